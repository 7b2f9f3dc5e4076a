namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>
    /// A list of words: either all words of one first letter (<see cref="m_WordLength"/> = −1)
    /// or all candidates of one length (letter left at 'x').
    /// </summary>
    public sealed class CWordList
    {
        public char m_Letter = 'x';
        public int m_WordLength;
        public CWords m_Words = new();

        public CWordList()
        {
        }

        public CWordList(char letter, int wordLength)
        {
            m_Letter = letter;
            m_WordLength = wordLength;
        }
    }
}
