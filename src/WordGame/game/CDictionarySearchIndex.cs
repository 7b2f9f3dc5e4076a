using System.Numerics;

namespace WordGame;

/// <summary>
/// Letter masks beside the dictionary's first-letter lists, so that the letter search can
/// match most words with a few bit operations. Each letter's entry remembers the list and the
/// word count it was built from and is rebuilt when the dictionary has replaced or grown that
/// list, so a search always sees the lists as they stand.
/// </summary>
internal sealed class CDictionarySearchIndex
{
    /// <summary>Mask bit of a word that has a character outside a–z.</summary>
    public const uint OtherCharacters = 1u << 31;

    private CEntry?[] m_Letters = new CEntry?[26];

    /// <summary>
    /// The words of one list and their masks: bit n stands for the letter a + n. The arrays may
    /// be longer than <see cref="m_Count"/>; only the first <see cref="m_Count"/> entries count.
    /// Never changed once built, so it may be shared.
    /// </summary>
    public sealed class CLetterWords
    {
        public int m_Count;
        public string[] m_Words = [];

        /// <summary>The letters of each word.</summary>
        public uint[] m_Masks = [];

        /// <summary>The letters each word holds more than once.</summary>
        public uint[] m_Repeats = [];

        /// <summary>Each word's length, 255 for longer words.</summary>
        public byte[] m_Lengths = [];
    }

    // The list an entry was built from and its length then.
    private sealed class CEntry
    {
        public CEntry(List<string> source, CLetterWords words)
        {
            m_Source = source;
            m_SourceCount = source.Count;
            m_Words = words;
        }

        public readonly List<string> m_Source;
        public readonly int m_SourceCount;
        public readonly CLetterWords m_Words;
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear() => Array.Clear(m_Letters);

    /// <summary>Builds every entry now.</summary>
    public void Prepare(List<CDictionary.CWordList> wordLists)
    {
        for (int i = 0; i < wordLists.Count; i++)
        {
            For(i, wordLists[i].m_Words);
        }
    }

    /// <summary>Takes masks built elsewhere for the list <paramref name="words"/>, which holds exactly their words.</summary>
    public void Adopt(int index, List<string> words, CLetterWords masks)
    {
        Grow(index);
        m_Letters[index] = new CEntry(words, masks);
    }

    /// <summary>The masks of list <paramref name="index"/>, rebuilt when the list has changed.</summary>
    public CLetterWords For(int index, List<string> words)
    {
        Grow(index);
        var entry = m_Letters[index];
        if (entry != null && ReferenceEquals(entry.m_Source, words) && entry.m_SourceCount == words.Count)
        {
            return entry.m_Words;
        }
        entry = new CEntry(words, Build(words));
        m_Letters[index] = entry;
        return entry.m_Words;
    }

    /// <summary>The letters a–z of a text; <see cref="OtherCharacters"/> when it has any other character.</summary>
    public static uint MaskOf(string text, out uint repeats)
    {
        uint mask = 0;
        repeats = 0;
        foreach (char c in text)
        {
            uint letter = (uint)(c - 'a');
            if (letter >= 26)
            {
                mask |= OtherCharacters;
                continue;
            }
            uint bit = 1u << (int)letter;
            repeats |= mask & bit;
            mask |= bit;
        }
        return mask;
    }

    /// <summary>Letters the word shares with the pool: the match count when no letter is repeated in both.</summary>
    public static int SharedLetters(uint wordMask, uint poolMask) => BitOperations.PopCount(wordMask & poolMask);

    private void Grow(int index)
    {
        if (index >= m_Letters.Length)
        {
            Array.Resize(ref m_Letters, Math.Max(index + 1, m_Letters.Length * 2));
        }
    }

    private static CLetterWords Build(List<string> words)
    {
        int n = words.Count;
        var entry = new CLetterWords
        {
            m_Count = n,
            m_Words = words.ToArray(),
            m_Masks = new uint[n],
            m_Repeats = new uint[n],
            m_Lengths = new byte[n],
        };
        for (int i = 0; i < n; i++)
        {
            string word = entry.m_Words[i];
            entry.m_Masks[i] = MaskOf(word, out entry.m_Repeats[i]);
            entry.m_Lengths[i] = (byte)Math.Min(word.Length, byte.MaxValue);
        }
        return entry;
    }
}
