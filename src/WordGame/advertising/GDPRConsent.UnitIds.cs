using Engine;

namespace WordGame;

public sealed partial class GDPRConsent
{
    /// <summary>Decoding errors already logged this run: each is logged once.</summary>
    private static readonly HashSet<string> ReportedDecodeErrors = new(StringComparer.Ordinal);

    static GDPRConsent() => SingletonRegistry.Register(() =>
    {
        lock (ReportedDecodeErrors)
        {
            ReportedDecodeErrors.Clear();
        }
    });

    /// <summary>The SHA-256 digest of the text's UTF-8 bytes in lower-case hexadecimal.</summary>
    public static string GetHash(string input) => UnitIdCode.GetHash(input);

    /// <summary>
    /// The decoded unit-id text, keyed by the AppLovin SDK key of the provider (a setting); ""
    /// for a string of 150 characters or fewer. A malformed string throws (format or checksum).
    /// </summary>
    public string Decode(string encodedWithChecksum) => UnitIdCode.Decode(encodedWithChecksum, Provider?.m_AppLovinSdkKey ?? "");

    /// <summary>An accepted unit id contains the publisher account id; without one configured none is accepted.</summary>
    public bool IsStringAllowed(string text) =>
        m_PublisherAccountId.Length > 0 && (text ?? "").Contains(m_PublisherAccountId, StringComparison.Ordinal);

    /// <summary>
    /// Accepts an encoded unit-id string for a platform: decoded, checked for the platform's prefix
    /// and the publisher account id, stored for the next start, and its ids given to the provider.
    /// A malformed string throws to the caller (the remote settings); the text, the key and the
    /// decoded ids never reach the log.
    /// </summary>
    public void ProcessDataString(_Platform platform, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string decoded;
        try
        {
            decoded = Decode(text);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or ArgumentException)
        {
            ReportDecodeError(platform, ex.Message);
            throw;
        }
        bool ios = platform == _Platform.iOS;
        string prefix = ios ? "iOS:" : "Android:";
        if (!decoded.Contains(prefix, StringComparison.OrdinalIgnoreCase))
        {
            Log((ios ? "[ String is Invalid ( No iOS ): " : "[ String is Invalid ( No Android ): ") + Described(text) + " ]", Logging._LogType.Warning);
            return;
        }
        string rest = decoded;
        foreach (string p in (string[])["iOS:", "ios:", "IOS:", "Android:", "android:", "ANDROID:"])
        {
            rest = rest.Replace(p, "", StringComparison.Ordinal);
        }
        if (!IsStringAllowed(rest))
        {
            Log("[ String is Invalid: " + Described(text) + " ]", Logging._LogType.Warning);
            return;
        }
        var prefs = World.Prefs;
        prefs.SetString(ios ? AppUnitIdIOSKey : AppUnitIdAndroidKey, text);
        prefs.Save();
        foreach (string entry in rest.Split(','))
        {
            if (entry.Contains("B=", StringComparison.OrdinalIgnoreCase))
            {
                SetAddUnitId(platform, _AdType.Banner, entry);
            }
            else if (entry.Contains("F=", StringComparison.OrdinalIgnoreCase))
            {
                SetAddUnitId(platform, _AdType.Fullscreen, entry);
            }
            else if (entry.Contains("R=", StringComparison.OrdinalIgnoreCase))
            {
                SetAddUnitId(platform, _AdType.Rewarded, entry);
            }
            else if (entry.Contains("O=", StringComparison.OrdinalIgnoreCase))
            {
                SetAddUnitId(platform, _AdType.OpenAtStart, entry);
            }
        }
    }

    /// <summary>Gives the provider one unit id ("B=…" and so on: its first two characters are the letter and "=").</summary>
    public void SetAddUnitId(_Platform platform, _AdType type, string text)
    {
        var provider = Provider;
        if (provider == null || !IsStringAllowed(text) || text.Length < 2)
        {
            return;
        }
        string id = text.Trim()[2..];
        Log("Set AddUnitId: ( " + platform + " : " + type + " ) " + AdvertIds.ForLog(id, World.Adverts));
        bool ios = platform == _Platform.iOS;
        switch (type)
        {
            case _AdType.Banner:
                Set(ref ios ? ref provider.m_BannerDetails.m_IOSAppID : ref provider.m_BannerDetails.m_AndroidAppID, id);
                break;
            case _AdType.Fullscreen:
                Set(ref ios ? ref provider.m_FullscreenDetails.m_IOSAppID : ref provider.m_FullscreenDetails.m_AndroidAppID, id);
                break;
            case _AdType.Rewarded:
                Set(ref ios ? ref provider.m_RewardedVideoDetails.m_IOSAppID : ref provider.m_RewardedVideoDetails.m_AndroidAppID, id);
                break;
            default:
                Set(ref ios ? ref provider.m_OpenAtStartDetails.m_IOSAppID : ref provider.m_OpenAtStartDetails.m_AndroidAppID, id);
                break;
        }
    }

    private static void Set(ref string target, string value) => target = value;

    private static string Described(string text) => "an encoded string of " + text.Length + " characters";

    private void ReportDecodeError(_Platform platform, string message)
    {
        lock (ReportedDecodeErrors)
        {
            if (!ReportedDecodeErrors.Add(platform + "\n" + message))
            {
                return;
            }
        }
        Log("[ Unit ids ( " + platform + " ): " + message + " ]", Logging._LogType.Error);
    }
}
