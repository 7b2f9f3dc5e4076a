using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The dictionary's costs in play: loading the word list (beside the plain way of reading the
/// same file into a set of lines), the main thread's share of a load, one level's letter
/// search over the whole list, and the word lookup made after every tile tap.
/// </summary>
[MemoryDiagnoser]
public class DictionaryBenchmarks
{
    private string _file = "";
    private HeadlessHost _host = null!;
    private CDictionary _dictionary = null!;
    private CDictionary _loadTarget = null!;
    private CDictionary _sceneDictionary = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _host = new HeadlessHost(new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wordtiles-bench") }).MakeCurrent());
        _file = BenchAssets.PathOf("words", "english.txt");
        var words = new TextAsset(File.ReadAllBytes(_file));

        // These two are loaded by hand; the frames leave them alone.
        _dictionary = new GameObject("dictionary").AddComponent<CDictionary>();
        _dictionary.Enabled = false;
        _dictionary.m_Asset = words;
        _dictionary.LoadDictionaryWithoutThread();
        _loadTarget = new GameObject("load target").AddComponent<CDictionary>();
        _loadTarget.Enabled = false;

        // A scene's dictionary on a word list that an earlier scene's load has read already.
        _sceneDictionary = new GameObject("scene dictionary").AddComponent<CDictionary>();
        _sceneDictionary.m_Asset = words;
        if (!_host.StepUntil(_sceneDictionary.Loaded, 1_000_000))
        {
            throw new InvalidOperationException("The word list did not load.");
        }
    }

    /// <summary>The plain way: the file read into lines and a set made of them.</summary>
    [Benchmark(Baseline = true)]
    public int ReadAllLinesAndHashSet()
    {
        var set = new HashSet<string>(File.ReadAllLines(_file));
        return set.Count;
    }

    /// <summary>
    /// A whole load to ready, on one thread: the file read, the text split into the 26 letter
    /// lists with the lookup set and the search masks built on the way (the work a load's
    /// worker thread does), and the lists taken over.
    /// </summary>
    [Benchmark]
    public int LoadToReady()
    {
        _loadTarget.m_Asset = new TextAsset(File.ReadAllBytes(_file));
        _loadTarget.LoadDictionaryWithoutThread();
        return _loadTarget.m_TotalWords;
    }

    /// <summary>
    /// The main thread's share of a load whose read is done (as a second scene finds it): the
    /// fixed steps from Loading to ready, frames included.
    /// </summary>
    [Benchmark]
    public int LoadFromFinishedRead()
    {
        _sceneDictionary.m_State = CDictionary._State.Loading;
        if (!_host.StepUntil(_sceneDictionary.Loaded, 30))
        {
            throw new InvalidOperationException("The dictionary did not become ready.");
        }
        return _sceneDictionary.m_TotalWords;
    }

    /// <summary>
    /// One level set-up's search: 3 to 8 letters, at least 10 entries, 3 letters from the
    /// string; search strings of the sizes a game uses (consonants, then two vowels).
    /// </summary>
    [Benchmark]
    [Arguments("brtkae")]
    [Arguments("mpnrslei")]
    [Arguments("qzxjvwkeo")]
    public bool LevelSearch(string search) => _dictionary.FindWordsUsingLetters(search, 3, 8, 10, true, 3);

    [Benchmark]
    public bool DoesWordExistHit() => _dictionary.DoesWordExist("STRANGER");

    [Benchmark]
    public bool DoesWordExistMiss() => _dictionary.DoesWordExist("strangex");

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();
}
