/*
 * Loads, shows and disposes of interstitials, one at a time. RequestFullscreen starts a load when
 * none is ready or under way, OnFullscreenLoaded stores the advert and hooks its events, and
 * ShowFullscreen puts it on the screen when the spacing timer allows. Closing the advert or
 * failing to show it destroys it and arms m_RequestFullscreenTimer for the next one. Load and show
 * failures share m_FullscreenFailCounter, which stops new requests once it passes
 * MaxFullscreenFailures.
 */
using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CAdmob
{
    /// <summary>More interstitial failures than this in a row and interstitials are given up.</summary>
    public const int MaxFullscreenFailures = 9;

    /// <summary>Requests an interstitial unless one is loaded, one is on its way, or too many failed.</summary>
    public void RequestFullscreen()
    {
        // The comparison is strict: after nine failures a request still goes out, after ten it
        // does not.
        if (m_FullscreenFailCounter > MaxFullscreenFailures)
        {
            Util.Log(this, "[ Admob: Fullscreen: We Have tried to many times ( " + m_FullscreenFailCounter.ToString(CultureInfo.InvariantCulture) + " ) ]", null, Logging._LogType.Advertising);
            return;
        }
        Util.Log(this, "[ Admob: CreateAndRequestFullscreenAdvert ]", null, Logging._LogType.Advertising);
        // m_FullscreenLoading covers the time between the request and its callback, when nothing
        // is loaded yet but a second request would be a duplicate.
        if (IsFullscreenLoaded() || m_FullscreenLoading)
        {
            Util.Log(this, "[ CreateAndRequestFullscreenAdvert: We Already Have A Fullscreen Advert ]", null, Logging._LogType.Advertising);
            return;
        }
        string unitId = UnitId(AdvertKind.Interstitial);
        if (unitId.Length < 6)
        {
            Util.Log(this, "[ CreateAndRequestFullscreenAdvert: Missing AppID  ]", null, Logging._LogType.Advertising);
            return;
        }
        if (!m_FullscreenDetails.m_Enabled || !MayRequest(AdvertKind.Interstitial))
        {
            return;
        }
        var prefs = World.Prefs;
        if (prefs.HasKey(Game.NpaKey))
        {
            Util.Log(this, "[ CreateAndRequestFullscreenAdvert: Initialise AdRequest and NPA [ NPA: " + NpaValue() + " ]", null, Logging._LogType.Advertising);
        }
        try
        {
            // Set before the call, because OnFullscreenLoaded clears it and may do so before
            // LoadInterstitial returns; set afterwards, it could stay true and block later
            // requests.
            m_FullscreenLoading = true;
            Sdk.LoadInterstitial(unitId, BuildRequest(), OnFullscreenLoaded);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // After a throw no callback can be counted on to clear the flag, so it is cleared here
            // and the throw counts as a failed load.
            m_FullscreenLoading = false;
            m_FullscreenFailCounter++;
            Util.Log(this, "[ ERROR: Error within the 'CreateAndRequest' Method ]", null, Logging._LogType.Error);
        }
    }

    /// <summary>Shows the loaded interstitial, kept a few seconds from the last full-screen advert.</summary>
    public override void ShowFullscreen()
    {
        if (!m_IsFullscreenAllowed)
        {
            Util.Log(this, "[ ADMOB: Fullscreen Advert Is Not Allowed ]", null, Logging._LogType.Advertising);
            return;
        }
        // The timer is set to 3 after a show and also by the rewarded and app-open code, which
        // keeps one full-screen advert from following straight on another.
        if (m_FullscreenShowTimer > 0f)
        {
            Util.Log(this, "[ ADMOB: FullscreenAtStart Timer Needs To Expire First Before Showing Fullscreen Advert ]", null, Logging._LogType.Advertising);
            return;
        }
        var server = Server;
        // This skips a single show. The loaded and closed messages go out as if an advert had come
        // and gone, then the flag is set back to true so that the next call can show one.
        if (server != null && !server.m_GenericSettings.m_OpenAtStartAllowed)
        {
            Util.Log(this, "[ ADMOB: FullscreenAtStart Disabled, this is usually a one time option.  Caused by either GDPR or ATT ]", null, Logging._LogType.Advertising);
            SendOpenAtStartLoaded();
            SendOpenAtStartClosed();
            server.m_GenericSettings.m_OpenAtStartAllowed = true;
            return;
        }
        try
        {
            if (IsFullscreenLoaded())
            {
                m_Fullscreen!.Show();
                m_FullscreenShowTimer = 3f;
            }
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // No advert this time; the next request loads another.
        }
    }

    private void OnFullscreenLoaded(IFullscreenAd? ad, AdError? error)
    {
        // Cleared for success and failure alike, before anything else, so the next request is not
        // mistaken for a duplicate.
        m_FullscreenLoading = false;
        if (ad != null)
        {
            m_Fullscreen = ad;
            ad.ShowFailed += HandleInterstitialShowFailed;
            ad.Opened += HandleInterstitialOpened;
            ad.Closed += HandleInterstitialClosed;
            return;
        }
        Util.Log(this, "[ CreateAndRequestFullscreenAdvert: ERROR: " + (error?.Message ?? "") + " ]", null, Logging._LogType.Advertising);
        // The start-up phase hears it is over once; a failing interstitial does not repeat it.
        if (!AdvertRun.StartUpAdvertDone)
        {
            SendOpenAtStartLoaded();
            SendOpenAtStartClosed();
        }
        // A failed load is tried again through the timer rather than from inside the callback.
        // RequestFullscreen checks the failure count when that try comes.
        m_RequestFullscreenTimer = 3f;
        m_FullscreenFailCounter++;
        m_Fullscreen = null;
    }

    private void HandleInterstitialShowFailed(AdError error)
    {
        _ = error;
        Util.Log(this, "[ AdMob: HandleInterstitialOpened ]", null, Logging._LogType.Advertising);
        // An advert that failed to show is not kept for another attempt; a fresh one has to be
        // loaded.
        DestroyFullscreen();
        m_RequestFullscreenTimer = 3f;
        Util.Log(this, "[ AdMob: HandleInterstitialOpened: Increment Fail COunter ]", null, Logging._LogType.Advertising);
        m_FullscreenFailCounter++;
        // The tenth failure switches interstitials off here and, through AdvertRun, for providers
        // that Initialise sets up later in the run.
        if (m_FullscreenFailCounter > MaxFullscreenFailures)
        {
            m_FullscreenDetails.m_Enabled = false;
            AdvertRun.FullscreenOff = true;
        }
    }

    private void HandleInterstitialOpened()
    {
        Util.Log(this, "[ AdMob: HandleInterstitialOpened ]", null, Logging._LogType.Advertising);
        m_FullscreenOnScreen = true;
        CGame_Controller.Instance?.ClearAndDisable(0f);
    }

    private void HandleInterstitialClosed()
    {
        Util.Log(this, "[ AdMob: HandleInterstitialClosed ]", null, Logging._LogType.Advertising);
        m_FullscreenOnScreen = false;
        DestroyFullscreen();
        // A successful load does not reset the count; an advert has to be shown and closed first.
        // Nine failed loads, one good load and one failed show therefore make ten and end
        // interstitials.
        m_FullscreenFailCounter = 0;
        CGame_Controller.Instance?.ClearAndDisable(0f);
        m_RequestFullscreenTimer = 3f;
    }

    private void DestroyFullscreen()
    {
        var ad = m_Fullscreen;
        if (ad == null)
        {
            return;
        }
        // Handlers are removed before Destroy so that the discarded advert can't call back into
        // this provider. The null check above makes a second call harmless.
        ad.ShowFailed -= HandleInterstitialShowFailed;
        ad.Opened -= HandleInterstitialOpened;
        ad.Closed -= HandleInterstitialClosed;
        ad.Destroy();
        m_Fullscreen = null;
    }
}
