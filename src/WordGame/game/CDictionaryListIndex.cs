namespace WordGame;

/// <summary>
/// What the searches and lookups read for each of the dictionary's letter lists. A list that is
/// still the loaded run of its letter is read in place; a list changed or replaced by hand gets
/// a compact copy of its own, made again when the list changes, so a search or a lookup always
/// answers what a scan of the list as it stands would.
/// </summary>
internal sealed class CDictionaryListIndex
{
    private CEntry?[] m_Entries = new CEntry?[CDictionaryWordData.Letters];

    // A copy and the list and version it was made from.
    private sealed class CEntry
    {
        public CEntry(CDictionary.CWords source, CDictionaryWordRange range)
        {
            m_Source = source;
            m_Version = source.Version;
            m_Range = range;
        }

        public readonly CDictionary.CWords m_Source;
        public readonly int m_Version;
        public readonly CDictionaryWordRange m_Range;
    }

    /// <summary>Forgets every copy.</summary>
    public void Clear() => Array.Clear(m_Entries);

    /// <summary>Makes the copies of changed lists now, so a game's first lookups cost no more than later ones.</summary>
    public void Prepare(List<CDictionary.CWordList> wordLists)
    {
        for (int i = 0; i < wordLists.Count; i++)
        {
            For(i, wordLists[i].m_Words);
        }
    }

    /// <summary>The words of list <paramref name="index"/> as they stand.</summary>
    public CDictionaryWordRange For(int index, CDictionary.CWords words)
    {
        if (words.TryGetRange(out var data, out int first, out int count))
        {
            return new CDictionaryWordRange(data, first, count);
        }
        if (index >= m_Entries.Length)
        {
            Array.Resize(ref m_Entries, Math.Max(index + 1, m_Entries.Length * 2));
        }
        var entry = m_Entries[index];
        if (entry == null || !ReferenceEquals(entry.m_Source, words) || entry.m_Version != words.Version)
        {
            var copy = CDictionaryWordData.FromWords(words);
            entry = new CEntry(words, new CDictionaryWordRange(copy, 0, copy.m_TotalWords));
            m_Entries[index] = entry;
        }
        return entry.m_Range;
    }
}
