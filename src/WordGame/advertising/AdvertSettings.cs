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

    /// <summary>"notRequired" (default), "granted", "refused" or "pending".</summary>
    public const string Consent = "adverts.consent";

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

    public static CConsentFromSettings._Decision Decision(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string? text = settings.GetString(Consent);
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "notrequired" or "not required" or "not-required":
                return CConsentFromSettings._Decision.NotRequired;
            case "granted" or "accepted" or "yes":
                return CConsentFromSettings._Decision.Granted;
            case "refused" or "denied" or "no":
                return CConsentFromSettings._Decision.Refused;
            case "pending":
                return CConsentFromSettings._Decision.Pending;
            default:
                // Not a decision: nothing personal is assumed.
                ReportOnce(Consent, $"Setting '{Consent}' is not one of notRequired, granted, refused or pending; consent is treated as pending.");
                return CConsentFromSettings._Decision.Pending;
        }
    }

    /// <summary>Test mode as set, else on exactly when no unit id is configured.</summary>
    public static bool TestAdverts(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetBool(TestMode, !UnitIdKeys.Any(settings.Has));
    }

    public static void ApplyTo(CConsentFromSettings consent, AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(consent);
        ArgumentNullException.ThrowIfNull(settings);
        consent.m_Decision = Decision(settings);
        consent.m_TestAdsEnabled = TestAdverts(settings);
        consent.m_AdvertsDisabled = settings.GetString(TypesDisabled) ?? DefaultTypesDisabled;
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
