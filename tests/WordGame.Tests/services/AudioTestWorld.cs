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

    private readonly TestLog _log;
    private readonly bool _ownsFolder;

    /// <param name="dataFolder">A folder shared with an earlier world (a restart); a fresh one when null.</param>
    /// <param name="configure">Runs on the library before its first frame (extra items, groups, lists).</param>
    public AudioTestWorld(string? dataFolder = null, Action<CAudioLibrary>? configure = null, int seed = 1234)
    {
        SingletonRegistry.ResetAll();
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? TestFolders.New("wordtiles-audio-tests-");
        Host = new HeadlessHost(new World(new WorldOptions { Seed = seed, DataFolder = DataFolder, AssetRoot = AssetRoot }), Frame);

        LoggingRoot.Install();
        _log = new TestLog();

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
    public static string AssetRoot => TestFolders.GameAssets;

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameObject LibraryObject { get; }
    public CAudioLibrary Library { get; }

    public List<(LogLevel Level, string Text)> Lines => _log.Lines;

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
        _log.Dispose();
        SingletonRegistry.ResetAll();
        if (_ownsFolder)
        {
            TestFolders.Delete(DataFolder);
        }
    }
}
