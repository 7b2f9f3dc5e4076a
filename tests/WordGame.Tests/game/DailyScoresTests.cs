using Engine;
using WordGame;
using WordGame.Tests.online;

namespace WordGame.Tests.Core;

/// <summary>The daily game's saved results (per-day best, streak), its day and its seed.</summary>
public sealed class DailyScoresTests : IDisposable
{
    private readonly string _folder = TestFolders.New("wordtiles-daily-");

    public void Dispose() => TestFolders.Delete(_folder);

    private Preferences Prefs() => new(_folder);

    private static DateOnly Day(string text) => CDailyScores.ParseDay(text) ?? throw new ArgumentException(text);

    public static TheoryData<string, string, int> Streaks => new()
    {
        // days played (comma-separated), today, streak
        { "", "2026-05-14", 0 },
        { "2026-05-14", "2026-05-14", 1 },
        // Today not played yet: the streak up to yesterday still stands.
        { "2026-05-13", "2026-05-14", 1 },
        { "2026-05-12,2026-05-13,2026-05-14", "2026-05-14", 3 },
        { "2026-05-12,2026-05-13", "2026-05-14", 2 },
        // A whole day missed ends it.
        { "2026-05-12", "2026-05-14", 0 },
        { "2026-05-10,2026-05-11,2026-05-13,2026-05-14", "2026-05-14", 2 },
        // Days after today (a clock set back) do not count.
        { "2026-05-15,2026-05-16", "2026-05-14", 0 },
        { "2026-04-29,2026-04-30,2026-05-01", "2026-05-01", 3 },
        { "2026-12-30,2026-12-31,2027-01-01", "2027-01-01", 3 },
        { "2028-02-28,2028-02-29,2028-03-01", "2028-03-01", 3 },
        { "2027-02-28,2027-03-01", "2027-03-01", 2 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_counts_consecutive_days_up_to_today_or_yesterday(string played, string today, int streak)
    {
        var prefs = Prefs();
        foreach (string day in played.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            CDailyScores.Record(prefs, Day(day), 100);
        }
        Assert.Equal(streak, CDailyScores.Streak(prefs, Day(today)));
        // The same from what was saved.
        Assert.Equal(streak, CDailyScores.Streak(Prefs(), Day(today)));
    }

    [Fact]
    public void Each_day_keeps_its_best_score_and_playing_a_day_twice_counts_it_once()
    {
        var prefs = Prefs();
        var day = Day("2026-05-14");
        Assert.Null(CDailyScores.Best(prefs, day));

        Assert.True(CDailyScores.Record(prefs, day, 500));
        Assert.False(CDailyScores.Record(prefs, day, 300));
        Assert.True(CDailyScores.Record(prefs, day, 800));
        Assert.False(CDailyScores.Record(prefs, day, 800));
        Assert.True(CDailyScores.Record(prefs, day.AddDays(1), 0));

        var saved = Prefs();
        Assert.Equal(800, CDailyScores.Best(saved, day));
        Assert.Equal(0, CDailyScores.Best(saved, day.AddDays(1)));
        Assert.Equal(2, CDailyScores.Streak(saved, day.AddDays(1)));
        Assert.Equal("2026-05-14=800;2026-05-15=0", saved.GetString(CDailyScores.Key));
        // Apart from the best-score table.
        Assert.False(saved.HasKey("localScore_1"));
    }

    [Fact]
    public void A_damaged_text_is_read_as_far_as_it_goes_and_kept_aside_before_it_is_written_over()
    {
        var prefs = Prefs();
        const string damaged = "2026-05-12=300;rubbish;2026-05-13=x;2026-05-13=450;2026-13-01=5";
        prefs.SetString(CDailyScores.Key, damaged);
        Assert.Equal([Day("2026-05-12"), Day("2026-05-13")], CDailyScores.Read(prefs).Keys);
        Assert.Equal(450, CDailyScores.Best(prefs, Day("2026-05-13")));

        CDailyScores.Record(prefs, Day("2026-05-14"), 700);
        var saved = Prefs();
        Assert.Equal(damaged, saved.GetString(CDailyScores.DamagedKey));
        Assert.Equal("2026-05-12=300;2026-05-13=450;2026-05-14=700", saved.GetString(CDailyScores.Key));
        Assert.Equal(3, CDailyScores.Streak(saved, Day("2026-05-14")));

        // A later damage goes beside the first, never over it; a number where a text belongs is damage too.
        saved.SetInt(CDailyScores.Key, 12);
        Assert.Empty(CDailyScores.Read(saved));
        CDailyScores.Record(saved, Day("2026-05-15"), 10);
        Assert.Equal(damaged, saved.GetString(CDailyScores.DamagedKey));
        Assert.Equal("12", PrefsText.ReadString(saved, CDailyScores.DamagedKey + ".2"));
        Assert.Equal("2026-05-15=10", saved.GetString(CDailyScores.Key));
    }

    public static TheoryData<string?, string, string> Days => new()
    {
        // the date setting, the clock (UTC offset included), the day
        { null, "2026-05-14T10:00:00+00:00", "2026-05-14" },
        // Everyone's day is the UTC date: late evening west of Greenwich is already tomorrow.
        { null, "2026-05-14T21:30:00-05:00", "2026-05-15" },
        { null, "2026-05-15T01:30:00+03:00", "2026-05-14" },
        { "2025-12-31", "2026-05-14T10:00:00+00:00", "2025-12-31" },
        // A setting that is no date leaves the clock's day.
        { "31/12/2025", "2026-05-14T10:00:00+00:00", "2026-05-14" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_day_is_the_set_date_or_the_clocks_utc_date(string? setting, string now, string day)
    {
        var overrides = new Dictionary<string, string>();
        if (setting != null)
        {
            overrides[CDailyGame.DateSetting] = setting;
        }
        var settings = new AppSettings(null, overrides);
        Assert.Equal(Day(day), CDailyGame.Today(settings, new FixedClock(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Every_day_has_its_own_seed_and_keeps_it()
    {
        var first = Day("2026-01-01");
        var seeds = Enumerable.Range(0, 366).Select(i => CDailyGame.Seed(first.AddDays(i))).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.Equal(seeds[0], CDailyGame.Seed(Day("2026-01-01")));
        // Fixed for good: a day's letters must not change from one version to the next.
        Assert.Equal(1225441200, CDailyGame.Seed(Day("2026-05-14")));
    }
}
