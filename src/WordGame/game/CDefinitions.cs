using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace WordGame;

/// <summary>
/// Short meanings of words, read from a compact file: gzip of a header line
/// "wordtiles-definitions 1 COUNT" and then COUNT lines "word TAB base TAB meaning", sorted by
/// word (byte order), words lower-case a–z, base empty when the meaning is the word's own (else
/// the form it is an inflection of, e.g. "baked" → "bake"), UTF-8, LF line ends. The text stays
/// in memory as read, with the start of each line: a lookup is a binary search that allocates
/// nothing. Immutable once read, so it may be shared between threads.
/// </summary>
public sealed class CDefinitions
{
    public const string Header = "wordtiles-definitions";
    public const int Version = 1;

    // The decompressed file and where each entry's line starts.
    private readonly byte[] m_Text;
    private readonly int[] m_Lines;

    private CDefinitions(byte[] text, int[] lines)
    {
        m_Text = text;
        m_Lines = lines;
    }

    /// <summary>Number of words with a meaning.</summary>
    public int Count => m_Lines.Length;

    /// <summary>Bytes held in memory.</summary>
    public long Size => m_Text.LongLength + m_Lines.LongLength * sizeof(int);

    /// <summary>
    /// Finds a word's meaning (ignoring case); <paramref name="baseWord"/> is empty when the
    /// meaning is the word's own. Both are UTF-8 views into the table: nothing is allocated.
    /// </summary>
    public bool TryFind(ReadOnlySpan<char> word, out ReadOnlySpan<byte> baseWord, out ReadOnlySpan<byte> meaning)
    {
        baseWord = default;
        meaning = default;
        int low = 0, high = m_Lines.Length - 1;
        while (low <= high)
        {
            int mid = low + ((high - low) >> 1);
            int start = m_Lines[mid];
            int order = Compare(word, m_Text.AsSpan(start));
            if (order == 0)
            {
                var line = m_Text.AsSpan(start);
                line = line[(line.IndexOf((byte)'\t') + 1)..];
                int tab = line.IndexOf((byte)'\t');
                baseWord = line[..tab];
                line = line[(tab + 1)..];
                int end = line.IndexOf((byte)'\n');
                meaning = end < 0 ? line : line[..end];
                return true;
            }
            if (order < 0)
            {
                high = mid - 1;
            }
            else
            {
                low = mid + 1;
            }
        }
        return false;
    }

    /// <summary>The word's meaning and the word it is a form of (empty when its own), or null without one.</summary>
    public (string Base, string Meaning)? Find(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return TryFind(word, out var baseWord, out var meaning)
            ? (Encoding.UTF8.GetString(baseWord), Encoding.UTF8.GetString(meaning))
            : null;
    }

    // The word (ASCII letters, compared lower-case) against the entry's word, which ends at a tab.
    private static int Compare(ReadOnlySpan<char> word, ReadOnlySpan<byte> line)
    {
        int i = 0;
        for (; i < word.Length; i++)
        {
            byte entry = line[i];
            if (entry == (byte)'\t')
            {
                return 1;
            }
            int c = word[i];
            if (c is >= 'A' and <= 'Z')
            {
                c += 'a' - 'A';
            }
            if (c != entry)
            {
                return c < entry ? -1 : 1;
            }
        }
        return line[i] == (byte)'\t' ? 0 : -1;
    }

    /// <summary>Reads a file's bytes (gzip); <see cref="InvalidDataException"/> when it is damaged or not such a file.</summary>
    public static CDefinitions Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var input = new GZipStream(new MemoryStream(file, writable: false), CompressionMode.Decompress);
        // A gzip file ends with its inflated size: the text is read straight into an array of that size.
        int size = file.Length >= 18 ? BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(file.Length - 4)) : -1;
        if (size is < 0 or > MaxTextSize)
        {
            throw new InvalidDataException("not a gzip file of a plausible size");
        }
        var text = new byte[size];
        try
        {
            input.ReadExactly(text);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file inflates to less than its stated size");
        }
        if (input.ReadByte() >= 0)
        {
            throw new InvalidDataException("the file inflates to more than its stated size");
        }
        return Parse(text);
    }

    /// <summary>Largest inflated text accepted (the English file inflates to about 4.5 MB).</summary>
    private const int MaxTextSize = 64 << 20;

    /// <summary>Reads a file; exceptions of the read and <see cref="InvalidDataException"/> when damaged.</summary>
    public static CDefinitions ReadFile(string path) => Read(File.ReadAllBytes(path));

    // Checks the header, the count, each line's fields and the order, and notes the line starts.
    private static CDefinitions Parse(byte[] text)
    {
        var span = text.AsSpan();
        int headerEnd = span.IndexOf((byte)'\n');
        if (headerEnd < 0)
        {
            throw new InvalidDataException("no header line");
        }
        string[] header = Encoding.ASCII.GetString(span[..headerEnd]).Split(' ');
        if (header.Length != 3 || header[0] != Header || header[1] != Version.ToString(CultureInfo.InvariantCulture)
            || !int.TryParse(header[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            throw new InvalidDataException("not a definitions file of version " + Version.ToString(CultureInfo.InvariantCulture));
        }
        var lines = new int[count];
        int at = headerEnd + 1;
        for (int n = 0; n < count; n++)
        {
            if (at >= text.Length)
            {
                throw new InvalidDataException("the file ends after " + n.ToString(CultureInfo.InvariantCulture) + " of " + header[2] + " entries");
            }
            int end = span[at..].IndexOf((byte)'\n');
            if (end < 0)
            {
                throw new InvalidDataException("the last entry has no line end");
            }
            CheckLine(span.Slice(at, end), n);
            if (n > 0 && WordOf(span[lines[n - 1]..]).SequenceCompareTo(WordOf(span[at..])) >= 0)
            {
                throw new InvalidDataException("entry " + n.ToString(CultureInfo.InvariantCulture) + " is out of order");
            }
            lines[n] = at;
            at += end + 1;
        }
        if (at != text.Length)
        {
            throw new InvalidDataException("more lines than the header counts");
        }
        return new CDefinitions(text, lines);
    }

    private static ReadOnlySpan<byte> WordOf(ReadOnlySpan<byte> line) => line[..line.IndexOf((byte)'\t')];

    private static void CheckLine(ReadOnlySpan<byte> line, int n)
    {
        int first = line.IndexOf((byte)'\t');
        int second = first < 0 ? -1 : line[(first + 1)..].IndexOf((byte)'\t');
        bool lettersOnly = first > 0 && !line[..first].ContainsAnyExceptInRange((byte)'a', (byte)'z');
        if (!lettersOnly || second < 0 || line[(first + second + 2)..].IndexOf((byte)'\t') >= 0 || first + second + 2 >= line.Length)
        {
            throw new InvalidDataException("entry " + n.ToString(CultureInfo.InvariantCulture) + " is malformed");
        }
    }

    /// <summary>
    /// Writes entries (word, base or empty, meaning) as a definitions file, sorted by word; words
    /// must be lower-case a–z and texts free of tabs and line breaks.
    /// </summary>
    public static void Write(Stream output, IEnumerable<(string Word, string Base, string Meaning)> entries)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(entries);
        var sorted = entries.OrderBy(e => e.Word, StringComparer.Ordinal).ToList();
        var text = new StringBuilder();
        text.Append(Header).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(sorted.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (word, baseWord, meaning) in sorted)
        {
            if (word.Length == 0 || word.Any(c => c is < 'a' or > 'z') || meaning.Length == 0 || $"{baseWord}{meaning}".AsSpan().IndexOfAny('\t', '\n', '\r') >= 0)
            {
                throw new ArgumentException("entry '" + word + "' cannot be written", nameof(entries));
            }
            text.Append(word).Append('\t').Append(baseWord).Append('\t').Append(meaning).Append('\n');
        }
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true);
        gzip.Write(Encoding.UTF8.GetBytes(text.ToString()));
    }
}
