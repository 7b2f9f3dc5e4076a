using Engine;

namespace WordGame;

/// <summary>
/// Settles advertising consent from the program's settings where no consent platform is
/// attached: "not required" by default on the desktop (personalised adverts), or a decision a
/// developer sets (given, refused, or still pending, which shows no adverts at all). Once
/// settled it stores the personalised-advert flag and raises the show-advert request through
/// the application root, as the consent controller does, and answers the provider's questions
/// about consent and the advert-type switch.
/// </summary>
public sealed class CConsentFromSettings : Component, IAdvertConsent
{
    public enum _Decision
    {
        NotRequired = 0,
        Granted = 1,
        Refused = 2,

        /// <summary>Consent is needed but not answered: nothing is requested.</summary>
        Pending = 3,
    }

    public _Decision m_Decision = _Decision.NotRequired;
    public bool m_TestAdsEnabled = true;

    /// <summary>The advert-type switch (<see cref="AdvertTypeSwitch"/>).</summary>
    public string m_AdvertsDisabled = "";

    public bool m_HideAdvertBannersWhenPlaying = true;
    public bool m_UseFullscreenRefocusAds;
    public bool m_EnableOpenAtStartErrorCheck;

    /// <summary>Delay before consent settles.</summary>
    public float m_InitTimer = 0.15f;

    /// <summary>Gets the banner refresh period the switch string carries.</summary>
    public CAdMediationServer? m_AdvertMediationServerComp;

    public _AdvertState m_State = _AdvertState.None;
    public bool m_Settled;
    public bool m_IsConsentRequried;

    [NotCloned]
    private bool _pendingLogged;

    public bool IsConsentRequried => m_IsConsentRequried;

    public bool IsConsentSettled => m_Settled;

    public _AdvertState State => m_State;

    public bool HideAdvertBannersWhenPlaying => m_HideAdvertBannersWhenPlaying;

    public bool TestAdsEnabled => m_TestAdsEnabled;

    public bool UseFullscreenRefocusAds => m_UseFullscreenRefocusAds;

    public bool EnableOpenAtStartErrorCheck => m_EnableOpenAtStartErrorCheck;

    public bool IsAdvertDisabled(CAdMediationServer._AdvertType type) =>
        AdvertTypeSwitch.IsDisabled(m_AdvertsDisabled, type,
            seconds => m_AdvertMediationServerComp?.SetBannerTimer(seconds),
            _ => Util.Log(this, "[ ERROR: Parsing Banner Timer From Remote Config ( 'AdvertTypesDisabled' ) ]", null, Logging._LogType.Error));

    protected override void OnFixedStep()
    {
        if (m_Settled)
        {
            return;
        }
        if (m_InitTimer > 0f)
        {
            m_InitTimer -= World.Time.DeltaTime;
            if (m_InitTimer > 0f)
            {
                return;
            }
            m_InitTimer = 0f;
        }
        Settle();
    }

    private void Settle()
    {
        if (m_Decision == _Decision.Pending)
        {
            m_IsConsentRequried = true;
            if (!_pendingLogged)
            {
                _pendingLogged = true;
                Util.Log(this, "[ Consent: pending, so no adverts are requested ]", null, Logging._LogType.Advertising);
            }
            return;
        }
        var root = Game.Instance;
        if (root == null)
        {
            return;
        }
        bool personalised = m_Decision != _Decision.Refused;
        m_IsConsentRequried = m_Decision != _Decision.NotRequired;
        m_State = personalised ? _AdvertState.AdvertsAllowed : _AdvertState.AdvertsDisabled;
        m_Settled = true;
        Util.Log(this, "[ Consent: " + m_Decision + " ]", null, Logging._LogType.Advertising);
        root.NPAPlayerPrefsString = personalised ? "0" : "1";
        root.UpdateNPAPLayerPrefs = true;
        root.ShowAdvertOnMainThread = true;
    }
}
