using Engine;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>
/// A headless world with a logging root and a dictionary, the log lines it produced and the
/// thread each line was written on.
/// </summary>
internal sealed class DictionaryTestWorld : IDisposable
{
    private readonly bool _wroteToConsole;

    public DictionaryTestWorld()
    {
        SingletonRegistry.ResetAll();
        Host = new HeadlessHost(new World(new WorldOptions { Seed = 1234, DataFolder = TempDataFolder, AssetRoot = AssetRoot }));
        MainThreadId = Environment.CurrentManagedThreadId;

        LoggingRoot.Install();

        _wroteToConsole = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        EngineLog.Logged += OnLogged;

        Dictionary = new GameObject("dictionary").AddComponent<CDictionary>();
    }

    /// <summary>The game's committed assets, as copied beside the tests.</summary>
    public static string AssetRoot => TestFolders.GameAssets;

    private static string TempDataFolder => Path.Combine(Path.GetTempPath(), "wordtiles-dictionary-tests");

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public CDictionary Dictionary { get; }
    public int MainThreadId { get; }

    public List<(LogLevel Level, string Text, int ThreadId)> Lines { get; } = new();

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public int Count(string prefix) => Lines.Count(l => l.Text.StartsWith(prefix, StringComparison.Ordinal));

    // Generous: a read takes milliseconds; this only bounds a broken run.
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(30);

    /// <summary>Assigns the word list and steps frames until the dictionary reports it is loaded.</summary>
    public CDictionary Load(string words, int maxFrames = 20)
    {
        Dictionary.m_Asset = new TextAsset(words);
        Assert.True(StepUntilLoaded(Host, Dictionary, maxFrames), "the dictionary did not finish loading");
        return Dictionary;
    }

    /// <summary>
    /// Steps frames until the dictionary is ready. Between frames the test (never the frame
    /// loop) waits for the worker's read to come back, so a busy machine cannot make it late.
    /// </summary>
    public static bool StepUntilLoaded(HeadlessHost host, CDictionary dictionary, int maxFrames = 20)
    {
        for (int frame = 0; frame < maxFrames && !dictionary.Loaded(); frame++)
        {
            host.Step();
            WaitForRead(dictionary);
        }
        return dictionary.Loaded();
    }

    /// <summary>Waits until a running read of the dictionary has put its result in the main thread's queue.</summary>
    public static void WaitForRead(CDictionary dictionary)
    {
        var read = dictionary.m_LoadTask;
        // A read that failed has ended too: the dictionary reports it on the main thread.
        Assert.True(read == null || Task.WaitAny([read], ReadLimit) == 0, "the word list read did not end");
    }

    /// <summary>Loads the list at once, without the fixed-step states.</summary>
    public CDictionary LoadNow(params string[] words)
    {
        Dictionary.m_Asset = new TextAsset(string.Join('\n', words) + "\n");
        Dictionary.LoadDictionaryWithoutThread();
        return Dictionary;
    }

    public void Dispose()
    {
        EngineLog.Logged -= OnLogged;
        EngineLog.WriteToConsole = _wroteToConsole;
        SingletonRegistry.ResetAll();
    }

    private void OnLogged(LogLevel level, string text, object? context)
    {
        lock (Lines)
        {
            Lines.Add((level, text, Environment.CurrentManagedThreadId));
        }
    }
}
