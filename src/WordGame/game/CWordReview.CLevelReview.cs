namespace WordGame;

public sealed partial class CWordReview
{
    /// <summary>One level of the game: its letters, the words found in it, and the best words those letters made.</summary>
    public sealed class CLevelReview
    {
        /// <summary>The level counter's value (0 for the first level).</summary>
        public long m_Level;

        /// <summary>The letters the level deals its tiles from and the letters of the vowel tiles, upper case.</summary>
        public string m_Letters = "";

        /// <summary>The words accepted in this level, in order, with the points each added to the score.</summary>
        public List<CFoundWord> m_Words = new();

        /// <summary>The best words the letters made, best first; filled by the search.</summary>
        public List<CBestWords.CWord> m_Candidates = new();

        /// <summary>The search of the best words is still running.</summary>
        public bool m_Searching;
    }

    /// <summary>A word the player found and the points it added to the score.</summary>
    public readonly record struct CFoundWord(string Word, long Points);
}
