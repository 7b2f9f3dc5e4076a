using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The worlds the game's benchmarks run in: a fresh data folder, the committed assets, seed 7,
/// the 720x1280 design size, no console log; and the pieces several benchmarks set up the same way.
/// </summary>
internal static class BenchHost
{
    private const string BenchGame = "bench.game";

    /// <summary>A fresh world (its data folder emptied first), made current.</summary>
    /// <param name="settings">Settings over the settings file (the command line's).</param>
    /// <param name="language">The language the device reports; null follows the machine.</param>
    public static World NewWorld(int width = 720, int height = 1280, IReadOnlyDictionary<string, string>? settings = null, SystemLanguage? language = null)
    {
        SingletonRegistry.ResetAll();
        EngineLog.WriteToConsole = false;
        string data = Path.Combine(Path.GetTempPath(), "wordtiles-bench-scenes-" + Environment.ProcessId);
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        return new World(new WorldOptions
        {
            Seed = 7,
            DataFolder = data,
            AssetRoot = BenchAssets.Root(),
            ScreenWidth = width,
            ScreenHeight = height,
            SettingOverrides = settings,
            Language = language,
        }).MakeCurrent();
    }

    /// <summary>A headless host at 60 frames a second over a <see cref="NewWorld"/>.</summary>
    /// <param name="drawLists">Whether each frame builds every camera's sorted draw list (a <see cref="DrawListPass"/>).</param>
    public static HeadlessHost NewHost(int width = 720, int height = 1280, IReadOnlyDictionary<string, string>? settings = null, bool drawLists = true, SystemLanguage? language = null)
    {
        var host = new HeadlessHost(NewWorld(width, height, settings, language));
        if (drawLists)
        {
            host.Renderer = new DrawListPass();
        }
        return host;
    }

    /// <summary>The game's root over one 2D camera, designed for 720x1280: what sprites and bitmap texts place themselves by.</summary>
    public static WordGame.Game AddGameRoot()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        var root = new GameObject("root").AddComponent<WordGame.Game>();
        root.m_2DCameraArray.Add(camera);
        root.m_UIData.m_DesignedScreenWidth = 720;
        root.m_UIData.m_DesignedScreenHeight = 1280;
        return root;
    }

    /// <summary>
    /// The game scene loaded and its word list ready, and a level helper with the scene's
    /// settings over that list; the scene's message list (the deal) is left out, so a level
    /// search is the search string and the letter search alone. The world is not stepped while
    /// measuring: the scene around it stands still. Every level's search is checked once.
    /// </summary>
    /// <param name="what">What the list is, for the errors ("", "french ").</param>
    public static (CDictionaryLevelHelper Helper, long Levels) LevelSearch(HeadlessHost host, string what = "")
    {
        GameScene? game = null;
        host.World.Scenes.Register(BenchGame, _ => game = GameScene.Build());
        host.World.Scenes.LoadSceneNow(BenchGame);
        var source = game!.Main.m_DictionaryHelper!;
        var dictionary = source.m_Dictionary!;
        if (!host.StepUntil(dictionary.Loaded, 60 * 60))
        {
            throw new InvalidOperationException("The " + what + "word list did not load.");
        }
        var helper = new GameObject("bench level helper").AddComponent<CDictionaryLevelHelper>();
        helper.m_Dictionary = dictionary;
        helper.m_MinLetters = source.m_MinLetters;
        helper.m_MaxLetters = source.m_MaxLetters;
        helper.m_MinVowelsInSearchString = source.m_MinVowelsInSearchString;
        helper.m_MinLettersToFindWithinSearchString = source.m_MinLettersToFindWithinSearchString;
        helper.m_SearchStringSize = source.m_SearchStringSize;
        helper.m_RandomSeeds = source.m_RandomSeeds;
        host.Step();
        long levels = CMetaData.Instance!.m_Level.m_MaxValue;
        for (long level = 0; level < levels; level++)
        {
            if (!helper.BuildRandomSearchString(level, levels))
            {
                throw new InvalidOperationException("The " + what + "search of level " + level + " failed.");
            }
        }
        return (helper, levels);
    }
}
