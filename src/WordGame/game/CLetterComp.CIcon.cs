using Engine;

namespace WordGame;

public sealed partial class CLetterComp
{
    /// <summary>The coin badge of a vowel tile.</summary>
    public sealed class CIcon
    {
        public GameObject? m_Icon;
        public CBaseBitmapFont? m_IconValue;
    }
}
