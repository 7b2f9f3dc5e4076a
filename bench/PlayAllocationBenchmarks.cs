using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace Bench;

/// <summary>
/// Garbage per frame on the screens a session spends its time on, headless at 60 frames a
/// second with each camera's draw list built: the title standing, the title with each of its
/// dialogs and panels open, the game paused, the game-over screen, the review of a game's
/// words, and a game the built-in player plays through the real input path (tiles pressed,
/// words submitted, levels ended). A screen that stands still must allocate nothing, also
/// while its labels tick; the played game allocates only for what happens (a word, a level).
/// Each benchmark is one second of frames; the figures are per frame.
/// </summary>
[MemoryDiagnoser]
public class PlayAllocationBenchmarks
{
    public enum Screen
    {
        Title,
        TitleScores,
        TitleHelp,
        TitleSettings,
        TitleStats,
        TitleAchievements,
        TitleLeaderboards,
        GamePaused,
        GameOver,
        GameReview,
        Autoplay,
    }

    private const int FramesPerInvoke = 60;

    /// <summary>Frames stepped after reaching a screen before measuring: pop-ins, fades and first layouts are over.</summary>
    private const int SettleFrames = 300;

    private static readonly Dictionary<string, string> NoAdverts = new() { ["adverts.enabled"] = "false" };

    private HeadlessHost _host = null!;

    [Params(Screen.Title, Screen.TitleScores, Screen.TitleHelp, Screen.TitleSettings, Screen.TitleStats, Screen.TitleAchievements,
        Screen.TitleLeaderboards, Screen.GamePaused, Screen.GameOver, Screen.GameReview, Screen.Autoplay)]
    public Screen On { get; set; }

    [GlobalSetup]
    public void Setup() => _host = Open(On);

    /// <summary>One second of frames on the screen.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frames() => _host.Step(FramesPerInvoke);

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

    /// <summary>A headless host on the screen, settled; it fails when the screen did not come up.</summary>
    public static HeadlessHost Open(Screen screen)
    {
        var host = BenchHost.NewHost(settings: NoAdverts);
        if (screen is Screen.Autoplay)
        {
            CAutoPlayer.Attach(host.World, 1);
        }
        if (screen is Screen.Title or Screen.TitleScores or Screen.TitleHelp or Screen.TitleSettings or Screen.TitleStats
            or Screen.TitleAchievements or Screen.TitleLeaderboards or Screen.Autoplay)
        {
            OpenTitle(host, screen);
        }
        else
        {
            OpenGame(host, screen);
        }
        host.Step(SettleFrames);
        if (host.Renderer is not DrawListPass { Drawn: > 0 })
        {
            throw new InvalidOperationException("The screen draws nothing.");
        }
        return host;
    }

    private static void OpenTitle(HeadlessHost host, Screen screen)
    {
        TitleScene.Register(host.World);
        // The built-in player's game never ends: its timers loop.
        host.World.Scenes.Register(GameScene.Name, _ => SceneBenchmarks.EndlessGame());
        host.World.Scenes.LoadSceneNow(TitleScene.Name);
        if (!host.StepUntil(() => CDictionary.Instance?.Loaded() == true, 60 * 60))
        {
            throw new InvalidOperationException("The title's word list did not load.");
        }
        host.Step(SettleFrames);
        string? button = screen switch
        {
            Screen.TitleScores => TitleScene.ScoresButtonName,
            Screen.TitleHelp => TitleScene.HelpButtonName,
            Screen.TitleSettings => TitleScene.SettingsButtonName,
            Screen.TitleStats => TitleStats.ButtonName,
            Screen.TitleAchievements => TitleServices.AchievementsButtonName,
            Screen.TitleLeaderboards => TitleServices.LeaderboardsButtonName,
            _ => null,
        };
        if (button != null)
        {
            Click(host, button);
            if (!host.StepUntil(() => AnyPanelOpen(host), 60))
            {
                throw new InvalidOperationException("Pressing " + button + " opened nothing.");
            }
        }
        else if (screen is Screen.Autoplay && !host.StepUntil(() => CMetaData.Instance?.GameState == _GameState.InGame, 60 * 30))
        {
            throw new InvalidOperationException("The built-in player did not start a game.");
        }
    }

    private static void OpenGame(HeadlessHost host, Screen screen)
    {
        GameScene? game = null;
        host.World.Scenes.Register(GameScene.Name, _ => game = GameScene.Build());
        host.World.Scenes.LoadSceneNow(GameScene.Name);
        if (!host.StepUntil(() => CMetaData.Instance?.GameState == _GameState.InGame, 60 * 30))
        {
            throw new InvalidOperationException("Play did not start; the state is " + CMetaData.Instance?.GameState);
        }
        host.Step(SettleFrames);
        CloseDialogs(game!.Dialogs);
        host.Step(30);
        if (screen is Screen.GamePaused)
        {
            host.PressKey(KeyCode.Escape);
            if (CMetaData.Instance!.GameState != _GameState.Paused)
            {
                throw new InvalidOperationException("Escape did not pause the game.");
            }
            return;
        }
        // The level timer runs out.
        game.Main.m_TimerProgressBar!.m_TimerSettings.m_InternalTime = 0.5f;
        if (!host.StepUntil(() => CMetaData.Instance!.GameState == _GameState.GameOver, 60 * 10))
        {
            throw new InvalidOperationException("The game did not end; the state is " + CMetaData.Instance!.GameState);
        }
        host.Step(SettleFrames);
        CloseDialogs(game.Dialogs);
        if (screen is Screen.GameReview)
        {
            Click(host, GameScene.ReviewButtonName);
            if (!host.StepUntil(() => game.Dialogs.IsDialogOpen, 60))
            {
                throw new InvalidOperationException("REVIEW opened nothing.");
            }
        }
    }

    private static void CloseDialogs(CDialogManager dialogs)
    {
        while (dialogs.GetLastOpenDialog() is { } top)
        {
            dialogs.HideDialogViaName(top.m_Name);
        }
    }

    private static bool AnyPanelOpen(HeadlessHost host) =>
        CDialogManager.Instance is { IsDialogOpen: true } || host.World.Scenes.GetAllObjects().Any(go => go.ActiveInHierarchy && go.Name.EndsWith("Panel", StringComparison.Ordinal) && go.Name != "Panel");

    /// <summary>A click on the one object of this name on screen, through the engine's input.</summary>
    private static void Click(HeadlessHost host, string name)
    {
        var go = host.World.Scenes.GetAllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException("No object called " + name + " on screen.");
        var s = WordGame.Game.Instance!.ReferenceCamera!.WorldToScreenPoint(go.Transform.Position);
        host.Input.FeedMousePosition(new System.Numerics.Vector2(s.X, s.Y));
        host.Input.FeedMouseButton(0, true);
        host.Step(3);
        host.Input.FeedMouseButton(0, false);
        host.Step(2);
    }
}
