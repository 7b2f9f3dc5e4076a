using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Fonts;

/// <summary>
/// A headless world for fonts and texts: a 720 x 1280 window showing a 720 x 1280 design
/// screen, an application root with one interface camera, an asset root (the game's committed
/// assets unless a fixture folder is given), and the log lines of the run.
/// </summary>
internal sealed class FontTestWorld : IDisposable
{
    public const float Frame = 0.02f;

    private readonly TestLog _log;
    private readonly string _dataFolder;
    private string? _ownedAssets;

    public FontTestWorld(string? assetRoot = null)
    {
        SingletonRegistry.ResetAll();
        _dataFolder = TestFolders.New("wordtiles-font-tests-");
        var options = new WorldOptions
        {
            Seed = 7,
            DataFolder = _dataFolder,
            AssetRoot = assetRoot ?? GameAssets,
            ScreenWidth = 720,
            ScreenHeight = 1280,
        };
        Host = new HeadlessHost(new World(options), Frame);
        _log = new TestLog();
        World.Lifecycle.Suspended(() =>
        {
            var camera = new GameObject("ui camera").AddComponent<Camera>();
            Root = new GameObject("root").AddComponent<WordGame.Game>();
            Root.m_2DCameraArray.Add(camera);
            Root.m_UIData.m_DesignedScreenWidth = 720;
            Root.m_UIData.m_DesignedScreenHeight = 1280;
            Root.m_LogSettings.m_OnScreen = false;
            Root.m_LogSettings.m_LogTypes = 0xFFFF;
        });
        Step();
    }

    /// <summary>A world over the fixture's asset folder with a registry that has loaded the fixture.</summary>
    public static FontTestWorld WithFixture(Action<CFontManager>? configure = null)
    {
        string assets = FontFixture.AssetFolder();
        var world = new FontTestWorld(assets) { _ownedAssets = assets };
        world.World.Lifecycle.Suspended(() =>
        {
            world.Fonts = new GameObject("fonts").AddComponent<CFontManager>();
            world.Fonts.AddFontResource("fonts/" + FontFixture.FileName);
            configure?.Invoke(world.Fonts);
        });
        world.Step();
        return world;
    }

    /// <summary>The registry of <see cref="WithFixture"/>.</summary>
    public CFontManager Fonts { get; private set; } = null!;

    /// <summary>The game's committed assets, as copied beside the tests.</summary>
    public static string GameAssets => TestFolders.GameAssets;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public WordGame.Game Root { get; private set; } = null!;
    public List<(LogLevel Level, string Text)> Lines => _log.Lines;

    public IEnumerable<string> Texts => Lines.Select(static l => l.Text);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A started font registry configured with data files given as text (name, XML), loaded at once.</summary>
    public CFontManager Registry(params (string Name, string Xml)[] files)
    {
        CFontManager registry = null!;
        World.Lifecycle.Suspended(() =>
        {
            registry = new GameObject("fonts").AddComponent<CFontManager>();
            foreach (var (name, xml) in files)
            {
                registry.AddFontFile(new TextAsset(xml) { Name = name });
            }
        });
        Step();
        return registry;
    }

    /// <summary>A started font registry with the game's own data files.</summary>
    public CFontManager GameRegistry()
    {
        CFontManager registry = null!;
        World.Lifecycle.Suspended(() =>
        {
            registry = new GameObject("fonts").AddComponent<CFontManager>();
            GameFonts.AddTo(registry);
        });
        Step();
        return registry;
    }

    /// <summary>A text on a new object at the origin, configured before it starts; it generates on the next fixed step.</summary>
    public CBaseBitmapFont Text(string name, Action<CBaseBitmapFont>? configure = null, bool generate = true)
    {
        CBaseBitmapFont text = null!;
        World.Lifecycle.Suspended(() =>
        {
            text = new GameObject(name).AddComponent<CBaseBitmapFont>();
            configure?.Invoke(text);
        });
        if (generate)
        {
            Step();
        }
        return text;
    }

    /// <summary>A component on a new object, configured before it starts.</summary>
    public T Make<T>(string name, Action<T>? configure = null)
        where T : Component, new()
    {
        T component = null!;
        World.Lifecycle.Suspended(() =>
        {
            component = new GameObject(name).AddComponent<T>();
            configure?.Invoke(component);
        });
        return component;
    }

    /// <summary>The visible glyph quads of a text: quad index, bottom-left corner and size.</summary>
    public static List<(int Index, Vector2 Min, Vector2 Size)> Glyphs(CBaseBitmapFont text)
    {
        var list = new List<(int, Vector2, Vector2)>();
        var quads = text.m_InternalQuadData.m_Quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (q.m_Enabled)
            {
                var v = q.m_SingleVerts;
                list.Add((i, new Vector2(q.m_Offset.X, q.m_Offset.Y), new Vector2(v[0].X, v[3].Y)));
            }
        }
        return list;
    }

    public static Mesh? MeshOf(CBaseBitmapFont text) => text.GetComponent<MeshRenderer>()?.Mesh;

    public void Dispose()
    {
        _log.Dispose();
        SingletonRegistry.ResetAll();
        TestFolders.Delete(_dataFolder);
        TestFolders.Delete(_ownedAssets);
    }
}
