namespace WordGame;

public sealed partial class CLetterManager
{
    /// <summary>One entry of the letter pool; used while a tile shows it.</summary>
    public sealed class CUsedLetters
    {
        public bool m_Used;

        /// <summary>One upper-case letter.</summary>
        public string m_Letter = "";
    }
}
