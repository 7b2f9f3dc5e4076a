/*
 * Loads rewarded videos, shows them and passes the result on to the game. StepRewardedRequest
 * counts m_RequestRewardedVideoTimer down and calls RequestRewarded, LoadRewarded does the load,
 * and failed loads wait longer each time. While a video runs, the paid event only sets
 * m_HaveVideoWatched; closing it starts the next load and leaves a flag for
 * StepAfterRewardedClosed, which sends the messages. The loading and showing flags keep a second
 * load from starting too early, and AdvertRun.RewardedOff keeps the kind off after too many failed
 * shows.
 */
using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CAdmob
{
    /// <summary>Whether a rewarded video is on the screen now (none is loaded while it shows).</summary>
    [NotCloned]
    private bool _rewardedShowing;

    /// <summary>Seconds to wait after <paramref name="failures"/> rewarded loads failed in a row: 3.5 s, doubling, at most 2 minutes.</summary>
    public static float RewardedRetryDelay(int failures)
    {
        // Zero or one failure gives the base wait, so no negative shift can arise below.
        if (failures <= 1)
        {
            return RewardedRetrySeconds;
        }
        // The cap keeps the shift inside an int: 1 << 16 is 65536, while 1 << 31 would be negative
        // and 1 << 32 wraps round to 1, which would bring the short wait back after many failures.
        int doublings = Math.Min(failures - 1, 16);
        // From a base of 3.5 s, two failures give 7 s, three give 14 s and six give 112 s; the
        // seventh would give 224 s and is held at 120 s.
        return MathF.Min(RewardedRetrySeconds * (1 << doublings), MaxRewardedRetrySeconds);
    }

    /// <summary>Requests a rewarded video (a loaded one is loaded afresh).</summary>
    public void RequestRewarded()
    {
        if (!m_RewardedVideoDetails.m_Enabled)
        {
            return;
        }
        // With a video already loaded, LoadRewarded swaps it for a fresh one, and the id and the
        // timer are left alone.
        if (m_RewardedVideo != null)
        {
            LoadRewarded();
            return;
        }
        m_InternalRewardedVideoAppID = m_RewardedVideoDetails.m_AndroidAppID;
        Util.Log(this, "[ CreateAndRequestRewardedVideo ]", null, Logging._LogType.Advertising);
        LoadRewarded();
        // A load that fails later replaces this value with its own, growing wait.
        m_RequestRewardedVideoTimer = 5f;
    }

    /// <summary>Shows the loaded rewarded video, or asks for one when none is ready.</summary>
    public override void ShowRewaredVideo()
    {
        if (!m_RewardedVideoDetails.m_Enabled)
        {
            return;
        }
        if (IsVideoLoaded())
        {
            // Cleared before each show, so a payment from an earlier video can't earn the watched
            // messages for this one.
            m_HaveVideoWatched = false;
            // Set before Show, because LoadRewarded would otherwise be free to destroy the video
            // while it plays.
            _rewardedShowing = true;
            m_RewardedVideo!.Show();
        }
        else
        {
            RequestRewarded();
        }
        m_FullscreenShowTimer = 3f;
        // Replaces the 5 that RequestRewarded may just have set. If the video is still showing
        // when it runs out, StepRewardedRequest finds _rewardedShowing and lets the timer rest.
        m_RequestRewardedVideoTimer = 1f;
    }

    private void StepRewardedRequest(float step)
    {
        var details = m_RewardedVideoDetails;
        // A timer at zero or below means nothing is planned, so the countdown does not run on into
        // negative values.
        if (!details.m_Enabled || details.m_ManualLoadRewarded || m_RequestRewardedVideoTimer <= 0f)
        {
            return;
        }
        m_RequestRewardedVideoTimer -= step;
        if (m_RequestRewardedVideoTimer > 0f)
        {
            return;
        }
        m_RequestRewardedVideoTimer = 0f;
        // With a video loaded, showing or on its way, the timer stays at zero until something arms
        // it again.
        if (!IsVideoLoaded() && !_rewardedShowing && !m_RewardedLoading)
        {
            RequestRewarded();
            // Looks again after the base wait in case no result comes. When the load has succeeded
            // by then, the check above fails and the timer goes idle.
            m_RequestRewardedVideoTimer = RewardedRetrySeconds;
        }
    }

    private void StepAfterRewardedClosed()
    {
        if (!m_SendMessageAfterWatchingVideo)
        {
            return;
        }
        Util.Log(this, "[ Rewarded Video Closed ]", null, Logging._LogType.Advertising);
        var details = m_RewardedVideoDetails;
        // The closed messages go out for each closed video and before the watched ones, so
        // listeners hear of the closing first and of the reward second.
        Util.ProcessMessages(details.m_OnClosedVideoMessages, this);
        if (m_HaveVideoWatched)
        {
            Util.Log(this, "[ Rewarded Video Process Messages ]", null, Logging._LogType.Advertising);
            Util.ProcessMessages(details.m_OnWatchedMessages, this);
        }
        m_HaveVideoWatched = false;
        m_RequestRewardedVideoTimer = 2.5f;
        // Makes this a one-time step per closed video; left true, the messages would be sent again
        // on the next step.
        m_SendMessageAfterWatchingVideo = false;
        details.m_Enabled = !AdvertRun.RewardedOff;
    }

    private void LoadRewarded()
    {
        // Leaves quietly with the loaded video untouched. Destroying it comes after all checks, so
        // a refused request costs nothing.
        if (m_RewardedLoading || _rewardedShowing || !MayRequest(AdvertKind.Rewarded))
        {
            return;
        }
        string unitId = UnitId(AdvertKind.Rewarded);
        if (unitId.Length < 6)
        {
            Util.Log(this, "[ CreateAndRequestRewardedVideo: Missing AppID  ]", null, Logging._LogType.Advertising);
            return;
        }
        DestroyRewarded();
        try
        {
            // Set before the call, as OnRewardedLoaded clears it and might run before LoadRewarded
            // returns.
            m_RewardedLoading = true;
            Sdk.LoadRewarded(unitId, BuildRequest(), OnRewardedLoaded);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            m_RewardedLoading = false;
            // A throw takes the same path as a reported failure, so it is counted and lengthens
            // the wait too.
            OnRewardedLoadFailed(ex.Message);
        }
    }

    private void OnRewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        m_RewardedLoading = false;
        if (ad == null)
        {
            OnRewardedLoadFailed(error?.Message ?? "");
            return;
        }
        // One good load ends the row of failures, so the next failure waits only the base time
        // again.
        m_RewardedLoadFailCount = 0;
        m_RewardedVideo = ad;
        ad.ShowFailed += HandleRewardedShowFailed;
        ad.Opened += HandleRewardBasedVideoOpened;
        ad.Paid += HandleRewardBasedVideoRewarded;
        ad.Closed += HandleRewardBasedVideoClosed;
        Util.ProcessMessages(m_RewardedVideoDetails.m_OnLoadedMessages, this);
    }

    /// <summary>A failed load is counted and the next try waits longer each time, so a dead network is not asked every few seconds.</summary>
    private void OnRewardedLoadFailed(string message)
    {
        // Counted before the delay is worked out, so the first failure passes 1 and gets the base
        // wait.
        m_RewardedLoadFailCount++;
        float wait = RewardedRetryDelay(m_RewardedLoadFailCount);
        m_RequestRewardedVideoTimer = wait;
        EngineLog.Error("Rewarded ad failed to load an ad (" + Util.LogText(message) + "); failure "
            + m_RewardedLoadFailCount.ToString(CultureInfo.InvariantCulture) + " in a row, next try in "
            + wait.ToString("0.#", CultureInfo.InvariantCulture) + " s");
    }

    private void DestroyRewarded()
    {
        var ad = m_RewardedVideo;
        if (ad == null)
        {
            return;
        }
        // The handlers come off before Destroy, so an event from the old video can't change the
        // state of the next one.
        ad.ShowFailed -= HandleRewardedShowFailed;
        ad.Opened -= HandleRewardBasedVideoOpened;
        ad.Paid -= HandleRewardBasedVideoRewarded;
        ad.Closed -= HandleRewardBasedVideoClosed;
        ad.Destroy();
        m_RewardedVideo = null;
    }

    private void HandleRewardedShowFailed(AdError error)
    {
        _rewardedShowing = false;
        Util.Log(this, "[ Rewarded Video Failed to Load ] " + error.Message, null, Logging._LogType.Advertising);
        var details = m_RewardedVideoDetails;
        Util.ProcessMessages(details.m_OnFailedMessages, this);
        // m_FailedCheckAmount holds how many failed shows are left. Starting at 3, the first two
        // see 3 and 2 and try again; the third sees 1 and gives up. Failed loads do not use it up.
        int before = details.m_FailedCheckAmount;
        details.m_FailedCheckAmount--;
        if (before <= 1)
        {
            Util.Log(this, "[ Total Failure Loading Rewarded Ads, we need to try something else! ]", null, Logging._LogType.Advertising);
            details.m_Enabled = false;
            // Outlives this provider: the places that switch rewarded videos back on after a
            // payment or a closing read this flag, as does Initialise.
            AdvertRun.RewardedOff = true;
            Util.ProcessMessages(details.m_OnTotalFailedMessages, this);
        }
        else
        {
            m_RequestRewardedVideoTimer = 5f;
            details.m_Enabled = true;
        }
    }

    private void HandleRewardBasedVideoOpened()
    {
        Util.Log(this, "[ HandleRewardBasedVideoOpened ]", null, Logging._LogType.Advertising);
        m_FullscreenOnScreen = true;
        m_InFocus = false;
        m_IsFullscreenAllowed = false;
        m_FullscreenShowTimer = 3f;
    }

    private void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        _ = reward;
        Util.Log(this, "[ HandleRewardBasedVideoRewarded ]", null, Logging._LogType.Advertising);
        // The reward is only noted here. The watched messages wait until the video is closed, when
        // the game is back on the screen.
        m_HaveVideoWatched = true;
        m_RequestRewardedVideoTimer = 5f;
        m_RewardedVideoDetails.m_Enabled = !AdvertRun.RewardedOff;
    }

    /// <summary>
    /// The player closed the video. Its closed messages go out on the next step; its watched
    /// messages only when it paid first: a video closed before its end pays nothing.
    /// </summary>
    private void HandleRewardBasedVideoClosed()
    {
        // Both flags are cleared before the enabled check, as a video that has closed must not go
        // on blocking loads even when the kind has been switched off.
        _rewardedShowing = false;
        m_FullscreenOnScreen = false;
        if (!m_RewardedVideoDetails.m_Enabled)
        {
            return;
        }
        Util.Log(this, "[ HandleRewardBasedVideoClosed ]", null, Logging._LogType.Advertising);
        m_RequestRewardedVideoTimer = 5f;
        m_InFocus = true;
        m_IsFullscreenAllowed = false;
        m_FullscreenShowTimer = 3f;
        // Destroying first makes m_RewardedVideo null, so RequestRewarded takes its full path,
        // refreshing the id and the timer. LoadRewarded would refuse if _rewardedShowing were
        // still true.
        DestroyRewarded();
        RequestRewarded();
        // The messages are left to StepAfterRewardedClosed, so listeners do not run inside the
        // advert's own closed event.
        m_SendMessageAfterWatchingVideo = true;
    }
}
