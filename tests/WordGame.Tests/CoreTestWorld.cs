using Engine;
using WordGame;

namespace WordGame.Tests;

/// <summary>
/// A headless world for the application core: its own data folder, one fixed step per frame,
/// an application root with one interface camera, a touch controller whose slots the test
/// scripts, and the console lines the run produced. Disposing forgets every manager.
/// </summary>
internal sealed class CoreTestWorld : IDisposable
{
    /// <summary>One frame is exactly one fixed step.</summary>
    public const float Frame = 0.02f;

    private readonly TestLog _log;
    private readonly bool _ownsFolder;

    /// <param name="dataFolder">A folder shared with an earlier world (a restart); a fresh one when null.</param>
    /// <param name="configure">Runs on the root before it is activated (settings its creation reads).</param>
    public CoreTestWorld(string? dataFolder = null, int width = 540, int height = 960, bool withRoot = true, Action<WordGame.Game>? configure = null)
    {
        SingletonRegistry.ResetAll();
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? NewFolder();
        Host = new HeadlessHost(new World(new WorldOptions { Seed = 1234, DataFolder = DataFolder, ScreenWidth = width, ScreenHeight = height }), Frame);
        _log = new TestLog();
        if (withRoot)
        {
            World.Lifecycle.Suspended(() =>
            {
                var cameraObject = new GameObject("ui camera");
                Camera = cameraObject.AddComponent<Camera>();
                Root = new GameObject("root").AddComponent<WordGame.Game>();
                Root.m_2DCameraArray.Add(Camera);
                Root.m_UIData.m_DesignedScreenWidth = 1080;
                Root.m_UIData.m_DesignedScreenHeight = 1920;
                Root.m_LogSettings.m_LogTypes = 0xFFFF;
                Controller = new GameObject("controller").AddComponent<CGame_Controller>();
                configure?.Invoke(Root);
            });
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataFolder { get; }
    public WordGame.Game Root { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public CGame_Controller Controller { get; private set; } = null!;

    public List<(LogLevel Level, string Text)> Lines => _log.Lines;

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public static string NewFolder() => TestFolders.New("wordtiles-core-tests-");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Puts a slot in a state, as the controller's state pass would leave it (state and previous state alike).</summary>
    public CGame_Controller.CTouch SetSlot(int slot, CGame_Controller._STATE state, float x = 0, float y = 0)
    {
        var touch = Controller.TouchData(slot);
        touch.m_State = state;
        touch.m_PrevState = state;
        touch.m_vPosition = new System.Numerics.Vector2(x, y);
        Controller.Touch = Controller.GetFirstTouch();
        return touch;
    }

    /// <summary>Every slot back to None and no current touch.</summary>
    public void ClearSlots() => Controller.ClearAndDisable(0);

    public GameObject Make(string name) => new(name, World);

    public T Make<T>(string name)
        where T : Component, new() => Make(name).AddComponent<T>();

    public void Dispose()
    {
        _log.Dispose();
        SingletonRegistry.ResetAll();
        if (_ownsFolder)
        {
            TestFolders.Delete(DataFolder);
        }
    }
}
