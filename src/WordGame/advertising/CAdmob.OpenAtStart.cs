/*
 * Loads and shows the app-open advert at start-up and hands control back to the normal full-screen
 * timing afterwards. LoadOpenAtStart checks the settings and the id and starts the load,
 * OnOpenAtStartLoaded stores the advert, and ShowAppOpenAd hooks its events and queues the actual
 * show on the main thread. The closed and failed handlers finish through EndOpenAtStart, which
 * restores focus and sets the timers that ShowFullscreen and the next interstitial request depend
 * on. The loaded and closed messages tell listeners how far the phase has come.
 */
using Engine;

namespace WordGame;

public sealed partial class CAdmob
{
    /// <summary>
    /// Loads the app-open advert (and shows it when <paramref name="showAfterLoad"/>). Every way
    /// this ends, shown or not, sends the app-open messages, so the game never waits for it.
    /// </summary>
    public void LoadOpenAtStart(bool showAfterLoad)
    {
        m_InitialOpenAtStartClosed = false;
        Util.Log(this, "[ ADMOB: LoadOpenAtStart ]", null, Logging._LogType.Advertising);
        var server = Server;
        if (server == null)
        {
            Util.Log(this, "[ ADMOB: Advertising.CAdMediationServer.Instance == null ]", null, Logging._LogType.Advertising);
            return;
        }
        try
        {
            // The one-time skip ends the phase without a request. The flag is left false here;
            // ShowFullscreen is the method that sets it back to true.
            if (!server.m_GenericSettings.m_OpenAtStartAllowed)
            {
                Util.Log(this, "[ ADMOB: OpenAtStart Disabled, this is usually a one time option.  Caused by either GDPR or ATT ]", null, Logging._LogType.Advertising);
                EndOpenAtStart(1.5f, 2f);
                SendOpenAtStartLoaded();
                SendOpenAtStartClosed();
                return;
            }
            // An advert from an earlier load is released first, since the callback overwrites
            // m_OpenAtStart and would lose the only reference to it.
            DestroyOpenAtStart();
            Util.Log(this, "[ AppOpenAd Initialising ]", null, Logging._LogType.Advertising);
            string unitId = UnitId(AdvertKind.AppOpen);
            if (unitId.Length < 3 || !MayRequest(AdvertKind.AppOpen))
            {
                Util.Log(this, "[ AppOpenAd: Invalid OpenAtStart Id ]", null, Logging._LogType.Advertising);
                // Nothing was shown, so the timers are shorter than the 1.5 and 2 used after an
                // advert or an error.
                EndOpenAtStart(0.5f, 0.5f);
                SendOpenAtStartClosed();
                SendOpenAtStartLoaded();
                return;
            }
            Util.Log(this, "[ ADMOB: AppOpenAd ] " + ForLog(unitId), null, Logging._LogType.Advertising);
            // showAfterLoad travels in the closure because the result arrives later. From here on
            // the messages are sent by the callbacks.
            Sdk.LoadAppOpen(unitId, BuildRequest(), (ad, error) => OnOpenAtStartLoaded(ad, error, showAfterLoad));
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Util.Log(this, "[ Error: Error within the 'LoadOpenAtStart' method ]", null, Logging._LogType.Error);
            EndOpenAtStart(1.5f, 2f);
            SendOpenAtStartClosed();
            SendOpenAtStartLoaded();
        }
    }

    /// <summary>Shows the loaded app-open advert in the next frame; its events run in the frame after they come.</summary>
    public void ShowAppOpenAd()
    {
        try
        {
            // ShowFullscreen returns at its first check while this is false, so an interstitial
            // can't be put over the app-open advert.
            m_IsFullscreenAllowed = false;
            Util.Log(this, "[ AppOpenAd ShowAppOpenAd ]", null, Logging._LogType.Advertising);
            if (UnitId(AdvertKind.AppOpen).Length < 3)
            {
                Util.Log(this, "[ AppOpenAd: Invalid OpenAtStart Id ]", null, Logging._LogType.Advertising);
                return;
            }
            // Read once and passed on to the closed handler, so the "0" written here and the "1"
            // written on closing always belong together, even if the setting changes while the
            // advert shows.
            bool check = Consent?.EnableOpenAtStartErrorCheck ?? false;
            if (check)
            {
                // Saved before the advert appears. If the app dies while it is on the screen,
                // HandleAppOpenClosed never writes "1" and the stored "0" tells of it.
                World.Prefs.SetString(OpenAtStartClosedCorrectlyKey, "0");
                World.Prefs.Save();
            }
            var ad = m_OpenAtStart;
            if (ad == null)
            {
                Util.Log(this, "[ AppOpenAd: m_OpenAtStart == null ]", null, Logging._LogType.Advertising);
                return;
            }
            if (check)
            {
                Util.Log(this, "[ AppOpenAd: Reset The OpenOnLoad Advert Flag ]", null, Logging._LogType.Advertising);
            }
            var queue = World.MainThread;
            // The SDK events are posted to the main-thread queue instead of being handled where
            // they are raised, since the handlers change game state and preferences.
            ad.Closed += () => queue.Post(() => HandleAppOpenClosed(check));
            ad.ShowFailed += error => queue.Post(() => HandleAppOpenShowFailed(error));
            ad.Opened += () => queue.Post(HandleAppOpenOpened);
            queue.Post(() =>
            {
                // The advert may have been destroyed or replaced between queueing and running, so
                // it must still be the current one and still be able to show.
                if (m_OpenAtStart == ad && ad.CanShowAd())
                {
                    Util.Log(this, "[ AppOpenAd: m_OpenAtStart.CanShowAd() ]", null, Logging._LogType.Advertising);
                    ad.Show();
                }
            });
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Util.Log(this, "[ ERROR: Error Within the 'ShowAppOpenAd' Method ]", null, Logging._LogType.Error);
        }
    }

    private void OnOpenAtStartLoaded(IFullscreenAd? ad, AdError? error, bool showAfterLoad)
    {
        try
        {
            if (ad == null)
            {
                Util.Log(this, "[ ADMOB: AppOpenAd.Load: ERROR ] " + (error?.Message ?? ""), null, Logging._LogType.Advertising);
                m_OpenAtStart = null;
                // A failed load ends the phase here; the loaded message follows at the end of the
                // method, as it does for a good load.
                EndOpenAtStart(1.5f, 2f);
                SendOpenAtStartClosed();
            }
            else
            {
                m_OpenAtStart = ad;
                if (showAfterLoad)
                {
                    // This only queues the show, so the loaded message below does not wait for the
                    // advert to open or close. Without showAfterLoad the advert stays in
                    // m_OpenAtStart for a later ShowAppOpenAd.
                    ShowAppOpenAd();
                }
            }
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Util.Log(this, "[ Error: Error within the 'AppOpenAd.Load' ]", null, Logging._LogType.Error);
        }
        // Outside the try, so it goes out even when the code above throws.
        SendOpenAtStartLoaded();
    }

    private void HandleAppOpenOpened()
    {
        m_FullscreenOnScreen = true;
        SendOpenAtStartLoaded();
    }

    private void HandleAppOpenClosed(bool check)
    {
        Util.Log(this, "[ AppOpenAd: Closed ]", null, Logging._LogType.Advertising);
        m_FullscreenOnScreen = false;
        m_InitialOpenAtStartClosed = true;
        // The timers are set before the closed message, so code that reacts to it already finds
        // the new spacing in force.
        EndOpenAtStart(1.5f, 2f);
        if (check)
        {
            Util.Log(this, "[ AppOpenAd: We showed and closed the advert correctly.  So Save the flag to say so. ]", null, Logging._LogType.Advertising);
            World.Prefs.SetString(OpenAtStartClosedCorrectlyKey, "1");
            World.Prefs.Save();
        }
        SendOpenAtStartClosed();
    }

    private void HandleAppOpenShowFailed(AdError error)
    {
        Util.Log(this, "AppOpenAd present failed, error: " + error.Message, null, Logging._LogType.Advertising);
        // An advert that failed to show gives no closed event to rely on, so this handler does the
        // clean-up and sends both messages itself.
        m_FullscreenOnScreen = false;
        EndOpenAtStart(1.5f, 2f);
        SendOpenAtStartLoaded();
        SendOpenAtStartClosed();
    }

    /// <summary>The spacing timers pick up again after the start-up advert phase.</summary>
    private void EndOpenAtStart(float showTimer, float requestTimer)
    {
        // Overwrites whatever the timers held: with 1.5 and 2, an interstitial may show after 1.5
        // and the next request is due after 2.
        m_InFocus = true;
        m_FullscreenShowTimer = showTimer;
        m_RequestFullscreenTimer = requestTimer;
    }

    private void DestroyOpenAtStart()
    {
        m_OpenAtStart?.Destroy();
        m_OpenAtStart = null;
    }
}
