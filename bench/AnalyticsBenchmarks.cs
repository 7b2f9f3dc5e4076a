using Analytics;
using Analytics.Quorvel;
using Analytics.Tamsel;
using Analytics.Tenjin;
using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// What an analytics event costs the frame that sends it: the dispatch to the game screen's
/// providers, with the mobile ones only (which send nothing) and with the desktop's file as well
/// (its line built and queued; a pool thread writes it, the file rotating at its cap).
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private HeadlessHost _host = null!;
    private CAnalytics _mobileOnly = null!;
    private CAnalytics _withFile = null!;
    private CLocalFileAnalytics _file = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "wordtiles-bench-analytics-" + Environment.ProcessId);
        _host = new HeadlessHost(new World(new WorldOptions { DataFolder = _folder }).MakeCurrent());
        _mobileOnly = Dispatcher("mobile");
        _withFile = Dispatcher("file");
        _file = _withFile.GameObject.AddComponent<CLocalFileAnalytics>();
        _withFile.m_AnalyticsComps.Add(_file);
        _host.Step();
    }

    private static CAnalytics Dispatcher(string name)
    {
        var go = new GameObject(name);
        var analytics = go.AddComponent<CAnalytics>();
        analytics.m_AnalyticsComps.Add(go.AddComponent<CTenjinAnalytics>());
        analytics.m_AnalyticsComps.Add(go.AddComponent<CQuorvelAnalytics>());
        analytics.m_AnalyticsComps.Add(go.AddComponent<CTamselAnalytics>());
        return analytics;
    }

    [Benchmark]
    public void MobileProvidersOnly() => _mobileOnly.LogEvent(GameScene.LevelCompleteEvent);

    [Benchmark]
    public void WithTheFile() => _withFile.LogEvent(GameScene.LevelCompleteEvent);

    [GlobalCleanup]
    public void Cleanup()
    {
        _file.Flush();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
