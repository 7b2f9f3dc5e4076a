using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The one way the game asks for adverts: banners, full-screen adverts between games,
/// rewarded videos and the app-open advert. It drives one provider, initialises it once
/// connectivity and consent are known, counts full-screen requests in "fullscreenCounter", and
/// sends the player to the game's house adverts when offline or when consent was refused.
/// </summary>
public sealed class CAdMediationServer : CSingleton<CAdMediationServer>, IAdvertMediationServer
{
    public const string FullscreenCounterKey = "fullscreenCounter";

    public enum _Location
    {
        Top = 0,
        TopLeft = 1,
        TopRight = 2,
        Bottom = 3,
        BottomLeft = 4,
        BottomRight = 5,
    }

    public enum _AdvertType
    {
        OpenAtStart = 0,
        Banner = 1,
        Fullscreen = 2,
        Rewarded = 3,
    }

    /// <summary>Frame behind the banner area; shown only when banners stay visible during play.</summary>
    public GameObject? m_NotchParent;

    public _Location m_BannerLocation = _Location.Top;
    public CGenericSettings m_GenericSettings = new();
    public CInternalAdvertChecks? m_InternalAdvertisingComp;
    public CBaseAdvert? m_AdvertisingComp;
    public IAdvertConsent? m_GDPRConsentComp;

    /// <summary>The provider has been told to initialise.</summary>
    public bool m_IsInitialised;

    public bool m_PreInitCheck;

    /// <summary>Seconds after initialisation at which the app-open advert is allowed again.</summary>
    public float m_ResetOpenAtStartAdvert = 10f;

    /// <summary>The last error the fixed step met: a repeat of it is not logged again.</summary>
    [NotCloned]
    private string? _lastStepError;

    /// <summary>Set by the provider once its advert SDK has finished initialising.</summary>
    public bool AdvertsInitialised { get; set; }

    GameObject IAdvertMediationServer.GameObject => GameObject;

    public bool OpenAtStartAllowed
    {
        get => m_GenericSettings.m_OpenAtStartAllowed;
        set => m_GenericSettings.m_OpenAtStartAllowed = value;
    }

    // ---- message receivers ---------------------------------------------------------------

    public void ShowBanner() => m_AdvertisingComp?.ShowBanner();

    public void HideBanner() => m_AdvertisingComp?.HideBanner();

    public void HideAll() => HideBanner();

    public bool IsBannerVisible() => m_AdvertisingComp?.IsBannerVisible() ?? false;

    public bool IsVideoLoaded() => m_AdvertisingComp?.IsVideoLoaded() ?? false;

    public void ForceLoadFullscreenAdvert() => m_AdvertisingComp?.ForceLoadFullscreenAdvert();

    public void SetBannerTimer(float time) => m_AdvertisingComp?.SetBannerTimer(time);

    /// <summary>The advert between games: a house advert when offline or without consent, else a counted full-screen advert.</summary>
    public void CheckAndShowFullscreen()
    {
        try
        {
            var house = m_InternalAdvertisingComp;
            if (house != null && house.ShowInternalAdvert())
            {
                house.ShowFullscreen();
                return;
            }
            CGame_Controller.Instance?.ClearAndDisable(0f);
            var settings = m_GenericSettings;
            settings.m_StartCounterOffset++;
            var prefs = World.Prefs;
            prefs.SetString(FullscreenCounterKey, settings.m_StartCounterOffset.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
            ForceShowFullscreen();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // The game goes on without the advert.
        }
    }

    /// <summary>A full-screen advert that is not counted.</summary>
    public void ForceShowFullscreen()
    {
        try
        {
            var house = m_InternalAdvertisingComp;
            if ((house != null && house.ShowInternalAdvert()) || !IsReachable())
            {
                house?.ShowFullscreen();
                return;
            }
            CGame_Controller.Instance?.ClearAndDisable(0f);
            var provider = m_AdvertisingComp;
            if (provider != null && provider.FullscreenAllowed())
            {
                var settings = m_GenericSettings;
                settings.m_AllowFullScreenAfterTimer = false;
                settings.m_InternalTimer = settings.m_FullscreenTimerSeconds;
                provider.ShowFullscreen();
            }
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // The game goes on without the advert.
        }
    }

    public void ShowRewardedVideo()
    {
        Util.Log(this, "[ ShowRewardedVideo ]", null, Logging._LogType.Advertising);
        CGame_Controller.Instance?.ClearAndDisable(0f);
        m_AdvertisingComp?.ShowRewaredVideo();
    }

    // ---- lifecycle -----------------------------------------------------------------------

    protected override void OnStart()
    {
        base.OnStart();
        if (Instance == this)
        {
            AdvertMediation.Provider = m_AdvertisingComp as IAdvertProvider;
        }
    }

    protected override void OnEnable()
    {
        if (m_NotchParent != null)
        {
            m_NotchParent.SetActive(false);
            m_NotchParent.SetActive(!(m_GDPRConsentComp?.HideAdvertBannersWhenPlaying ?? true));
        }
    }

    protected override void OnDisable()
    {
        try
        {
            m_AdvertisingComp?.Destroy();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // Nothing is left to release.
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this && AdvertMediation.Provider == m_AdvertisingComp as IAdvertProvider)
        {
            AdvertMediation.Provider = null;
        }
        base.OnDestroy();
    }

    protected override void OnFixedStep()
    {
        try
        {
            Step(World.Time.DeltaTime);
            _lastStepError = null;
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // One line for an error, not one every step while it lasts.
            if (ex.Message != _lastStepError)
            {
                _lastStepError = ex.Message;
                Util.Log(this, "[ CAdMediationServer: FixedStep: Error ] " + ex.Message, GameObject, Logging._LogType.Error);
            }
        }
    }

    private void Step(float step)
    {
        if (!m_IsInitialised)
        {
            if (m_PreInitCheck || (IsReachable() && ConsentState() != _AdvertState.AdvertsDisabled))
            {
                m_IsInitialised = true;
                Util.Log(this, "[ Initialise Advertising Components ]", null, Logging._LogType.Advertising);
                m_AdvertisingComp?.Initialise();
                m_GenericSettings.m_InternalTimer = 0f;
                m_GenericSettings.m_AllowFullScreenAfterTimer = true;
                m_PreInitCheck = true;
            }
            else
            {
                m_AdvertisingComp?.InitialiseOnDisable();
                m_PreInitCheck = true;
            }
            return;
        }
        var settings = m_GenericSettings;
        if (m_ResetOpenAtStartAdvert > 0f)
        {
            m_ResetOpenAtStartAdvert -= step;
            if (m_ResetOpenAtStartAdvert <= 0f)
            {
                settings.m_OpenAtStartAllowed = true;
            }
        }
        if (!settings.m_AllowFullScreenAfterTimer)
        {
            settings.m_InternalTimer -= step;
            if (settings.m_InternalTimer <= 0f)
            {
                settings.m_AllowFullScreenAfterTimer = true;
                settings.m_InternalTimer = settings.m_FullscreenTimerSeconds;
            }
        }
        m_AdvertisingComp?.ForcedFixedStep();
    }

    private _AdvertState ConsentState() =>
        m_InternalAdvertisingComp?.m_ConsentComp?.State ?? m_GDPRConsentComp?.State ?? _AdvertState.None;

    private bool IsReachable() => World.Device.Reachability != NetworkReachability.NotReachable;
}
