using Engine;

namespace WordGame;

public sealed partial class CLetterManager
{
    /// <summary>One dealt tile: its pooled object and component, the pool entry it shows, and whether it is in the word.</summary>
    public sealed class CLetter
    {
        public bool m_Selected;
        public GameObject? m_LetterObject;
        public CLetterComp? m_LetterComp;
        public CUsedLetters? m_UsedLetter;
    }
}
