using System.Globalization;
using System.Numerics;

namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>Longest word the by-length tables hold.</summary>
    private const int MaxTableWordSize = WordSizeTables - 1;

    // Characters below this are counted in small tables; others take the slow scan.
    private const int TableChars = 128;

    /// <summary>
    /// The level's letter search. Every word of [minSize, maxSize] letters is matched letter by
    /// letter against the search string's characters (each usable once) and entered once for
    /// every match from the <paramref name="minLettersFoundInString"/>-th on. With at least
    /// <paramref name="minWordList"/> entries the pool becomes the entries' distinct letters
    /// (when <paramref name="findLetters"/> is set), written twice, and the entries are sorted
    /// into <see cref="m_PossibleWordLists"/> by length. With fewer the search fails and the
    /// pool is left as it was.
    /// </summary>
    public bool FindWordsUsingLetters(string searchString, int minSize, int maxSize, int minWordList, bool findLetters, int minLettersFoundInString)
    {
        ArgumentNullException.ThrowIfNull(searchString);
        ProbeStart();
        m_MinWordSize = minSize;
        m_MaxWordSize = LimitMaxWordSize(maxSize);
        m_SearchString = searchString;
        m_CompleteList.Clear();
        ResetWordSizeCounts();

        var letters = new CDictionaryPoolLetters();
        CollectCandidates(searchString, m_MinWordSize, m_MaxWordSize, Math.Max(1, minLettersFoundInString), letters);
        ProbeStop("Find Words Time");

        m_TotalPossibleWords = m_CompleteList.Count;
        if (m_TotalPossibleWords < minWordList)
        {
            SearchLog("[ Dictionary: Error not enough words in list ]");
            return false;
        }

        if (findLetters)
        {
            // Every character of every entry, in entry order, the first time it appears.
            m_LettersUsedInCompleteWordList = letters.ToString();
        }
        ProbeStop("Finding Letters");

        m_LettersUsedInCompleteWordList += m_LettersUsedInCompleteWordList;
        SortEntriesByLength();
        m_CompleteList.Clear();
        ProbeStop("Copy and Shuffle Words");
        return true;
    }

    // The by-length tables end at 11 letters; a larger limit would index past them.
    private int LimitMaxWordSize(int maxSize)
    {
        if (maxSize <= MaxTableWordSize)
        {
            return maxSize;
        }
        SearchLog(string.Format(CultureInfo.InvariantCulture,
            "[ Dictionary: maximum word size {0} is above {1}, searching up to {1} ]", maxSize, MaxTableWordSize), Logging._LogType.Warning);
        return MaxTableWordSize;
    }

    private void ResetWordSizeCounts()
    {
        m_WordSizeCounts.Clear();
        for (int length = 0; length < WordSizeTables; length++)
        {
            m_WordSizeCounts.Add(new CWordSizeCount(length, 0));
        }
    }

    private void CollectCandidates(string searchString, int minSize, int maxSize, int threshold, CDictionaryPoolLetters letters)
    {
        if (!IsTableString(searchString))
        {
            CollectCandidatesByScan(searchString, minSize, maxSize, threshold, letters);
            return;
        }
        Span<int> pool = stackalloc int[TableChars];
        Span<int> taken = stackalloc int[TableChars];
        foreach (char c in searchString)
        {
            pool[c]++;
        }
        uint poolMask = CDictionaryWordData.MaskOf(searchString, out uint poolRepeats);
        for (int i = 0; i < m_WordLists.Count; i++)
        {
            ThrowIfSearchAborted();
            var (data, first, count) = m_ListIndex.For(i, m_WordLists[i].m_Words);
            uint[] masks = data.m_Masks;
            uint[] repeats = data.m_Repeats;
            int[] starts = data.m_Starts;
            for (int id = first; id < first + count; id++)
            {
                uint mask = masks[id];
                int length = (mask & CDictionaryWordData.NotAscii) == 0 ? starts[id + 1] - starts[id] : data.Length(id);
                if (length < minSize || length > maxSize)
                {
                    continue;
                }
                // Without a letter repeated in both, each shared letter matches exactly once.
                int found = ((mask & CDictionaryWordData.OtherCharacters) | (repeats[id] & poolRepeats)) == 0
                    ? BitOperations.PopCount(mask & poolMask)
                    : CountMatches(data.Bytes(id), pool, taken);
                if (found >= threshold)
                {
                    Enter(data, id, length, found, threshold);
                    letters.Add(data, id);
                }
            }
        }
    }

    // Each search character serves one letter of the word, so a letter matches as often as the
    // fewer of its occurrences in the word and in the search string: the same count as taking
    // characters out of the pool one by one, without copying the pool for every word. The
    // search string is ASCII here, so a word's bytes stand for its characters: the bytes of
    // other characters are all above ASCII and match nothing.
    private static int CountMatches(ReadOnlySpan<byte> word, ReadOnlySpan<int> pool, Span<int> taken)
    {
        int found = 0;
        foreach (byte c in word)
        {
            if (c < TableChars && taken[c] < pool[c])
            {
                taken[c]++;
                found++;
            }
        }
        foreach (byte c in word)
        {
            if (c < TableChars)
            {
                taken[c] = 0;
            }
        }
        return found;
    }

    // The plain form of the match, for search strings with characters outside the tables.
    private void CollectCandidatesByScan(string searchString, int minSize, int maxSize, int threshold, CDictionaryPoolLetters letters)
    {
        var pool = new char[searchString.Length];
        for (int i = 0; i < m_WordLists.Count; i++)
        {
            ThrowIfSearchAborted();
            var (data, first, count) = m_ListIndex.For(i, m_WordLists[i].m_Words);
            for (int id = first; id < first + count; id++)
            {
                int length = data.Length(id);
                if (length < minSize || length > maxSize)
                {
                    continue;
                }
                string word = data.Word(id);
                searchString.CopyTo(pool);
                int poolLength = pool.Length;
                int found = 0;
                foreach (char c in word)
                {
                    int at = pool.AsSpan(0, poolLength).IndexOf(c);
                    if (at >= 0)
                    {
                        pool.AsSpan(at + 1, poolLength - at - 1).CopyTo(pool.AsSpan(at));
                        poolLength--;
                        found++;
                    }
                }
                if (found >= threshold)
                {
                    Enter(data, id, length, found, threshold);
                    letters.Add(data, id);
                }
            }
        }
    }

    // One entry for every matched letter from the threshold on.
    private void Enter(CDictionaryWordData data, int id, int length, int found, int threshold)
    {
        for (int match = threshold; match <= found; match++)
        {
            m_WordSizeCounts[length].m_Amount++;
            m_CompleteList.AddShared(data, id);
        }
    }

    private static bool IsTableString(string text)
    {
        foreach (char c in text)
        {
            if (c >= TableChars)
            {
                return false;
            }
        }
        return true;
    }

    private void SortEntriesByLength()
    {
        ResetPossibleWordLists();
        if (m_CompleteList.TryGetNumbers(out var data, out var ids))
        {
            int[] starts = data.m_Starts;
            uint[] masks = data.m_Masks;
            foreach (int id in ids)
            {
                int length = (masks[id] & CDictionaryWordData.NotAscii) == 0 ? starts[id + 1] - starts[id] : data.Length(id);
                m_PossibleWordLists[length].m_Words.AddShared(data, id);
            }
            return;
        }
        for (int i = 0; i < m_CompleteList.Count; i++)
        {
            m_PossibleWordLists[m_CompleteList.LengthAt(i)].m_Words.AddEntry(m_CompleteList, i);
        }
    }

    // Twelve empty by-length lists. The previous search's lists are emptied and reused when
    // they are intact: a large search would otherwise leave hundreds of kilobytes of garbage.
    private void ResetPossibleWordLists()
    {
        bool intact = m_PossibleWordLists.Count == WordSizeTables;
        for (int length = 0; intact && length < WordSizeTables; length++)
        {
            var list = m_PossibleWordLists[length];
            intact = list != null && list.m_WordLength == length && list.m_Letter == 'x' && list.m_Words != null;
        }
        if (!intact)
        {
            m_PossibleWordLists.Clear();
            for (int length = 0; length < WordSizeTables; length++)
            {
                m_PossibleWordLists.Add(new CWordList('x', length));
            }
        }
        for (int length = 0; length < WordSizeTables; length++)
        {
            var words = m_PossibleWordLists[length].m_Words;
            words.Clear();
            words.EnsureCapacity(m_WordSizeCounts[length].m_Amount);
        }
    }
}
