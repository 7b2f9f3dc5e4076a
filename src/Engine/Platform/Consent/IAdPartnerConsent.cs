namespace Engine;

/// <summary>The consent calls of the mediated ad partners' SDKs, as their documentation names them.</summary>
public interface IAdPartnerConsent
{
    void AppLovinSetHasUserConsent(bool consent);

    void AppLovinSetDoNotSell(bool doNotSell);

    /// <summary>A Unity Ads consent metadata entry ("gdpr.consent", "privacy.consent").</summary>
    void UnityAdsSetMetaData(string key, bool value);

    void MintegralSetConsentStatus(bool consent);

    void MintegralSetDoNotTrackStatus(bool doNotTrack);

    void LiftoffUpdateConsentStatus(bool consent, string consentMessageVersion);

    void LiftoffUpdateCcpaStatus(bool optedIn);
}
