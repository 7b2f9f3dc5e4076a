using Engine;
using WordGame;

namespace WordGame.Tests.Services;

/// <summary>
/// A headless world (one fixed step per 0.02 s frame) with a logging root, an audio library
/// holding short synthetic clips, its own data folder, and the log lines it produced.
/// </summary>
internal sealed class AudioTestWorld : IDisposable
{
    public const float Frame = 0.02f;

    private readonly bool _wroteToConsole;
    private readonly bool _ownsFolder;

    /// <param name="dataFolder">A folder shared with an earlier world (a restart); a fresh one when null.</param>
    /// <param name="configure">Runs on the library before its first frame (extra items, groups, lists).</param>
    public AudioTestWorld(string? dataFolder = null, Action<CAudioLibrary>? configure = null, int seed = 1234)
    {
        SingletonRegistry.ResetAll();
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "wordtiles-audio-tests-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new World(new WorldOptions { Seed = seed, DataFolder = DataFolder, AssetRoot = AssetRoot }), Frame);

        // A root that lets every category through, kept inactive so only its settings take part.
        var rootObject = new GameObject("root");
        rootObject.SetActive(false);
        var root = rootObject.AddComponent<WordGame.Game>();
        root.m_LogSettings.m_Enabled = true;
        root.m_LogSettings.m_OnScreen = false;
        root.m_LogSettings.m_LogTypes = 0xFFFF;
        WordGame.Game.m_Instance = root;
        _ = new Logging();

        _wroteToConsole = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        EngineLog.Logged += OnLogged;

        LibraryObject = new GameObject("audio");
        Library = LibraryObject.AddComponent<CAudioLibrary>();
        Library.m_AudioItems.Add(Item("coins", 0.1f, CAudioLibrary._AudioType.SFX));
        Library.m_AudioItems.Add(Item("tap", 0.1f, CAudioLibrary._AudioType.SFX));
        Library.m_AudioItems.Add(Item("letter_select", 0.5f, CAudioLibrary._AudioType.SFX));
        Library.m_AudioItems.Add(Item("letter_back", 0.5f, CAudioLibrary._AudioType.SFX));
        Library.m_AudioItems.Add(Item("music", 1f, CAudioLibrary._AudioType.Music));
        configure?.Invoke(Library);
        // The library's start-up (registration, clips, "audioenabled") runs before the first frame.
        Host.Step();
    }

    /// <summary>The game's committed assets, as copied beside the tests.</summary>
    public static string AssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameObject LibraryObject { get; }
    public CAudioLibrary Library { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>A silent mono clip of the given length (100 samples a second).</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 100f)], 1, 100);

    public static CAudioLibrary.CAudioItem Item(string name, float seconds, CAudioLibrary._AudioType type) =>
        new() { m_Name = name, m_AudioFile = Clip(name, seconds), m_AudioType = type };

    public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Plays a command and returns the sound it added (the newest active sound).</summary>
    public CAudioLibrary.CSound Play(string command)
    {
        int before = Library.m_ActiveSounds.Count;
        Library.Play(command);
        Assert.Equal(before + 1, Library.m_ActiveSounds.Count);
        return Library.m_ActiveSounds[^1];
    }

    /// <summary>The store as a fresh process would read it from the data folder.</summary>
    public Preferences SavedPrefs() => new(DataFolder);

    public void Dispose()
    {
        EngineLog.Logged -= OnLogged;
        EngineLog.WriteToConsole = _wroteToConsole;
        SingletonRegistry.ResetAll();
        if (_ownsFolder)
        {
            DeleteFolder(DataFolder);
        }
    }

    public static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }

    private void OnLogged(LogLevel level, string text, object? context)
    {
        _ = context;
        Lines.Add((level, text));
    }
}
