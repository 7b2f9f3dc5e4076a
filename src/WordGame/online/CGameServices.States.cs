/*
 * Runs the start-up sequence of the services as a state machine held in m_CurrentState. StepState
 * handles one state per call, and the handlers move on by assigning the next state, which is acted
 * on in a later step. The online path checks connectivity, creates the leaderboard preference
 * keys, waits for player data and asks for scores before it settles in Idle; the local set-up goes
 * to Idle early. Waiting states share one timer, and when it reaches the start-up time-out
 * FallBackAfterWaiting switches to the local set-up. The message targets and LoginFailed only set
 * flags or a state and leave the work to the next step.
 */
using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>The state the wait timer belongs to, and the seconds spent in it.</summary>
    [NotCloned]
    private _State _timedState = _State.None;

    /// <summary>
    /// Starts over only when StepState sees a different state than in its last call, so setting the
    /// current state again, or leaving and re-entering it between two steps, does not restart the
    /// wait.
    /// </summary>
    [NotCloned]
    private float _stateSeconds;

    /// <summary>Message target: starts the start-up sequence again.</summary>
    public void StartGameServicesLogin(string arguments)
    {
        _ = arguments;
        m_CurrentState = _State.CheckAndModifyPlayerPrefs;
    }

    /// <summary>Message target: the next start-up check proceeds even without connectivity.</summary>
    public void ForceInitialise(string arguments)
    {
        _ = arguments;
        // This opens the gate that StepStartUpCheck waits behind, as a successful probe does,
        // while m_ForceInitialise stands in for connectivity. The check clears both, so one call
        // serves one check.
        m_AllowGameservicesCheck = true;
        m_ForceInitialise = true;
    }

    /// <summary>Message target: signs in without a social network.</summary>
    public void ConnectWithoutFacebook(string arguments)
    {
        _ = arguments;
        if (!m_Enable)
        {
            return;
        }
        m_LeaderboardProvider?.ClearLeaderboardData();
        // Joins the sequence after the preference step, so no keys are created and
        // m_OnInitialisedMessages are not sent on this path.
        m_CurrentState = _State.ProcessInitialiseMessages;
    }

    /// <summary>Message target: signs in through a social network (none is attached).</summary>
    public void ConnectViaFacebook(string arguments)
    {
        _ = arguments;
        if (!m_Enable)
        {
            return;
        }
        m_CurrentState = _State.SigningIn;
        m_LeaderboardProvider?.ClearLeaderboardData();
        if (FindUIButton(_ButtonType.FacebookSignin) is { m_Enabled: true, m_Button: { } sprite })
        {
            sprite.UpdateResource("icon_invite.png");
        }
    }

    /// <summary>The login error notice for five seconds, in the language shown (English when the table lacks it).</summary>
    private void ShowLoginError() =>
        DisplayNotification(5f, LocalizedOr(LoginErrorTitleKey, LoginErrorTitle), LocalizedOr(LoginErrorTextKey, LoginErrorText));

    /// <summary>
    /// A missing or destroyed localization instance gives the English text too, so the notice can
    /// be shown before the tables exist.
    /// </summary>
    private static string LocalizedOr(string key, string english) =>
        CLocalization.Instance is { IsDestroyed: false } texts && texts.Has(key) ? texts.Get(key) : english;

    /// <summary>A backend's login failed: the player is told, and the services carry on locally.</summary>
    public void LoginFailed(int statusCode, string reason)
    {
        Log("[ Game services: login failed ( " + statusCode.ToString(CultureInfo.InvariantCulture) + " ) " + Util.LogText(reason) + " ]", this);
        ShowLoginError();
        // StepState handles Fail in its next call: it sends m_OnFailedInitialiseMessages and then
        // goes to Idle.
        m_CurrentState = _State.Fail;
    }

    /// <summary>
    /// Creates the preference key of every leaderboard that has none yet (with its initial
    /// score), then sends <see cref="m_OnInitialisedMessages"/>.
    /// </summary>
    public void CheckAndModifyPlayerPrefs()
    {
        bool created = false;
        // Without a provider the loop runs over nothing, and the messages below are still sent.
        foreach (var (name, initial) in m_LeaderboardProvider?.Declared() ?? [])
        {
            // Lower case makes the key independent of how the name is written: "Weekly" gives
            // "gameservices.lb_weekly". Names that differ only in case share one key.
            string key = (LeaderboardKeyPrefix + name).ToLowerInvariant();
            // An existing key is left alone, since writing it again would replace a stored score
            // with the initial one.
            if (!Prefs.HasKey(key))
            {
                Prefs.SetString(key, initial.ToString(CultureInfo.InvariantCulture));
                created = true;
            }
        }
        if (created)
        {
            Prefs.Save();
        }
        Util.ProcessMessages(m_OnInitialisedMessages, this);
    }

    /// <summary>
    /// A chain of states takes one call per link: from ProcessInitialiseMessages, two calls reach
    /// WaitingForPlayerData and the third is the first to test it.
    /// </summary>
    private void StepState(float dt)
    {
        if (_timedState != m_CurrentState)
        {
            _timedState = m_CurrentState;
            _stateSeconds = 0f;
        }
        _stateSeconds += dt;
        switch (m_CurrentState)
        {
            case _State.CheckAndModifyPlayerPrefs:
                StepStartUpCheck();
                break;
            case _State.Initialising:
                // With the services enabled and not local, this state holds until something else
                // changes it.
                if (IsLocal)
                {
                    m_CurrentState = _State.Idle;
                }
                else if (!m_Enable)
                {
                    m_CurrentState = _State.Idle;
                    m_UI.m_NetworkIcon?.SetActive(false);
                }
                break;
            case _State.ProcessInitialiseMessages:
                m_CurrentState = _State.GetPlayerData;
                break;
            case _State.GetPlayerData:
                m_CurrentState = _State.WaitingForPlayerData;
                break;
            case _State.WaitingForPlayerData:
                StepWaitingForPlayerData();
                break;
            case _State.GetAppScores:
                StepGetAppScores();
                break;
            case _State.WaitingForAppScores:
                // A backend ends this wait; without one the services carry on locally.
                FallBackAfterWaiting();
                break;
            case _State.Idle:
                StepIdle(dt);
                break;
            case _State.BuildLeaderboardFromSocialToggle:
                // DisplayScrollView sets this state once the list object is active; the rebuild
                // takes one step, during which IsPanelOpen still counts the panel as open.
                m_LeaderboardProvider?.BuildLeaderboardItems();
                m_CurrentState = _State.DisplayingLeaderboard;
                break;
            case _State.ProcessProfileImages:
                m_LeaderboardProvider?.ProcessProfileImages();
                m_CurrentState = _State.BuildDummyData;
                break;
            case _State.BuildDummyData:
                m_LeaderboardProvider?.BuildDummyData();
                m_CurrentState = _State.BuildLeaderboardItems;
                break;
            case _State.BuildLeaderboardItems:
                StepBuildLeaderboardItems();
                break;
            case _State.Fail:
                Util.ProcessMessages(m_OnFailedInitialiseMessages, this);
                // Set after the sends, so a state that a receiver sets meanwhile does not last.
                m_CurrentState = _State.Idle;
                break;
            case _State.PopulateTurnbasedData:
                m_CurrentState = _State.Idle;
                break;
        }
    }

    private void StepStartUpCheck()
    {
        if (IsLocal)
        {
            m_CurrentState = _State.Idle;
            return;
        }
        if (!m_UI.m_ButtonsEnabled)
        {
            foreach (var button in m_UI.m_Buttons)
            {
                button?.m_Button?.GameObject.SetActive(false);
            }
        }
        // Until a probe succeeds or ForceInitialise is called, each step ends in the time-out test
        // below.
        if (m_AllowGameservicesCheck)
        {
            if (m_InternetSettings.m_DoWeHaveInternet || m_ForceInitialise)
            {
                CheckAndModifyPlayerPrefs();
                m_CurrentState = _State.ProcessInitialiseMessages;
            }
            else
            {
                ShowLoginError();
                m_CurrentState = _State.Idle;
            }
            // The identity itself is never written out: the log may be on screen.
            Log("[ GamerId: " + (m_GamerId.Length > 0 ? "set" : "none") + " ]", this);
            // Both flags are used up whatever the outcome, so a later start-up check needs a new
            // probe result or a new ForceInitialise.
            m_ForceInitialise = false;
            m_AllowGameservicesCheck = false;
            return;
        }
        FallBackAfterWaiting();
    }

    private void StepWaitingForPlayerData()
    {
        if (IsLocal)
        {
            m_CurrentState = _State.GetAppScores;
        }
        else if (!m_InternetSettings.m_DoWeHaveInternet)
        {
            // A forced start without connectivity also ends here, after its preference keys have
            // been created.
            m_CurrentState = _State.Idle;
        }
        else if (m_AppUpdateSignInCheck)
        {
            Util.ProcessMessages(m_OnSucessfulLoginMessages, this);
            m_CurrentState = _State.GetAppScores;
        }
        else
        {
            FallBackAfterWaiting();
        }
    }

    private void StepGetAppScores()
    {
        if (IsLocal)
        {
            m_CurrentState = _State.Idle;
            return;
        }
        m_Achievements.UpdatePlayerPrefs("");
        var boards = m_LeaderboardProvider;
        if (boards != null && boards.HasSelectedLeaderboard(m_SelectedLeaderboardId))
        {
            boards.GetAppScores("", false);
            m_CurrentState = _State.WaitingForAppScores;
        }
        else
        {
            m_CurrentState = _State.Idle;
        }
    }

    private void StepBuildLeaderboardItems()
    {
        var boards = m_LeaderboardProvider;
        if (boards != null)
        {
            boards.SortLeaderboardData();
            boards.LeaderboardLoaded();
            boards.BuildLeaderboardItems();
        }
        // m_NextState is also the pending step of DisplayScrollView. It is cleared once taken, so
        // the same step is not performed twice.
        if (m_NextState != _State.None)
        {
            m_CurrentState = m_NextState;
            m_NextState = _State.None;
        }
        else
        {
            m_CurrentState = _State.Idle;
        }
    }

    /// <summary>
    /// The online set-up waits for connectivity, player data and scores that no service here
    /// provides: after the start-up time-out it carries on with the local set-up instead.
    /// </summary>
    private void FallBackAfterWaiting()
    {
        float limit = m_InternetSettings.m_StartUpTimeOut;
        // The negated comparison also catches NaN, so a negative or NaN limit turns the fallback
        // off and the wait goes on. A limit of 0 falls back on the first waiting step. The time
        // counts per state, so each waiting state gets the full limit.
        if (IsLocal || !(limit >= 0f) || _stateSeconds < limit)
        {
            return;
        }
        // Reported before the state changes, because the text names the state that timed out.
        Report("[ Game services: no online service answered within " + limit.ToString("0.##", CultureInfo.InvariantCulture) + " s ( " + m_CurrentState + " ); carrying on with the local set-up ]", this);
        // Makes IsLocal true, which later steps, the network icon and the panels go by.
        m_FellBackToLocal = true;
        m_Achievements.m_AllowLocalAchievements = true;
        m_UI.m_NetworkIcon?.SetActive(false);
        m_CurrentState = _State.Idle;
    }

    private void StepIdle(float dt)
    {
        // The timer runs only in Idle and pauses in other states. Starting at 0.5 with steps of
        // 0.2 s it goes 0.3, 0.1, -0.1, so the work below runs on the third step; the zero then
        // stops it from repeating.
        if (m_TempTimer <= 0f)
        {
            return;
        }
        m_TempTimer -= dt;
        if (m_TempTimer > 0f)
        {
            return;
        }
        m_TempTimer = 0f;
        BuildAchievementItems();
        m_LeaderboardProvider?.ScrollViewer?.GameObject.SetActive(false);
        m_Achievements.m_ScrollViewer?.GameObject.SetActive(false);
        if (!m_OnDataLoadedMessagesProcessed)
        {
            // Set before sending, so receivers already read DataLoaded as true. If the timer is
            // started again, the lists are rebuilt but these messages are not repeated.
            m_OnDataLoadedMessagesProcessed = true;
            Util.ProcessMessages(m_OnDataLoadedMessages, this);
        }
        AppUpdateCheck();
    }

    private void StepNetworkIcon()
    {
        var icon = m_UI.m_NetworkIcon;
        if (icon == null || icon.IsDestroyed)
        {
            return;
        }
        bool shown = !IsLocal && !m_InternetSettings.m_DoWeHaveInternet;
        // SetActive is called only on a real change, not on every step.
        if (icon.ActiveSelf != shown)
        {
            icon.SetActive(shown);
        }
    }
}
