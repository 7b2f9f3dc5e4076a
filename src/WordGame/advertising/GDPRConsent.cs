using Engine;

namespace WordGame;

/// <summary>
/// Settles advertising consent before any advert is loaded: runs the consent platform's flow,
/// turns its outcome into one yes/no consent value and hands it on (the "npa" request through
/// the root, the cookie-consent preference, the ad partners' consent calls), then asks the root
/// to show the advertising object. Configuration strings and flags from the scene and from the
/// remote settings switch most of it. It also decodes the remotely supplied unit ids and
/// answers which advert types are switched off.
/// </summary>
public sealed partial class GDPRConsent : CSingleton<GDPRConsent>, IAdvertConsent
{
    public enum _DebugCountry
    {
        None = 0,
        EEU = 1,
        US_Regulated = 2,
    }

    public enum _ConsentType
    {
        None = 0,
        GDPR = 1,
        CCPA = 2,
        COPPA = 3,
        OTHER = 4,
    }

    public enum _Platform
    {
        Android = 0,
        iOS = 1,
    }

    public enum _AdType
    {
        Banner = 0,
        Fullscreen = 1,
        Rewarded = 2,
        OpenAtStart = 3,
    }

    public const string AndroidConsentObtainedKey = "androidConsentObtained";
    public const string UsDebugActivatedKey = "usDebugActivated";
    public const string DisplayedNotesDateKey = "displayedNotesDate";
    public const string AppUnitIdIOSKey = "appUnitId_IOS";
    public const string AppUnitIdAndroidKey = "appUnitId_ANDROID";
    public const string CookieConsentKey = "gad_has_consent_for_cookies";

    /// <summary>Until consent is settled nothing is allowed (the mediation is not even shown).</summary>
    public _AdvertState m_State = _AdvertState.None;

    public _DebugCountry m_DebugCountry = _DebugCountry.None;
    public string m_DebugBlueStacksId = "";
    public bool m_SetDebugATTDeviceVersion;
    public bool m_DebugIsATTAllowed = true;
    public bool m_CheckATTBeforeSettingConsent;
    public bool m_TestAdsEnabled;
    public bool m_RemoteConfigEnabled = true;
    public bool m_ShowGDPROnATTNoTracking;
    public bool m_HideAdvertBannersWhenPlaying = true;
    public bool m_SetNPAPlayerPrefFlag = true;
    public bool m_ClearNPAPlayerPrefFlag;
    public bool m_SetGADConsentCookiePrefFlag = true;
    public bool m_CheckForTCFString = true;
    public string m_EmailAddress = "";
    public string m_DisplayNotes = "";
    public string m_DisplayNotesDate = "";
    public bool m_HaveWeShownNotes;
    public float m_RemoteConfigTimeOut = 6f;

    /// <summary>Debug switches that force consent on; off, so the player's answer counts.</summary>
    public bool m_ForceDebugConsent;
    public bool m_ForceDebugConsent_IOS;
    public bool m_ForceDebugConsent_Android;

    public bool m_InitialiseFacebookAds = true;
    public bool m_ShowIOS_CMP_Dialog = true;
    public bool m_AdvertsEnabledIOS = true;
    public bool m_AdvertsEnabledAndroid = true;
    public string m_AdvertsDisabled = "";
    public string m_DeviceAdSourceConsentCode = "iOS,Applovin,Unity3D,Mintegral,LiftOff|Android,Applovin,Unity3D,Mintegral,LiftOff";
    public bool m_UseApplovinConsentCode = true;
    public bool m_UseLiftOffConsentCode = true;
    public bool m_UseUnity3DConsentCode = true;
    public bool m_UseMintegralConsentCode = true;
    public bool m_ModifyLiftOffConsent_IOS = true;
    public bool m_LiftOffForceGDPR_Consent_IOS = true;
    public bool m_LiftOffForceCCPA_Consent_IOS = true;
    public bool m_LiftOffForceCOPPA_Consent_IOS;
    public bool m_ModifyLiftOffConsent_Android = true;
    public bool m_LiftOffForceGDPR_Consent_Android = true;
    public bool m_LiftOffForceCCPA_Consent_Android = true;
    public bool m_LiftOffForceCOPPA_Consent_Android;
    public string m_OverrideApplovinValues = "0";
    public string m_OverrideUnityValues = "0";
    public string m_OverrideMintegralValues = "0";
    public CAdMediationServer? m_AdvertMediationServerComp;

    /// <summary>Hidden after the privacy options close.</summary>
    public GameObject? m_NoConsentDialog;

    /// <summary>A TCF consent string is stored; read from the store, never assumed.</summary>
    public bool m_DoWeHaveTCFConsentString;

    public bool m_LiftOffInvertCCPAConsent;
    public bool m_LiftOffInvertGDPRConsent;
    public string m_LiftOffManuallySetCCPAValue = "Android,1,1|iOS,1,1";

    /// <summary>Cookie-consent rules: the 2nd field "1" would write consent without it, so it is "0".</summary>
    public string m_SetGADConsentFlagManually = "1,0";

    public string m_GeneralConsentCodeRequried = "Android,-,-|iOS,-,-";
    public bool m_AutoDisableConsentCodeIfNotNeeded = true;
    public bool m_EnableOpenAtStartErrorCheck;
    public float m_OpenAtStartCheckTimer = 0.25f;
    public bool m_UseFullscreenRefocusAds;
    public float m_InitTimer = 0.15f;
    public bool m_IsConsentRequried = true;
    public bool m_FormBeenShown;

    /// <summary>The publisher account id every accepted unit id contains (a setting).</summary>
    public string m_PublisherAccountId = "";

    /// <summary>Times the form is shown again while the status stays Required; then consent counts as refused.</summary>
    public int m_MaxFormRetries = 3;

    /// <summary>Seconds the platform may take to answer an update before consent counts as refused.</summary>
    public float m_ConsentUpdateTimeOut = 10f;

    /// <summary>SetConsent has run: consent is known, and adverts may be asked for.</summary>
    public bool m_Settled;

    [NotCloned]
    private int _formRetries;

    [NotCloned]
    private float _updateWait = -1f;

    [NotCloned]
    private IConsentPlatform? _platform;

    public bool DoWeHaveTCFConsentString { get => m_DoWeHaveTCFConsentString; set => m_DoWeHaveTCFConsentString = value; }

    public bool LiftOffInvertCCPAConsent { get => m_LiftOffInvertCCPAConsent; set => m_LiftOffInvertCCPAConsent = value; }

    public bool LiftOffInvertGDPRConsent { get => m_LiftOffInvertGDPRConsent; set => m_LiftOffInvertGDPRConsent = value; }

    public string LiftOffManuallySetCCPAValue { get => m_LiftOffManuallySetCCPAValue; set => m_LiftOffManuallySetCCPAValue = value; }

    public string SetGADConsentFlagManually { get => m_SetGADConsentFlagManually; set => m_SetGADConsentFlagManually = value; }

    public string GeneralConsentCodeRequried { get => m_GeneralConsentCodeRequried; set => m_GeneralConsentCodeRequried = value; }

    public bool AutoDisableConsentCodeIfNotNeeded { get => m_AutoDisableConsentCodeIfNotNeeded; set => m_AutoDisableConsentCodeIfNotNeeded = value; }

    public bool EnableOpenAtStartErrorCheck { get => m_EnableOpenAtStartErrorCheck; set => m_EnableOpenAtStartErrorCheck = value; }

    public float OpenAtStartCheckTimer { get => m_OpenAtStartCheckTimer; set => m_OpenAtStartCheckTimer = value; }

    public bool UseFullscreenRefocusAds { get => m_UseFullscreenRefocusAds; set => m_UseFullscreenRefocusAds = value; }

    // ---- what the adverts and the title read ----------------------------------------------

    /// <summary>The title's privacy button: consent applies and the platform offers its options again.</summary>
    public bool IsConsentRequried =>
        m_Settled && m_IsConsentRequried && Platform.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    public bool IsConsentSettled => m_Settled;

    public _AdvertState State => m_State;

    public bool HideAdvertBannersWhenPlaying => m_HideAdvertBannersWhenPlaying;

    public bool TestAdsEnabled => m_TestAdsEnabled;

    private IConsentPlatform Platform => _platform ??= World.Consent;

    private IAdPartnerConsent Partners => World.AdPartners;

    private CAdmob? Provider => m_AdvertMediationServerComp?.m_AdvertisingComp as CAdmob;

    // ---- start ----------------------------------------------------------------------------

    protected override void OnEnable()
    {
        Log("[ GDPRConsent: Enabled ( " + Name + " ) ]");
        m_InitTimer = 0.15f;
    }

    protected override void OnFixedStep()
    {
        float step = World.Time.DeltaTime;
        StepUpdateTimeOut(step);
        if (m_InitTimer <= 0f)
        {
            return;
        }
        m_InitTimer -= step;
        if (m_InitTimer > 0f)
        {
            return;
        }
        Log("[ GDPRConsent: Timer Expired ]");
        m_InitTimer = 0f;
        if (!m_FormBeenShown)
        {
            m_FormBeenShown = true;
            ShowForm(false);
        }
    }

    /// <summary>A platform that never answers does not hold the game: consent then counts as refused.</summary>
    private void StepUpdateTimeOut(float step)
    {
        if (_updateWait < 0f)
        {
            return;
        }
        _updateWait += step;
        if (_updateWait >= m_ConsentUpdateTimeOut)
        {
            _updateWait = -1f;
            Log("[ AdMob: (ERROR) The consent information did not come in time, so no personalised adverts ]", Logging._LogType.Error);
            SetConsent(false);
        }
    }

    public bool HaveNotesBeenShown() => m_HaveWeShownNotes;

    public string GetDisplayNotes() => m_DisplayNotes;

    public void ClearNotesDisplayedValue()
    {
        var prefs = World.Prefs;
        prefs.DeleteKey(DisplayedNotesDateKey);
        prefs.Save();
    }

    public static bool ValueFromBool(bool value) => value;

    public bool IsRunningOnSimulator()
    {
        Log("[ AdMob: We Are Not On a iOS Simulator ]");
        return false;
    }

    /// <summary>Forgets the consent given: the stored flags and the platform's decision.</summary>
    public void DebugReset()
    {
        var prefs = World.Prefs;
        prefs.DeleteKey(AndroidConsentObtainedKey);
        prefs.Save();
        prefs.DeleteKey(Game.NpaKey);
        prefs.Save();
        Platform.Reset();
    }

    private void Log(string text, Logging._LogType type = Logging._LogType.Advertising) => Util.Log(this, text, null, type);

    private static string TF(bool value) => value ? "True" : "False";
}
