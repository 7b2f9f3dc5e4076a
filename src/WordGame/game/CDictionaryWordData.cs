using System.Text;
using System.Text.Unicode;
using Engine;

namespace WordGame;

/// <summary>
/// A word list kept compact: every word's UTF-8 bytes in one block, grouped by first letter and
/// in file order within a letter, with an offset per word, the letter masks of the search and
/// one lookup table. A word is a number (its place in the block); a string is made only when a
/// caller asks for one. Built off the main thread and never changed afterwards, so it may be
/// shared by every dictionary and read by worker threads.
/// </summary>
internal sealed partial class CDictionaryWordData
{
    public const int Letters = 26;

    /// <summary>Mask bit of a word that has a character outside a–z.</summary>
    public const uint OtherCharacters = 1u << 31;

    /// <summary>Mask bit of a word with a character outside ASCII (its byte count is not its length).</summary>
    public const uint NotAscii = 1u << 30;

    /// <summary>Mask bits of the letters a–z.</summary>
    public const uint AllLetters = (1u << Letters) - 1;

    // Longest UTF-8 form of one UTF-16 unit.
    private const int MaxBytesPerChar = 3;

    // Words up to this many characters are encoded on the stack for a lookup.
    private const int StackChars = 64;

    private readonly byte[] m_Text;
    private readonly int[] m_LetterStarts;
    private readonly CDictionaryWordTable m_Table;

    private CDictionaryWordData(byte[] text, int[] starts, uint[] masks, uint[] repeats, int[] letterStarts, int skippedLines, bool notText)
    {
        m_Text = text;
        m_Starts = starts;
        m_Masks = masks;
        m_Repeats = repeats;
        m_LetterStarts = letterStarts;
        m_TotalWords = starts.Length - 1;
        m_SkippedLines = skippedLines;
        m_NotText = notText;
        m_Table = new CDictionaryWordTable(text, starts);
    }

    /// <summary>The letters of each word: bit n stands for a + n, with <see cref="OtherCharacters"/> and <see cref="NotAscii"/>.</summary>
    public readonly uint[] m_Masks;

    /// <summary>The letters each word holds more than once.</summary>
    public readonly uint[] m_Repeats;

    /// <summary>Where each word begins in the block, with the end of the last one after them: a word's byte count is the next start less its own.</summary>
    public readonly int[] m_Starts;

    public readonly int m_TotalWords;

    /// <summary>Lines left out: empty, or not beginning with a–z.</summary>
    public readonly int m_SkippedLines;

    /// <summary>The text holds NUL characters: it is no word list (a binary or UTF-16 file), and nothing was read.</summary>
    public readonly bool m_NotText;

    /// <summary>Bytes held for the words: the block, the offsets, the masks and the lookup table.</summary>
    public long Footprint => m_Text.Length + (m_Starts.Length + m_Masks.Length + m_Repeats.Length) * 4L + m_Table.Footprint;

    /// <summary>The first word of the letter index <paramref name="letter"/> (0 = a).</summary>
    public int LetterFirst(int letter) => m_LetterStarts[letter];

    /// <summary>The number of words of the letter index <paramref name="letter"/>.</summary>
    public int LetterCount(int letter) => m_LetterStarts[letter + 1] - m_LetterStarts[letter];

    /// <summary>Word <paramref name="id"/> as UTF-8.</summary>
    public ReadOnlySpan<byte> Bytes(int id) => m_Text.AsSpan(m_Starts[id], m_Starts[id + 1] - m_Starts[id]);

    /// <summary>The length of word <paramref name="id"/> in characters, as its string would have it.</summary>
    public int Length(int id)
    {
        int length = m_Starts[id + 1] - m_Starts[id];
        return (m_Masks[id] & NotAscii) == 0 ? length : Encoding.UTF8.GetCharCount(Bytes(id));
    }

    /// <summary>Word <paramref name="id"/> as a new string.</summary>
    public string Word(int id) => Encoding.UTF8.GetString(Bytes(id));

    /// <summary>The first word that is exactly <paramref name="word"/> (ordinal), or −1.</summary>
    public int Find(ReadOnlySpan<char> word)
    {
        if (word.Length > StackChars)
        {
            return Find(Encoding.UTF8.GetBytes(word.ToArray()));
        }
        Span<byte> bytes = stackalloc byte[StackChars * MaxBytesPerChar];
        return Find(bytes[..Encode(word, bytes)]);
    }

    /// <summary>The first word whose UTF-8 form is exactly <paramref name="utf8"/>, or −1.</summary>
    public int Find(ReadOnlySpan<byte> utf8) => m_Table.Find(utf8);

    /// <summary>Encodes text as UTF-8 into <paramref name="bytes"/> (at least 3 bytes a character); returns the bytes written.</summary>
    public static int Encode(ReadOnlySpan<char> text, Span<byte> bytes) =>
        System.Text.Ascii.FromUtf16(text, bytes, out int written) == System.Buffers.OperationStatus.Done
            ? written
            : Encoding.UTF8.GetBytes(text, bytes);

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
    /// and files each line that begins with a–z under its letter, as it stands (not trimmed). A
    /// line that is not valid UTF-8 is kept as its decoded text would be (bad bytes become
    /// U+FFFD). A first pass counts each letter's words and bytes, so every array is made once
    /// at its final size.
    /// </summary>
    public static CDictionaryWordData Read(ReadOnlySpan<byte> text)
    {
        if (text.Contains((byte)0))
        {
            return Empty(notText: true);
        }
        // Lines are checked one by one only in a file that is not valid UTF-8 as a whole.
        bool valid = Utf8.IsValid(text);
        var words = new int[Letters];
        var bytes = new int[Letters];
        int skipped = ForEachLine(text, (letter, line) =>
        {
            words[letter]++;
            bytes[letter] += valid || Utf8.IsValid(line) ? line.Length : Encoding.UTF8.GetByteCount(Encoding.UTF8.GetString(line));
        });

        var letterStarts = new int[Letters + 1];
        var byteCursor = new int[Letters];
        var wordCursor = new int[Letters];
        for (int i = 0; i < Letters; i++)
        {
            letterStarts[i + 1] = letterStarts[i] + words[i];
            wordCursor[i] = letterStarts[i];
            byteCursor[i] = i == 0 ? 0 : byteCursor[i - 1] + bytes[i - 1];
        }
        int total = letterStarts[Letters];
        var block = new byte[total == 0 ? 0 : byteCursor[Letters - 1] + bytes[Letters - 1]];
        var starts = new int[total + 1];
        ForEachLine(text, (letter, line) =>
        {
            int id = wordCursor[letter]++;
            int at = byteCursor[letter];
            starts[id] = at;
            byteCursor[letter] = at + (valid || Utf8.IsValid(line)
                ? Copy(line, block.AsSpan(at))
                : Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(line), block.AsSpan(at)));
        });
        starts[total] = block.Length;
        return Build(block, starts, letterStarts, skipped);
    }

    /// <summary>
    /// The words of a list made by hand, in its order, all in one range (no grouping by letter):
    /// what the dictionary searches and looks up in when a letter list was changed after a load.
    /// </summary>
    public static CDictionaryWordData FromWords(IReadOnlyList<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        int total = words.Count;
        var starts = new int[total + 1];
        int size = 0;
        for (int i = 0; i < total; i++)
        {
            starts[i] = size;
            size += Encoding.UTF8.GetByteCount(words[i]);
        }
        starts[total] = size;
        var block = new byte[size];
        for (int i = 0; i < total; i++)
        {
            Encoding.UTF8.GetBytes(words[i], block.AsSpan(starts[i]));
        }
        var letterStarts = new int[Letters + 1];
        return Build(block, starts, letterStarts, 0);
    }

    /// <summary>No words at all.</summary>
    public static CDictionaryWordData Empty(bool notText = false) =>
        new([], [0], [], [], new int[Letters + 1], 0, notText);

    private static CDictionaryWordData Build(byte[] block, int[] starts, int[] letterStarts, int skipped)
    {
        int total = starts.Length - 1;
        var masks = new uint[total];
        var repeats = new uint[total];
        for (int id = 0; id < total; id++)
        {
            masks[id] = MaskOf(block.AsSpan(starts[id], starts[id + 1] - starts[id]), out repeats[id]);
        }
        return new CDictionaryWordData(block, starts, masks, repeats, letterStarts, skipped, notText: false);
    }

    private static int Copy(ReadOnlySpan<byte> line, Span<byte> into)
    {
        line.CopyTo(into);
        return line.Length;
    }

    /// <summary>The letters a–z of a UTF-8 word, <see cref="OtherCharacters"/> for any other character and <see cref="NotAscii"/> for one outside ASCII.</summary>
    public static uint MaskOf(ReadOnlySpan<byte> word, out uint repeats)
    {
        uint mask = 0;
        repeats = 0;
        foreach (byte b in word)
        {
            AddToMask(b, ref mask, ref repeats);
        }
        return mask;
    }

    /// <summary>The letters a–z of a text, as <see cref="MaskOf(ReadOnlySpan{byte}, out uint)"/> gives them for its UTF-8 form.</summary>
    public static uint MaskOf(ReadOnlySpan<char> text, out uint repeats)
    {
        uint mask = 0;
        repeats = 0;
        foreach (char c in text)
        {
            AddToMask(c, ref mask, ref repeats);
        }
        return mask;
    }

    /// <summary>One code unit (a UTF-8 byte or a UTF-16 char) into a mask and its repeats.</summary>
    private static void AddToMask(uint unit, ref uint mask, ref uint repeats)
    {
        uint letter = unit - 'a';
        if (letter >= Letters)
        {
            mask |= unit >= 0x80 ? OtherCharacters | NotAscii : OtherCharacters;
            return;
        }
        uint bit = 1u << (int)letter;
        repeats |= mask & bit;
        mask |= bit;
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
}
