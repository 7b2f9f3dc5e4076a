using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The daily game's mark on the board: under its caption, the day this game is the daily game of
/// ("MAY 14"), written as the language writes a day. <see cref="CDailyGame"/> shows the day when
/// the first level is set up.
/// </summary>
public sealed class CDailyMarker : Component
{
    public CBaseBitmapFont? m_Date;

    /// <summary>A day's text ("@" + key for a localized one): {0} is the day of the month, {1} the month's name.</summary>
    public string m_DateText = "{1} {0}";

    /// <summary>The first of a month, where the language writes it apart ("1ER MAI").</summary>
    public string m_FirstDateText = "{1} 1";

    /// <summary>The twelve months' names from January, separated by spaces ("@" + key for localized ones).</summary>
    public string m_MonthNames = "JANUARY FEBRUARY MARCH APRIL MAY JUNE JULY AUGUST SEPTEMBER OCTOBER NOVEMBER DECEMBER";

    public void Show(DateOnly day) => m_Date?.SetText(DateText(day,
        CLocalization.Localize(m_DateText), CLocalization.Localize(m_FirstDateText), CLocalization.Localize(m_MonthNames)));

    /// <summary>
    /// The day in the given texts. A list short of twelve names leaves the month as its number,
    /// so a slip in a translation still shows a day.
    /// </summary>
    public static string DateText(DateOnly day, string pattern, string firstPattern, string monthNames)
    {
        ArgumentNullException.ThrowIfNull(monthNames);
        var months = monthNames.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string month = months.Length == 12 ? months[day.Month - 1] : day.Month.ToString(CultureInfo.InvariantCulture);
        string text = day.Day == 1 ? firstPattern : pattern;
        return CLocalization.Format(text ?? "", day.Day).Replace("{1}", month, StringComparison.Ordinal);
    }
}
