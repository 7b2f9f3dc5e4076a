using Engine;
using WordGame;

namespace WordGame.Tests.Device;

/// <summary>
/// A headless world for the device helpers: its own data folder, the game's assets or a temporary
/// asset folder of the test's own, an application root with the interface camera, the links the
/// device was asked to open (nothing is really opened) and the log lines of the run.
/// </summary>
internal sealed class DeviceTestWorld : IDisposable
{
    public const float Frame = 0.02f;

    private readonly TestLog _log;

    /// <param name="assetRoot">Asset folder to use; the game's committed assets when null.</param>
    public DeviceTestWorld(string? assetRoot = null, bool withRoot = true)
    {
        SingletonRegistry.ResetAll();
        DataFolder = TestFolders.New("wordtiles-device-tests-");
        Host = new HeadlessHost(new World(new WorldOptions
        {
            Seed = 3,
            DataFolder = DataFolder,
            AssetRoot = assetRoot ?? TestFolders.GameAssets,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            // The texts checked are the English ones, whatever the machine's locale.
            Language = SystemLanguage.English,
        }).MakeCurrent(), Frame);
        _log = new TestLog();
        World.Device.OpenUrlOverride = Opened.Add;
        if (withRoot)
        {
            Root = SceneKit.CreateRoot();
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataFolder { get; }
    public WordGame.Game? Root { get; }

    /// <summary>The links handed to the device, in order.</summary>
    public List<string> Opened { get; } = new();

    public List<(LogLevel Level, string Text)> Lines => _log.Lines;

    public IEnumerable<string> Problems => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Steps until the condition holds, giving the worker threads that read bundles and preloads
    /// a moment between frames (a headless frame takes no time at all).
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose()
    {
        _log.Dispose();
        SingletonRegistry.ResetAll();
        TestFolders.Delete(DataFolder);
    }
}
