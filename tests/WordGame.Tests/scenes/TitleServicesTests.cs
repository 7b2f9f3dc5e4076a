/*
 * Drives the title's Achievements, Leaderboards and Stats panels and checks that one services
 * state, the shared frame and the panels open and close together. Title stores progress and scores
 * in the preferences before it builds the scene, since the panels take their contents from there.
 * Open then clicks a button, waits and asserts the state that CGameServices reports through its
 * static instance. The tests read rows and texts from the panels and close them by button or
 * Escape. The language test uses a full game run on a temporary folder instead.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Game;

namespace WordGame.Tests.Scenes;

/// <summary>The title's Achievements, Leaderboards and Stats panels, opened and closed through real clicks and keys.</summary>
public sealed class TitleServicesTests
{
    /// <summary>The title on a data folder holding the given progress digits and best scores.</summary>
    private static SceneTestWorld Title(string? progress = null, params int[] scores)
    {
        var world = new SceneTestWorld(540, 960);
        var prefs = world.World.Prefs;
        if (progress != null)
        {
            // Progress is kept under a key cut from the front of the device identifier, KeyLength
            // characters long, so the test has to build the key in the same way.
            prefs.SetString(world.World.Device.UniqueIdentifier[..CAchievements.KeyLength], progress);
        }
        for (int i = 0; i < scores.Length; i++)
        {
            // Ranks in the key count from 1: scores 340, 120, 75 go to localScore_1, localScore_2
            // and localScore_3. Callers pass them best first.
            prefs.SetInt("localScore_" + (i + 1), scores[i]);
        }
        prefs.Save();
        TitleScene.Register(world.World);
        GameScene.Register(world.World);
        world.World.Lifecycle.Suspended(() => TitleScene.Build());
        DictionaryTestWorld.StepUntilLoaded(world.Host, world.World.Scenes.Find("Dictionary")!.GetComponent<CDictionary>()!);
        world.Step(40);
        return world;
    }

    /// <summary>
    /// Finds hidden objects as well, so a test can assert that a panel is inactive. A misspelt name
    /// fails with that name and not with a null reference.
    /// </summary>
    private static GameObject Find(SceneTestWorld world, string name) =>
        world.World.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException("no object " + name);

    private static void Click(SceneTestWorld world, string name)
    {
        // The click goes to the object's place on screen, not to the object itself. A panel lying
        // over a button can therefore swallow it, which the tests of covered buttons rely on.
        var at = Find(world, name).Transform.Position;
        world.Click(new Vector2(at.X, at.Y));
    }

    /// <summary>
    /// Searches below the given panel, so child names such as "Points" need not be unique in the
    /// scene, and reads the text as it was set on the font.
    /// </summary>
    private static string Shown(GameObject go, string child) =>
        go.Transform.Find(child)!.GameObject.GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

    /// <summary>
    /// Reached through a static instance, so use it after the title has been built.
    /// </summary>
    private static CGameServices Services => CGameServices.Instance!;

    /// <summary>The rows of a list as they show: the named texts of each row, and whether its named object shows.</summary>
    private static List<(string[] Texts, bool Flag)> Rows(CScrollViewer viewer, string flag, params string[] texts) =>
        viewer.m_Items.Select(row => (texts.Select(t => viewer.GetValueFromText(row, t)).ToArray(),
            viewer.GetObjectViaName(row, flag)?.ActiveSelf ?? false)).ToList();

    /// <summary>
    /// Thirty frames let the panel finish opening before its contents are read or its buttons are
    /// clicked at their positions.
    /// </summary>
    private static void Open(SceneTestWorld world, string button, CGameServices._State state)
    {
        Click(world, button);
        world.Step(30);
        Assert.Equal(state, Services.m_CurrentState);
    }

    [Fact]
    public void The_achievements_button_opens_every_achievement_with_its_progress_ticks_and_totals()
    {
        // One digit per achievement, in row order: the 1 completes the first, and the 2 in fourth
        // place gives "2 of 3" on the row for words without vowels.
        using var world = Title("100200");
        Open(world, TitleServices.AchievementsButtonName, CGameServices._State.DisplayingAchievements);
        var panel = Find(world, TitleServices.AchievementsPanelName);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("Completed 1 of 6 ( 6 )", Shown(panel, "Completed"));
        // The 10 points come from the completed first row. The fourth row is worth 20 but adds
        // nothing while it stands at 2 of 3.
        Assert.Equal("Points 10 out of 135", Shown(panel, "Points"));
        var viewer = Services.m_Achievements.m_ScrollViewer!;
        Assert.True(viewer.GameObject.ActiveInHierarchy);
        var rows = Rows(viewer, "tick", "title", "description", "points");
        Assert.Equal(["Regular", "Stayer", "Long word", "Who needs vowels?", "Vowel feast", "Word Tiles master"], rows.Select(r => r.Texts[0]));
        Assert.Equal([true, false, false, false, false, false], rows.Select(r => r.Flag));
        Assert.Equal("Words without vowels: 2 of 3", rows[3].Texts[1]);
        Assert.Equal("20 points", rows[3].Texts[2]);
        // The lock is the opposite of the tick, so the half-done fourth row is still locked.
        Assert.Equal([false, true, true, true, true, true], viewer.m_Items.Select(r => viewer.GetObjectViaName(r, "locked")!.ActiveSelf));
        Assert.Equal(TitleServices.AchievementsButtonName, Services.FindUIButton(CGameServices._ButtonType.Achievements)!.m_Button!.Name);
        Assert.Equal(TitleStats.ButtonName, Services.FindUIButton(CGameServices._ButtonType.Stats)!.m_Button!.Name);
        // Six rows are taller than the list: the wheel over it brings the last one fully in, and no further.
        var well = viewer.m_DisplayArea!.GetComponent<MeshRenderer>()!.Bounds;
        // Measured anew at each call, because scrolling moves the row; "last" below keeps the
        // position from before the wheel turned.
        Bounds LastBar() => GameInPlay.Box(viewer.m_Items[^1].Transform.Find("Bar")!.GameObject);
        var last = LastBar();
        Assert.True(last.Min.Y < well.Min.Y, "the last row fits without scrolling");
        world.World.Input.FeedMousePosition(HostInput.ScreenOf(well.Center));
        // Negative scroll moves down the list. After these five notches the list must have stopped
        // at its end: 8 pixels of margin plus 5 inside the row put the bar 13 above the edge, the
        // middle of the range accepted below.
        for (int i = 0; i < 5; i++)
        {
            world.World.Input.FeedScroll(-1f);
            world.Step();
        }
        // Its bar (5 pixels inside the row) ends 8 pixels above the bottom edge of the well.
        Assert.InRange(LastBar().Min.Y - well.Min.Y, 11f, 15f);
        Assert.Empty(SceneCheck.FindProblems(world.World));
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void Under_an_open_panel_the_title_takes_no_clicks_and_no_keys_and_escape_closes_it_before_it_can_quit()
    {
        using var world = Title();
        Open(world, TitleServices.AchievementsButtonName, CGameServices._State.DisplayingAchievements);
        // These clicks land where the title's own buttons are, but under the open panel. Return
        // would start a game if the title still listened to keys.
        Click(world, "SoundOn");
        Click(world, CAutoPlayer.PlayButtonName);
        Click(world, TitleServices.LeaderboardsButtonName);
        world.PressKey(KeyCode.Return);
        world.Step(10);
        // The default "1" covers a switch that was never touched, when nothing is stored. A click
        // that got through would have stored "0".
        Assert.Equal("1", world.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey, "1"));
        Assert.Equal(CGameServices._State.DisplayingAchievements, Services.m_CurrentState);
        // The frame belongs to the title, so finding it shows that neither the Play click nor
        // Return replaced the scene.
        Assert.NotNull(world.World.Scenes.Find(TitleServices.FrameName));

        world.PressKey(KeyCode.Escape);
        // The state is Idle as soon as the key has been handled, while the frame and panel are
        // given twenty more frames to disappear.
        Assert.Equal(CGameServices._State.Idle, Services.m_CurrentState);
        Assert.False(world.World.QuitRequested);
        world.Step(20);
        Assert.False(Find(world, TitleServices.FrameName).ActiveSelf);
        Assert.False(Find(world, TitleServices.AchievementsPanelName).ActiveSelf);
        // With nothing left open, the same key now reaches the title and asks to quit.
        world.PressKey(KeyCode.Escape);
        Assert.True(world.World.QuitRequested);
    }

    /// <summary>
    /// Both openers go through the same steps, so the avatar must lead to the same provider, panel
    /// and frame as the button.
    /// </summary>
    [Theory]
    [InlineData(TitleServices.LeaderboardsButtonName)]
    [InlineData(TitleProfile.AvatarName)]
    public void The_leaderboards_button_and_the_avatar_open_the_one_leaderboards_panel_and_ok_or_escape_closes_it(string opener)
    {
        using var world = Title(null, 340, 120, 75);
        Open(world, opener, CGameServices._State.DisplayingLeaderboard);
        Assert.Same(CLeaderboards.Instance, Services.m_LeaderboardProvider);
        Assert.True(Find(world, LeaderboardPanel.PanelName).ActiveInHierarchy);
        Assert.True(Find(world, TitleServices.FrameName).ActiveInHierarchy);
        // The services' frame dims the title; the panel has no second shade.
        Assert.False(Find(world, LeaderboardPanel.PanelName).Transform.Find("Shade")!.GameObject.ActiveSelf);
        // The stored local scores are listed on the best tab, so it has to be chosen before the
        // rows are read.
        Click(world, LeaderboardPanel.BestTabName);
        world.Step(5);
        var viewer = Services.m_LeaderboardProvider!.ScrollViewer!;
        // Just the texts are compared here. The flag name "none" has no bearing on the result, as
        // Rows gives false for an object it cannot find.
        Assert.Equal([["1st", "340"], ["2nd", "120"], ["3rd", "75"]], Rows(viewer, "none", "ranking", "score").Select(r => r.Texts));
        Assert.False(Find(world, LeaderboardPanel.EmptyNoteName).ActiveSelf);

        Click(world, LeaderboardPanel.CloseButtonName);
        world.Step(20);
        Assert.Equal(CGameServices._State.Idle, Services.m_CurrentState);
        Assert.False(Find(world, TitleServices.FrameName).ActiveSelf);
        Assert.False(Find(world, LeaderboardPanel.PanelName).ActiveInHierarchy);

        // Opening a second time shows that the close button left the services ready for use, and
        // lets Escape be tried as the other way out.
        Open(world, opener, CGameServices._State.DisplayingLeaderboard);
        world.PressKey(KeyCode.Escape);
        world.Step(20);
        Assert.Equal(CGameServices._State.Idle, Services.m_CurrentState);
        Assert.False(Find(world, LeaderboardPanel.PanelName).ActiveInHierarchy);
        Assert.False(world.World.QuitRequested);
        // The title's buttons answer again.
        Click(world, "SoundOn");
        world.Step(5);
        // The switch starts out on, so one click that gets through stores "0".
        Assert.Equal("0", world.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey));
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void With_no_scores_the_leaderboard_says_so()
    {
        using var world = Title();
        Open(world, TitleServices.LeaderboardsButtonName, CGameServices._State.DisplayingLeaderboard);
        // An empty list alone would look like a failed load, so the note must show as well.
        Assert.Empty(Services.m_LeaderboardProvider!.ScrollViewer!.m_Items);
        Assert.True(Find(world, LeaderboardPanel.EmptyNoteName).ActiveInHierarchy);
    }

    [Fact]
    public void The_stats_button_opens_the_stats_panel_through_the_services_and_its_ok_or_escape_closes_both()
    {
        using var world = Title();
        // Open checks the services' state and the lines below check the panel and frame, so a
        // panel opened without the services would fail here.
        Open(world, TitleStats.ButtonName, CGameServices._State.DisplayingStats);
        Assert.True(Find(world, TitleStats.PanelName).ActiveInHierarchy);
        Assert.True(Find(world, TitleServices.FrameName).ActiveInHierarchy);
        Click(world, TitleStats.CloseButtonName);
        world.Step(20);
        Assert.Equal(CGameServices._State.Idle, Services.m_CurrentState);
        Assert.False(Find(world, TitleStats.PanelName).ActiveInHierarchy);
        Assert.False(Find(world, TitleServices.FrameName).ActiveSelf);

        Open(world, TitleStats.ButtonName, CGameServices._State.DisplayingStats);
        world.PressKey(KeyCode.Escape);
        world.Step(20);
        Assert.Equal(CGameServices._State.Idle, Services.m_CurrentState);
        Assert.False(Find(world, TitleStats.PanelName).ActiveInHierarchy);
        Assert.False(world.World.QuitRequested);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void Moving_from_one_panel_to_another_leaves_only_the_new_one_showing()
    {
        using var world = Title(null, 50);
        Open(world, TitleServices.LeaderboardsButtonName, CGameServices._State.DisplayingLeaderboard);
        // Called directly, because the title's buttons take no clicks while the leaderboard is
        // open.
        Services.DisplayAchievements("");
        world.Step(30);
        Assert.False(Find(world, LeaderboardPanel.PanelName).ActiveInHierarchy);
        // The scroll viewers are checked apart from their panels: a list left active would stay
        // behind the new panel.
        Assert.False(Services.m_LeaderboardProvider!.ScrollViewer!.GameObject.ActiveSelf);
        Assert.True(Services.m_Achievements.m_ScrollViewer!.GameObject.ActiveInHierarchy);
        // The achievements must be closed first, or the click on the Stats button would not get
        // through.
        world.PressKey(KeyCode.Escape);
        world.Step(20);
        Open(world, TitleStats.ButtonName, CGameServices._State.DisplayingStats);
        Assert.False(Find(world, TitleServices.AchievementsPanelName).ActiveSelf);
        Assert.False(Services.m_Achievements.m_ScrollViewer!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A fresh folder has no progress, so the totals start at 0. The last value is the points text
    /// of the first row, which covers the rows as well as the totals above them.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "Geschafft: 0 von 6 ( 6 )", "Punkte: 0 von 135", "10 Punkte")]
    [InlineData(SystemLanguage.French, "Réussis : 0 sur 6 ( 6 )", "Points : 0 sur 135", "10 points")]
    [InlineData(SystemLanguage.Spanish, "Conseguidos: 0 de 6 ( 6 )", "Puntos: 0 de 135", "10 puntos")]
    public void The_achievements_panel_speaks_the_language_shown(SystemLanguage language, string completed, string points, string rowPoints)
    {
        string folder = GameRunWorld.NewFolder();
        try
        {
            // The using is scoped to the try block, so the run is disposed before the finally
            // block deletes the folder it works in.
            using var run = new GameRunWorld(folder, 3, language: language);
            run.Load(TitleScene.Name);
            run.Step(20);
            run.Click(run.Named(TitleServices.AchievementsButtonName));
            run.Step(30);
            var panel = run.Named(TitleServices.AchievementsPanelName);
            Assert.Equal(completed, Shown(panel, "Completed"));
            Assert.Equal(points, Shown(panel, "Points"));
            var viewer = Services.m_Achievements.m_ScrollViewer!;
            Assert.Equal(rowPoints, viewer.GetValueFromText(viewer.m_Items[0], "points"));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
