namespace WordGame;

/// <summary>
/// The best words a set of letters makes: every word of the dictionary's lists whose letters
/// the set holds (each letter of the set used once), scored by its letter values, best first
/// (more points, then longer, then alphabetical). Works on the lists' search masks, which never
/// change once built, so it may run on a worker thread.
/// </summary>
public static class CBestWords
{
    /// <summary>One word a set makes and its letter score.</summary>
    public readonly record struct CWord(string Word, int Score);

    /// <summary>
    /// Up to <paramref name="keep"/> of the best words of <paramref name="minSize"/> to
    /// <paramref name="maxSize"/> letters that <paramref name="letters"/> (any case, a–z; other
    /// characters are ignored) makes; <paramref name="values"/> holds the points of a to z.
    /// </summary>
    public static List<CWord> Find(CDictionary.CSearchLists lists, string letters, int minSize, int maxSize, int[] values, int keep)
    {
        ArgumentNullException.ThrowIfNull(lists);
        ArgumentNullException.ThrowIfNull(letters);
        ArgumentNullException.ThrowIfNull(values);
        var best = new List<CWord>(keep + 1);
        if (keep <= 0)
        {
            return best;
        }
        Span<int> have = stackalloc int[26];
        foreach (char c in letters.ToLowerInvariant())
        {
            if (c is >= 'a' and <= 'z')
            {
                have[c - 'a']++;
            }
        }
        uint setMask = 0, setRepeats = 0;
        for (int i = 0; i < 26; i++)
        {
            setMask |= have[i] > 0 ? 1u << i : 0;
            setRepeats |= have[i] > 1 ? 1u << i : 0;
        }
        Span<int> used = stackalloc int[26];
        foreach (var (data, first, count) in lists.m_Lists)
        {
            for (int id = first; id < first + count; id++)
            {
                uint mask = data.m_Masks[id];
                // Every letter of the word in the set (so the word is a–z, a byte a letter), and a
                // repeated letter only where the set may repeat it.
                if ((mask & ~setMask) != 0)
                {
                    continue;
                }
                var word = data.Bytes(id);
                uint repeats = data.m_Repeats[id];
                if (word.Length < minSize || word.Length > maxSize || (repeats & ~setRepeats) != 0
                    || ((repeats & setRepeats) != 0 && !Fits(word, have, used)))
                {
                    continue;
                }
                int score = Score(word, values);
                // A string only for a word that makes the list.
                if (best.Count == keep && !MayEnter(score, word.Length, best[^1]))
                {
                    continue;
                }
                Offer(best, new CWord(data.Word(id), score), keep);
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="a"/> comes before <paramref name="b"/>: more points, then longer, then alphabetical.</summary>
    public static bool Before(CWord a, CWord b) =>
        a.Score != b.Score ? a.Score > b.Score
        : a.Word.Length != b.Word.Length ? a.Word.Length > b.Word.Length
        : string.CompareOrdinal(a.Word, b.Word) < 0;

    // Whether a word of this score and length may come before the last one kept (a tie is settled by the letters).
    private static bool MayEnter(int score, int length, CWord last) =>
        score != last.Score ? score > last.Score : length >= last.Word.Length;

    private static int Score(ReadOnlySpan<byte> word, int[] values)
    {
        int score = 0;
        foreach (byte c in word)
        {
            score += values[c - 'a'];
        }
        return score;
    }

    // Counts each letter of the word against the set.
    private static bool Fits(ReadOnlySpan<byte> word, ReadOnlySpan<int> have, Span<int> used)
    {
        used.Clear();
        foreach (byte c in word)
        {
            if (++used[c - 'a'] > have[c - 'a'])
            {
                return false;
            }
        }
        return true;
    }

    // Keeps the list sorted best first and at most keep long.
    private static void Offer(List<CWord> best, CWord word, int keep)
    {
        if (best.Count == keep && !Before(word, best[^1]))
        {
            return;
        }
        int at = best.Count;
        while (at > 0 && Before(word, best[at - 1]))
        {
            at--;
        }
        best.Insert(at, word);
        if (best.Count > keep)
        {
            best.RemoveAt(best.Count - 1);
        }
    }
}
