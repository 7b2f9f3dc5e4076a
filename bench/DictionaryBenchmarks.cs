using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The dictionary's costs in play: loading the word list, one level's letter search over the
/// whole list, and the word lookup made after every tile tap.
/// </summary>
[MemoryDiagnoser]
public class DictionaryBenchmarks
{
    private World _world = null!;
    private CDictionary _dictionary = null!;
    private CDictionary _loadTarget = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wordtiles-bench") }).MakeCurrent();
        var words = new TextAsset(File.ReadAllText(BenchAssets.PathOf("words", "english.txt")));
        _ = words.Text;

        _dictionary = new GameObject("dictionary").AddComponent<CDictionary>();
        _dictionary.m_Asset = words;
        _dictionary.LoadDictionaryWithoutThread();
        _dictionary.PrepareLookups();

        _loadTarget = new GameObject("load target").AddComponent<CDictionary>();
        _loadTarget.m_Asset = words;
    }

    /// <summary>The loading task's work: the text split into the 26 letter lists.</summary>
    [Benchmark]
    public int LoadWordList()
    {
        _loadTarget.LoadDictionaryWithoutThread();
        return _loadTarget.m_TotalWords;
    }

    /// <summary>The load and then the ready step's work: the lookup and search tables.</summary>
    [Benchmark]
    public int LoadAndPrepareLookups()
    {
        _loadTarget.LoadDictionaryWithoutThread();
        _loadTarget.PrepareLookups();
        return _loadTarget.m_TotalWords;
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

}
