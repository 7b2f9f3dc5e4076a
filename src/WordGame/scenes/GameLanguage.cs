using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// A language the game is played in: its texts' language, its name as its speakers write it,
/// its word list, its tile-game letter values (one record per point value) and the consonant
/// pools of the levels, weighted by how often each consonant occurs in its words, and how its
/// players write a decimal number (what is stored stays in invariant digits).
/// </summary>
public sealed record GameLanguage(
    SystemLanguage Language,
    string Code,
    string NativeName,
    string WordList,
    IReadOnlyList<(int Value, string Letters)> Values,
    string CommonConsonants,
    string MoreConsonants,
    string AllConsonants)
{
    /// <summary>What stands between the whole and the fraction of a number shown: "." in English, "," in French, German and Spanish.</summary>
    public string DecimalSeparator { get; init; } = ".";

    /// <summary>A number as this language's players read it, with <paramref name="places"/> decimals.</summary>
    public string Decimal(double value, int places) => FormatDecimal(value, places, DecimalSeparator);

    /// <summary>
    /// A number with <paramref name="places"/> decimals (0 to 6), rounded, its decimal point
    /// written as <paramref name="separator"/>; digits and the minus sign are the invariant ones.
    /// </summary>
    public static string FormatDecimal(double value, int places, string separator)
    {
        if (!double.IsFinite(value))
        {
            return "-";
        }
        string text = value.ToString("F" + Math.Clamp(places, 0, 6).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(separator) || separator == "." ? text : text.Replace(".", separator, StringComparison.Ordinal);
    }

    /// <summary>The letter values as the dictionary's records.</summary>
    public List<CDictionary.CScrabbleData> LetterValues() =>
        Values.Select(static v => new CDictionary.CScrabbleData { m_Value = v.Value, m_Characters = v.Letters.Select(static c => c.ToString()).ToList() }).ToList();
}
