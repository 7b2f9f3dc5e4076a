using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace Bench;

/// <summary>
/// Whole frames of the game's own scenes, headless at 60 frames a second, with each camera's
/// sorted draw list built as a renderer does before it draws: the gallery's first page, the
/// gallery's live page (animations, fades, timers running), and the game in play (tiles
/// landed, both disc timers counting, nothing tapped). A steady frame must not allocate, also
/// when a label's text changes (a timer's seconds, a percentage): texts reuse their meshes.
/// LevelSetUp is one level's search string and letter search over the whole word list, with
/// the game scene's settings; it must fit in one fixed step of 20 ms.
/// </summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    /// <summary>Frames stepped before measuring: starts, fly-ins, fades and first layouts are over.</summary>
    private const int WarmUpFrames = 600;

    private const string BenchGame = "bench.game";
    private const string LivePage = "Live panel";

    private HeadlessHost _host = null!;
    private GameScene _game = null!;
    private CDictionaryLevelHelper _levelHelper = null!;
    private long _level;
    private long _levelCount;

    [GlobalSetup(Target = nameof(GalleryFrame))]
    public void SetupGallery() => SetupGalleryPage(null);

    [GlobalSetup(Target = nameof(GalleryLiveFrame))]
    public void SetupGalleryLive() => SetupGalleryPage(LivePage);

    [GlobalSetup(Target = nameof(GameFrame))]
    public void SetupGame() => (_host, _game) = StartGame();

    /// <summary>
    /// A headless host with the game in play: started, its tiles dealt and landed, the word row
    /// settled, nothing tapped; both disc timers loop (<see cref="EndlessGame"/>).
    /// </summary>
    internal static (HeadlessHost Host, GameScene Game) StartGame(int width = 720, int height = 1280)
    {
        var host = BenchHost.NewHost(width, height);
        GameScene? game = null;
        host.World.Scenes.Register(BenchGame, _ => game = EndlessGame());
        host.World.Scenes.LoadSceneNow(BenchGame);
        if (!host.StepUntil(() => CMetaData.Instance?.GameState == _GameState.InGame, 60 * 30))
        {
            throw new InvalidOperationException("Play did not start; the state is " + CMetaData.Instance?.GameState);
        }
        // The deal's fly-ins land and the word row settles.
        host.Step(WarmUpFrames);
        if (CMetaData.Instance!.GameState != _GameState.InGame || game!.Letters.m_Letters.Count(l => l.m_UsedLetter is { m_Used: true }) != CLetterManager.LetterCount)
        {
            throw new InvalidOperationException("The game is not in play with its tiles dealt.");
        }
        if (host.Renderer is not DrawListPass { Drawn: > 0 })
        {
            throw new InvalidOperationException("The scene draws nothing.");
        }
        return (host, game);
    }

    [GlobalSetup(Target = nameof(LevelSetUp))]
    public void SetupLevelSearch()
    {
        _host = BenchHost.NewHost();
        (_levelHelper, _levelCount) = BenchHost.LevelSearch(_host);
    }

    /// <summary>One frame of the gallery's first page (atlas images with their names).</summary>
    [Benchmark]
    public void GalleryFrame() => _host.Step();

    /// <summary>One frame of the gallery's live page.</summary>
    [Benchmark]
    public void GalleryLiveFrame() => _host.Step();

    /// <summary>One frame of the game in play, waiting for a tap.</summary>
    [Benchmark]
    public void GameFrame() => _host.Step();

    /// <summary>One level set-up's search, every level of the game in turn (search strings of 7 and 8 letters).</summary>
    [Benchmark]
    public bool LevelSetUp()
    {
        long level = _level;
        _level = (level + 1) % _levelCount;
        return _levelHelper.BuildRandomSearchString(level, _levelCount);
    }

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

    /// <summary>The gallery on its first page, or on the page with this title.</summary>
    private void SetupGalleryPage(string? title)
    {
        _host = BenchHost.NewHost();
        GalleryScene.Register(_host.World);
        _host.World.Scenes.LoadSceneNow(GalleryScene.Name);
        _host.Step();
        if (title != null)
        {
            var pager = _host.World.Scenes.GetAllObjects().Select(go => go.GetComponent<CPageSwitcher>()).Single(p => p != null)!;
            int page = pager.m_Titles.IndexOf(title);
            if (page < 0)
            {
                throw new InvalidOperationException("The gallery has no page called " + title + ".");
            }
            pager.Show(page);
        }
        WarmUp();
    }

    /// <summary>Steps past the scene's start; the measured frames must draw something.</summary>
    private void WarmUp()
    {
        _host.Step(WarmUpFrames);
        if (_host.Renderer is not DrawListPass { Drawn: > 0 })
        {
            throw new InvalidOperationException("The scene draws nothing.");
        }
    }

    /// <summary>
    /// The game scene with the level's own times, but both disc timers loop: the seconds tick
    /// and the discs wipe as in play, and however long a run lasts it never reaches game over.
    /// </summary>
    internal static GameScene EndlessGame()
    {
        var game = GameScene.Build();
        game.Main.m_TimerProgressBar!.m_TimerSettings.m_Loop = true;
        game.Main.m_BonusTimerProgressBar!.m_TimerSettings.m_Loop = true;
        return game;
    }
}
