using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>
    /// Message target: opens the leaderboard panel, on the leaderboard the argument names
    /// ("weekly", "best") or the one shown last. Without a local scores component it opens
    /// only from Idle or another panel; with one, from any state.
    /// </summary>
    public void DisplayLeaderboard(string arguments)
    {
        var state = m_CurrentState;
        if (!IsLocal && state is not (_State.Idle or _State.DisplayingAchievements or _State.DisplayingStats))
        {
            return;
        }
        switch (state)
        {
            case _State.Idle:
                Util.ProcessMessages(m_OnOpenMessages, this);
                break;
            case _State.DisplayingAchievements:
                m_Achievements.m_AchievementComp?.m_FadeAnim?.Fade("off");
                break;
            case _State.DisplayingStats:
                LeaveStats();
                break;
        }
        var boards = m_LeaderboardProvider;
        m_CurrentState = _State.DisplayingLeaderboard;
        m_NextState = boards?.ShowsWorldType == true ? _State.FadeToWorldLeaderbooard : _State.FadeToSocialLeaderboard;
        ShowCommonUI(true);
        m_UI.m_CenterListDisplayRT?.Fade("off");
        boards?.OpenPanel(arguments ?? "");
    }

    /// <summary>Message target: opens the achievements panel from Idle or another panel, with its list rebuilt.</summary>
    public void DisplayAchievements(string arguments)
    {
        _ = arguments;
        switch (m_CurrentState)
        {
            case _State.DisplayingStats:
                LeaveStats();
                break;
            case _State.DisplayingLeaderboard:
                m_LeaderboardProvider?.ClosePanel();
                break;
            case _State.Idle:
                Util.ProcessMessages(m_OnOpenMessages, this);
                if (m_CurrentState == _State.DisplayingLeaderboard)
                {
                    m_LeaderboardProvider?.ClosePanel();
                }
                break;
            default:
                return;
        }
        m_CurrentState = _State.DisplayingAchievements;
        m_NextState = _State.DisplayingAchievements;
        ShowCommonUI(true);
        m_UI.m_CenterListDisplayRT?.Fade("off");
        BuildAchievementItems();
        var panel = m_Achievements.m_AchievementComp;
        if (panel != null)
        {
            panel.GameObject.SetActive(true);
            // A panel already showing (closing, or open) counts again for the list just built.
            panel.Refresh();
            panel.m_FadeAnim?.Fade("on");
        }
    }

    /// <summary>Message target: opens the statistics panel from Idle or another panel.</summary>
    public void DisplayStats(string arguments)
    {
        _ = arguments;
        switch (m_CurrentState)
        {
            case _State.DisplayingAchievements:
                m_Achievements.m_AchievementComp?.m_FadeAnim?.Fade("off");
                break;
            case _State.DisplayingLeaderboard:
                m_LeaderboardProvider?.ClosePanel();
                break;
            case _State.Idle:
                Util.ProcessMessages(m_OnOpenMessages, this);
                if (m_CurrentState == _State.DisplayingAchievements)
                {
                    m_Achievements.m_AchievementComp?.m_FadeAnim?.Fade("off");
                }
                else if (m_CurrentState == _State.DisplayingLeaderboard)
                {
                    m_LeaderboardProvider?.ClosePanel();
                }
                break;
            default:
                return;
        }
        m_CurrentState = _State.DisplayingStats;
        m_NextState = _State.DisplayingStats;
        ShowCommonUI(true);
        m_UI.m_CenterListDisplayRT?.Fade("off");
        Util.ProcessMessages(m_UI.m_OnDisplayStatsMessages, this);
    }

    /// <summary>Message target: the pending panel step, sent when a panel's opening fade has finished.</summary>
    public void DisplayScrollView(string arguments)
    {
        _ = arguments;
        var step = m_NextState;
        m_NextState = _State.None;
        if (!IsPanelOpen)
        {
            // The panel closed while it was fading in.
            return;
        }
        var boardList = m_LeaderboardProvider?.ScrollViewer?.GameObject;
        var achievementList = m_Achievements.m_ScrollViewer?.GameObject;
        switch (step)
        {
            case _State.DisplayingLeaderboard or _State.FadeToSocialLeaderboard or _State.FadeToWorldLeaderbooard:
                boardList?.SetActive(true);
                achievementList?.SetActive(false);
                m_CurrentState = _State.BuildLeaderboardFromSocialToggle;
                BoardListArea()?.Fade("on");
                break;
            case _State.DisplayingAchievements:
                boardList?.SetActive(false);
                achievementList?.SetActive(true);
                m_UI.m_CenterListDisplayRT?.Fade("on");
                break;
            case _State.DisplayingStats:
                boardList?.SetActive(false);
                achievementList?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Closes the open panel: the frame and the panel fade out, the state becomes Idle and
    /// <see cref="m_OnCloseMessages"/> are sent. Outside the panel states (the start-up
    /// sequence, Idle) it does nothing.
    /// </summary>
    public void Close(GameObject? sender)
    {
        _ = sender;
        if (!IsPanelOpen)
        {
            return;
        }
        var was = m_CurrentState;
        // Idle first: what the closing sends may ask to close again.
        m_CurrentState = _State.Idle;
        m_NextState = _State.None;
        ShowCommonUI(false);
        switch (was)
        {
            case _State.DisplayingStats:
                LeaveStats();
                break;
            case _State.DisplayingAchievements:
                m_Achievements.m_AchievementComp?.m_FadeAnim?.Fade("off");
                break;
            default:
                m_LeaderboardProvider?.ClosePanel();
                break;
        }
        Util.ProcessMessages(m_OnCloseMessages, this);
    }

    /// <summary>Names of the panels for <see cref="PanelClosed"/>.</summary>
    public const string LeaderboardPanelId = "leaderboard";
    public const string StatsPanelId = "stats";

    /// <summary>
    /// Message target of a panel that closed by its own OK or keys: when that panel is the one
    /// the services show, they close too. Any other panel's closing (one replaced by the next
    /// panel, say) changes nothing here.
    /// </summary>
    public void PanelClosed(string arguments)
    {
        bool open = (arguments ?? "").Trim().ToLowerInvariant() switch
        {
            LeaderboardPanelId => m_CurrentState is _State.DisplayingLeaderboard or _State.BuildLeaderboardFromSocialToggle,
            StatsPanelId => m_CurrentState == _State.DisplayingStats,
            _ => false,
        };
        if (open)
        {
            Close(null);
        }
    }

    /// <summary>Shows (true) or fades out (false) the frame shared by the panels.</summary>
    public void ShowCommonUI(bool value)
    {
        var frame = m_UI.m_CommonUIFadeComp;
        if (frame == null)
        {
            return;
        }
        if (value)
        {
            frame.GameObject.SetActive(true);
            frame.Fade("on");
        }
        else
        {
            frame.Fade("off");
        }
    }

    /// <summary>
    /// The leaderboard panel switched between its World and Social types: the list area fades
    /// out and its fade-out then rebuilds the list (<see cref="DisplayScrollView"/>); without a
    /// list area it is rebuilt at once.
    /// </summary>
    public void ShowLeaderboardType(bool world)
    {
        m_NextState = world ? _State.FadeToWorldLeaderbooard : _State.FadeToSocialLeaderboard;
        var listArea = BoardListArea();
        if (listArea != null)
        {
            listArea.Fade("off");
        }
        else
        {
            DisplayScrollView("");
        }
    }

    /// <summary>Message target: opens the rate-me link through the link opener.</summary>
    public void ProcessRateMeCallback(string arguments)
    {
        _ = arguments;
        var opener = m_Components.m_RateMeLinksCallback;
        if (opener == null || opener.IsDestroyed)
        {
            Util.Log(this, "[ Missing Rate Me OpenURL Component]", null, Logging._LogType.GameServices);
            return;
        }
        opener.SendMessage("OpenURL", GameObject);
    }

    /// <summary>Message target: keeps the push-notification id.</summary>
    public void StorePushId(string arguments) => m_PushId = arguments ?? "";

    /// <summary>
    /// The list area when the leaderboard list scrolls in it; none when the leaderboard panel
    /// brings a list area of its own (the list area then belongs to the achievements).
    /// </summary>
    private CLegacyArrayFade? BoardListArea()
    {
        var area = m_UI.m_CenterListDisplayRT;
        var display = m_LeaderboardProvider?.ScrollViewer?.m_DisplayArea;
        if (area == null || display == null)
        {
            return area;
        }
        return area.m_GraphicObjects.Contains(display) || display.Transform.IsChildOf(area.Transform) ? area : null;
    }

    private void LeaveStats() => Util.ProcessMessages(m_UI.m_OnCloseStatsMessages, this);
}
