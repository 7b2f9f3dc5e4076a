namespace WordGame;

public sealed partial class CMain
{
    /// <summary>What the end of a level has paid so far; the level-complete summary shows it.</summary>
    public sealed class CLevelEndPayout
    {
        /// <summary>The level that was completed, counted from 0.</summary>
        public long m_Level;

        /// <summary>Whether the time bonus has been paid yet.</summary>
        public bool m_BonusPaid;

        /// <summary>Whole seconds that were left on the word-bonus timer.</summary>
        public int m_BonusSeconds;

        /// <summary>The multiplier the bonus seconds were paid with.</summary>
        public float m_Multiplier = 1f;

        /// <summary>Points the time bonus added to the score.</summary>
        public long m_BonusPoints;

        /// <summary>Tiles taken away for points.</summary>
        public int m_TilesRemoved;

        /// <summary>Points the tiles taken away added to the score.</summary>
        public long m_TilePoints;

        /// <summary>Vowels not used in a word when the level was completed: each sends a coin.</summary>
        public int m_VowelsLeft;

        /// <summary>Coins the arrived vowel coins added.</summary>
        public long m_VowelCoins;

        /// <summary>Everything back to nothing paid, for a level just completed.</summary>
        public void Begin(long level, int vowelsLeft)
        {
            m_Level = level;
            m_BonusPaid = false;
            m_BonusSeconds = 0;
            m_Multiplier = 1f;
            m_BonusPoints = 0;
            m_TilesRemoved = 0;
            m_TilePoints = 0;
            m_VowelsLeft = vowelsLeft;
            m_VowelCoins = 0;
        }
    }
}
