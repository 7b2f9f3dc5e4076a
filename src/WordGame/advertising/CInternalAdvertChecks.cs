using Engine;

namespace WordGame;

/// <summary>
/// The game's own adverts for when network adverts cannot be had: a banner and a full-screen
/// advert for when the device is offline, and another pair for when the player has refused
/// advertising consent. Every few seconds it looks at connectivity and consent and puts the
/// provider's banner or the right house banner on the screen.
/// </summary>
public sealed class CInternalAdvertChecks : Component
{
    public IAdvertConsent? m_ConsentComp;

    /// <summary>The mediation server (not read).</summary>
    public CAdMediationServer? m_AdvertisingComp;

    /// <summary>The provider whose banner this manages.</summary>
    public CAdmob? m_AdmobComp;

    public GameObject? m_NoWifiBanner;
    public GameObject? m_NoConsentBanner;
    public GameObject? m_NoWifiFullscreen;
    public GameObject? m_NoConsentFullscreen;

    /// <summary>Seconds between checks.</summary>
    public float m_CheckInternetTimer = 5f;

    public float m_InternalTimer;

    /// <summary>Whether the house adverts stand in for network ones now: consent refused, or offline.</summary>
    public bool ShowInternalAdvert()
    {
        if (Refused() || !Reachable())
        {
            Util.Log(this, "[ ShowInternalAdvert ]", null, Logging._LogType.Advertising);
            return true;
        }
        return false;
    }

    /// <summary>The house full-screen advert for the reason that holds (both when both hold).</summary>
    public void ShowFullscreen()
    {
        if (Refused())
        {
            m_NoConsentFullscreen?.SetActive(true);
        }
        if (!Reachable())
        {
            m_NoWifiFullscreen?.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        m_NoWifiBanner?.SetActive(false);
        m_NoConsentBanner?.SetActive(false);
        // The first check comes a moment after enabling.
        m_InternalTimer = m_CheckInternetTimer - 0.05f;
    }

    protected override void OnFixedStep()
    {
        m_InternalTimer += World.Time.DeltaTime;
        if (m_InternalTimer < m_CheckInternetTimer)
        {
            return;
        }
        m_InternalTimer = 0f;
        m_NoWifiBanner?.SetActive(false);
        m_NoConsentBanner?.SetActive(false);
        var provider = m_AdmobComp;
        if (Reachable())
        {
            if (Refused())
            {
                // Without consent the house banner is the banner, whatever the provider's own
                // banner settings, and the provider's banner stays off the screen.
                provider?.HideBanner();
                m_NoConsentBanner?.SetActive(true);
                return;
            }
            if (provider == null || !provider.m_BannerDetails.m_Enabled)
            {
                return;
            }
            var state = m_ConsentComp?.State ?? _AdvertState.None;
            if (state is (_AdvertState.AdvertsAllowed or _AdvertState.None) && !provider.IsBannerVisible())
            {
                provider.ShowBanner();
            }
        }
        else
        {
            if (provider != null && !provider.m_BannerDetails.m_Enabled)
            {
                return;
            }
            m_NoWifiBanner?.SetActive(true);
            provider?.HideBanner();
        }
    }

    private bool Refused() => m_ConsentComp?.State == _AdvertState.AdvertsDisabled;

    private bool Reachable() => World.Device.Reachability != NetworkReachability.NotReachable;
}
