using System.Globalization;
using System.Text;
using Engine;

namespace WordGame;

/// <summary>
/// The daily game's results, apart from the best-score table: the best score of each day played,
/// kept in one preference text ("2026-05-14=1234;2026-05-15=880", days in order), and the streak
/// of consecutive days played. A text that cannot be read in full is kept aside under
/// <see cref="DamagedKey"/> before anything is written over it, and what could be read stays.
/// </summary>
public static class CDailyScores
{
    public const string Key = "daily.scores";

    /// <summary>Where an unreadable text is kept (then ".2", ".3" …), so writing the readable days back loses nothing.</summary>
    public const string DamagedKey = "daily.scores.damaged";

    public const string DayFormat = "yyyy-MM-dd";

    private const char EntrySeparator = ';';
    private const char ValueSeparator = '=';

    /// <summary>The best score of every day played, oldest first; empty when none or without a store.</summary>
    public static SortedDictionary<DateOnly, long> Read(Preferences? prefs) => Read(prefs, out _);

    /// <summary>The best score of <paramref name="day"/>, or null when it has not been played.</summary>
    public static long? Best(Preferences? prefs, DateOnly day) => Read(prefs).TryGetValue(day, out long best) ? best : null;

    /// <summary>
    /// Records a finished daily game of <paramref name="day"/> and saves: the day's best rises to
    /// <paramref name="score"/> when that is higher (a first game always counts). True when the
    /// score is the day's new best.
    /// </summary>
    public static bool Record(Preferences prefs, DateOnly day, long score)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var days = Read(prefs, out bool damaged);
        if (damaged)
        {
            KeepDamaged(prefs);
        }
        score = Math.Max(0, score);
        bool best = !days.TryGetValue(day, out long old) || score > old;
        if (best)
        {
            days[day] = score;
        }
        prefs.SetString(Key, Write(days));
        prefs.Save();
        return best;
    }

    /// <summary>
    /// Days in a row played up to <paramref name="today"/>: counted back from today when today has
    /// been played, otherwise from yesterday (a streak lives on until a whole day is missed).
    /// </summary>
    public static int Streak(Preferences? prefs, DateOnly today) => Streak(Read(prefs).Keys, today);

    /// <summary>The streak over a set of days played, as <see cref="Streak(Preferences, DateOnly)"/> counts it.</summary>
    public static int Streak(IEnumerable<DateOnly> played, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(played);
        var days = played as ISet<DateOnly> ?? new HashSet<DateOnly>(played);
        var day = days.Contains(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (days.Contains(day))
        {
            streak++;
            if (day == DateOnly.MinValue)
            {
                break;
            }
            day = day.AddDays(-1);
        }
        return streak;
    }

    /// <summary>The day as the text stores it.</summary>
    public static string DayText(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>A day written as yyyy-MM-dd, or null.</summary>
    public static DateOnly? ParseDay(string? text) =>
        DateOnly.TryParseExact((text ?? "").Trim(), DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    private static SortedDictionary<DateOnly, long> Read(Preferences? prefs, out bool damaged)
    {
        damaged = false;
        var days = new SortedDictionary<DateOnly, long>();
        if (prefs == null || !prefs.HasKey(Key))
        {
            return days;
        }
        if (prefs.KindOf(Key) != PreferenceKind.String)
        {
            damaged = true;
            return days;
        }
        foreach (string entry in prefs.GetString(Key).Split(EntrySeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = entry.IndexOf(ValueSeparator, StringComparison.Ordinal);
            var day = at > 0 ? ParseDay(entry[..at]) : null;
            if (day == null || !long.TryParse(entry.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long score))
            {
                damaged = true;
                continue;
            }
            days[day.Value] = days.TryGetValue(day.Value, out long other) ? Math.Max(other, score) : score;
        }
        return days;
    }

    private static string Write(SortedDictionary<DateOnly, long> days)
    {
        var text = new StringBuilder(days.Count * 16);
        foreach (var (day, score) in days)
        {
            if (text.Length > 0)
            {
                text.Append(EntrySeparator);
            }
            text.Append(DayText(day)).Append(ValueSeparator).Append(score.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static void KeepDamaged(Preferences prefs)
    {
        // An earlier damaged text is not written over either: each goes under a key of its own.
        string key = DamagedKey;
        for (int n = 2; prefs.HasKey(key); n++)
        {
            key = DamagedKey + "." + n.ToString(CultureInfo.InvariantCulture);
        }
        prefs.SetString(key, PrefsText.ReadString(prefs, Key));
        EngineLog.Warning("[ Daily scores: part of the saved text could not be read; it is kept under " + key + " ]");
    }
}
