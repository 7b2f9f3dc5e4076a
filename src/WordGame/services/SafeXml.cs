using System.Buffers;
using System.Globalization;
using System.Text;
using Engine;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// The one way XML from files comes in and goes out. Reading never processes a DTD (a DOCTYPE is
/// refused), knows no entities but the five predefined ones and character references, and stops
/// at a size and a nesting depth; elements are added as they are read, so a damaged text still
/// gives everything before the damage, with the line and position of the damage. Writing produces
/// indented UTF-8 without a byte-order mark and replaces the file atomically.
/// </summary>
public static class SafeXml
{
    /// <summary>Deepest element nesting a data file of this program may have.</summary>
    public const int DefaultMaxDepth = 64;

    /// <summary>Largest text, in characters, a data file of this program may have.</summary>
    public const long DefaultMaxCharacters = 16L * 1024 * 1024;

    // Open elements named in an error: the outermost and the innermost ones.
    private const int PathHead = 3;
    private const int PathTail = 2;

    /// <summary>
    /// Reads <paramref name="text"/>. The document holds everything read; <paramref name="error"/>
    /// is null when the text was whole, else it names the line, the position and the open elements.
    /// </summary>
    public static SafeXmlDocument Read(string text, out string? error, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        var doc = Parse(text, out var damage, maxDepth, maxCharacters);
        error = damage == null ? null : Describe(damage);
        return doc;
    }

    /// <summary>As <see cref="Read(string, out string?, int, long)"/>, from bytes in the encoding a byte-order mark or the XML declaration names (UTF-8 otherwise).</summary>
    public static SafeXmlDocument Read(byte[] data, out string? error, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        var doc = Parse(data, out var damage, maxDepth, maxCharacters);
        error = damage == null ? null : Describe(damage);
        return doc;
    }

    /// <summary>The whole document, or an <see cref="InvalidDataException"/> saying where it is damaged.</summary>
    public static SafeXmlDocument Load(byte[] data, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        var doc = Read(data, out string? error, maxDepth, maxCharacters);
        return error == null ? doc : throw new InvalidDataException(error);
    }

    /// <summary>Reads a text; <paramref name="damage"/> says where and why it stopped, for callers that word their own reports.</summary>
    public static SafeXmlDocument Parse(string text, out XmlDamage? damage, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Parse(text.AsSpan(), out damage, maxDepth, maxCharacters);
    }

    /// <inheritdoc cref="Parse(string, out XmlDamage?, int, long)"/>
    public static SafeXmlDocument Parse(byte[] data, out XmlDamage? damage, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(data);
        int limit = (int)Math.Clamp(maxCharacters, 0, int.MaxValue - 1);
        char[] chars = XmlBytes.Decode(data, limit + 1, out int length, out string? stop);
        string? cut = stop;
        if (length > limit)
        {
            length = limit;
            cut = TooLong(maxCharacters);
        }
        return SafeXmlReader.Read(chars.AsSpan(0, length), maxDepth, cut, out damage);
    }

    /// <summary>
    /// Reads a text asset as its <see cref="TextAsset.Text"/> would decode it (UTF-8, or the
    /// encoding its byte-order mark names), without keeping the decoded text on the asset.
    /// </summary>
    public static SafeXmlDocument Parse(TextAsset file, out XmlDamage? damage, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(file);
        var bytes = file.Bytes.AsSpan();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return Parse(file.Text, out damage, maxDepth, maxCharacters);
        }
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            // Bytes that are not UTF-8 end the read where they stand, with that as its damage,
            // rather than reading on as replacement characters.
            return Parse(file.Bytes, out damage, maxDepth, maxCharacters);
        }
        // The characters only live while the document is built.
        char[] chars = ArrayPool<char>.Shared.Rent(Math.Max(1, Encoding.UTF8.GetCharCount(bytes)));
        try
        {
            int length = Encoding.UTF8.GetChars(bytes, chars);
            return Parse(chars.AsSpan(0, length), out damage, maxDepth, maxCharacters);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    private static SafeXmlDocument Parse(ReadOnlySpan<char> text, out XmlDamage? damage, int maxDepth, long maxCharacters)
    {
        string? cut = null;
        if (text.Length > maxCharacters)
        {
            text = text[..(int)Math.Max(0, maxCharacters)];
            cut = TooLong(maxCharacters);
        }
        return SafeXmlReader.Read(text, maxDepth, cut, out damage);
    }

    /// <summary>"line L, position P, inside a/b/c: problem", the path shortened around "…" when it is long.</summary>
    public static string Describe(XmlDamage damage)
    {
        var path = damage.OpenElements();
        var text = new StringBuilder();
        text.Append("line ").Append(damage.Line.ToString(CultureInfo.InvariantCulture))
            .Append(", position ").Append(damage.Position.ToString(CultureInfo.InvariantCulture));
        if (path.Count > 0)
        {
            text.Append(", inside ").Append(PathText(path, static e => Util.LogText(e.Value, 32)));
        }
        text.Append(": ").Append(damage.Problem);
        return text.ToString();
    }

    /// <summary>The open elements joined by "/", or the outer and inner ones around "…" when there are many.</summary>
    private static string PathText(List<XmlElement> path, Func<XmlElement, string> label)
    {
        if (path.Count <= PathHead + PathTail + 1)
        {
            return string.Join('/', path.Select(label));
        }
        return string.Join('/', path.Take(PathHead).Select(label)) + "/…/" + string.Join('/', path.Skip(path.Count - PathTail).Select(label));
    }

    /// <summary>The document as indented UTF-8 text with an XML declaration.</summary>
    public static byte[] ToBytes(SafeXmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        return SafeXmlWriter.Write(doc);
    }

    /// <summary>Replaces the file with the document through a temporary file (<see cref="DurableFile.WriteAtomic"/>).</summary>
    public static void WriteAtomic(string path, SafeXmlDocument doc) => DurableFile.WriteAtomic(path, ToBytes(doc));

    /// <summary>
    /// Whether <paramref name="name"/> may be an element or attribute name: a valid XML name
    /// without a namespace prefix.
    /// </summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains(':', StringComparison.Ordinal) && XmlChars.NameLength(name) == name.Length;

    /// <summary>Whether every character of <paramref name="text"/> may stand in an XML document.</summary>
    public static bool IsValidText(string? text) => text != null && XmlChars.ValidPrefix(text) == text.Length;

    private static string TooLong(long maxCharacters) =>
        "the text is longer than the " + maxCharacters.ToString("N0", CultureInfo.InvariantCulture) + " characters a data file may have";
}
