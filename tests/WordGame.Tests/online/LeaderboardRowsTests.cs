/*
 * Checks how CLeaderboards fills, sorts, ranks and searches its boards, and how it reads them from
 * XML. The tests share one setup: a LeaderboardWorld on Wednesday 11 March 2026 with a "weekly"
 * and a "best" board, whose rows are added by Fill or directly. Added rows carry no ranking until
 * SortLeaderboardData runs, so tests that expect a ranking from such rows sort first. The later
 * tests move scores between the local table, the preferences and the rows, then choose and import
 * boards.
 */
using System.Globalization;
using WordGame;
using WordGame.XmlParsing;

namespace WordGame.Tests.online;

/// <summary>Rows, sorting, rankings and lookups of the leaderboards.</summary>
public sealed class LeaderboardRowsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// rows and preferences don't carry over from one test to the next.
    /// </summary>
    private readonly LeaderboardWorld _w = new(FixedClock.At("2026-03-11 15:00"));

    public void Dispose() => _w.Dispose();

    private CLeaderboards Boards => _w.Boards;

    /// <summary>
    /// Appends the rows to those already on the board and does not sort them. The same board is
    /// returned, so a test can watch it change.
    /// </summary>
    private CLeaderboardData Fill(string name, _LeaderboardOrdering ordering, params CScoreItem[] rows)
    {
        var board = _w.Board(name);
        board.m_Ordering = ordering;
        board.m_Data.AddRange(rows);
        return board;
    }

    /// <summary>
    /// The last two digits decide before the last one: 21 ends in 1 and gets "st", but 111 ends in
    /// 11 and gets "th". Zero and negative rankings get "th", even -21.
    /// </summary>
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(23, "rd")]
    [InlineData(101, "st")]
    [InlineData(111, "th")]
    [InlineData(112, "th")]
    [InlineData(0, "th")]
    [InlineData(-1, "th")]
    [InlineData(-21, "th")]
    public void Ordinal_suffixes(long ranking, string suffix) => Assert.Equal(suffix, CLeaderboards.GetSuffixViaRanking(ranking));

    [Fact]
    public void Ranking_texts_of_the_player()
    {
        var best = Fill("best", _LeaderboardOrdering.HighestToLowest, LeaderboardWorld.Row("0x0", 900));
        // A ranking of 0 asks for the player's own place. A known board without the player's row
        // gives "-", an unknown board gives 9999, and a ranking other than 0 is used as passed.
        Assert.Equal("-", Boards.GetRankingWithSuffix("best", 0));
        Assert.Equal("3rd", Boards.GetRankingWithSuffix("best", 3));
        Assert.Equal("9999th", Boards.GetRankingWithSuffix("nowhere", 0));
        Assert.Equal("12th", Boards.GetRankingWithSuffix("nowhere", 12));
        best.m_Data.Add(LeaderboardWorld.Row(_w.Me, 100));
        // The player's row exists now but has no ranking before the sort, so the text falls back
        // to 9999. After the sort, 100 stands behind 900 and gives "2nd".
        Assert.Equal("9999th", Boards.GetRankingWithSuffix("best", 0));
        Boards.SortLeaderboardData();
        Assert.Equal("2nd", Boards.GetRankingWithSuffix("best", 0));
        Assert.Equal(2, Boards.FindBestRanking("best"));
        // A missing place is 999 here, not the 9999 used for the ranking texts.
        Assert.Equal(999, Boards.FindBestRanking("weekly"));
    }

    [Fact]
    public void Sorting_follows_each_leaderboards_ordering_and_score_field()
    {
        // The best values rise from a to c while the weekly values are 30, 10 and 20. Only a sort
        // by the weekly field gives b, c, a.
        var weekly = Fill("weekly", _LeaderboardOrdering.LowestToHighest,
            LeaderboardWorld.Row("a", best: 1, weekly: 30), LeaderboardWorld.Row("b", best: 2, weekly: 10), LeaderboardWorld.Row("c", best: 3, weekly: 20));
        var best = Fill("best", _LeaderboardOrdering.None,
            LeaderboardWorld.Row("x", best: 5), LeaderboardWorld.Row("y", best: 50));
        best.m_Data[1].m_Ranking = 7;
        Boards.SortLeaderboardData();
        Assert.Equal(["b", "c", "a"], weekly.m_Data.Select(r => r.m_PlayerId));
        Assert.Equal([1L, 2L, 3L], weekly.m_Data.Select(r => r.m_Ranking));
        // With no ordering the board is left alone: the rows keep their places, the preset 7
        // stays, and -1 is the ranking of a row that was never sorted.
        Assert.Equal(["x", "y"], best.m_Data.Select(r => r.m_PlayerId));
        Assert.Equal([-1L, 7L], best.m_Data.Select(r => r.m_Ranking));
        best.m_Ordering = _LeaderboardOrdering.HighestToLowest;
        // A monthly board is sorted by the best value too, so 50 comes before 5.
        best.m_Duration = _LeaderboardDuration.Monthly;
        Boards.SortLeaderboardData();
        Assert.Equal(["y", "x"], best.m_Data.Select(r => r.m_PlayerId));
    }

    [Fact]
    public void Score_lookups_and_their_missing_values()
    {
        var weekly = Fill("weekly", _LeaderboardOrdering.HighestToLowest,
            LeaderboardWorld.Row("a", weekly: 300), LeaderboardWorld.Row(_w.Me, best: 9999, weekly: 200), LeaderboardWorld.Row("c", weekly: 100));
        Boards.SortLeaderboardData();
        // The player's row also holds a best of 9999. On a weekly board the weekly value of 200 is
        // the one returned.
        Assert.Equal(200, Boards.FindPlayerBestScore("weekly"));
        Assert.Equal(0, Boards.FindPlayerBestScore("best"));
        Assert.Equal(300, Boards.GetHighestValueFromLeaderboard("weekly"));
        Assert.Equal(0, Boards.GetHighestValueFromLeaderboard("best"));
        Assert.Equal(0, Boards.GetHighestValueFromLeaderboard("nowhere"));
        // Rankings outside the board are clamped: 99 reads the last row and -4 the first. An empty
        // board has no row to clamp to and gives -1.
        Assert.Equal(100, Boards.GetScoreFromRanking("weekly", 99));
        Assert.Equal(300, Boards.GetScoreFromRanking("weekly", -4));
        Assert.Equal(-1, Boards.GetScoreFromRanking("best", 0));
        // The static method counts from 0: 250 is first higher than the row at index 1. A score
        // that beats no row, or a null board, gives 999.
        Assert.Equal(1, CLeaderboards.FindCurrentRanking(weekly, 250));
        Assert.Equal(999, CLeaderboards.FindCurrentRanking(weekly, 50));
        Assert.Equal(999, CLeaderboards.FindCurrentRanking(null, 50));
        // The overload that takes a name counts from 1, so the same 250 is in place 2. A score of
        // 50 goes behind the three rows, in place 4, and an unknown board gives 9999 with a log
        // line.
        Assert.Equal(2, Boards.FindCurrentRanking("weekly", 250, false));
        Assert.Equal(4, Boards.FindCurrentRanking("weekly", 50, false));
        Assert.Equal(2, Boards.FindCurrentRanking("weekly", 250, true));
        Assert.Equal(9999, Boards.FindCurrentRanking("nowhere", 1, true));
        Assert.Contains(_w.W.Lines, l => l.Text.Contains("(Ranking) Error Finding Leaderboard", StringComparison.Ordinal));
        Assert.True(Boards.IsPlayerInLeaderboard("weekly"));
        Assert.False(Boards.IsPlayerInLeaderboard("best"));
        Assert.Same(weekly.m_Data[1], Boards.FindScoreItem("weekly", _w.Me));
        Assert.Null(Boards.FindScoreItem("best", _w.Me));
        // Names are matched with their case. A miss returns null and sets the id to 0, so the null
        // result is what tells a miss.
        Assert.Null(Boards.FindLeaderboard("Weekly", out int id));
        Assert.Equal(0, id);
        Assert.NotNull(Boards.FindLeaderboard("best", out id));
        Assert.Equal(1, id);
        Assert.Same(weekly, Boards.FindLeaderboardViaType(_LeaderboardDuration.Weekly));
    }

    [Theory]
    [InlineData(250, true)]
    [InlineData(200, false)]
    public void A_score_is_allowed_above_the_players_weekly_score(long score, bool allowed)
    {
        Fill("weekly", _LeaderboardOrdering.HighestToLowest, LeaderboardWorld.Row(_w.Me, weekly: 200));
        int finished = 0;
        Boards.m_NameEntryComp = _w.W.Make<CMobileNameEntry>("entry");
        var done = new CMobileNameEntry.CFinishMessageData();
        // The method is looked up by its name, and nameof keeps that text right if Count is
        // renamed.
        done.m_OnFinishEntryMessages.Add(new MessageData { m_Script = _w.W.Make<Counter>("counter"), m_Method = nameof(Counter.Count) });
        Boards.m_NameEntryComp.m_FinishEntryMessages.Add(done);
        // The score must be higher than the stored 200; an equal one is refused. A refusal sends
        // the finish messages of the name entry at once, without a step, which is what the counter
        // shows.
        Assert.Equal(allowed, Boards.IsHighscoreAllowed("weekly", score));
        Assert.True(Boards.FindLeaderboard("best")!.IsScoreAllowed(1, _w.Me));
        finished = Counter.Counted;
        Assert.Equal(allowed ? 0 : 1, finished);
        // The counter is static and outlives the test instance, so it is set back to 0 for the
        // next case.
        Counter.Counted = 0;
    }

    [Fact]
    public void The_local_table_becomes_the_rows_of_best_whatever_leaderboard_is_selected()
    {
        for (int i = 0; i < 10; i++)
        {
            // Gives 300, 200 and 100 in the first three slots and 0 in the other seven. The zero
            // slots become rows as well.
            _w.Scores.m_Scores[i] = i < 3 ? 300 - 100 * i : 0;
        }
        _w.Prefs.SetString(CPlayerPrefs.PlayerIdKey, "Ann");
        _w.Board("weekly").m_Data.Add(LeaderboardWorld.Row("keep", weekly: 5));
        Boards.UpdateLeaderboardUsingLocalScores();
        var rows = _w.Board("best").m_Data;
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "0x" + i.ToString(CultureInfo.InvariantCulture)), rows.Select(r => r.m_PlayerId));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), rows.Select(r => r.m_Ranking));
        Assert.All(rows, r => Assert.Equal("Ann", r.m_Name));
        Assert.Equal([300L, 200L, 100L, 0L], rows.Take(4).Select(r => r.m_HighestScore));
        Assert.Single(_w.Board("weekly").m_Data);

        // The slot that holds the player's stored best is the player's own row.
        _w.Prefs.SetString(CLeaderboards.BestKey, "200");
        // The stored best of 200 equals slot 1, so that row takes the player's id instead of
        // "0x1". The list read here was fetched before this call, so the board refills the same
        // list and does not swap in a new one.
        Boards.UpdateLeaderboardUsingLocalScores();
        Assert.Equal(["0x0", _w.Me, "0x2"], rows.Take(3).Select(r => r.m_PlayerId));
    }

    [Fact]
    public void Placeholder_rows_go_into_the_leaderboard_named()
    {
        _w.Board("weekly").m_DummyDataAmount = 3;
        Boards.AddDummyData("weekly");
        // An unknown name must neither throw nor put rows into another board.
        Boards.AddDummyData("nowhere");
        var rows = _w.Board("weekly").m_Data;
        Assert.Equal(["player_weekly_1", "player_weekly_2", "player_weekly_3"], rows.Select(r => r.m_Name));
        Assert.All(rows, r => Assert.InRange(r.m_WeeklyScore, 300, 2499));
        Assert.All(rows, r => Assert.InRange(r.m_HighestScore, 750, 4999));
        Assert.Empty(_w.Board("best").m_Data);
    }

    [Fact]
    public void The_players_row_is_raised_added_or_set_in_every_leaderboard()
    {
        var best = _w.Board("best");
        Boards.UpdateLeaderboardData("best", 400);
        // 300 is lower than the row's 400 and leaves it alone; no second row is added.
        Boards.UpdateLeaderboardData("best", 300);
        Assert.Equal(400, Assert.Single(best.m_Data).m_HighestScore);
        Boards.UpdateLeaderboardData("weekly", 250);
        Assert.Equal(250, _w.Board("weekly").FindRow(_w.Me)!.m_WeeklyScore);
        // This one sets the weekly value and does not just raise it: 250 drops to 120, and the row
        // in "best" gets 120 too while its best stays 400.
        Boards.UpdateAllLeaderboards(120);
        Assert.Equal(120, _w.Board("weekly").FindRow(_w.Me)!.m_WeeklyScore);
        Assert.Equal(120, best.FindRow(_w.Me)!.m_WeeklyScore);
        Assert.Equal(400, best.FindRow(_w.Me)!.m_HighestScore);
    }

    [Fact]
    public void A_weekly_leaderboard_gets_no_new_row_from_a_record_of_an_earlier_week()
    {
        // 1 March 2026 is the Sunday of week 9 and the clock stands in week 11. The record is
        // therefore out of date, and its 250 must not enter this week's board.
        Boards.m_PlayerData.m_UpdateOn = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);
        Boards.UpdateLeaderboardData("weekly", 250);
        Assert.Empty(_w.Board("weekly").m_Data);
    }

    public static TheoryData<long, long, long, string> Reconciled => new()
    {
        // row, stored -> row after, stored after
        { 500, 300, 500, "500" },
        { 300, 500, 500, "500" },
        { 400, 400, 400, "400" },
    };

    [Theory]
    [MemberData(nameof(Reconciled))]
    public void The_stored_best_and_the_players_row_are_brought_together(long row, long stored, long rowAfter, string storedAfter)
    {
        _w.Board("best").m_Data.Add(LeaderboardWorld.Row(_w.Me, best: row));
        _w.Prefs.SetString("gameservices.lb_best", stored.ToString(CultureInfo.InvariantCulture));
        // The higher of the two values wins on both sides. A row of 500 lifts a stored 300, and a
        // stored 500 lifts a row of 300.
        Boards.ProcessProfileImages();
        Assert.Equal(rowAfter, _w.Board("best").FindRow(_w.Me)!.m_HighestScore);
        Assert.Equal(storedAfter, _w.Stored("gameservices.lb_best"));
    }

    [Fact]
    public void A_player_without_rows_gets_them_from_the_stored_values()
    {
        _w.Prefs.SetString("gameservices.lb_best", "777");
        _w.Prefs.SetString("gameservices.lb_weekly", "333");
        // The saved week has to be the current one. With an earlier week, the 333 would count as
        // last week's score and be reset.
        _w.Prefs.SetString(CLeaderboards.WeekSavedKey, "202611");
        Boards.ProcessProfileImages();
        Assert.Equal(777, _w.Board("best").FindRow(_w.Me)!.m_HighestScore);
        Assert.Equal(333, _w.Board("weekly").FindRow(_w.Me)!.m_WeeklyScore);
        Assert.Contains(_w.W.Lines, l => l.Text.Contains("[ No Player Score Data Found Within Leaderboard 'best' ]", StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_a_leaderboard_and_swapping_to_it()
    {
        var overlay = _w.W.Make("overlay");
        overlay.SetActive(false);
        Boards.m_LeaderboardSettings.m_FadeOverlay = overlay;
        // The name before the comma is unknown, so the overlay stays off and no swap is prepared.
        Boards.ShowLeaderboard("Nowhere,weekly");
        Assert.False(overlay.ActiveSelf);
        Assert.Equal("weekly", Boards.m_LeaderboardSettings.m_RequiredLeaderboard);
        // The name is found whatever its case and kept in lower case. The word after the comma
        // sets the board's duration; the later call without that word leaves the duration as it
        // is.
        Boards.ShowLeaderboard("Best,weekly");
        Assert.True(overlay.ActiveSelf);
        Assert.Equal("best", Boards.m_LeaderboardSettings.m_RequiredLeaderboard);
        Assert.Equal(_LeaderboardDuration.Weekly, _w.Board("best").m_Duration);
        Boards.ShowLeaderboard("best");
        Assert.Equal(_LeaderboardDuration.Weekly, _w.Board("best").m_Duration);
        Boards.SwapLeaderboards("");
        Assert.Equal(1, Boards.SelectedLeaderboardId);
        Boards.m_LeaderboardSettings.m_RequiredLeaderboard = "gone";
        // A required board that no longer exists selects id 0 and not the last one chosen.
        Boards.SwapLeaderboards("");
        Assert.Equal(0, Boards.SelectedLeaderboardId);
    }

    [Fact]
    public void Leaderboards_from_the_services_data_file()
    {
        // The attributes cover the fallbacks. The order is read in any case and is None when
        // absent, a missing or unreadable initial score is 0, and a missing enabled or visible
        // counts as true. In "1,x" the leading 1 is enough to enable the board.
        const string xml = "<gameservices><settings/><x/><n/><a/><leaderboards>"
            + "<board name=\"weekly\" id=\"1\" description=\"This week\" order=\"HighToLow\" initial=\"10\" enabled=\"1,x\" visible=\"0\"/>"
            + "<board name=\"best\" id=\"2\" description=\"Ever\" order=\"lowtohigh\" initial=\"lots\"/>"
            + "<board name=\"odd\"/>"
            + "</leaderboards></gameservices>";
        var root = new XmlParser(xml).Parse()!;
        // The boards are the fifth child of the root, so the four elements before it in the text
        // are needed to hold that place.
        Boards.ImportLeaderboards((XmlElement)root.Children[4]);
        var boards = Boards.Leaderboards;
        Assert.Equal(["weekly", "best", "odd"], boards.Select(b => b.m_Name));
        Assert.Equal(["This week", "Ever", ""], boards.Select(b => b.m_Description));
        Assert.Equal([_LeaderboardOrdering.HighestToLowest, _LeaderboardOrdering.LowestToHighest, _LeaderboardOrdering.None], boards.Select(b => b.m_Ordering));
        Assert.Equal([10L, 0L, 0L], boards.Select(b => b.m_InitialScore));
        Assert.Equal([true, true, true], boards.Select(b => b.m_Enabled));
        Assert.Equal([false, true, true], boards.Select(b => b.m_Visible));
        Assert.All(boards, b => Assert.Equal(_LeaderboardDuration.Infinite, b.m_Duration));
        Assert.Contains(_w.W.Lines, l => l.Text.Contains("\"lots\"", StringComparison.Ordinal));

        // An element without boards leaves the three imported ones in place.
        Boards.ImportLeaderboards((XmlElement)new XmlParser("<r><leaderboards/></r>").Parse()!.Children[0]);
        Assert.Equal(3, Boards.Leaderboards.Count);
    }

    /// <summary>Counts the messages it receives.</summary>
    private sealed class Counter : Engine.Component
    {
        /// <summary>
        /// Lives across test cases, so the test that reads it also has to clear it.
        /// </summary>
        public static int Counted;

        public void Count(string text)
        {
            _ = text;
            Counted++;
        }
    }
}
