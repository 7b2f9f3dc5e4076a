using System.Runtime.CompilerServices;
using System.Text;
using Engine;

namespace WordGame;

/// <summary>
/// A word list read in one pass: the words of each first letter in file order with the letter
/// masks of the search, made while the text is split, and a lookup set per letter. It
/// is built off the main thread and never changed afterwards, so every dictionary loading the
/// same text asset shares one; each dictionary takes its own copies of the lists.
/// </summary>
internal sealed class CDictionaryWordData
{
    public const int Letters = 26;

    // Per-letter arrays start at this size and double.
    private const int FirstCapacity = 64;

    // One read per text asset: a second scene's dictionary finds the first one's work done.
    private static readonly ConditionalWeakTable<TextAsset, Task<CDictionaryWordData>> s_Shared = new();

    private CDictionaryWordData(CDictionarySearchIndex.CLetterWords[] letters, HashSet<string>[] sets, int totalWords, int skippedLines, bool notText)
    {
        m_Letters = letters;
        m_Sets = sets;
        m_TotalWords = totalWords;
        m_SkippedLines = skippedLines;
        m_NotText = notText;
    }

    /// <summary>The words of each first letter (index 0 = a) with their letter masks.</summary>
    public readonly CDictionarySearchIndex.CLetterWords[] m_Letters;

    /// <summary>The words of each first letter as a set (ordinal).</summary>
    public readonly HashSet<string>[] m_Sets;

    public readonly int m_TotalWords;

    /// <summary>Lines left out: empty, or not beginning with a–z.</summary>
    public readonly int m_SkippedLines;

    /// <summary>The text holds NUL characters: it is no word list (a binary or UTF-16 file), and nothing was read.</summary>
    public readonly bool m_NotText;

    /// <summary>
    /// The shared read of the asset's text: started on a worker thread by the first caller,
    /// handed to later ones as it stands (running or done). A read that failed is started again.
    /// </summary>
    public static Task<CDictionaryWordData> ReadShared(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        lock (s_Shared)
        {
            if (s_Shared.TryGetValue(asset, out var running) && !running.IsFaulted && !running.IsCanceled)
            {
                return running;
            }
            var task = Task.Run(() => Read(asset));
            s_Shared.AddOrUpdate(asset, task);
            return task;
        }
    }

    /// <summary>Reads the asset's text, decoded here (the asset keeps no copy of it).</summary>
    public static CDictionaryWordData Read(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return Read(TextOf(asset));
    }

    /// <summary>
    /// The asset's bytes as UTF-8 text without a byte-order mark; a file that another mark
    /// names as UTF-16 or UTF-32 is decoded by the asset itself.
    /// </summary>
    private static string TextOf(TextAsset asset)
    {
        var bytes = asset.Bytes.AsSpan();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Encoding.UTF8.GetString(bytes[3..]);
        }
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])
            || bytes.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]))
        {
            return asset.Text;
        }
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Splits the text into lines (LF, CR LF or CR; a break at the very end starts no new line)
    /// and files each line that begins with a–z under its letter, as it stands (not trimmed).
    /// </summary>
    public static CDictionaryWordData Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().Contains('\0'))
        {
            return Empty(notText: true);
        }

        var span = text.AsSpan();
        var builders = new CLetterBuilder[Letters];
        for (int i = 0; i < Letters; i++)
        {
            builders[i] = new CLetterBuilder();
        }

        int total = 0;
        int skipped = 0;
        int start = 0;
        while (start < text.Length)
        {
            var rest = span[start..];
            int end = rest.IndexOfAny('\r', '\n');
            int length = end < 0 ? rest.Length : end;
            uint letter = length > 0 ? (uint)(rest[0] - 'a') : uint.MaxValue;
            if (letter < Letters)
            {
                builders[letter].Add(new string(rest[..length]));
                total++;
            }
            else
            {
                skipped++;
            }
            if (end < 0)
            {
                break;
            }
            start += length + 1;
            if (text[start - 1] == '\r' && start < text.Length && text[start] == '\n')
            {
                start++;
            }
        }

        // The sets are filled once every word exists: adding each new word to a large set as
        // it is made costs the collector more than the hashing.
        var sets = new HashSet<string>[Letters];
        var letters = new CDictionarySearchIndex.CLetterWords[Letters];
        for (int i = 0; i < Letters; i++)
        {
            letters[i] = builders[i].Finish();
            var words = letters[i].m_Words;
            int count = letters[i].m_Count;
            var set = new HashSet<string>(count, StringComparer.Ordinal);
            for (int w = 0; w < count; w++)
            {
                set.Add(words[w]);
            }
            sets[i] = set;
        }
        return new CDictionaryWordData(letters, sets, total, skipped, notText: false);
    }

    /// <summary>No words at all.</summary>
    public static CDictionaryWordData Empty(bool notText = false)
    {
        var letters = new CDictionarySearchIndex.CLetterWords[Letters];
        var sets = new HashSet<string>[Letters];
        for (int i = 0; i < Letters; i++)
        {
            letters[i] = new CDictionarySearchIndex.CLetterWords();
            sets[i] = new HashSet<string>(StringComparer.Ordinal);
        }
        return new CDictionaryWordData(letters, sets, 0, 0, notText);
    }

    /// <summary>A new list holding the words of letter index <paramref name="letter"/> in file order.</summary>
    public List<string> CopyWords(int letter)
    {
        var words = m_Letters[letter];
        var list = new List<string>(words.m_Count);
        list.AddRange(new ArraySegment<string>(words.m_Words, 0, words.m_Count));
        return list;
    }

    /// <summary>One letter's words and masks, grown as lines arrive.</summary>
    private sealed class CLetterBuilder
    {
        private string[] m_Words = new string[FirstCapacity];
        private uint[] m_Masks = new uint[FirstCapacity];
        private uint[] m_Repeats = new uint[FirstCapacity];
        private byte[] m_Lengths = new byte[FirstCapacity];
        private int m_Count;

        public void Add(string word)
        {
            if (m_Count == m_Words.Length)
            {
                int size = m_Count * 2;
                Array.Resize(ref m_Words, size);
                Array.Resize(ref m_Masks, size);
                Array.Resize(ref m_Repeats, size);
                Array.Resize(ref m_Lengths, size);
            }
            m_Words[m_Count] = word;
            m_Masks[m_Count] = CDictionarySearchIndex.MaskOf(word, out m_Repeats[m_Count]);
            m_Lengths[m_Count] = (byte)Math.Min(word.Length, byte.MaxValue);
            m_Count++;
        }

        public CDictionarySearchIndex.CLetterWords Finish() => new()
        {
            m_Count = m_Count,
            m_Words = m_Words,
            m_Masks = m_Masks,
            m_Repeats = m_Repeats,
            m_Lengths = m_Lengths,
        };
    }
}
