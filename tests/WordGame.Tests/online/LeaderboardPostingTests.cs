/*
 * Drives CLeaderboards through games played at chosen times and checks what ends up in the
 * preferences, the player record, the columns to send and the notifications. Most tests build a
 * LeaderboardWorld, optionally seeded with stored values, and play through Post, which moves the
 * clock, asks IsPostAllowed and only then calls PostScore. That order matters because
 * IsPostAllowed also performs the weekly reset. The stored week is the ISO year followed by the
 * week number, so 11 March 2026 is "202611". Two tests check the week arithmetic on its own.
 */
using System.Globalization;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>The posting rules on a fixed clock: the player's weekly and best values, the ISO-week reset and the zero rule.</summary>
public sealed class LeaderboardPostingTests
{
    /// <summary>
    /// This falls in ISO week 11 of 2026, so a seeded week of "202611" counts as the current one
    /// and causes no reset.
    /// </summary>
    private static readonly DateTimeOffset Wednesday = FixedClock.At("2026-03-11 15:00");

    private static LeaderboardWorld World(DateTimeOffset now, TimeZoneInfo? zone = null, Action<Engine.Preferences>? seed = null) => new(now, zone, seed: seed);

    private static void Post(LeaderboardWorld w, long score, string? local = null)
    {
        // Without a local time the clock stays where it is, so the game falls in the week the
        // world was built with.
        if (local != null)
        {
            w.Clock.Now = FixedClock.At(local, w.Clock.Zone);
        }
        // The check comes first because it also notices a new week and sets the stored weekly
        // value to 0. A score of 300 after last week's 800 can then become the new weekly value.
        if (w.Boards.IsPostAllowed(new List<CColumnData>(), score, false))
        {
            w.Boards.PostScore(score, 0, false, false);
        }
    }

    /// <summary>
    /// The dates sit on both sides of a year's end. An ISO week belongs to the year that holds its
    /// Thursday, so Sunday 3 January 2021 is still in week 53 of 2020, while Monday 30 December
    /// 2024 is already in week 1 of 2025.
    /// </summary>
    [Theory]
    [InlineData("2020-12-31", 53)]
    [InlineData("2021-01-03", 53)]
    [InlineData("2021-01-04", 1)]
    [InlineData("2024-12-29", 52)]
    [InlineData("2024-12-30", 1)]
    [InlineData("2026-01-01", 1)]
    [InlineData("2026-01-04", 1)]
    [InlineData("2026-01-05", 2)]
    [InlineData("2027-01-03", 53)]
    public void Iso_week_numbers(string date, int week) =>
        Assert.Equal(week, CLeaderboards.GetIso8601WeekOfYear(DateTime.Parse(date, CultureInfo.InvariantCulture)));

    /// <summary>Two games, each at a local time; the weekly value after the second, the best value after both.</summary>
    public static TheoryData<string, string, long, long, long, long> TwoGames => new()
    {
        // Same week: a lower score leaves the weekly value, a higher one raises it.
        { "2026-03-09 09:00", "2026-03-12 20:00", 800, 300, 800, 800 },
        { "2026-03-09 09:00", "2026-03-12 20:00", 300, 800, 800, 800 },
        // Sunday is the last day of an ISO week: it keeps Monday's score.
        { "2026-03-09 00:00", "2026-03-15 23:59", 800, 300, 800, 800 },
        // Monday 00:00 starts a new week: a lower score is the new weekly one; the best stays.
        { "2026-03-15 23:59", "2026-03-16 00:00", 800, 300, 300, 800 },
        // Across New Year: week 52 of 2024 to week 1 of 2025, and week 53 of 2026 to week 1 of 2027.
        { "2024-12-28 12:00", "2024-12-30 08:00", 900, 200, 200, 900 },
        { "2027-01-03 12:00", "2027-01-04 08:00", 900, 200, 200, 900 },
        // The same week number a year later is another week.
        { "2025-03-12 12:00", "2026-03-11 12:00", 900, 200, 200, 900 },
    };

    /// <summary>
    /// For the Sunday to Monday row, 800 is stored as weekly and best at 23:59. One minute later
    /// the reset clears the weekly value, 300 replaces it, and the best stays 800 because 300 is
    /// lower.
    /// </summary>
    [Theory]
    [MemberData(nameof(TwoGames))]
    public void Weekly_and_best_values_after_two_games(string first, string second, long a, long b, long weekly, long best)
    {
        using var w = World(FixedClock.At(first));
        Post(w, a);
        Post(w, b, second);
        Assert.Equal(weekly.ToString(CultureInfo.InvariantCulture), w.Stored(CLeaderboards.WeeklyKey));
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), w.Stored(CLeaderboards.BestKey));
    }

    /// <summary>
    /// At UTC+10, Monday 00:00 is Sunday 14:00 UTC, so 14:30 is in the new week and 13:59 is not.
    /// At UTC-5 it is Monday 05:00 UTC, so 04:30 still belongs to the old week and 05:00 opens the
    /// new one.
    /// </summary>
    [Theory]
    [InlineData(10, "2026-03-15 14:30", true)]
    [InlineData(10, "2026-03-15 13:59", false)]
    [InlineData(-5, "2026-03-16 04:30", false)]
    [InlineData(-5, "2026-03-16 05:00", true)]
    public void The_week_starts_at_local_midnight_on_monday(int hours, string utc, bool newWeek)
    {
        // The first game on Tuesday 10 March, local time; the second at a UTC instant.
        var zone = FixedClock.Offset(hours);
        using var w = World(FixedClock.At("2026-03-10 12:00", zone), zone);
        Post(w, 800);
        w.Clock.Now = new DateTimeOffset(DateTime.Parse(utc, CultureInfo.InvariantCulture), TimeSpan.Zero);
        Post(w, 300);
        Assert.Equal(newWeek ? "300" : "800", w.Stored(CLeaderboards.WeeklyKey));
    }

    [Fact]
    public void A_new_run_reads_the_stored_values_before_posting()
    {
        using var w = World(Wednesday, seed: p =>
        {
            p.SetString(CLeaderboards.BestKey, "1000");
            p.SetString(CLeaderboards.WeeklyKey, "700");
            p.SetString(CLeaderboards.WeekSavedKey, "202611");
        });
        // 400 is below both stored values, so neither may change. Had the record started from zero
        // instead of the stored values, 400 would have overwritten them both.
        Post(w, 400);
        Assert.Equal("1000", w.Stored(CLeaderboards.BestKey));
        Assert.Equal("700", w.Stored(CLeaderboards.WeeklyKey));
        Assert.Equal(1000, w.Boards.m_PlayerData.m_HighestScore);
        Assert.Equal(700, w.Boards.m_PlayerData.m_WeeklyScore);
        // Nothing new to send either.
        Assert.DoesNotContain(w.Boards.m_ColumnsToUpdate, c => c.m_ColumnHeader is "weeklyscore" or "highestscore");
    }

    [Fact]
    public void A_stored_week_of_the_old_form_is_another_week()
    {
        using var w = World(Wednesday, seed: p =>
        {
            p.SetString(CLeaderboards.WeeklyKey, "700");
            // Only the week number is stored here. It differs from "202611" although both mean
            // week 11, so the 700 is dropped, 400 becomes the weekly value and the week is
            // rewritten with its year.
            p.SetString(CLeaderboards.WeekSavedKey, "11");
        });
        Post(w, 400);
        Assert.Equal("400", w.Stored(CLeaderboards.WeeklyKey));
        Assert.Equal("202611", w.Stored(CLeaderboards.WeekSavedKey));
    }

    [Fact]
    public void A_score_of_zero_never_changes_the_best_and_a_fresh_record_takes_the_first_score_as_weekly()
    {
        using var w = World(Wednesday);
        // PostScore is called directly, without IsPostAllowed, so its own handling of zero is what
        // gets tested. On a fresh record a zero must not even create the key for the best.
        w.Boards.PostScore(0, 0, false, false);
        Assert.False(w.Prefs.HasKey(CLeaderboards.BestKey));
        w.Boards.PostScore(250, 0, false, false);
        Assert.Equal("250", w.Stored(CLeaderboards.WeeklyKey));
        Assert.Equal("250", w.Stored(CLeaderboards.BestKey));
        w.Boards.PostScore(0, 0, false, false);
        Assert.Equal("250", w.Stored(CLeaderboards.BestKey));
        Assert.Equal("250", w.Stored(CLeaderboards.WeeklyKey));
    }

    [Fact]
    public void A_new_best_adds_or_raises_the_players_row_of_the_best_leaderboard()
    {
        using var w = World(Wednesday);
        w.Board("best").m_Data.Add(LeaderboardWorld.Row("0x0", best: 600));
        // 500 is below the other row's 600, so the player's new row is ranked 2. The later 900
        // raises that same row object and ranks it 1, so rankings are renewed on each of these
        // posts and no second row appears.
        w.Boards.PostScore(500, 0, false, false);
        var mine = w.Board("best").FindRow(w.Me)!;
        Assert.Equal(500, mine.m_HighestScore);
        Assert.Equal(2, mine.m_Ranking);
        w.Boards.PostScore(900, 0, false, false);
        Assert.Equal(900, mine.m_HighestScore);
        Assert.Equal(1, mine.m_Ranking);
        Assert.Single(w.Board("best").m_Data, r => r.m_PlayerId == w.Me);
    }

    [Fact]
    public void Posting_collects_the_columns_a_remote_store_would_receive_with_utc_times()
    {
        var zone = FixedClock.Offset(9);
        using var w = World(Wednesday, zone);
        w.Prefs.SetString(CPlayerPrefs.PlayerIdKey, "Ann");
        w.Boards.PostScore(300, 0, true, true);
        var columns = w.Boards.m_ColumnsToUpdate.Select(c => c.m_ColumnHeader + "=" + c.m_Value).ToList();
        string now = w.Clock.Now.UtcDateTime.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);
        // The order is part of the check. The profile columns come first with both scores still at
        // 0, then the columns for the posted 300, so three headers occur twice with the later
        // value last. The times are UTC file times although the zone is UTC+9.
        Assert.Equal(
        [
            "playername=Ann", "version=2.5", "countryId=0", "deviceId=1", "achievements=0", "weeklyscore=0", "highestscore=0", "updatedOn=" + now,
            "weeklyscore=300", "updatedOn=" + now, "highestscore=300",
        ], columns);
        Assert.Equal(now, w.Boards.m_PlayerData.m_UpdateOn);
    }

    [Fact]
    public void The_first_post_of_a_new_week_is_forced_through_and_later_zeros_are_refused()
    {
        using var w = World(FixedClock.At("2026-03-13 12:00"), seed: p =>
        {
            p.SetString(CLeaderboards.WeeklyKey, "650");
            p.SetString(CLeaderboards.WeekSavedKey, "202610");
        });
        var columns = new List<CColumnData>();
        // A zero is let through here because the stored week is 10 and the clock is in week 11.
        // The call itself stores the 0 and the new week and adds the column, so the same call a
        // moment later finds the week current and is refused.
        Assert.True(w.Boards.IsPostAllowed(columns, 0, false));
        Assert.Equal("0", w.Stored("gameservices.lb_weekly"));
        Assert.Equal("202611", w.Stored(CLeaderboards.WeekSavedKey));
        Assert.Equal("weeklyscore=0", Assert.Single(columns).ToString());
        Assert.False(w.Boards.IsPostAllowed(new List<CColumnData>(), 0, false));
        // In the current week a zero passes only with the third argument set or, further down,
        // with m_AllowZeroScores; a score of 5 needs neither.
        Assert.True(w.Boards.IsPostAllowed(new List<CColumnData>(), 0, true));
        Assert.True(w.Boards.IsPostAllowed(new List<CColumnData>(), 5, false));
        w.Boards.m_LeaderboardSettings.m_AllowZeroScores = true;
        Assert.True(w.Boards.IsPostAllowed(new List<CColumnData>(), 0, false));
    }

    [Theory]
    [InlineData("650", 1)]
    [InlineData("0", 0)]
    [InlineData(null, 0)]
    public void A_weekly_reset_tells_the_banner_when_last_week_had_a_score(string? lastWeek, int notifications)
    {
        using var w = World(FixedClock.At("2026-03-16 10:00"), seed: p =>
        {
            if (lastWeek != null)
            {
                p.SetString(CLeaderboards.WeeklyKey, lastWeek);
                p.SetString(CLeaderboards.WeekSavedKey, "202611");
            }
        });
        w.Boards.LoadPlayerData();
        // The first load does the reset and saves the new week, so this second load must not raise
        // another notification.
        w.Boards.LoadPlayerData();
        Assert.Equal(notifications, w.Services.Notifications.Count);
        if (notifications > 0)
        {
            var (time, title, text) = w.Services.Notifications[0];
            Assert.Equal(3f, time);
            Assert.Equal("A new week", title);
            Assert.Contains("650", text, StringComparison.Ordinal);
        }
        Assert.Equal(0, w.Boards.m_PlayerData.m_WeeklyScore);
    }

    [Fact]
    public void The_game_over_post_takes_the_final_score()
    {
        using var w = World(Wednesday);
        CMetaData meta = null!;
        w.W.World.Lifecycle.Suspended(() => meta = new Engine.GameObject("meta").AddComponent<CMetaData>());
        w.W.Step();
        meta.m_Score.m_CurrentValue = 1234;
        // The method is given only a text, so the score of 1234 has to come from the CMetaData
        // component made above.
        w.Boards.PostGameScore("over");
        Assert.Equal("1234", w.Stored(CLeaderboards.BestKey));
        Assert.Equal("1234", w.Stored(CLeaderboards.WeeklyKey));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_reads_as_zero_and_is_reported()
    {
        using var w = World(Wednesday, seed: p => p.SetString(CLeaderboards.BestKey, "lots"));
        // The unreadable best counts as 0, so 40 beats it and replaces the bad text.
        Post(w, 40);
        Assert.Equal("40", w.Stored(CLeaderboards.BestKey));
        Assert.Contains(w.W.Lines, l => l.Text.Contains("not a score", StringComparison.Ordinal));
    }

    [Fact]
    public void A_monday_midnight_the_clocks_skip_starts_the_week_at_the_first_time_that_exists()
    {
        // Summer time from Monday 2 March 2026 00:00 (to 01:00) until 1 October.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2026, 1, 1), new DateTime(2026, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 3, 2),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 10, 1));
        var zone = TimeZoneInfo.CreateCustomTimeZone("skip", TimeSpan.FromHours(-3), "skip", "skip", "skip", [rule]);
        // Wednesday 4 March leads back to Monday 2 March 00:00, a local time inside the skipped
        // hour. TimeZoneInfo refuses to convert such a time to UTC, so the week start has to move
        // on to 01:00.
        var start = IsoWeeks.WeekStartUtc(new DateTimeOffset(2026, 3, 4, 12, 0, 0, TimeSpan.Zero), zone);
        // 01:00 summer time (UTC-2) is 03:00 UTC.
        Assert.Equal(new DateTime(2026, 3, 2, 3, 0, 0, DateTimeKind.Utc), start);
    }
}
