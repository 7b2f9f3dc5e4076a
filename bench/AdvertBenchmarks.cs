using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The advert provider in steady play, on the title with the house adverts settled (banner up,
/// interstitial and rewarded video loaded, nothing due): its fixed step, run by the mediation
/// server every 20 ms, and the whole title frame around it. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class AdvertBenchmarks
{
    private HeadlessHost _host = null!;
    private CAdmob _provider = null!;

    [GlobalSetup(Targets = [nameof(ProviderFixedStep), nameof(TitleFrame)])]
    public void Setup()
    {
        StartTitle(adverts: true);
        var server = CAdMediationServer.Instance ?? throw new InvalidOperationException("No advert mediation on the title.");
        _provider = (CAdmob)server.m_AdvertisingComp!;
        if (!server.AdvertsInitialised || !_provider.IsBannerVisible() || !_provider.IsFullscreenLoaded() || !_provider.IsVideoLoaded())
        {
            throw new InvalidOperationException("The title's adverts did not settle.");
        }
    }

    [GlobalSetup(Target = nameof(TitleFrameWithoutAdverts))]
    public void SetupWithoutAdverts() => StartTitle(adverts: false);

    /// <summary>The provider's fixed step with nothing due.</summary>
    [Benchmark]
    public void ProviderFixedStep() => _provider.ForcedFixedStep();

    /// <summary>A whole title frame with the house banner up and the other adverts loaded.</summary>
    [Benchmark]
    public void TitleFrame() => _host.Step();

    /// <summary>The same frame with adverts off (--no-adverts), to compare.</summary>
    [Benchmark]
    public void TitleFrameWithoutAdverts() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

    private void StartTitle(bool adverts)
    {
        SingletonRegistry.ResetAll();
        EngineLog.WriteToConsole = false;
        string data = Path.Combine(Path.GetTempPath(), "wordtiles-bench-adverts-" + Environment.ProcessId);
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        var world = new World(new WorldOptions
        {
            Seed = 7,
            DataFolder = data,
            AssetRoot = BenchAssets.Root(),
            ScreenWidth = 720,
            ScreenHeight = 1280,
            SettingOverrides = new Dictionary<string, string> { [AdvertSettings.Enabled] = adverts ? "true" : "false" },
        }).MakeCurrent();
        world.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host = new HeadlessHost(world);
        TitleScene.Register(world);
        world.Scenes.LoadSceneNow(TitleScene.Name);
        // Consent settles, the SDK starts, the banner, interstitial and rewarded video load.
        _host.Step(60 * 12);
    }
}
