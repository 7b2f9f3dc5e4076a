using System.Runtime.CompilerServices;
using System.Text;
using Engine;

namespace WordGame;

/// <summary>
/// A word list read from its bytes: the words of each first letter in file order with the letter
/// masks of the search, made while the text is split, and a lookup table per letter. It
/// is built off the main thread and never changed afterwards, so every dictionary loading the
/// same text asset shares one; each dictionary takes its own copies of the lists.
/// </summary>
internal sealed class CDictionaryWordData
{
    public const int Letters = 26;

    // One read per text asset: a second scene's dictionary finds the first one's work done.
    private static readonly ConditionalWeakTable<TextAsset, Task<CDictionaryWordData>> s_Shared = new();

    private CDictionaryWordData(CDictionarySearchIndex.CLetterWords[] letters, CDictionaryWordTable[] sets, int totalWords, int skippedLines, bool notText)
    {
        m_Letters = letters;
        m_Tables = sets;
        m_TotalWords = totalWords;
        m_SkippedLines = skippedLines;
        m_NotText = notText;
    }

    /// <summary>The words of each first letter (index 0 = a) with their letter masks.</summary>
    public readonly CDictionarySearchIndex.CLetterWords[] m_Letters;

    /// <summary>The lookup table of each first letter's words (ordinal).</summary>
    public readonly CDictionaryWordTable[] m_Tables;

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

    /// <summary>Reads the asset's bytes as they are (the asset keeps no decoded copy of them).</summary>
    public static CDictionaryWordData Read(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var bytes = asset.Bytes.AsSpan();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Read(bytes[3..]);
        }
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])
            || bytes.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]))
        {
            // A file another mark names as UTF-16 or UTF-32 is decoded by the asset itself.
            return Read(asset.Text);
        }
        return Read(bytes);
    }

    /// <summary>As <see cref="Read(ReadOnlySpan{byte})"/>, from text.</summary>
    public static CDictionaryWordData Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Read(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Splits UTF-8 text into lines (LF, CR LF or CR; a break at the very end starts no new line)
    /// and files each line that begins with a–z under its letter, as it stands (not trimmed).
    /// Words are made straight from the bytes, and a first pass counts each letter's lines, so
    /// every array is made once at its final size and the read leaves little garbage.
    /// </summary>
    public static CDictionaryWordData Read(ReadOnlySpan<byte> text)
    {
        if (text.Contains((byte)0))
        {
            return Empty(notText: true);
        }
        var counts = new int[Letters];
        int skipped = ForEachLine(text, (letter, _) => counts[letter]++);
        var letters = new CDictionarySearchIndex.CLetterWords[Letters];
        for (int i = 0; i < Letters; i++)
        {
            int n = counts[i];
            letters[i] = new CDictionarySearchIndex.CLetterWords
            {
                m_Words = new string[n],
                m_Masks = new uint[n],
                m_Repeats = new uint[n],
                m_Lengths = new byte[n],
            };
        }
        int total = 0;
        ForEachLine(text, (letter, line) =>
        {
            var words = letters[letter];
            int w = words.m_Count++;
            string word = Encoding.UTF8.GetString(line);
            words.m_Words[w] = word;
            words.m_Masks[w] = CDictionarySearchIndex.MaskOf(word, out words.m_Repeats[w]);
            words.m_Lengths[w] = (byte)Math.Min(word.Length, byte.MaxValue);
            total++;
        });
        var tables = new CDictionaryWordTable[Letters];
        for (int i = 0; i < Letters; i++)
        {
            tables[i] = new CDictionaryWordTable(letters[i].m_Words, letters[i].m_Count);
        }
        return new CDictionaryWordData(letters, tables, total, skipped, notText: false);
    }

    private delegate void LineAction(int letter, ReadOnlySpan<byte> line);

    // Calls back for each line that begins with a–z, with its letter index; returns the lines skipped.
    private static int ForEachLine(ReadOnlySpan<byte> text, LineAction action)
    {
        int skipped = 0;
        int start = 0;
        while (start < text.Length)
        {
            var rest = text[start..];
            int end = rest.IndexOfAny((byte)'\r', (byte)'\n');
            int length = end < 0 ? rest.Length : end;
            uint letter = length > 0 ? (uint)(rest[0] - 'a') : uint.MaxValue;
            if (letter < Letters)
            {
                action((int)letter, rest[..length]);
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
        return skipped;
    }

    /// <summary>No words at all.</summary>
    public static CDictionaryWordData Empty(bool notText = false)
    {
        var letters = new CDictionarySearchIndex.CLetterWords[Letters];
        var sets = new CDictionaryWordTable[Letters];
        for (int i = 0; i < Letters; i++)
        {
            letters[i] = new CDictionarySearchIndex.CLetterWords();
            sets[i] = new CDictionaryWordTable([], 0);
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
}
