using Engine;

namespace WordGame;

/// <summary>
/// The advert provider on the platform's advert SDK: it initialises the SDK with the
/// child-safety settings, keeps a banner, an interstitial, a rewarded video and an app-open
/// advert loaded, retries failed loads on timers, falls back to smaller banners when banners
/// keep failing, spaces full-screen adverts apart, shows the app-open advert at start, and
/// reports through message lists when a rewarded video has paid or the start-up advert is over.
/// Nothing is requested before consent is settled, and every request carries the "npa" flag.
/// </summary>
public sealed partial class CAdmob : CBaseAdvert, IAdvertProvider
{
    public const string OpenAtStartClosedCorrectlyKey = "openAtStartAdClosedCorrectly";

    /// <summary>Show an advert when the program comes back to the foreground.</summary>
    public bool m_AndroidRefocusedAds = true;

    /// <summary>Child-directed and under-age request settings.</summary>
    public bool m_IsChildFriendly;

    /// <summary>The application id (a setting; the platform's SDK reads its own copy from the application's manifest).</summary>
    public string m_AndroidAppID = "";

    /// <summary>Unit ids used in test mode; empty means the SDK's own sample id of the kind.</summary>
    public string m_AdMobBannerTestId = "";
    public string m_AdMobFullscreenTestId = "";
    public string m_AdMobRewardedTestId = "";
    public string m_AdMobOpenAtStartTestId = "";

    /// <summary>The two partner keys: settings, never logged. The first keys the unit-id encoding.</summary>
    public string m_AppLovinSdkKey = "";
    public string m_MintegralAppKey = "";

    public CBannerDetails m_BannerDetails = new();
    public CFullscreenDetails m_FullscreenDetails = new();
    public CRewardedVideo m_RewardedVideoDetails = new();
    public COpenAtStart m_OpenAtStartDetails = new();
    public AdSize m_AdapativeSize = AdSize.Banner;

    [NotCloned]
    public IRewardedAd? m_RewardedVideo;

    [NotCloned]
    public IBannerAd? m_BannerView;

    [NotCloned]
    public IFullscreenAd? m_OpenAtStart;

    public string m_InternalRewardedVideoAppID = "";
    public float m_RequestFullscreenTimer;
    public float m_RequestBannerAdTimer;
    public float m_RequestRewardedVideoTimer;

    /// <summary>Full-screen adverts may show (set when the spacing timer runs out).</summary>
    public bool m_IsFullscreenAllowed;

    /// <summary>A rewarded video closed; its messages go out on the next step.</summary>
    public bool m_SendMessageAfterWatchingVideo;

    public bool m_InFocus;

    /// <summary>Spacing before the next full-screen advert.</summary>
    public float m_FullscreenShowTimer;

    /// <summary>Interstitial failures since the last one that closed properly.</summary>
    public int m_FullscreenFailCounter;

    [NotCloned]
    public IFullscreenAd? m_Fullscreen;

    public bool m_InitialOpenAtStartClosed;

    /// <summary>The rewarded video has paid: its watched messages go out when it closes.</summary>
    public bool m_HaveVideoWatched;

    /// <summary>Rewarded loads that failed in a row; each waits longer before the next try.</summary>
    public int m_RewardedLoadFailCount;

    /// <summary>A load of that kind is under way (no second one is started).</summary>
    public bool m_FullscreenLoading;
    public bool m_RewardedLoading;

    /// <summary>A full-screen advert of this provider is on the screen.</summary>
    public bool m_FullscreenOnScreen;

    /// <summary>"Waiting for consent" has been logged (once, not once a request).</summary>
    public bool m_WaitingForConsentLogged;

    /// <summary>The longest wait between two rewarded loads after failures, in seconds.</summary>
    public const float MaxRewardedRetrySeconds = 120f;

    /// <summary>The wait after the first failed rewarded load; it doubles with each further one.</summary>
    public const float RewardedRetrySeconds = 3.5f;

    [NotCloned]
    private IAdvertSdk? _sdk;

    private IAdvertSdk Sdk => _sdk ??= World.Adverts;

    private static CAdMediationServer? Server => CAdMediationServer.Instance;

    private IAdvertConsent? Consent => Server?.m_GDPRConsentComp;

    private bool TestMode => Consent?.TestAdsEnabled ?? false;

    // ---- CBaseAdvert ---------------------------------------------------------------------

    public override bool FullscreenAllowed() => m_FullscreenDetails.m_Enabled;

    public override bool IsFullscreenLoaded() => m_Fullscreen != null && m_Fullscreen.CanShowAd();

    public override void Destroy() => DestroyBanner();

    public override void InitialiseOnDisable()
    {
        SendOpenAtStartLoaded();
        SendOpenAtStartClosed();
    }

    public override void ShowBanner()
    {
        if (m_BannerView != null && m_BannerDetails.m_Enabled)
        {
            Util.Log(this, "[ AdMob: Show Banner ]", null, Logging._LogType.Advertising);
            m_BannerView.Show();
        }
    }

    public override void HideBanner() => m_BannerView?.Hide();

    public override bool IsBannerVisible() => m_BannerView != null;

    public override bool IsVideoLoaded() => m_RewardedVideo != null && m_RewardedVideo.CanShowAd();

    public bool HasVideoLoaded() => m_RewardedVideo != null && IsVideoLoaded();

    public override void ForceLoadFullscreenAdvert()
    {
        Util.Log(this, "[ ForceLoadFullscreenAdvert ]", null, Logging._LogType.Advertising);
        RequestFullscreen();
    }

    public override void SetBannerTimer(float time)
    {
        if (time >= 15f)
        {
            m_BannerDetails.m_BannerTimer = time;
            m_BannerDetails.m_InternalBannerTimer = time + 5f;
        }
    }

    // ---- what the title screen releases ---------------------------------------------------

    public void AllowBannerLoad(float delay)
    {
        if (m_BannerDetails.m_Enabled)
        {
            m_BannerDetails.m_ManualLoadBanner = false;
            m_RequestBannerAdTimer = delay;
        }
    }

    public void AllowFullscreenLoad(float delay)
    {
        if (m_FullscreenDetails.m_Enabled)
        {
            m_FullscreenDetails.m_ManualLoadFullscreen = false;
            m_RequestFullscreenTimer = delay;
        }
    }

    public void AllowRewardedLoad(float delay)
    {
        if (m_RewardedVideoDetails.m_Enabled)
        {
            m_RewardedVideoDetails.m_ManualLoadRewarded = false;
            m_RequestRewardedVideoTimer = delay;
        }
    }

    // ---- lifetime ------------------------------------------------------------------------

    protected override void OnCreate() => Sdk.AppStateChanged += OnAppStateChanged;

    protected override void OnDestroy()
    {
        Util.Log(this, "[ AdMob: Destroyed ]", null, Logging._LogType.Advertising);
        Sdk.AppStateChanged -= OnAppStateChanged;
    }

    protected override void OnEnable()
    {
        m_InFocus = true;
        m_FullscreenShowTimer = 3f;
        m_RequestFullscreenTimer = 1.5f;
        m_RequestBannerAdTimer = 0f;
        m_RequestRewardedVideoTimer = 0.75f;
    }

    /// <summary>The provider's step, run by the mediation server every fixed step. Allocates nothing while nothing is due.</summary>
    public override void ForcedFixedStep()
    {
        float step = World.Time.DeltaTime;
        if (m_InFocus)
        {
            m_FullscreenShowTimer -= step;
            if (m_FullscreenShowTimer <= 0f)
            {
                m_FullscreenShowTimer = 0f;
                m_IsFullscreenAllowed = true;
            }
        }
        var server = Server;
        if (server == null || !server.AdvertsInitialised)
        {
            return;
        }
        StepBannerRequest(step);
        StepFullscreenRequest(step);
        StepAfterRewardedClosed();
        StepRewardedRequest(step);
        StepBannerRefresh(step);
    }

    private void StepBannerRequest(float step)
    {
        if (m_RequestBannerAdTimer > 0f && !m_BannerDetails.m_ManualLoadBanner)
        {
            m_RequestBannerAdTimer -= step;
            if (m_RequestBannerAdTimer <= 0f)
            {
                m_RequestBannerAdTimer = 0f;
                RequestBanner();
            }
        }
    }

    private void StepFullscreenRequest(float step)
    {
        if (m_RequestFullscreenTimer > 0f && !m_FullscreenDetails.m_ManualLoadFullscreen)
        {
            m_RequestFullscreenTimer -= step;
            if (m_RequestFullscreenTimer <= 0f)
            {
                m_RequestFullscreenTimer = 0f;
                RequestFullscreen();
            }
        }
    }

    private void StepBannerRefresh(float step)
    {
        var banner = m_BannerDetails;
        if (banner.m_InternalBannerTimer > 0f && banner.m_BannerTimer >= 15f)
        {
            banner.m_InternalBannerTimer -= step;
            if (banner.m_InternalBannerTimer <= 0f)
            {
                banner.m_InternalBannerTimer = banner.m_BannerTimer;
                RequestBanner();
            }
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        Util.Log(this, "[ Admob: OnApplicationFocus ( " + (focused ? "True" : "False") + " ) ]", null, Logging._LogType.Advertising);
        // The focus an advert of ours takes and gives back is not the player leaving and
        // coming back: it must not bring another advert.
        if (m_AndroidRefocusedAds && !m_FullscreenOnScreen)
        {
            OnAppStateChanged(focused ? AppState.Foreground : AppState.Background);
        }
    }

    /// <summary>The program came back (or went away): an advert greets a return, spaced from the last.</summary>
    public void OnAppStateChanged(AppState state)
    {
        try
        {
            Util.Log(this, "[ Admob: OnAppStateChanged " + (state == AppState.Foreground ? "Foreground" : "Background") + " ]", null, Logging._LogType.Advertising);
            if (m_FullscreenShowTimer > 0f || state != AppState.Foreground || !m_AndroidRefocusedAds || m_FullscreenOnScreen)
            {
                return;
            }
            Util.Log(this, "[ Admob: _state == AppState.Foreground ]", null, Logging._LogType.Advertising);
            DestroyOpenAtStart();
            if (Consent?.UseFullscreenRefocusAds ?? false)
            {
                ShowFullscreen();
            }
            else if (m_InitialOpenAtStartClosed)
            {
                LoadOpenAtStart(true);
            }
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Util.Log(this, "[ Admob Error: " + ex.Message + " ]", null, Logging._LogType.Error);
        }
    }

    /// <summary>This provider has told the game the start-up advert phase is over.</summary>
    [NotCloned]
    private bool _openAtStartEnded;

    private void SendOpenAtStartClosed()
    {
        AdvertRun.StartUpAdvertDone = true;
        _openAtStartEnded = true;
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages, this);
    }

    private void SendOpenAtStartLoaded() => Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages, this);

    /// <summary>The unit id a request of the kind uses: the sample id in test mode, else the configured one.</summary>
    private string UnitId(AdvertKind kind)
    {
        if (TestMode)
        {
            string test = kind switch
            {
                AdvertKind.Banner => m_AdMobBannerTestId,
                AdvertKind.Interstitial => m_AdMobFullscreenTestId,
                AdvertKind.Rewarded => m_AdMobRewardedTestId,
                _ => m_AdMobOpenAtStartTestId,
            };
            return string.IsNullOrEmpty(test) ? Sdk.SampleUnitId(kind) : test;
        }
        return (kind switch
        {
            AdvertKind.Banner => m_BannerDetails.m_AndroidAppID,
            AdvertKind.Interstitial => m_FullscreenDetails.m_AndroidAppID,
            AdvertKind.Rewarded => m_RewardedVideoDetails.m_AndroidAppID,
            _ => m_OpenAtStartDetails.m_AndroidAppID,
        }) ?? "";
    }

    private string ForLog(string unitId) => AdvertIds.ForLog(unitId, Sdk);
}
