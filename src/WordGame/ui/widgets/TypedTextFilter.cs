using System.Text;
using Engine;

namespace WordGame;

/// <summary>
/// What the input widgets accept as typed text: printable characters that the label's font
/// can draw, never a bitmap-text line break ("|") or the start or end of a colour change
/// ("[#", "#]"), and never "," (it splits message arguments). Spaces always pass.
/// </summary>
public static class TypedTextFilter
{
    /// <summary>A filter for a text entry showing in <paramref name="font"/>; without a font every printable character is drawable.</summary>
    public static TextEntryFilter For(CBaseBitmapFont? font) => (current, next) => Accepts(font, current, next);

    /// <summary>Whether <paramref name="next"/> may follow <paramref name="current"/>.</summary>
    public static bool Accepts(CBaseBitmapFont? font, string current, char next)
    {
        if (char.IsControl(next) || char.IsSurrogate(next) || next is '|' or ',')
        {
            return false;
        }
        current ??= "";
        char last = current.Length > 0 ? current[^1] : '\0';
        if ((last == '[' && next == '#') || (last == '#' && next == ']'))
        {
            return false;
        }
        return next == ' ' || CanDraw(font, next);
    }

    /// <summary>Whether the font (the label's, or the registered one it names) has a glyph; true when neither is known.</summary>
    private static bool CanDraw(CBaseBitmapFont? font, char c)
    {
        if (font == null)
        {
            return true;
        }
        var data = font.m_FontData ?? CFontManager.Instance?.Get(font.m_Settings.m_FontName);
        var letters = data?.m_BaseFontData?.m_LetterData;
        if (letters == null || letters.Count == 0)
        {
            return true;
        }
        for (int i = 0; i < letters.Count; i++)
        {
            if (letters[i].m_Code == c)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The text as the filter would have let it be typed, cut to <paramref name="maxLength"/> characters.</summary>
    public static string Clean(string? text, CBaseBitmapFont? font, int maxLength)
    {
        var kept = new StringBuilder();
        foreach (char c in text ?? "")
        {
            if (kept.Length >= maxLength)
            {
                break;
            }
            if (Accepts(font, kept.ToString(), c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }
}
