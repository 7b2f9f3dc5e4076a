using System.Buffers;

namespace WordGame.XmlParsing;

/// <summary>Which characters XML allows in a document and in a name.</summary>
internal static class XmlChars
{
    /// <summary>The control characters XML does not allow (all but tab, line feed and carriage return).</summary>
    public static readonly SearchValues<char> Controls = SearchValues.Create(WithControls(""));

    /// <summary>What ends a run of character data: markup, references, "]" (of a "]]>"), carriage returns and controls.</summary>
    public static readonly SearchValues<char> TextStops = SearchValues.Create(WithControls("<&]\r"));

    /// <summary>What ends a plain stretch of a double-quoted attribute value.</summary>
    public static readonly SearchValues<char> DoubleQuotedStops = SearchValues.Create(WithControls("\"<&\t\n\r"));

    /// <summary>What ends a plain stretch of a single-quoted attribute value.</summary>
    public static readonly SearchValues<char> SingleQuotedStops = SearchValues.Create(WithControls("'<&\t\n\r"));

    // Sets of ASCII characters only: those searches run fastest. Characters from U+D800 up are
    // checked apart (FirstBadHigh).
    private static string WithControls(string extra)
    {
        var chars = new List<char>(extra);
        for (char c = '\0'; c < ' '; c++)
        {
            if (c is not ('\t' or '\n' or '\r'))
            {
                chars.Add(c);
            }
        }
        return new string([.. chars]);
    }

    /// <summary>
    /// The index of the first character from U+D800 up that may not stand in a document (half of
    /// a surrogate pair, U+FFFE, U+FFFF), or -1.
    /// </summary>
    public static int FirstBadHigh(ReadOnlySpan<char> text)
    {
        int i = 0;
        while (true)
        {
            int k = text[i..].IndexOfAnyInRange('\uD800', '\uFFFF');
            if (k < 0)
            {
                return -1;
            }
            i += k;
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i += 2;
            }
            else if (char.IsSurrogate(c) || c >= '\uFFFE')
            {
                return i;
            }
            else
            {
                i++;
            }
        }
    }

    public static bool IsWhite(char c) => c is ' ' or '\t' or '\n' or '\r';

    public static bool IsWhite(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!IsWhite(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the code point may stand in a document.</summary>
    public static bool IsChar(int c) =>
        c is 0x9 or 0xA or 0xD or (>= 0x20 and <= 0xD7FF) or (>= 0xE000 and <= 0xFFFD) or (>= 0x10000 and <= 0x10FFFF);

    /// <summary>
    /// The length of the valid text at the start of <paramref name="text"/>: it stops at the first
    /// character XML does not allow (a surrogate counts only as half of a pair).
    /// </summary>
    public static int ValidPrefix(ReadOnlySpan<char> text)
    {
        int control = text.IndexOfAny(Controls);
        int high = FirstBadHigh(control < 0 ? text : text[..control]);
        return high >= 0 ? high : control >= 0 ? control : text.Length;
    }

    public static bool IsNameStart(int c) =>
        c is ':' or '_' or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z')
        || (c >= 0xC0 && (c is (<= 0xD6) or (>= 0xD8 and <= 0xF6) or (>= 0xF8 and <= 0x2FF) or (>= 0x370 and <= 0x37D)
            or (>= 0x37F and <= 0x1FFF) or (>= 0x200C and <= 0x200D) or (>= 0x2070 and <= 0x218F) or (>= 0x2C00 and <= 0x2FEF)
            or (>= 0x3001 and <= 0xD7FF) or (>= 0xF900 and <= 0xFDCF) or (>= 0xFDF0 and <= 0xFFFD) or (>= 0x10000 and <= 0xEFFFF)));

    public static bool IsNameChar(int c) =>
        IsNameStart(c) || c is '-' or '.' or (>= '0' and <= '9') or 0xB7 or (>= 0x300 and <= 0x36F) or (>= 0x203F and <= 0x2040);

    /// <summary>
    /// The length of the name at the start of <paramref name="text"/> (0 when it does not start
    /// with a name character); characters beyond the basic plane count as their two halves.
    /// </summary>
    public static int NameLength(ReadOnlySpan<char> text)
    {
        int i = 0;
        while (i < text.Length)
        {
            int c = text[i];
            int width = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                width = 2;
            }
            if (i == 0 ? !IsNameStart(c) : !IsNameChar(c))
            {
                break;
            }
            i += width;
        }
        return i;
    }
}
