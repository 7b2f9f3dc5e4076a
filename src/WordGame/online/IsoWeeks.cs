using System.Globalization;

namespace WordGame;

/// <summary>
/// ISO 8601 weeks: they start on Monday at 00:00 local time, and week 1 is the week holding the
/// year's first Thursday, so the last days of December may belong to week 1 of the next year
/// and the first days of January to week 52 or 53 of the last.
/// </summary>
public static class IsoWeeks
{
    /// <summary>The ISO week number (1 to 53) of a date.</summary>
    public static int WeekOfYear(DateTime time) => ISOWeek.GetWeekOfYear(time);

    /// <summary>The week as one number that differs for every week: ISO year × 100 + week (202601 for the first week of 2026).</summary>
    public static int WeekId(DateTime time) => ISOWeek.GetYear(time) * 100 + ISOWeek.GetWeekOfYear(time);

    /// <summary>Monday 00:00 of the ISO week holding <paramref name="local"/>, on the same (local) clock.</summary>
    public static DateTime WeekStart(DateTime local) =>
        DateTime.SpecifyKind(ISOWeek.ToDateTime(ISOWeek.GetYear(local), ISOWeek.GetWeekOfYear(local), DayOfWeek.Monday), DateTimeKind.Unspecified);

    /// <summary>The local wall-clock time of an instant in a time zone.</summary>
    public static DateTime LocalTime(DateTimeOffset now, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(now, zone).DateTime, DateTimeKind.Unspecified);
    }

    /// <summary>
    /// The instant (UTC) at which the current ISO week began in <paramref name="zone"/>. A
    /// Monday midnight that the clocks skip (a daylight-saving change at 00:00) counts from the
    /// first local time that exists after it.
    /// </summary>
    public static DateTime WeekStartUtc(DateTimeOffset now, TimeZoneInfo zone)
    {
        var start = WeekStart(LocalTime(now, zone));
        for (int i = 0; i < 24 * 4 && zone.IsInvalidTime(start); i++)
        {
            start = start.AddMinutes(15);
        }
        return TimeZoneInfo.ConvertTimeToUtc(start, zone);
    }
}
