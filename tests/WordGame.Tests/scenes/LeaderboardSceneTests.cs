/*
 * Plays the title and game scenes through GameRunWorld, with simulated clicks, keys and stepped
 * frames, and checks what the leaderboard panel shows and what the preferences keep. Title loads
 * the title scene, Open clicks a button and waits for the panel, and Listed reads the rows back as
 * texts. Runs within one test share its folder, so disposing one run and starting another acts as
 * a restart. A scene must be loaded before the leaderboards' clock or rows are touched, because
 * Boards takes them from the scene's instance.
 */
using System.Globalization;
using Engine;
using WordGame;
using WordGame.Tests.online;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The leaderboards in the game's scenes: the game's end posts the score, the panel opens from the
/// title's avatar and the game-over podium, lists the rows after a restart, renames the player
/// from their row, switches tabs and the everyone/friends toggle.
/// </summary>
public sealed class LeaderboardSceneTests : IDisposable
{
    /// <summary>Wednesday afternoon, local time on the test clock.</summary>
    private static readonly DateTimeOffset Now = FixedClock.At("2026-03-11 15:00");

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not share saved
    /// preferences, while two runs inside one test do.
    /// </summary>
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>
    /// Looked up on each call, so after a scene change it gives the current instance; with none,
    /// the test fails here with a clear message instead of a later null reference.
    /// </summary>
    private static CLeaderboards Boards => CLeaderboards.Instance ?? throw new Xunit.Sdk.XunitException("no leaderboards in the scene");

    /// <summary>The title on the test clock, its word list loaded.</summary>
    private GameRunWorld Title(Action<Preferences>? seed = null)
    {
        var run = new GameRunWorld(_folder, 3);
        seed?.Invoke(run.World.Prefs);
        run.Load(TitleScene.Name);
        run.Step(20);
        // Comes after Load because Boards throws until the scene has made its instance; the seeds
        // went in before Load so that start-up already finds them.
        Boards.m_Clock = new FixedClock(Now);
        return run;
    }

    /// <summary>The rows the panel lists: ranking, name and score texts.</summary>
    private static List<(string Ranking, string Name, string Score)> Listed()
    {
        var viewer = Boards.m_LeaderboardSettings.m_ScrollViewer!;
        // Each value is found by the name of the row's text object, the player's name being under
        // "title". The texts are compared as shown, so a place is "1st" and a score is "1500", not
        // a number.
        return viewer.m_Items.Select(r => (viewer.GetValueFromText(r, "ranking"), viewer.GetValueFromText(r, "title"), viewer.GetValueFromText(r, "score"))).ToList();
    }

    private static bool PanelOpen(GameRunWorld run) => run.Named(LeaderboardPanel.PanelName).ActiveInHierarchy;

    private static void Open(GameRunWorld run, string button)
    {
        run.Click(run.Named(button));
        run.Step(10);
        Assert.True(PanelOpen(run), "the " + button + " did not open the leaderboards");
    }

    /// <summary>
    /// Two runs on one folder: the first ends a game at 1500 over an old best of 900, the second
    /// starts at the title and must find both scores in what was saved.
    /// </summary>
    [Fact]
    public void The_game_over_posts_the_score_and_the_leaderboards_list_it_after_a_restart()
    {
        using (var run = new GameRunWorld(_folder, 3))
        {
            // The old best is stored both as a local score and under BestKey. No weekly score is
            // stored, which is why the weekly board later lists a single row.
            run.World.Prefs.SetInt("localScore_1", 900);
            run.World.Prefs.SetString(CLeaderboards.BestKey, "900");
            run.World.Prefs.SetString(CPlayerPrefs.PlayerIdKey, "Robin");
            run.Load(GameScene.Name);
            run.WaitForPlay();
            Boards.m_Clock = new FixedClock(Now);
            GameRunWorld.Meta.m_Score.m_CurrentValue = 1500;
            // What the level timer sends when it runs out.
            Util.ProcessMessages(GameRunWorld.Main.m_TimerProgressBar!.m_OnFinishMessages);
            run.Step(90);
            Assert.Equal(_GameState.GameOver, GameRunWorld.Meta.GameState);
            Assert.Equal("1500", PrefsText.ReadString(run.World.Prefs, CLeaderboards.BestKey));
            Assert.Equal("1500", PrefsText.ReadString(run.World.Prefs, CLeaderboards.WeeklyKey));
        }

        using var title = Title();
        Open(title, TitleProfile.AvatarName);
        Assert.Equal([("1st", "Robin", "1500")], Listed());
        Assert.True(title.Named(LeaderboardPanel.WeeklyTabName).Transform.GetChild(1).GameObject.ActiveSelf);

        title.Click(title.Named(LeaderboardPanel.BestTabName));
        title.Step(5);
        // BestKey holds just 1500 by now, so the 900 in second place cannot come from it. Both
        // rows are Robin's: the board lists games, not one row for each player.
        Assert.Equal([("1st", "Robin", "1500"), ("2nd", "Robin", "900")], Listed());
        var mine = Boards.m_LeaderboardSettings.m_ScrollViewer!.m_Items[0];
        Assert.True(Boards.m_LeaderboardSettings.m_ScrollViewer.GetObjectViaName(mine, "editname")!.ActiveSelf);
        Assert.False(Boards.m_LeaderboardSettings.m_ScrollViewer.GetObjectViaName(Boards.m_LeaderboardSettings.m_ScrollViewer.m_Items[1], "editname")!.ActiveSelf);
        Assert.Equal("Your best games on this machine", title.Named("Description").GetComponent<CBaseBitmapFont>()!.m_Settings.m_DefaultText);
        Assert.Empty(title.Errors);
    }

    [Fact]
    public void The_player_renames_themselves_from_their_row_and_the_name_is_checked_and_kept()
    {
        // The weekly score of 40 gives the panel a row to rename from; with no score the board is
        // empty and m_Items[0] would throw.
        using (var run = Title(p => p.SetString(CLeaderboards.WeeklyKey, "40")))
        {
            Open(run, TitleProfile.AvatarName);
            // The declared preferences give the player a name at start-up.
            string before = PrefsText.ReadString(run.World.Prefs, CPlayerPrefs.PlayerIdKey);
            Assert.StartsWith("Player_", before, StringComparison.Ordinal);
            var viewer = Boards.m_LeaderboardSettings.m_ScrollViewer!;
            run.Click(viewer.GetObjectViaName(viewer.m_Items[0], "editname")!);
            Assert.True(run.World.TextEntry.IsOpen, "the rename control opened no name entry");
            // Escape cancels the entry only: the panel stays open and the name stays.
            run.PressKey(KeyCode.Escape);
            Assert.True(PanelOpen(run));
            Assert.False(run.World.TextEntry.IsOpen);
            Assert.Equal(before, PrefsText.ReadString(run.World.Prefs, CPlayerPrefs.PlayerIdKey));

            run.Click(viewer.GetObjectViaName(viewer.m_Items[0], "editname")!);
            // Twenty presses are more than the 16 characters the entry takes, so no old text is
            // left in front of the new name.
            for (int i = 0; i < 20; i++)
            {
                run.PressKey(KeyCode.Backspace);
            }
            // The entry takes 16 characters and no "|"; the name is trimmed and its spaces closed up.
            run.Type(" Sam   the|Bee   and more");
            run.PressKey(KeyCode.Return);
            run.Step(3);
            // Without the bar, the first 16 characters typed are a space, "Sam", three spaces,
            // "theBee" and three spaces, so "and more" no longer fits. Trimming the ends and
            // closing up the inner gap leaves "Sam theBee".
            Assert.Equal("Sam theBee", PrefsText.ReadString(run.World.Prefs, CPlayerPrefs.PlayerIdKey));
            Assert.Equal("Sam theBee", Listed()[0].Name);
            Assert.Equal("Sam theBee", run.Named(TitleProfile.NameLabelName).GetComponent<CBaseBitmapFont>()!.m_Settings.m_DefaultText);
            Assert.True(PanelOpen(run));
        }

        using var again = Title();
        Assert.Equal("Sam theBee", again.Named(TitleProfile.NameLabelName).GetComponent<CBaseBitmapFont>()!.m_Settings.m_DefaultText);
    }

    /// <summary>
    /// With no score seeded the board has no rows, so the note must show in their place. The panel
    /// is then opened again by code and closed by its button, which covers both ways out.
    /// </summary>
    [Fact]
    public void Escape_closes_the_panel_without_quitting_and_an_empty_board_says_so()
    {
        using var run = Title();
        Open(run, TitleProfile.AvatarName);
        Assert.Empty(Listed());
        Assert.True(run.Named(LeaderboardPanel.EmptyNoteName).ActiveSelf);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.False(PanelOpen(run));
        // The press that closes the panel must not also reach the title behind it as a request to
        // quit.
        Assert.False(run.World.QuitRequested);
        // Via the static entry point, on the leaderboard named.
        LeaderboardPanel.Open("best");
        run.Step(10);
        Assert.True(PanelOpen(run));
        Assert.Equal(1, Boards.SelectedLeaderboardId);
        run.Click(run.Named(LeaderboardPanel.CloseButtonName));
        run.Step(5);
        Assert.False(PanelOpen(run));
    }

    [Fact]
    public void The_toggle_lists_the_player_and_friends_and_switches_once_in_half_a_second()
    {
        using var run = Title();
        CFacebookInitialise.Instance!.m_PlayerData.Add(new CFacebookInitialise.CUserData { m_GamerId = "device-friend" });
        Open(run, TitleProfile.AvatarName);
        string me = CLeaderboards.GamerId;
        var best = Boards.FindLeaderboard("best")!;
        Boards.SwapLeaderboards("");
        Boards.m_LeaderboardSettings.m_RequiredLeaderboard = "best";
        Boards.SwapLeaderboards("");
        best.m_Data.Clear();
        best.m_Data.AddRange([LeaderboardWorld.Row(me, 500, name: "Me"), LeaderboardWorld.Row("0x1", 400, name: "Other"), LeaderboardWorld.Row("device-friend", 300, name: "Pal")]);
        // Listed reads the viewer's items, not m_Data, so rows changed by hand show up after a
        // rebuild.
        Boards.BuildLeaderboardItems();
        Assert.Equal(3, Listed().Count);

        run.Click(run.Named(LeaderboardPanel.FriendsToggleName));
        // Pal is second in the list but stays 3rd: the place comes from the whole board, before
        // the friends filter drops Other.
        Assert.Equal([("1st", "Me", "500"), ("3rd", "Pal", "300")], Listed());
        run.Click(run.Named(LeaderboardPanel.EveryoneToggleName));
        Assert.Equal(CLeaderboardComp._Type.Social, Boards.m_LeaderboardSettings.m_LeaderboardComp!.m_Type);
        // The click just before came too soon and left the type at Social. Twenty frames outlast
        // the half second, so the same click now switches back to everyone.
        run.Step(20);
        run.Click(run.Named(LeaderboardPanel.EveryoneToggleName));
        Assert.Equal(CLeaderboardComp._Type.World, Boards.m_LeaderboardSettings.m_LeaderboardComp.m_Type);
        Assert.Equal(3, Listed().Count);
    }

    /// <summary>
    /// With the lowest first, rows without a score sort ahead of the others: b and d take places 1
    /// and 2, c with 20 is 3rd and a with 70 is 4th. Hiding the first two must not renumber the
    /// rest.
    /// </summary>
    [Fact]
    public void Rows_without_a_score_are_not_listed_but_still_count_for_the_places()
    {
        using var run = Title();
        Open(run, TitleProfile.AvatarName);
        var weekly = Boards.FindLeaderboard("weekly")!;
        weekly.m_Ordering = _LeaderboardOrdering.LowestToHighest;
        weekly.m_Data.AddRange([LeaderboardWorld.Row("a", weekly: 70), LeaderboardWorld.Row("b"), LeaderboardWorld.Row("c", weekly: 20), LeaderboardWorld.Row("d")]);
        Boards.BuildLeaderboardItems();
        Assert.Equal(["3rd", "4th"], Listed().Select(r => r.Ranking));
        Assert.Equal(["20", "70"], Listed().Select(r => r.Score));
    }

    [Fact]
    public void The_game_over_panel_opens_the_leaderboards_and_lines_up_the_games_words()
    {
        using var run = new GameRunWorld(_folder, 5);
        run.Load(GameScene.Name);
        run.WaitForPlay();
        Boards.m_Clock = new FixedClock(Now);
        var main = GameRunWorld.Main;
        main.m_GameWords.AddRange(Enumerable.Range(0, 12).Select(i => "word" + i.ToString(CultureInfo.InvariantCulture)));
        GameRunWorld.Meta.m_Score.m_CurrentValue = 321;
        Util.ProcessMessages(main.m_TimerProgressBar!.m_OnFinishMessages);
        Assert.True(run.StepUntil(() => run.Named("GameOverScreen").ActiveInHierarchy, 300), "no game-over screen");
        run.Step(10);
        run.CloseAdvert();

        var lines = CChatLines(run);
        // Range(2, 10) runs from 2 to 11 and is reversed, so the bottom line is WORD11 and the top
        // one WORD2. The last ten of the twelve words stay, in capitals, while word0 and word1
        // fall out.
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => "WORD" + i.ToString(CultureInfo.InvariantCulture)), lines);

        Open(run, GameScene.LeaderboardsButtonName);
        // The podium opens the panel through the game services, as the title's buttons do.
        Assert.Equal(CGameServices._State.DisplayingLeaderboard, CGameServices.Instance!.m_CurrentState);
        Assert.Equal("321", Listed()[0].Score);
        // The best scores' own camera would draw their rows over the panel: the list is away meanwhile.
        var scoreList = run.Named("GameOverScreen").Transform.Find("ScoreList")!.GameObject;
        Assert.False(scoreList.ActiveInHierarchy);
        // Under the open panel the game-over buttons take no clicks.
        run.Click(run.Named("RetryButton"));
        run.Step(5);
        // A retry would start a new game with another CMain, so finding the same instance shows
        // that the click did nothing.
        Assert.Same(main, CMain.Instance);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.False(PanelOpen(run));
        Assert.Equal(CGameServices._State.Idle, CGameServices.Instance!.m_CurrentState);
        Assert.True(run.Named("GameOverScreen").ActiveInHierarchy);
        Assert.True(scoreList.ActiveInHierarchy);
        Assert.Empty(run.Errors);
    }

    /// <summary>The shown chat lines' texts, bottom line first.</summary>
    private static List<string> CChatLines(GameRunWorld run)
    {
        var chat = run.Named(GameScene.RecentWordsName).GetComponent<CChat>()!;
        return chat.m_TextLines.Where(l => l.m_Object!.ActiveSelf).Select(l => l.m_Text!.m_Settings.m_DefaultText).ToList();
    }
}
