using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// Each language's word list: its load to ready (the file read, the 26 letter lists with the
/// lookup and search tables) and one level set-up of the game scene in that language, every
/// level in turn (search string and letter search over the whole list).
/// </summary>
[MemoryDiagnoser]
public class LanguageBenchmarks
{
    private HeadlessHost _host = null!;
    private CDictionary _loadTarget = null!;
    private CDictionaryLevelHelper _levelHelper = null!;
    private string _file = "";
    private long _level;
    private long _levelCount;

    [Params("english", "french", "german", "spanish")]
    public string List { get; set; } = "english";

    private GameLanguage Language => GameLanguages.All.Single(l => l.WordList == "words/" + List);

    [GlobalSetup(Target = nameof(WordListLoad))]
    public void SetupLoad()
    {
        _host = BenchHost.NewHost(drawLists: false);
        _file = BenchAssets.PathOf("words", List + ".txt");
        _loadTarget = new GameObject("load target").AddComponent<CDictionary>();
        _loadTarget.Enabled = false;
    }

    /// <summary>The game scene in the language, as in the scene benchmark's level set-up.</summary>
    [GlobalSetup(Target = nameof(LevelSetUp))]
    public void SetupLevels()
    {
        _host = BenchHost.NewHost(drawLists: false, language: Language.Language);
        (_levelHelper, _levelCount) = BenchHost.LevelSearch(_host, List + " ");
    }

    /// <summary>A whole load to ready on one thread, as a load's worker and the ready step do it.</summary>
    [Benchmark]
    public int WordListLoad()
    {
        _loadTarget.m_Asset = new TextAsset(File.ReadAllBytes(_file));
        _loadTarget.LoadDictionaryWithoutThread();
        return _loadTarget.m_TotalWords;
    }

    /// <summary>One level set-up's search in the language, every level of the game in turn.</summary>
    [Benchmark]
    public bool LevelSetUp()
    {
        long level = _level;
        _level = (level + 1) % _levelCount;
        return _levelHelper.BuildRandomSearchString(level, _levelCount);
    }

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();
}
