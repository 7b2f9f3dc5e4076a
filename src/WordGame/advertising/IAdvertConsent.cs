namespace WordGame;

/// <summary>
/// What the advert mediation and its provider read of the consent controller: whether consent
/// has been settled at all, what it allows, and the switches the consent settings carry.
/// </summary>
public interface IAdvertConsent : IConsentState
{
    /// <summary>Consent is known (given, refused or not needed); no advert is requested before.</summary>
    bool IsConsentSettled { get; }

    _AdvertState State { get; }

    /// <summary>Banners are hidden during play (the banner frame is not drawn).</summary>
    bool HideAdvertBannersWhenPlaying { get; }

    /// <summary>The provider requests the SDK's sample unit ids instead of the configured ones.</summary>
    bool TestAdsEnabled { get; }

    /// <summary>Returning to the game shows an interstitial instead of an app-open advert.</summary>
    bool UseFullscreenRefocusAds { get; }

    /// <summary>The app-open advert records whether it closed properly ("openAtStartAdClosedCorrectly").</summary>
    bool EnableOpenAtStartErrorCheck { get; }

    /// <summary>The advert-type switch: whether the consent settings turn this kind of advert off.</summary>
    bool IsAdvertDisabled(CAdMediationServer._AdvertType type);
}
