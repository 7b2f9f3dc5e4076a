/*
 * Plays the real game scene headless and compares the names of the analytics events written to the
 * log file with an exact, ordered list. Run starts a world on the test's own folder, the test
 * drives it by clicks, keys and steps, and Events reads back what has reached the file so far.
 * Settings are read when the world is created, so a test that changes them writes settings.json
 * before calling Run.
 */
using System.Text;
using System.Text.Json;
using Analytics;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>The game screen's analytics events, as one whole game headless sends them to the data folder's file.</summary>
public sealed class AnalyticsSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's log; the world is
    /// disposed at the end of the test method, before Dispose deletes the folder.
    /// </summary>
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    private GameRunWorld Run()
    {
        var run = new GameRunWorld(_folder, seed: 4);
        // Pinned so that loading the video does not depend on the network of the machine running
        // the test.
        run.World.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return run;
    }

    private List<string> Events()
    {
        string path = Path.Combine(_folder, CLocalFileAnalytics.DefaultFileName);
        // Flushing first puts events still waiting to be written into the file; without it the
        // list could come up short. The flush must also succeed when nothing was logged, where the
        // missing file gives an empty list.
        Assert.True(AnalyticsLogFile.For(path, CLocalFileAnalytics.DefaultMaxBytes).Flush(TimeSpan.FromSeconds(10)));
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : [];
    }

    [Fact]
    public void A_game_reports_its_start_each_level_complete_a_watched_video_and_its_end_in_that_order()
    {
        using var run = Run();
        run.Load(GameScene.Name);
        run.WaitForPlay();
        Assert.Equal([GameScene.GameStartEvent], Events());

        // A rewarded video watched to its end.
        Assert.True(run.StepUntil(() => CAdMediationServer.Instance?.IsVideoLoaded() == true, 600), "no rewarded video loaded");
        run.Click(run.Named("VideoButton"));
        // Long enough for the video to reach its end, which is what makes it count as watched; the
        // test below closes it after 40 steps and expects no such event.
        run.Step(150);
        run.CloseAdvert();
        run.Step(5);

        // One word meets a target cut short: the level completes on its own path.
        GameRunWorld.Meta.m_LevelScore.Set(1);
        string word = KeyboardPlay.FindWord(GameRunWorld.Main, GameRunWorld.Letters)!;
        KeyboardPlay.TypeWord(run, word);
        run.PressKey(KeyCode.Return);
        KeyboardPlay.CloseTutorials(run);
        Assert.True(run.StepUntil(() => run.Named("LevelSummary").ActiveInHierarchy, 120),
            $"the level did not complete: {GameRunWorld.Meta.GameState}, word {word}, need {GameRunWorld.Meta.m_LevelScore.m_CurrentValue}");
        run.Step(5);

        // The next level plays out untouched until time is up.
        Assert.True(run.StepUntil(() => GameRunWorld.Meta.GameState == _GameState.GameOver, 200 * 50), "the game did not end");
        run.Step(5);
        // The comparison is exact, so a repeated event fails too: the second level times out and
        // must add no second level-complete.
        Assert.Equal([GameScene.GameStartEvent, GameScene.VideoWatchedEvent, GameScene.LevelCompleteEvent, GameScene.GameOverEvent], Events());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Leaving_a_game_for_the_title_reports_it_and_a_video_closed_early_is_not_reported()
    {
        using var run = Run();
        run.Load(GameScene.Name);
        run.WaitForPlay();
        Assert.True(run.StepUntil(() => CAdMediationServer.Instance?.IsVideoLoaded() == true, 600), "no rewarded video loaded");
        run.Click(run.Named("VideoButton"));
        run.Step(40);
        run.CloseAdvert();
        run.Step(5);
        GameRunWorld.Main.QuitGame();
        run.Step(2);
        Assert.Equal([GameScene.GameStartEvent, GameScene.GameQuitEvent], Events());
    }

    [Fact]
    public void With_the_setting_off_no_file_is_written()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, AppSettings.FileName), "{ \"analytics\": { \"enabled\": false } }", Encoding.UTF8);
        using var run = Run();
        run.Load(GameScene.Name);
        run.WaitForPlay();
        Assert.NotNull(CAnalytics.Instance);
        // Analytics itself still runs; only the component that writes the file is left out.
        Assert.DoesNotContain(CAnalytics.Instance!.m_AnalyticsComps, p => p is CLocalFileAnalytics);
        Assert.Empty(Events());
    }
}
