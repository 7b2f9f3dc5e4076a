using System.Text;

namespace WordGame;

/// <summary>
/// Cleans text that comes from outside (a typed name, a name from the score table) before a
/// bitmap text shows it: nothing in it may act as markup. "|" would break the line, "[#…#]"
/// would recolour it and "," would split a message argument the text is passed on in.
/// </summary>
public static class TextMarkupFilter
{
    /// <summary>
    /// The text without control characters, "|" and ",", without colour markup (a complete
    /// "[#…#]" goes with everything inside it, and no "[#" or "#]" is left over), trimmed of
    /// spaces at both ends and cut to at most <paramref name="maxCharacters"/> characters
    /// (no limit when it is 0 or less). Null gives an empty text.
    /// </summary>
    public static string Clean(string? text, int maxCharacters)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c is not ('|' or ',') && !char.IsControl(c))
            {
                kept.Append(c);
            }
        }
        RemoveColourMarkup(kept);
        string clean = kept.ToString().Trim();
        return maxCharacters > 0 && clean.Length > maxCharacters ? Cut(clean, maxCharacters) : clean;
    }

    /// <summary>
    /// Takes out every complete "[#…#]", then every "[#" and "#]" left: each one removed can
    /// join its neighbours into a new one ("[[##" leaves "[#"), so pairs are dropped as the
    /// text is rebuilt, which leaves none behind.
    /// </summary>
    private static void RemoveColourMarkup(StringBuilder text)
    {
        string s = text.ToString();
        if (s.IndexOf('#', StringComparison.Ordinal) < 0)
        {
            return;
        }
        text.Clear();
        int i = 0;
        while (i < s.Length)
        {
            int open = s.IndexOf("[#", i, StringComparison.Ordinal);
            int close = open < 0 ? -1 : s.IndexOf("#]", open + 2, StringComparison.Ordinal);
            if (close < 0)
            {
                AppendWithoutTokens(text, s, i, s.Length);
                break;
            }
            AppendWithoutTokens(text, s, i, open);
            i = close + 2;
        }
    }

    private static void AppendWithoutTokens(StringBuilder into, string s, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            char c = s[i];
            int last = into.Length - 1;
            if (last >= 0 && ((into[last] == '[' && c == '#') || (into[last] == '#' && c == ']')))
            {
                into.Length = last;
                continue;
            }
            into.Append(c);
        }
    }

    /// <summary>The first characters, never splitting a surrogate pair; the cut is trimmed again.</summary>
    private static string Cut(string text, int maxCharacters)
    {
        int length = maxCharacters;
        if (char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }
        return text[..length].TrimEnd();
    }
}
