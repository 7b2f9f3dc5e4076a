namespace WordGame;

public sealed partial class CMain
{
    /// <summary>One level: its timer, its target and optional fixed places and letters.</summary>
    public sealed class CLevelData
    {
        /// <summary>Seconds on the level timer.</summary>
        public int m_Time;

        /// <summary>Points the level needs.</summary>
        public int m_ScoreNeeded;

        /// <summary>Comma-separated place numbers 0..13; empty = all 14 places.</summary>
        public string m_PositionsAllowed = "";

        /// <summary>Lower-case letters of the pool; empty = the letters of the word search.</summary>
        public string m_LettersToUse = "";
    }
}
