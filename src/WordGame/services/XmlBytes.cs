/*
 * Turns the raw bytes of an XML file into characters in two steps. Decode first has Detect choose
 * the encoding and cut off any byte-order mark, then hands the remaining bytes to one of three
 * converters. Detect falls back on DeclaredEncoding only when the leading bytes do not settle the
 * matter. No step keeps state or throws for undecodable text: a non-null stop carries the reason
 * out, next to whatever was decoded before the trouble.
 */
using System.Text;
using System.Text.Unicode;

namespace WordGame.XmlParsing;

/// <summary>
/// The characters of an XML file's bytes: UTF-8 or UTF-16 (either byte order) as a byte-order
/// mark or the first characters show; without one, the encoding the XML declaration names
/// (UTF-8, US-ASCII or ISO-8859-1), UTF-8 when it names none. Bytes that are not text in that
/// encoding end the characters there, with the reason.
/// </summary>
internal static class XmlBytes
{
    private enum Kind
    {
        Utf8,
        Utf16LittleEndian,
        Utf16BigEndian,
        Ascii,
        Latin1,
    }

    /// <summary>
    /// At most <paramref name="maxChars"/> characters of <paramref name="data"/>, the first
    /// <paramref name="length"/> of the array returned; <paramref name="stop"/> says why they end
    /// before the bytes do (null when they do not, or only at <paramref name="maxChars"/>).
    /// </summary>
    public static char[] Decode(byte[] data, int maxChars, out int length, out string? stop)
    {
        var bytes = data.AsSpan();
        var kind = Detect(ref bytes, out stop);
        if (stop != null)
        {
            // With no usable encoding nothing is decoded, so the kind Detect returned beside the
            // reason is ignored.
            length = 0;
            return [];
        }
        // An upper bound, so the array never needs to grow: a UTF-8 or single byte yields at most
        // one char. The extra UTF-16 slot is how FromUtf16 tells an odd last byte from a cut at
        // maxChars; 5 bytes give 3 slots, of which 2 are filled.
        int most = kind is Kind.Utf16LittleEndian or Kind.Utf16BigEndian ? bytes.Length / 2 + 1 : bytes.Length;
        var chars = new char[Math.Min(most, maxChars)];
        length = kind switch
        {
            Kind.Utf8 => FromUtf8(bytes, chars, out stop),
            Kind.Utf16LittleEndian or Kind.Utf16BigEndian => FromUtf16(bytes, chars, kind == Kind.Utf16BigEndian, out stop),
            _ => FromSingleBytes(bytes, chars, kind == Kind.Ascii, out stop),
        };
        return chars;
    }

    /// <summary>
    /// The order matters: a byte-order mark wins over the declaration, so a marked UTF-8 text that
    /// declares ISO-8859-1 is still read as UTF-8. The span is passed by reference so that the mark
    /// can be sliced off.
    /// </summary>
    private static Kind Detect(ref Span<byte> bytes, out string? stop)
    {
        stop = null;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
            return Kind.Utf8;
        }
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            bytes = bytes[2..];
            return Kind.Utf16LittleEndian;
        }
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            bytes = bytes[2..];
            return Kind.Utf16BigEndian;
        }
        // "<?" in UTF-16 without a mark. These bytes are text, so they stay in the span.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x3C, 0x00, 0x3F, 0x00]))
        {
            return Kind.Utf16LittleEndian;
        }
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x00, 0x3C, 0x00, 0x3F]))
        {
            return Kind.Utf16BigEndian;
        }
        string? declared = DeclaredEncoding(bytes);
        switch (declared?.ToLowerInvariant())
        {
            case null:
            case "utf-8":
            case "utf8":
                return Kind.Utf8;
            case "us-ascii":
            case "ascii":
                return Kind.Ascii;
            case "iso-8859-1":
            case "iso8859-1":
            case "latin1":
                return Kind.Latin1;
            // The declaration was just read as 8-bit text, which contradicts the name it gives.
            case "utf-16":
            case "utf-16le":
            case "utf-16be":
            case "unicode":
                stop = "the XML declaration names UTF-16, but the text has no UTF-16 byte-order mark and is not UTF-16";
                return Kind.Utf8;
            default:
                stop = "the encoding '" + Util.LogText(declared, 32) + "' is not read (only UTF-8, UTF-16, US-ASCII and ISO-8859-1 are)";
                return Kind.Utf8;
        }
    }

    /// <summary>The encoding named by an XML declaration at the start of 8-bit text, or null.</summary>
    private static string? DeclaredEncoding(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith("<?xml"u8) || bytes.Length < 6 || bytes[5] is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r'))
        {
            return null;
        }
        // Only the first 512 bytes are searched; if "?>" is not among them, they all count as the
        // declaration.
        int end = bytes[..Math.Min(bytes.Length, 512)].IndexOf("?>"u8);
        var declaration = end < 0 ? bytes[..Math.Min(bytes.Length, 512)] : bytes[..end];
        int at = declaration.IndexOf("encoding"u8);
        if (at < 0)
        {
            return null;
        }
        // Steps over the 8 letters of "encoding", then over blanks and equals signs up to the
        // opening quote.
        int i = at + 8;
        while (i < declaration.Length && declaration[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r' or (byte)'=')
        {
            i++;
        }
        if (i >= declaration.Length || declaration[i] is not ((byte)'"' or (byte)'\''))
        {
            return null;
        }
        byte quote = declaration[i];
        // Counted from just after the quote, so it is also the name's length: 5 for "utf-8".
        int close = declaration[(i + 1)..].IndexOf(quote);
        return close < 0 ? null : Encoding.ASCII.GetString(declaration.Slice(i + 1, close));
    }

    private static int FromUtf8(ReadOnlySpan<byte> bytes, char[] chars, out string? stop)
    {
        stop = null;
        var status = Utf8.ToUtf16(bytes, chars, out _, out int written, replaceInvalidSequences: false);
        // A full array gives DestinationTooSmall instead, which is the maxChars limit and no
        // error.
        if (status is System.Buffers.OperationStatus.InvalidData or System.Buffers.OperationStatus.NeedMoreData)
        {
            stop = "invalid character in the given encoding: the bytes here are not UTF-8";
        }
        return written;
    }

    private static int FromUtf16(ReadOnlySpan<byte> bytes, char[] chars, bool bigEndian, out string? stop)
    {
        stop = null;
        int count = Math.Min(bytes.Length / 2, chars.Length);
        for (int i = 0; i < count; i++)
        {
            int a = bytes[2 * i], b = bytes[2 * i + 1];
            // The bytes 3C 00 give 0x003C, '<', in little-endian order. Surrogates are copied as
            // they come, without pairing them.
            chars[i] = (char)(bigEndian ? (a << 8) | b : (b << 8) | a);
        }
        // Reported only when every whole pair was read and a slot is left over, so not when
        // maxChars ended the text.
        if (count == bytes.Length / 2 && bytes.Length % 2 != 0 && count < chars.Length)
        {
            stop = "the text ends in half a UTF-16 character";
        }
        return count;
    }

    private static int FromSingleBytes(ReadOnlySpan<byte> bytes, char[] chars, bool ascii, out string? stop)
    {
        stop = null;
        int count = Math.Min(bytes.Length, chars.Length);
        for (int i = 0; i < count; i++)
        {
            if (ascii && bytes[i] > 0x7F)
            {
                stop = "invalid character in the given encoding: a byte here is not US-ASCII";
                return i;
            }
            // ISO-8859-1 byte values equal their Unicode code points, so 0xE9 becomes U+00E9
            // without a table.
            chars[i] = (char)bytes[i];
        }
        return count;
    }
}
