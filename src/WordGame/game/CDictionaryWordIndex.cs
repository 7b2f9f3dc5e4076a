namespace WordGame;

/// <summary>
/// Lookup tables beside the dictionary's first-letter lists, so that a lookup costs a hash instead
/// of a scan of thousands of words. Each letter's table remembers the list and the word count it was
/// built from and is rebuilt when the dictionary has replaced or grown that list, so a lookup
/// always answers what a scan of the list would.
/// </summary>
internal sealed class CDictionaryWordIndex
{
    private const int Letters = 26;

    private readonly CDictionaryWordTable?[] m_Tables = new CDictionaryWordTable?[Letters];
    private readonly List<string>?[] m_Sources = new List<string>?[Letters];
    private readonly int[] m_Counts = new int[Letters];

    /// <summary>Forgets every table.</summary>
    public void Clear()
    {
        Array.Clear(m_Tables);
        Array.Clear(m_Sources);
        Array.Clear(m_Counts);
    }

    /// <summary>Builds every table now, so the first lookups of a game cost no more than later ones.</summary>
    public void Prepare(List<CDictionary.CWordList> wordLists)
    {
        for (int i = 0; i < Letters && i < wordLists.Count; i++)
        {
            TableFor(i, wordLists[i].m_Words);
        }
    }

    /// <summary>Takes a table built elsewhere for the list <paramref name="words"/> of letter index <paramref name="letter"/>, which holds exactly its words.</summary>
    public void Adopt(int letter, List<string> words, CDictionaryWordTable table)
    {
        m_Tables[letter] = table;
        m_Sources[letter] = words;
        m_Counts[letter] = words.Count;
    }

    /// <summary>Whether the list of letter index <paramref name="letter"/> holds exactly <paramref name="word"/>.</summary>
    public bool Contains(List<CDictionary.CWordList> wordLists, int letter, ReadOnlySpan<char> word)
    {
        if ((uint)letter >= Letters || letter >= wordLists.Count)
        {
            return false;
        }
        return TableFor(letter, wordLists[letter].m_Words).Contains(word);
    }

    private CDictionaryWordTable TableFor(int letter, List<string> words)
    {
        var table = m_Tables[letter];
        if (table != null && ReferenceEquals(m_Sources[letter], words) && m_Counts[letter] == words.Count)
        {
            return table;
        }
        table = new CDictionaryWordTable(words, words.Count);
        m_Tables[letter] = table;
        m_Sources[letter] = words;
        m_Counts[letter] = words.Count;
        return table;
    }
}
