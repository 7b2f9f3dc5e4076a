using Engine;

namespace WordGame;

public sealed partial class CMain
{
    /// <summary>One vowel tile. Its sprite's object identifies it in every lookup.</summary>
    public sealed class CVowelObjects
    {
        /// <summary>Not read.</summary>
        public bool m_Visible;

        /// <summary>In the current word, or used by an accepted word and not bought back yet.</summary>
        public bool m_Selected;

        public int m_CurrentVowelCost;

        /// <summary>The tile's root object.</summary>
        public GameObject? m_Object;

        public CSprite? m_Sprite;
        public GameObject? m_CoinIcon;

        /// <summary>The price of buying this vowel back; the text shown is the price that counts.</summary>
        public CBaseBitmapFont? m_CoinValueLabel;

        public CLetterComp? m_LetterComp;

        /// <summary>The vowel shown, one upper-case letter.</summary>
        public string m_Character = "";
    }
}
