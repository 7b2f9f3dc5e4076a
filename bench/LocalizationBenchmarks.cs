using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The localization registry: reading the game's data file (every string of every language)
/// with the first lookup that builds the current language's table, and a lookup as a text makes
/// it, of a key that is there and of one that is not.
/// </summary>
[MemoryDiagnoser]
public class LocalizationBenchmarks
{
    private HeadlessHost _host = null!;
    private CLocalization _registry = null!;
    private CLocalization _loadTarget = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _host = new HeadlessHost(new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wordtiles-bench") }).MakeCurrent());
        var file = new TextAsset(File.ReadAllBytes(BenchAssets.PathOf("localization", "strings.xml")));
        _registry = new GameObject("texts").AddComponent<CLocalization>();
        _registry.m_LocalizationData = file;
        _registry.m_ForcedLanguage = SystemLanguage.French;
        _loadTarget = new GameObject("load target").AddComponent<CLocalization>();
        _loadTarget.m_LocalizationData = file;
        _loadTarget.m_ForcedLanguage = SystemLanguage.German;
        _host.Step();
        if (_registry.Get("title.bestscore") != "MEILLEUR SCORE" || _registry.Get("missing.key") != CLocalization.NoText)
        {
            throw new InvalidOperationException("The French texts did not load.");
        }
    }

    /// <summary>The data file read into the tables, and the first lookup (which builds the language's table).</summary>
    [Benchmark]
    public string LoadFile()
    {
        _loadTarget.m_Strings.Clear();
        _loadTarget.LoadXMLData();
        return _loadTarget.Get("title.bestscore");
    }

    [Benchmark]
    public string GetHit() => _registry.Get("gameover.tryagain");

    [Benchmark]
    public string GetMiss() => _registry.Get("missing.key");

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();
}
