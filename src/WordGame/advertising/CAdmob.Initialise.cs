/*
 * Starts the advert SDK and decides how the start-up phase goes on. Initialise switches off the
 * refused kinds and starts InitialiseTask, which waits briefly, restores the stored full-screen
 * counter, sets the age settings and hands OnSdkInitialised to the SDK. That callback arms the
 * first rewarded request, then either loads the app-open advert or ends the start-up phase and
 * arms the interstitial timers. A failure on the way sends the start-up messages as well, so
 * whoever listens for them is not left waiting.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CAdmob
{
    /// <summary>Called by the mediation server: switches off the kinds the consent settings turn off, then starts the SDK.</summary>
    public override void Initialise()
    {
        var consent = Consent;
        // Consent can only switch kinds off here. Without a consent object the details keep the
        // values they had.
        if (consent != null)
        {
            if (consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Banner))
            {
                m_BannerDetails.m_Enabled = false;
            }
            if (consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Fullscreen))
            {
                m_FullscreenDetails.m_Enabled = false;
            }
            if (consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Rewarded))
            {
                m_RewardedVideoDetails.m_Enabled = false;
            }
        }
        // A kind that gave up earlier in this run stays given up on this screen too.
        m_BannerDetails.m_Enabled &= !AdvertRun.BannersOff;
        // The &= can turn true into false but never false into true, so a kind refused by consent
        // stays off even when its run flag is clear.
        m_FullscreenDetails.m_Enabled &= !AdvertRun.FullscreenOff;
        m_RewardedVideoDetails.m_Enabled &= !AdvertRun.RewardedOff;
        Util.Log(this, "[ AdMob: Initialise ]", null, Logging._LogType.Advertising);
        DestroyBanner();
        StartTask(InitialiseTask());
    }

    private IEnumerator InitialiseTask()
    {
        // The rest of the setup runs in a later step, after Initialise has returned to its caller.
        yield return new WaitSeconds(0.5f);
        RestoreFullscreenCounter();
        Util.Log(this, "[ Initialise Admob ]", null, Logging._LogType.Advertising);
        bool child = m_IsChildFriendly;
        // One flag drives all three settings: a child-friendly build asks for rating G with both
        // child tags true, any other for MA with both false.
        string rating = child ? "G" : "MA";
        string tag = child ? "True" : "False";
        Util.Log(this, "[ Setup Child Friendly Settings if required ( AgeOfConsent: " + tag + ", ChildDirectedTreatment: " + tag + " ) ]", null, Logging._LogType.Advertising);
        try
        {
            var sdk = Sdk;
            // The configuration goes in before Initialize, so the age settings already hold when
            // the first advert is requested.
            sdk.SetRequestConfiguration(new AdRequestConfiguration(rating, child, child));
            sdk.Initialize(OnSdkInitialised);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Util.Log(this, "[ Error: Error within the Admob Initialisation ]", null, Logging._LogType.Error);
            Util.Log(this, "[ Error: " + ex.Message + " ]", null, Logging._LogType.Error);
            // OnSdkInitialised may not run after a throw, so the start-up phase is ended from
            // here.
            SendOpenAtStartClosed();
            SendOpenAtStartLoaded();
        }
    }

    /// <summary>"fullscreenCounter" carries the count of full-screen requests across runs.</summary>
    private void RestoreFullscreenCounter()
    {
        var server = Server;
        if (server == null)
        {
            return;
        }
        var prefs = World.Prefs;
        var settings = server.m_GenericSettings;
        // A stored value wins over the one in the settings. On the first run there is none, so the
        // current offset is written as the starting value.
        if (prefs.HasKey(CAdMediationServer.FullscreenCounterKey))
        {
            // Only plain digits with an optional leading sign are read, whatever the device
            // language: "12" and "-3" parse, " 12" and "1,200" do not. Text that does not parse
            // leaves both the offset and the stored value alone.
            if (int.TryParse(PrefsText.ReadString(prefs, CAdMediationServer.FullscreenCounterKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
            {
                settings.m_StartCounterOffset = count;
            }
            return;
        }
        prefs.SetString(CAdMediationServer.FullscreenCounterKey, settings.m_StartCounterOffset.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
    }

    private void OnSdkInitialised(IReadOnlyList<AdapterStatus> adapters)
    {
        Util.Log(this, "[ Process Advertising Adapters ]", null, Logging._LogType.Advertising);
        foreach (var adapter in adapters)
        {
            Util.Log(this, "-------------------> [ Adapter: " + adapter.Name + (adapter.IsReady ? " is initialized ]" : " not ready ]"), null, Logging._LogType.Advertising);
        }
        Util.Log(this, "[ Initialise Admob: InitAdverts ]", null, Logging._LogType.Advertising);
        var rewarded = m_RewardedVideoDetails;
        // Arms the timer instead of loading at once, so the first rewarded request goes through
        // StepRewardedRequest and its checks. Kinds set to manual loading are left to an explicit
        // call.
        if (rewarded.m_Enabled && !rewarded.m_ManualLoadRewarded && m_RewardedVideo == null
            && (rewarded.m_AndroidAppID.Length > 0 || rewarded.m_IOSAppID.Length > 0))
        {
            Util.Log(this, "[ Initialised Google Rewarded Video Ad ] [ " + ForLog(m_InternalRewardedVideoAppID) + " ]", null, Logging._LogType.Advertising);
            m_RequestRewardedVideoTimer = 4f;
        }
        if (Server is { } server)
        {
            server.AdvertsInitialised = true;
        }
        Util.Log(this, "[ Initialise Admob: Initialised Adverts ]", null, Logging._LogType.Advertising);
        // An id shorter than three characters counts as not set. With no start-up advert to wait
        // for, focus and both full-screen timers are released right away.
        if (UnitId(AdvertKind.AppOpen).Length < 3 || OpenAtStartSwitchedOff())
        {
            m_InFocus = true;
            m_FullscreenShowTimer = 0.5f;
            m_RequestFullscreenTimer = 0.5f;
            Util.Log(this, "[ Initialise AdMob: No OpenAtStart So Reset Flags and Continue  ] ", null, Logging._LogType.Advertising);
            // The phase may have ended here already (offline, or consent refused, before initialising).
            if (!_openAtStartEnded)
            {
                SendOpenAtStartClosed();
                SendOpenAtStartLoaded();
            }
        }
        else
        {
            // The timers are not set on this path; LoadOpenAtStart and its callbacks do that
            // through EndOpenAtStart when the advert is over or has failed.
            LoadOpenAtStart(true);
        }
        Util.Log(this, "[ Initialise Admob: Finished Initialising ]", null, Logging._LogType.Advertising);
    }

    /// <summary>
    /// The start-up advert is not shown when the consent settings switch it off, or when this
    /// run's start-up phase has already ended (each screen has its own provider).
    /// </summary>
    private bool OpenAtStartSwitchedOff()
    {
        // Checked before consent because it holds for the whole run: a provider made for a later
        // screen must not show the start-up advert again.
        if (AdvertRun.StartUpAdvertDone)
        {
            return true;
        }
        // Missing consent settings do not count as switched off here. MayRequest still refuses the
        // request itself until consent is settled.
        if (Consent?.IsAdvertDisabled(CAdMediationServer._AdvertType.OpenAtStart) ?? false)
        {
            Util.Log(this, "[ AdMob: OpenAtStart switched off by the advert settings ]", null, Logging._LogType.Advertising);
            return true;
        }
        return false;
    }
}
