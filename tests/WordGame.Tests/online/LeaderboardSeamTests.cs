/*
 * These tests run the game services and the leaderboards together in a ServicesWorld, without test
 * doubles for either side. One test lets a stored week run out and follows the resulting notice
 * from the leaderboards into the services' buffer and banner. Another attaches boards declared in
 * the scene to services that hold an XML data file and checks which side wins for each field. The
 * last forces a services state, reports a panel as closed and checks whether the state falls back
 * to Idle.
 */
using Engine;
using WordGame;
using _State = WordGame.CGameServices._State;

namespace WordGame.Tests.online;

/// <summary>
/// The game services and the scene's leaderboards as one system: the services answer what the
/// leaderboards ask (identity, notices), the data file's leaderboards reach the attached ones,
/// and a panel that closes by itself closes the services' panel only when it is the one open.
/// </summary>
public sealed class LeaderboardSeamTests
{
    /// <summary>
    /// "weekly" and "best" share their names with the boards the scene declares, while "extra"
    /// exists only here. The initial score "x" is no number on purpose: it has to end up as 0 with
    /// a logged line.
    /// </summary>
    private const string DataFile = """
        <GameServices><Settings enabled="1"/><Database/><Notifications/><Achievements/>
        <Leaderboards>
          <Leaderboard name="weekly" duration="weekly" description="file weekly" ordering="hightolow" initial="5" enabled="1" visible="1"/>
          <Leaderboard name="best" duration="infinite" description="file best" ordering="lowtohigh" initial="7" enabled="1" visible="1"/>
          <Leaderboard name="extra" duration="infinite" description="file extra" ordering="hightolow" initial="x" enabled="0" visible="1"/>
        </Leaderboards></GameServices>
        """;

    /// <summary>
    /// The scene's half of the merge. The descriptions differ from those of the data file so that a
    /// test can tell which side a text came from, and "best" sets no duration, so it keeps the
    /// default, Infinite.
    /// </summary>
    private static CLeaderboards Boards(ServicesWorld s)
    {
        var boards = s.W.Make<CLeaderboards>("leaderboards");
        boards.m_LeaderboardSettings.m_Leaderboards.Add(new CLeaderboardData { m_Name = "weekly", m_Duration = _LeaderboardDuration.Weekly, m_Description = "scene weekly" });
        boards.m_LeaderboardSettings.m_Leaderboards.Add(new CLeaderboardData { m_Name = "best", m_Description = "scene best" });
        return boards;
    }

    [Fact]
    public void The_services_answer_the_leaderboards_and_a_new_weeks_notice_comes_down_in_their_banner()
    {
        CLeaderboards boards = null!;
        using var s = new ServicesWorld(configure: w => boards = Boards(w));
        // A weekly score of 500 is stored under a week earlier than the one the fixed clock will
        // show, which makes the next load treat that week as over.
        s.World.Prefs.SetString(CLeaderboards.WeekSavedKey, "202601");
        s.World.Prefs.SetString(CLeaderboards.WeeklyKey, "500");
        s.Step(2);
        Assert.Same(s.Services, LeaderboardServicesProvider.Current);
        Assert.Equal(s.World.Device.UniqueIdentifier, CLeaderboards.GamerId);

        // The clock is replaced only after the first frames, so the player data is loaded again by
        // hand to compare the stored week with 11 March 2026.
        boards.m_Clock = new FixedClock(FixedClock.At("2026-03-11 15:00"));
        boards.LoadPlayerData();
        // The buffer is read before another frame runs, while the notice still waits there. Its
        // text must carry the score of the week that ended.
        var notice = Assert.Single(s.Services.m_Notifications.m_Buffer);
        Assert.Equal(boards.m_WeeklyResetTitle, notice.m_Title);
        Assert.Contains("500", notice.m_Description, StringComparison.Ordinal);
        s.StepSeconds(1.5f);
        Assert.True(s.NoteBanner.GameObject.ActiveSelf, "the notice did not come down");
    }

    [Fact]
    public void Attached_leaderboards_take_the_data_files_part_and_keep_the_scenes_durations_and_texts()
    {
        using var s = new ServicesWorld(configure: w => w.Services.m_XmlDataFile = new TextAsset(DataFile) { Name = "services" });
        var boards = Boards(s);
        // Attaching merges by name: known boards take over values from the file, and unknown ones
        // are appended, so "extra" comes last.
        s.Services.AttachLeaderboards(boards);
        Assert.Same(boards, s.Services.m_LeaderboardProvider);
        var list = boards.Leaderboards;
        Assert.Equal(["weekly", "best", "extra"], list.Select(b => b.m_Name));
        // Initial scores come from the file: 5 and 7 replace what the scene had, and the
        // unreadable "x" gives 0.
        Assert.Equal([5L, 7L, 0L], list.Select(b => b.m_InitialScore));
        Assert.Equal([_LeaderboardDuration.Weekly, _LeaderboardDuration.Infinite, _LeaderboardDuration.Infinite], list.Select(b => b.m_Duration));
        Assert.Equal(["scene weekly", "scene best", "file extra"], list.Select(b => b.m_Description));
        Assert.Equal(_LeaderboardOrdering.LowestToHighest, list[1].m_Ordering);
        // A disabled board is still declared, but it cannot be selected: index 2 is "extra", which
        // has enabled="0".
        Assert.Equal([("weekly", 5L), ("best", 7L), ("extra", 0L)], ((ILeaderboards)boards).Declared());
        Assert.True(((ILeaderboards)boards).HasSelectedLeaderboard(1));
        Assert.False(((ILeaderboards)boards).HasSelectedLeaderboard(2));
        Assert.Contains(s.W.Lines, l => l.Text.Contains("initial score", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the state before the call, the id of the panel that closed and whether the
    /// services should go to Idle. Both leaderboard states belong to the same panel id.
    /// </summary>
    public static TheoryData<_State, string, bool> Closings => new()
    {
        { _State.DisplayingLeaderboard, CGameServices.LeaderboardPanelId, true },
        { _State.BuildLeaderboardFromSocialToggle, CGameServices.LeaderboardPanelId, true },
        { _State.DisplayingStats, CGameServices.StatsPanelId, true },
        // The panel that was replaced by the next one leaves that one open.
        { _State.DisplayingAchievements, CGameServices.LeaderboardPanelId, false },
        { _State.DisplayingLeaderboard, CGameServices.StatsPanelId, false },
        { _State.Idle, CGameServices.LeaderboardPanelId, false },
        { _State.DisplayingStats, "something", false },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void A_panel_closing_by_itself_closes_the_services_panel_only_when_it_is_the_one_open(_State state, string panel, bool closes)
    {
        using var s = new ServicesWorld();
        s.Step(30);
        // The state is written directly and no frame runs before PanelClosed, so the result comes
        // from that call alone.
        s.Services.m_CurrentState = state;
        s.Services.PanelClosed(panel);
        Assert.Equal(closes ? _State.Idle : state, s.Services.m_CurrentState);
    }
}
