using System.Globalization;
using System.Text;
using Engine;

namespace WordGame;

public static partial class Util
{
    /// <summary>
    /// The one logging entry point. Dropped silently without a root, with logging disabled,
    /// before the facility exists or when the category is filtered out.
    /// </summary>
    /// <param name="sender">Not used; kept so call sites read the same everywhere.</param>
    /// <param name="text">The message.</param>
    /// <param name="clickObject">Object the developer console links the message to, if any.</param>
    /// <param name="type">The message category.</param>
    public static void Log(object? sender, string text, object? clickObject = null, Logging._LogType type = Logging._LogType.General)
    {
        _ = sender;
        var game = Game.Instance;
        var facility = Logging.m_pInstance;
        if (game == null || !game.m_LogSettings.m_Enabled || facility == null || !Logging.isLogAllowed(type))
        {
            return;
        }
        EngineLog.Info(text, clickObject);
        if (game.m_LogSettings.m_OnScreen)
        {
            facility.Message(text, clickObject, type);
        }
    }

    /// <summary>The most characters of a value that a log line shows.</summary>
    public const int LogQuoteLength = 48;

    /// <summary>The most characters of a library's own message that a log line shows.</summary>
    public const int LongLogQuote = 240;

    /// <summary>
    /// A value made safe for a log line: at most <paramref name="maxLength"/> characters of it,
    /// followed by "..." and its length when it is longer, with NUL, control and other
    /// invisible characters written as escapes (\0, \n, \u001B), so a line never carries a
    /// whole file, a NUL or a terminal command.
    /// </summary>
    public static string LogText(string? value, int maxLength = LogQuoteLength)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "";
        }
        int take = Math.Min(value.Length, Math.Max(1, maxLength));
        if (take < value.Length && char.IsHighSurrogate(value[take - 1]))
        {
            // Never cut a character in half.
            take--;
        }
        if (take == value.Length && !NeedsEscape(value))
        {
            return value;
        }
        var sb = new StringBuilder(take + 32);
        for (int i = 0; i < take; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < take && char.IsLowSurrogate(value[i + 1]))
            {
                sb.Append(c).Append(value[++i]);
                continue;
            }
            AppendEscaped(sb, c);
        }
        if (take < value.Length)
        {
            sb.Append("... (").Append(value.Length.ToString("N0", CultureInfo.InvariantCulture)).Append(" characters)");
        }
        return sb.ToString();
    }

    /// <summary><see cref="LogText"/> in double quotes.</summary>
    public static string LogQuote(string? value, int maxLength = LogQuoteLength) => "\"" + LogText(value, maxLength) + "\"";

    private static bool NeedsEscape(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
                continue;
            }
            if (IsInvisible(c))
            {
                return true;
            }
        }
        return false;
    }

    // Control and format characters, line and paragraph separators, and halves of a character.
    private static bool IsInvisible(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static void AppendEscaped(StringBuilder sb, char c)
    {
        if (!IsInvisible(c))
        {
            sb.Append(c);
            return;
        }
        switch (c)
        {
            case '\0':
                sb.Append("\\0");
                break;
            case '\n':
                sb.Append("\\n");
                break;
            case '\r':
                sb.Append("\\r");
                break;
            case '\t':
                sb.Append("\\t");
                break;
            default:
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                break;
        }
    }
}
