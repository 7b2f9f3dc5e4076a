using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>A consent controller whose answers the test sets: settled, adverts allowed and test mode by default.</summary>
internal sealed class TestConsent : IAdvertConsent
{
    public bool IsConsentRequried { get; set; }

    public bool IsConsentSettled { get; set; } = true;

    public _AdvertState State { get; set; } = _AdvertState.AdvertsAllowed;

    public bool HideAdvertBannersWhenPlaying { get; set; } = true;

    public bool TestAdsEnabled { get; set; } = true;

    public bool UseFullscreenRefocusAds { get; set; }

    public bool EnableOpenAtStartErrorCheck { get; set; }

    /// <summary>The advert-type switch string (as the remote setting carries it).</summary>
    public string AdvertsDisabled { get; set; } = "";

    /// <summary>Gets the banner period the switch string carries, as the consent controller passes it on.</summary>
    public CAdMediationServer? BannerTimerTarget { get; set; }

    public bool IsAdvertDisabled(CAdMediationServer._AdvertType type) =>
        AdvertTypeSwitch.IsDisabled(AdvertsDisabled, type, seconds => BannerTimerTarget?.SetBannerTimer(seconds));
}
