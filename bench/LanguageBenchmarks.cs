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
    private const string BenchGame = "bench.game";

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
        EngineLog.WriteToConsole = false;
        _host = new HeadlessHost(new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wordtiles-bench") }).MakeCurrent());
        _file = BenchAssets.PathOf("words", List + ".txt");
        _loadTarget = new GameObject("load target").AddComponent<CDictionary>();
        _loadTarget.Enabled = false;
    }

    [GlobalSetup(Target = nameof(LevelSetUp))]
    public void SetupLevels()
    {
        EngineLog.WriteToConsole = false;
        _host = new HeadlessHost(new World(new WorldOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "wordtiles-bench"),
            AssetRoot = BenchAssets.Root(),
            Language = Language.Language,
        }).MakeCurrent());
        GameScene? game = null;
        _host.World.Scenes.Register(BenchGame, _ => game = GameScene.Build());
        _host.World.Scenes.LoadSceneNow(BenchGame);
        var source = game!.Main.m_DictionaryHelper!;
        var dictionary = source.m_Dictionary!;
        if (!_host.StepUntil(dictionary.Loaded, 60 * 60))
        {
            throw new InvalidOperationException("The " + List + " word list did not load.");
        }
        // The scene's helper settings without its message list (the deal), as in the scene benchmark.
        var helper = new GameObject("bench level helper").AddComponent<CDictionaryLevelHelper>();
        helper.m_Dictionary = dictionary;
        helper.m_MinLetters = source.m_MinLetters;
        helper.m_MaxLetters = source.m_MaxLetters;
        helper.m_MinVowelsInSearchString = source.m_MinVowelsInSearchString;
        helper.m_MinLettersToFindWithinSearchString = source.m_MinLettersToFindWithinSearchString;
        helper.m_SearchStringSize = source.m_SearchStringSize;
        helper.m_RandomSeeds = source.m_RandomSeeds;
        _host.Step();
        _levelHelper = helper;
        _levelCount = CMetaData.Instance!.m_Level.m_MaxValue;
        for (long level = 0; level < _levelCount; level++)
        {
            if (!helper.BuildRandomSearchString(level, _levelCount))
            {
                throw new InvalidOperationException("The " + List + " search of level " + level + " failed.");
            }
        }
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
