using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Game;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// A headless world with the game's own scenes (splash, title and game) registered as the executable
/// registers them, on the committed assets, in a portrait 540x960 window (or a size given),
/// stepped at 30 frames a second. Input goes in through the engine's input state only, as a
/// window would feed it.
/// Consent is not needed whatever the machine's locale (<see cref="TestConsentRegion"/>).
/// Several runs may share one data folder (a restart); the folder is the caller's to delete.
/// </summary>
internal sealed class GameRunWorld : IDisposable
{
    public const float Frame = 1f / 30f;
    public const int Width = 540;
    public const int Height = 960;

    private readonly TestLog _log;

    /// <param name="language">The language the world reports (English, so texts do not follow the machine's locale); null follows the locale and the saved choice.</param>
    public GameRunWorld(string dataFolder, int seed, int width = Width, int height = Height, SystemLanguage? language = SystemLanguage.English)
    {
        SingletonRegistry.ResetAll();
        DataFolder = dataFolder;
        Host = new HeadlessHost(new World(new WorldOptions
        {
            Seed = seed,
            DataFolder = dataFolder,
            AssetRoot = TestFolders.GameAssets,
            ScreenWidth = width,
            ScreenHeight = height,
            Language = language,
        }).MakeCurrent(), Frame);
        TestConsentRegion.Pin(World);
        _log = new TestLog();
        SplashScene.Register(World);
        TitleScene.Register(World);
        GameScene.Register(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataFolder { get; }
    public List<(LogLevel Level, string Text)> Lines => _log.Lines;

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public static CMetaData Meta => CMetaData.Instance ?? throw new InvalidOperationException("no game state object");
    public static CMain Main => CMain.Instance ?? throw new InvalidOperationException("no game controller");
    public static CLetterManager Letters => CLetterManager.Instance ?? throw new InvalidOperationException("no letter manager");

    public static string NewFolder() => TestFolders.New("wordtiles-whole-game-");

    /// <summary>
    /// Loads a scene as the executable does: at the start of the next frame. When the scene
    /// has a dictionary, the test then waits for its word list as a player would, frames running.
    /// </summary>
    public void Load(string scene)
    {
        World.Scenes.LoadScene(scene);
        Host.Step();
        WaitForWordList();
    }

    /// <summary>Lets the current dictionary's word list read end, frames running.</summary>
    public void WaitForWordList()
    {
        if (CDictionary.Instance is { } dictionary)
        {
            for (int frame = 0; frame < 1000 && dictionary.IsLoading; frame++)
            {
                DictionaryTestWorld.WaitForRead(dictionary);
                Host.Step();
            }
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    /// <summary>Steps until play is on and the tiles have all landed.</summary>
    public void WaitForPlay(int maxFrames = 900)
    {
        Assert.True(StepUntil(() => CMetaData.Instance?.GameState == _GameState.InGame, maxFrames),
            $"play did not start within {maxFrames} frames (state {CMetaData.Instance?.GameState})");
        Step(15);
    }

    public GameObject Named(string name) =>
        World.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object called '{name}' in the scene");

    /// <summary>The screen pixel of a design-space object, as the camera shows it.</summary>
    public static Vector2 ScreenOf(GameObject go) => HostInput.ScreenOf(go.Transform.Position);

    /// <summary>A left click on an object: pressed for two frames, then released.</summary>
    public void Click(GameObject go) => Host.Click(ScreenOf(go), holdFrames: 2, afterFrames: 2);

    public void PressKey(KeyCode key) => Host.PressKey(key);

    /// <summary>The platform's house adverts of this world.</summary>
    public HouseAdvertSdk Adverts => (HouseAdvertSdk)World.Adverts;

    /// <summary>Waits for a full-screen advert to take the screen and closes it with its close button, as a player does.</summary>
    public void CloseAdvert(int maxFrames = 600)
    {
        Assert.True(StepUntil(() => Adverts.Showing is { CanClose: true }, maxFrames), $"no advert came up to close within {maxFrames} frames");
        // A button that has just come up takes presses a moment later (as every sprite does).
        Step((int)MathF.Ceiling(CSprite.EnableClickDelay / Frame) + 2);
        Click(Named(AdvertScene.CloseButtonName));
        Assert.Null(Adverts.Showing);
    }

    /// <summary>Types text as a keyboard does: the characters arrive with the next frame.</summary>
    public void Type(string text)
    {
        World.Input.FeedText(text);
        Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        SingletonRegistry.ResetAll();
    }
}
