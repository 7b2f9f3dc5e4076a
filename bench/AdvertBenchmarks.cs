using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The advert provider in steady play, on the title with consent settled and the house adverts
/// loaded, nothing due: its fixed step, run by the mediation server every 20 ms, where consent is
/// not needed, where it was given and where it was refused (the house adverts in place of the
/// network's), and the whole title frame around it. None may allocate. Then the remote settings'
/// apply (<see cref="CConsentFormSelection.ApplyRemoteSettings"/>) of a configuration as a live
/// game carries it: every key the consent component reads, the notes, and both platforms'
/// encoded unit-id strings, or the same without them. The apply runs once a start-up.
/// </summary>
[MemoryDiagnoser]
public class AdvertBenchmarks
{
    /// <summary>Outside the regions that need consent, whatever the machine's locale.</summary>
    private const string NoConsentRegion = "US";

    private const string PublisherId = "ca-app-pub-0000000000000000";

    // A made-up key of the AppLovin key's form (86 letters, digits or underscores); it only encodes the strings below.
    private static readonly string PartnerKey = string.Concat(Enumerable.Repeat("Bench_Key_0123456789", 5))[..AdvertSettings.AppLovinKeyLength];

    private HeadlessHost _host = null!;
    private CAdmob _provider = null!;
    private CConsentFormSelection _selection = null!;
    private RemoteConfigResponse _configuration = null!;

    [GlobalSetup(Targets = [nameof(ProviderFixedStep), nameof(TitleFrame)])]
    public void Setup() => SetupProvider(null, personalised: true);

    [GlobalSetup(Target = nameof(ProviderFixedStepConsentGiven))]
    public void SetupConsentGiven() => SetupProvider("granted", personalised: true);

    [GlobalSetup(Target = nameof(ProviderFixedStepConsentRefused))]
    public void SetupConsentRefused() => SetupProvider("refused", personalised: false);

    [GlobalSetup(Target = nameof(TitleFrameWithoutAdverts))]
    public void SetupWithoutAdverts() => StartTitle(new() { [AdvertSettings.Enabled] = "false" });

    [GlobalSetup(Target = nameof(RemoteSettingsApply))]
    public void SetupRemoteSettings() => SetupApply(withUnitIds: true);

    [GlobalSetup(Target = nameof(RemoteSettingsApplyWithoutUnitIds))]
    public void SetupRemoteSettingsWithoutUnitIds() => SetupApply(withUnitIds: false);

    /// <summary>The provider's fixed step with nothing due, where consent is not needed.</summary>
    [Benchmark]
    public void ProviderFixedStep() => _provider.ForcedFixedStep();

    /// <summary>The same where consent is needed and the player accepted (personalised adverts).</summary>
    [Benchmark]
    public void ProviderFixedStepConsentGiven() => _provider.ForcedFixedStep();

    /// <summary>The same where the player refused (the game's house adverts, a non-personalised rewarded video).</summary>
    [Benchmark]
    public void ProviderFixedStepConsentRefused() => _provider.ForcedFixedStep();

    /// <summary>A whole title frame with the house banner up and the other adverts loaded.</summary>
    [Benchmark]
    public void TitleFrame() => _host.Step();

    /// <summary>The same frame with adverts off (--no-adverts), to compare.</summary>
    [Benchmark]
    public void TitleFrameWithoutAdverts() => _host.Step();

    /// <summary>The remote settings applied: a configuration with every key and both unit-id strings (which are stored for the next start).</summary>
    [Benchmark]
    public void RemoteSettingsApply() => _selection.ApplyRemoteSettings(_configuration);

    /// <summary>The same configuration without the unit-id strings.</summary>
    [Benchmark]
    public void RemoteSettingsApplyWithoutUnitIds() => _selection.ApplyRemoteSettings(_configuration);

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

    /// <summary>The title with consent settled as the setting forces it (null: not needed) and its adverts loaded.</summary>
    private void SetupProvider(string? consent, bool personalised)
    {
        var settings = new Dictionary<string, string>();
        if (consent != null)
        {
            settings[AdvertSettings.ConsentRegion] = "DE";
            settings[AdvertSettings.Consent] = consent;
        }
        StartTitle(settings);
        var server = CAdMediationServer.Instance ?? throw new InvalidOperationException("No advert mediation on the title.");
        _provider = (CAdmob)server.m_AdvertisingComp!;
        var state = GDPRConsent.Instance?.State;
        if (GDPRConsent.Instance?.IsConsentSettled != true || state != (personalised ? _AdvertState.AdvertsAllowed : _AdvertState.AdvertsDisabled))
        {
            throw new InvalidOperationException("Consent did not settle as " + (consent ?? "not needed") + "; the state is " + state + ".");
        }
        bool settled = personalised
            ? server.AdvertsInitialised && _provider.IsBannerVisible() && _provider.IsFullscreenLoaded() && _provider.IsVideoLoaded()
            : server.AdvertsInitialised && !_provider.IsBannerVisible() && _provider.IsVideoLoaded();
        if (!settled)
        {
            throw new InvalidOperationException("The title's adverts did not settle.");
        }
    }

    /// <summary>The title settled where consent is not needed, with the partner key and publisher id the unit-id strings need.</summary>
    private void SetupApply(bool withUnitIds)
    {
        StartTitle(new()
        {
            [AdvertSettings.AppLovinSdkKey] = PartnerKey,
            [AdvertSettings.PublisherId] = PublisherId,
        });
        _selection = _host.World.Scenes.GetAllObjects().Select(go => go.GetComponent<CConsentFormSelection>()).Single(c => c != null)!;
        if (!_selection.m_InitialisedRemoteSettings)
        {
            throw new InvalidOperationException("The remote settings did not settle.");
        }
        _configuration = new RemoteConfigResponse(Configuration(withUnitIds), "bench");
        _selection.ApplyRemoteSettings(_configuration);
        var consent = _selection.m_GDPRConsentComp!;
        string banner = _provider.m_BannerDetails.m_AndroidAppID;
        if (consent.m_EmailAddress != "support@wordtiles.example" || _selection.m_Values.Count < 38
            || (withUnitIds && banner != PublisherId + "/1111111111"))
        {
            throw new InvalidOperationException("The configuration was not applied.");
        }
    }

    /// <summary>A configuration as a live game carries it: every key the consent component reads, with the values a release uses.</summary>
    private static string Configuration(bool withUnitIds)
    {
        var values = new Dictionary<string, object>
        {
            ["AdvertTypesDisabled"] = "Android,o,[0.25]",
            ["DisplayNotes"] = "01-06-25,Daily games, a shuffle button, and the meanings of the words you found.",
            ["EmailAddress"] = "support@wordtiles.example",
            ["AdvertsEnablediOS"] = "True",
            ["AdvertsEnabledAndroid"] = "True",
            ["DeviceAdSourceConsentCode"] = "iOS,Applovin,Unity3D,Mintegral,LiftOff|Android,Applovin,Unity3D,Mintegral,LiftOff",
            ["OverrideApplovinConsentValues"] = "0",
            ["OverrideUnityConsentValues"] = "0",
            ["OverrideMintegralConsentValue"] = "0",
            ["SetGADConsentFlagManually"] = "1,0",
            ["GeneralConsentCodeRequried"] = "Android,-,-|iOS,-,-",
            ["LiftOffManuallySetCCPAValue"] = "Android,1,1|iOS,1,1",
        };
        foreach (string flag in (string[])["forcedDebugConsent", "forcedDebugConsent_IOS", "forcedDebugConsent_Android", "initialiseFacebookAds",
            "GDPROnAttNoTracking", "CheckATTBeforeSettingConsent", "LiftOffInvertCCPAConsent", "LiftOffInvertGDPRConsent",
            "ModifyLiftOffConsent_IOS", "LiftOffForceGDPR_Consent_IOS", "LiftOffForceCCPA_Consent_IOS", "LiftOffForceCOPPA_Consent_IOS",
            "ModifyLiftOffConsent_Android", "LiftOffForceGDPR_Consent_Android", "LiftOffForceCCPA_Consent_Android", "LiftOffForceCOPPA_Consent_Android"])
        {
            values[flag] = "False";
        }
        foreach (string flag in (string[])["AutoDisableConsentCodeIfNotNeeded", "CheckForTCFString", "UseApplovinConsentCode", "UseLiftOffConsentCode",
            "UseUnity3DConsentCode", "UseMintegralConsentCode", "ShowiOSCMPDialog", "SetNPAPlayerPrefFlag", "ClearNPAPlayerPrefFlag", "SetGADConsentCookiePrefFlag"])
        {
            values[flag] = "True";
        }
        if (withUnitIds)
        {
            values["AdUnitId_Android"] = UnitIds("Android");
            values["AdUnitId_iOS"] = UnitIds("iOS");
        }
        return System.Text.Json.JsonSerializer.Serialize(values);
    }

    private static string UnitIds(string platform) => UnitIdCode.Encode(
        UnitIdCode.Compose(platform, PublisherId + "/1111111111", PublisherId + "/2222222222", PublisherId + "/3333333333", PublisherId + "/4444444444"),
        PartnerKey);

    private void StartTitle(Dictionary<string, string> settings)
    {
        settings.TryAdd(AdvertSettings.ConsentRegion, NoConsentRegion);
        _host = BenchHost.NewHost(settings: settings, drawLists: false);
        var world = _host.World;
        world.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        TitleScene.Register(world);
        world.Scenes.LoadSceneNow(TitleScene.Name);
        // Consent settles, the SDK starts, the banner, interstitial and rewarded video load.
        _host.Step(60 * 12);
        _provider = CAdMediationServer.Instance?.m_AdvertisingComp as CAdmob ?? _provider;
    }
}
