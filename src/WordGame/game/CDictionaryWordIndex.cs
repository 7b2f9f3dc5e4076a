namespace WordGame;

/// <summary>
/// Hash sets beside the dictionary's first-letter lists, so that a lookup costs a hash instead
/// of a scan of thousands of words. Each letter's set remembers the list and the word count it was
/// built from and is rebuilt when the dictionary has replaced or grown that list, so a lookup
/// always answers what a scan of the list would.
/// </summary>
internal sealed class CDictionaryWordIndex
{
    private const int Letters = 26;

    private readonly HashSet<string>?[] m_Sets = new HashSet<string>?[Letters];
    private readonly List<string>?[] m_Sources = new List<string>?[Letters];
    private readonly int[] m_Counts = new int[Letters];

    /// <summary>Forgets every set.</summary>
    public void Clear()
    {
        Array.Clear(m_Sets);
        Array.Clear(m_Sources);
        Array.Clear(m_Counts);
    }

    /// <summary>Builds every set now, so the first lookups of a game cost no more than later ones.</summary>
    public void Prepare(List<CDictionary.CWordList> wordLists)
    {
        for (int i = 0; i < Letters && i < wordLists.Count; i++)
        {
            SetFor(i, wordLists[i].m_Words);
        }
    }

    /// <summary>Takes a set built elsewhere for the list <paramref name="words"/> of letter index <paramref name="letter"/>, which holds exactly its words.</summary>
    public void Adopt(int letter, List<string> words, HashSet<string> set)
    {
        m_Sets[letter] = set;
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
        var set = SetFor(letter, wordLists[letter].m_Words);
        return set.GetAlternateLookup<ReadOnlySpan<char>>().Contains(word);
    }

    private HashSet<string> SetFor(int letter, List<string> words)
    {
        var set = m_Sets[letter];
        if (set != null && ReferenceEquals(m_Sources[letter], words) && m_Counts[letter] == words.Count)
        {
            return set;
        }
        set = new HashSet<string>(words, StringComparer.Ordinal);
        m_Sets[letter] = set;
        m_Sources[letter] = words;
        m_Counts[letter] = words.Count;
        return set;
    }
}
