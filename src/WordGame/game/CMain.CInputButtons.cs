using Engine;

namespace WordGame;

public sealed partial class CMain
{
    /// <summary>The submit and cancel buttons at the two ends of the word row.</summary>
    public sealed class CInputButtons
    {
        /// <summary>Root of the group; its fade takes the buttons away.</summary>
        public GameObject? m_Parent;

        public CSprite? m_TickOff;

        /// <summary>The submit button, shown only for a viable word.</summary>
        public CSprite? m_TickOn;

        public CMoveToTargetAnimation? m_TickMoveToComp;

        /// <summary>The cancel button.</summary>
        public CSprite? m_Cross;

        public CMoveToTargetAnimation? m_CrossMoveToComp;
        public GameObject? m_LeftWordSizeObject;
        public GameObject? m_RightWordSizeObject;

        /// <summary>Re-centres the word row as it grows.</summary>
        public CMoveToTargetAnimation? m_LetterOffsetMoveToComp;
    }
}
