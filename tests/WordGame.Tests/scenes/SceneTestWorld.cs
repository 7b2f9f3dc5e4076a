using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// A headless world on the game's committed assets with the game's scenes registered, one
/// fixed step per frame, and the log lines of the run; consent is not needed whatever the
/// machine's locale (<see cref="TestConsentRegion"/>). Disposing forgets every manager.
/// </summary>
internal sealed class SceneTestWorld : IDisposable
{
    public const float Frame = 0.02f;

    private readonly TestLog _log;
    private readonly string _dataFolder;

    public SceneTestWorld(int width = 720, int height = 1280)
    {
        SingletonRegistry.ResetAll();
        _dataFolder = TestFolders.New("wordtiles-scene-tests-");
        Host = new HeadlessHost(new World(new WorldOptions
        {
            Seed = 7,
            DataFolder = _dataFolder,
            AssetRoot = TestFolders.GameAssets,
            ScreenWidth = width,
            ScreenHeight = height,
        }).MakeCurrent(), Frame);
        TestConsentRegion.Pin(World);
        _log = new TestLog();
        GalleryScene.Register(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<(LogLevel Level, string Text)> Lines => _log.Lines;

    /// <summary>Warnings and errors of the run.</summary>
    public IEnumerable<string> Problems => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text);

    public void Load(string scene) => World.Scenes.LoadSceneNow(scene);

    public void Step(int frames = 1) => Host.Step(frames);

    public T Single<T>()
        where T : Component
    {
        var found = World.Scenes.GetAllObjects().Select(go => go.GetComponent<T>()).Where(c => c != null).ToList();
        Assert.Single(found);
        return found[0]!;
    }

    /// <summary>A left click at a design point: pressed for a few frames, then released.</summary>
    public void Click(Vector2 design) => Host.Click(HostInput.ScreenOf(new Vector3(design, 0f)), holdFrames: 3, afterFrames: 3);

    public void PressKey(KeyCode key) => Host.PressKey(key);

    public void Dispose()
    {
        _log.Dispose();
        SingletonRegistry.ResetAll();
        TestFolders.Delete(_dataFolder);
    }
}
