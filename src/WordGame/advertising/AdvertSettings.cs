using Engine;

namespace WordGame;

/// <summary>
/// The advert settings (<see cref="AppSettings"/>: settings.json in the data folder, the
/// environment, the command line) and how the screens' advert objects take them. Unit ids,
/// the application id and the partner keys live only there, never in the source, and no log
/// line shows them. None is needed to play: without unit ids the SDK's sample ids serve the
/// game's house adverts.
/// </summary>
public static class AdvertSettings
{
    /// <summary>false turns every advert off (also the --no-adverts switch).</summary>
    public const string Enabled = "adverts.enabled";

    /// <summary>
    /// A consent status forced over the consent platform's: "auto" (default: the player's region
    /// decides), "notRequired", "required" (the dialog asks), "granted" or "refused" (decided
    /// without the dialog). For tests and unattended runs.
    /// </summary>
    public const string Consent = "adverts.consent";

    /// <summary>The player's region as two letters (consent is required in the EU, the EEA, the UK and Switzerland); default: the OS locale's.</summary>
    public const string ConsentRegion = "consent.region";

    /// <summary>An http(s) address the remote settings come from; unset: remote-config.json in the data folder or the assets.</summary>
    public const string RemoteConfigUrl = "remoteConfig.url";

    /// <summary>The publisher account id every unit id of the remote settings must contain.</summary>
    public const string PublisherId = "adverts.publisherId";

    /// <summary>The sample unit ids instead of the configured ones; on by default when no unit id is configured.</summary>
    public const string TestMode = "adverts.testMode";

    /// <summary>The advert-type switch string, in the remote setting's form (<see cref="AdvertTypeSwitch"/>).</summary>
    public const string TypesDisabled = "adverts.typesDisabled";

    public const string ApplicationId = "adverts.applicationId";
    public const string BannerUnitId = "adverts.bannerUnitId";
    public const string InterstitialUnitId = "adverts.interstitialUnitId";
    public const string RewardedUnitId = "adverts.rewardedUnitId";
    public const string AppOpenUnitId = "adverts.appOpenUnitId";
    public const string AppLovinSdkKey = "adverts.appLovinSdkKey";
    public const string MintegralAppKey = "adverts.mintegralAppKey";
    public const string ChildFriendly = "adverts.childFriendly";

    /// <summary>On the desktop the app-open advert is off unless the switch string says otherwise.</summary>
    public const string DefaultTypesDisabled = "Android,o";

    public const int AppLovinKeyLength = 86;
    public const int MintegralKeyLength = 32;

    private static readonly string[] UnitIdKeys = [BannerUnitId, InterstitialUnitId, RewardedUnitId, AppOpenUnitId];

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static bool AdvertsOn(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetBool(Enabled, true);
    }

    /// <summary>What <see cref="Consent"/> forces.</summary>
    public enum _ConsentSetting
    {
        Auto = 0,
        NotRequired = 1,
        Required = 2,
        Granted = 3,
        Refused = 4,
    }

    public static _ConsentSetting Decision(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string? text = settings.GetString(Consent);
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "auto":
                return _ConsentSetting.Auto;
            case "notrequired" or "not required" or "not-required":
                return _ConsentSetting.NotRequired;
            case "required" or "pending" or "ask":
                return _ConsentSetting.Required;
            case "granted" or "accepted" or "yes":
                return _ConsentSetting.Granted;
            case "refused" or "denied" or "no":
                return _ConsentSetting.Refused;
            default:
                // Not a status: the player is asked, nothing is assumed.
                ReportOnce(Consent, $"Setting '{Consent}' is not one of auto, notRequired, required, granted or refused; consent is asked for.");
                return _ConsentSetting.Required;
        }
    }

    /// <summary>Test mode as set, else on exactly when no unit id is configured.</summary>
    public static bool TestAdverts(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetBool(TestMode, !UnitIdKeys.Any(settings.Has));
    }

    public static void ApplyTo(GDPRConsent consent, AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(consent);
        ArgumentNullException.ThrowIfNull(settings);
        consent.m_TestAdsEnabled = TestAdverts(settings);
        consent.m_AdvertsDisabled = settings.GetString(TypesDisabled) ?? DefaultTypesDisabled;
        consent.m_PublisherAccountId = settings.GetString(PublisherId)?.Trim() ?? "";
    }

    /// <summary>The desktop's consent platform and remote settings take the region, the forced status and the address.</summary>
    public static void ApplyTo(World world, AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        if (world.Consent is HouseConsentPlatform platform)
        {
            string? region = settings.GetString(ConsentRegion);
            if (region != null)
            {
                platform.Region = ConsentRegions.Normalise(region);
                if (platform.Region == null)
                {
                    ReportOnce(ConsentRegion, $"Setting '{ConsentRegion}' is not a two-letter region; consent is asked for.");
                }
            }
            var forced = Decision(settings);
            platform.ForcedStatus = forced switch
            {
                _ConsentSetting.NotRequired => ConsentStatus.NotRequired,
                _ConsentSetting.Auto => region != null && platform.Region == null ? ConsentStatus.Required : null,
                _ => ConsentStatus.Required,
            };
            platform.ForcedChoice = forced switch
            {
                _ConsentSetting.Granted => ConsentChoice.All(),
                _ConsentSetting.Refused => ConsentChoice.None(),
                _ => null,
            };
        }
        if (world.RemoteConfig is HouseRemoteConfig remote)
        {
            remote.Url = settings.GetString(RemoteConfigUrl);
        }
    }

    public static void ApplyTo(CAdmob provider, AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(settings);
        provider.m_AndroidAppID = settings.GetString(ApplicationId) ?? "";
        provider.m_BannerDetails.m_AndroidAppID = settings.GetString(BannerUnitId) ?? "";
        provider.m_FullscreenDetails.m_AndroidAppID = settings.GetString(InterstitialUnitId) ?? "";
        provider.m_RewardedVideoDetails.m_AndroidAppID = settings.GetString(RewardedUnitId) ?? "";
        provider.m_OpenAtStartDetails.m_AndroidAppID = settings.GetString(AppOpenUnitId) ?? "";
        provider.m_IsChildFriendly = settings.GetBool(ChildFriendly, false);
        provider.m_AppLovinSdkKey = Key(settings, AppLovinSdkKey, IsAppLovinKey, $"an AppLovin SDK key ({AppLovinKeyLength} letters, digits or underscores)");
        provider.m_MintegralAppKey = Key(settings, MintegralAppKey, IsMintegralKey, $"a Mintegral app key ({MintegralKeyLength} hexadecimal digits)");
    }

    public static bool IsAppLovinKey(string key) =>
        key.Length == AppLovinKeyLength && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public static bool IsMintegralKey(string key) => key.Length == MintegralKeyLength && key.All(char.IsAsciiHexDigit);

    private static string Key(AppSettings settings, string name, Func<string, bool> valid, string what)
    {
        string? key = settings.GetString(name)?.Trim();
        if (key == null)
        {
            return "";
        }
        if (valid(key))
        {
            return key;
        }
        ReportOnce(name, $"Setting '{name}' is not {what}; it is not used.");
        return "";
    }

    private static void ReportOnce(string key, string message)
    {
        lock (Reported)
        {
            if (!Reported.Add(key + "\n" + message))
            {
                return;
            }
        }
        EngineLog.Warning(message);
    }
}
