using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

/// <summary>
/// A headless world for the quad framework: a 720 x 1280 window showing a 720 x 1280 design
/// screen (one world unit per pixel, origin at the screen centre), an application root with one
/// interface camera and a touch controller, an asset root, and the log lines of the run.
/// </summary>
internal sealed class QuadTestWorld : IDisposable
{
    public const float Frame = 0.02f;

    private readonly TestLog _log;
    private readonly string _dataFolder;

    public QuadTestWorld(
        string? assetRoot = null,
        int width = 720,
        int height = 1280,
        int designWidth = 720,
        int designHeight = 1280,
        CUIData._ScaleType scaleType = CUIData._ScaleType.ScaleToFitWidth,
        bool logEverything = true)
    {
        SingletonRegistry.ResetAll();
        _dataFolder = TestFolders.New("wordtiles-quad-tests-");
        var options = new WorldOptions
        {
            Seed = 99,
            DataFolder = _dataFolder,
            AssetRoot = assetRoot ?? GameAssets,
            ScreenWidth = width,
            ScreenHeight = height,
        };
        Host = new HeadlessHost(new World(options), Frame);
        _log = new TestLog();
        World.Lifecycle.Suspended(() =>
        {
            Camera = new GameObject("ui camera").AddComponent<Camera>();
            Root = new GameObject("root").AddComponent<WordGame.Game>();
            Root.m_2DCameraArray.Add(Camera);
            Root.m_UIData.m_DesignedScreenWidth = designWidth;
            Root.m_UIData.m_DesignedScreenHeight = designHeight;
            Root.m_UIData.m_ScaleType = scaleType;
            Root.m_LogSettings.m_OnScreen = false;
            Root.m_LogSettings.m_LogTypes = logEverything ? 0xFFFF : 0;
            Controller = new GameObject("controller").AddComponent<CGame_Controller>();
            Root.m_Controller = Controller;
        });
        // The root starts, sizes the camera and claims its instance.
        Step();
    }

    /// <summary>The game's committed assets, as copied beside the tests.</summary>
    public static string GameAssets => TestFolders.GameAssets;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public WordGame.Game Root { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public CGame_Controller Controller { get; private set; } = null!;
    public CAtlasManager? Atlas { get; private set; }
    public List<(LogLevel Level, string Text)> Lines => _log.Lines;

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>An atlas manager holding the given data files, loaded at once.</summary>
    public CAtlasManager LoadAtlas(params string[] resourcePaths)
    {
        Atlas = new GameObject("atlas").AddComponent<CAtlasManager>();
        foreach (var path in resourcePaths)
        {
            var text = World.Resources.Load<TextAsset>(path) ?? throw new FileNotFoundException(path);
            Atlas.AddSheetData(text, "");
        }
        Atlas.LoadAtlasData();
        return Atlas;
    }

    /// <summary>An atlas manager reading one data file given as text, loaded at once.</summary>
    public CAtlasManager LoadAtlasText(string name, string xml)
    {
        Atlas = new GameObject("atlas").AddComponent<CAtlasManager>();
        Atlas.AddSheetData(new TextAsset(xml) { Name = name }, "");
        Atlas.LoadAtlasData();
        return Atlas;
    }

    /// <summary>A sprite on a new object, configured before its first enable; it generates on the next fixed step.</summary>
    public T Sprite<T>(string name, Action<T>? configure = null, Vector3? position = null)
        where T : CSprite, new()
    {
        T sprite = null!;
        World.Lifecycle.Suspended(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = position ?? Vector3.Zero;
            sprite = go.AddComponent<T>();
            configure?.Invoke(sprite);
        });
        return sprite;
    }

    public CSprite Sprite(string name, Action<CSprite>? configure = null, Vector3? position = null) =>
        Sprite<CSprite>(name, configure, position);

    /// <summary>The world box the sprite's renderer covers.</summary>
    public static (Vector3 Min, Vector3 Max) Box(CSprite sprite)
    {
        var b = sprite.GetComponent<MeshRenderer>()!.Bounds;
        return (b.Min, b.Max);
    }

    public void Dispose()
    {
        _log.Dispose();
        SingletonRegistry.ResetAll();
        TestFolders.Delete(_dataFolder);
    }
}
