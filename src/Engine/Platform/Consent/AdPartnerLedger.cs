namespace Engine;

/// <summary>
/// The desktop has none of the partners' SDKs: each consent call is written to this ledger,
/// which tests read, and to the log as one line.
/// </summary>
public sealed class AdPartnerLedger : IAdPartnerConsent
{
    /// <summary>The most calls kept; older ones are forgotten.</summary>
    public const int MaxCallsKept = 256;

    private readonly List<AdPartnerCall> _calls = new();

    public IReadOnlyList<AdPartnerCall> Calls => _calls;

    /// <summary>The last value given to a partner's setting, or null.</summary>
    public string? Last(string partner, string setting)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Partner == partner && _calls[i].Setting == setting)
            {
                return _calls[i].Value;
            }
        }
        return null;
    }

    public void Clear() => _calls.Clear();

    public void AppLovinSetHasUserConsent(bool consent) => Record("AppLovin", "hasUserConsent", consent);

    public void AppLovinSetDoNotSell(bool doNotSell) => Record("AppLovin", "doNotSell", doNotSell);

    public void UnityAdsSetMetaData(string key, bool value) => Record("UnityAds", key, value);

    public void MintegralSetConsentStatus(bool consent) => Record("Mintegral", "consentStatus", consent);

    public void MintegralSetDoNotTrackStatus(bool doNotTrack) => Record("Mintegral", "doNotTrackStatus", doNotTrack);

    public void LiftoffUpdateConsentStatus(bool consent, string consentMessageVersion) =>
        Record("Liftoff", "gdprStatus", consent, " (" + consentMessageVersion + ")");

    public void LiftoffUpdateCcpaStatus(bool optedIn) => Record("Liftoff", "ccpaStatus", optedIn);

    private void Record(string partner, string setting, bool value, string note = "")
    {
        if (_calls.Count >= MaxCallsKept)
        {
            _calls.RemoveAt(0);
        }
        var call = new AdPartnerCall(partner, setting, value ? "True" : "False");
        _calls.Add(call);
        EngineLog.Info("[ Ad partner consent ] " + call + note);
    }
}
