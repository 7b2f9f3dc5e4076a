using Engine;

namespace WordGame;

public sealed partial class CChat
{
    /// <summary>One line: whose message it holds (−1: none), its object and its text.</summary>
    public sealed class CTextLine
    {
        public int m_PlayerId = -1;
        public GameObject? m_Object;
        public CBaseBitmapFont? m_Text;
    }
}
