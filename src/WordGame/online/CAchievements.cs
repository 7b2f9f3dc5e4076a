using Engine;

namespace WordGame;

/// <summary>
/// The achievements of the game services: their definitions and progress, the queue of unlock
/// requests and the unlock banner. Progress is kept in one preference, one digit per
/// achievement in list order, under the first ten characters of the device's identifier; new
/// achievements are appended to the list, never inserted, so stored progress stays in place.
/// </summary>
public sealed partial class CAchievements
{
    public enum _State
    {
        CheckPlayerPrefs = 0,
        Off = 1,
        AnimatingOn = 2,
        Visible = 3,
        AnimatingOff = 4,
        CompletedDialog = 5,
    }

    /// <summary>Length of the progress key taken from the device's identifier.</summary>
    public const int KeyLength = 10;

    public bool m_Enabled = true;
    public bool m_ShowBannerIcon = true;

    /// <summary>Achievements may complete without connectivity.</summary>
    public bool m_AllowLocalAchievements;

    /// <summary>The points on a banner and on a row of the list; "{0}" is the number.</summary>
    public string m_BannerPointsText = "{0} Points";

    public string m_RowPointsText = "{0} points";

    /// <summary>Seconds the banner stays fully shown.</summary>
    public float m_DisplayTime = 3f;

    public CAchievementComp? m_AchievementComp;
    public CAchievementBannerComp? m_BannerComp;
    public CScrollViewer? m_ScrollViewer;

    /// <summary>The achievements, in the order of the stored progress digits.</summary>
    public List<CAchievementData> m_Data = new();

    /// <summary>Sent when a visible achievement completes.</summary>
    public List<MessageData> m_OnAchievementCompletedMessages = new();

    public float m_InternalTimer;
    public int m_TotalVisibleAchievements;
    public int m_TotalVisibleScore;

    /// <summary>Pending unlock requests (only their ids are used).</summary>
    public List<CAchievementData> m_Buffer = new();

    public _State m_State = _State.CheckPlayerPrefs;

    public int TotalVisibleAchievements => m_TotalVisibleAchievements;

    /// <summary>Whether the unlock banner is up (coming in, shown or about to go).</summary>
    public bool IsBannerShowing => m_State is _State.AnimatingOn or _State.Visible or _State.AnimatingOff;

    public int TotalVisibleScore => m_TotalVisibleScore;

    /// <summary>The services these achievements belong to; the current instance when not set.</summary>
    [NotCloned]
    internal CGameServices? m_Owner;

    /// <summary>The banner was hidden while it showed, for a full-screen advert.</summary>
    [NotCloned]
    private bool m_BannerHeld;

    private CGameServices? Services => m_Owner is { IsDestroyed: false } owner ? owner : CGameServices.Instance;

    /// <summary>The first enabled achievement with that id, or none.</summary>
    public CAchievementData? GetDataFromId(string? id) => m_Data.Find(a => a != null && a.m_Enabled && a.m_ID == id);

    /// <summary>Queues an unlock request.</summary>
    public void AddToBuffer(string achievementId) => m_Buffer.Add(new CAchievementData { m_ID = achievementId ?? "" });

    /// <summary>Whether every existing enabled prerequisite of the achievement is completed.</summary>
    public bool PrerequisitesMet(CAchievementData achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        foreach (string id in achievement.m_ShowOnCompleted)
        {
            var needed = GetDataFromId(id);
            if (needed != null && !needed.m_Completed)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// One fixed step: waits for the preferences, then takes one request at a time and shows
    /// its banner for one second plus <see cref="m_DisplayTime"/>.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (m_State != _State.CheckPlayerPrefs && Services is { } owner && CFullscreenCover.IsShowing(owner.World))
        {
            HoldBanner();
            return;
        }
        if (m_BannerHeld)
        {
            // Back after the advert: the banner comes in again and has its whole time.
            m_BannerHeld = false;
            m_BannerComp?.m_Object?.SetActive(true);
            m_InternalTimer = 1f;
            m_State = _State.AnimatingOn;
        }
        switch (m_State)
        {
            case _State.CheckPlayerPrefs:
                if (CPlayerPrefs.Instance is { IsDestroyed: false, IsDataLoaded: true })
                {
                    CheckAndCreatePlayerPrefs();
                    m_State = _State.Off;
                }
                break;
            case _State.Off:
                if (m_Buffer.Count > 0)
                {
                    Unlock(m_Buffer[0].m_ID);
                }
                break;
            case _State.AnimatingOn:
                m_InternalTimer -= deltaTime;
                if (m_InternalTimer <= 0f)
                {
                    m_InternalTimer = m_DisplayTime;
                    m_State = _State.Visible;
                }
                break;
            case _State.Visible:
                if (m_InternalTimer > 0f)
                {
                    m_InternalTimer -= deltaTime;
                }
                if (m_InternalTimer <= 0f)
                {
                    m_State = _State.AnimatingOff;
                }
                break;
            case _State.AnimatingOff:
                m_InternalTimer -= deltaTime;
                m_BannerComp?.m_Object?.SetActive(false);
                m_InternalTimer = 1f;
                m_State = _State.Off;
                if (Services is { } services && services.AllAchievementsUnlocked())
                {
                    services.UnlockAchievement(CGameServices.AchCompleteId);
                }
                break;
        }
    }

    /// <summary>
    /// A full-screen advert is up and nothing may draw over it: a banner showing hides until the
    /// advert goes, and queued unlocks wait.
    /// </summary>
    internal void HoldBanner()
    {
        if (IsBannerShowing && !m_BannerHeld)
        {
            m_BannerHeld = true;
            m_BannerComp?.m_Object?.SetActive(false);
        }
    }

    /// <summary>
    /// Applies the first request for <paramref name="achievementId"/>: it waits while a banner
    /// shows (this one, or a notification in the same place), while the services have no
    /// connectivity (unless local achievements are allowed) and while there is no banner; otherwise the achievement progresses when its
    /// prerequisites are met, completing with the banner once it has had its count.
    /// </summary>
    public void Unlock(string achievementId)
    {
        var services = Services;
        if (m_State != _State.Off || services == null || m_BannerComp == null
            || !(services.m_InternetSettings.m_DoWeHaveInternet || m_AllowLocalAchievements))
        {
            return;
        }
        if (services.IsNotificationShowing)
        {
            // The banners share their place: the unlock waits for the notification to go.
            return;
        }
        var achievement = GetDataFromId(achievementId);
        if (achievement == null)
        {
            if (m_Buffer.Count > 0)
            {
                m_Buffer.RemoveAt(0);
            }
            return;
        }
        if (PrerequisitesMet(achievement))
        {
            Progress(achievement, services);
        }
        int queued = m_Buffer.FindIndex(r => r.m_ID == achievementId);
        if (queued >= 0)
        {
            m_Buffer.RemoveAt(queued);
        }
    }

    private void Progress(CAchievementData achievement, CGameServices services)
    {
        if (achievement.m_Completed || achievement.m_ActualCompletedCount >= achievement.m_UnlockCompletedCount)
        {
            UpdatePlayerPrefs(achievement.m_ID);
            return;
        }
        m_InternalTimer = 1f;
        achievement.m_ActualCompletedCount++;
        UpdatePlayerPrefs(achievement.m_ID);
        if (achievement.m_ActualCompletedCount < achievement.m_UnlockCompletedCount)
        {
            Util.Log(this, "[ Achievement '" + achievement.m_ID + "' cannot complete because of rules check ]", null, Logging._LogType.GameServices);
            return;
        }
        if (!achievement.m_Internal)
        {
            m_State = _State.AnimatingOn;
            ShowBanner(achievement);
            Util.ProcessMessages(m_OnAchievementCompletedMessages);
        }
        Util.ProcessMessages(achievement.m_OnCompletedMessages);
        achievement.m_Completed = true;
        services.OnAchievementCompleted(achievement);
    }

    /// <summary>Puts the achievement's icon, title, text and points on the banner and shows it.</summary>
    internal void ShowBanner(CAchievementData achievement)
    {
        var banner = m_BannerComp!;
        banner.m_Object?.SetActive(true);
        banner.UpdateIcon(achievement.m_Filename);
        banner.m_Icon?.GameObject.SetActive(m_ShowBannerIcon);
        banner.m_Title?.SetText(achievement.ShownTitle());
        banner.m_UnlockText?.SetText(achievement.FormattedDescription());
        banner.m_Points?.SetText(m_BannerPointsText.Replace("{0}", achievement.m_Points.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    /// <summary>
    /// Applies every request still queued without a banner and saves the progress, so nothing
    /// asked for is lost when the scene goes or the program quits.
    /// </summary>
    public void ApplyQueuedSilently()
    {
        if (m_Buffer.Count == 0)
        {
            return;
        }
        if (m_State == _State.CheckPlayerPrefs)
        {
            CheckAndCreatePlayerPrefs();
        }
        var services = Services;
        bool changed = false;
        // Completing the others may earn the last one, which is applied in turn.
        for (int i = 0; i < m_Buffer.Count; i++)
        {
            var achievement = GetDataFromId(m_Buffer[i].m_ID);
            if (achievement == null || achievement.m_Completed || !PrerequisitesMet(achievement)
                || achievement.m_ActualCompletedCount >= achievement.m_UnlockCompletedCount)
            {
                continue;
            }
            achievement.m_ActualCompletedCount++;
            changed = true;
            if (achievement.m_ActualCompletedCount >= achievement.m_UnlockCompletedCount)
            {
                achievement.m_Completed = true;
                if (services != null && services.AllAchievementsUnlocked() && !m_Buffer.Exists(r => r.m_ID == CGameServices.AchCompleteId))
                {
                    AddToBuffer(CGameServices.AchCompleteId);
                }
            }
        }
        m_Buffer.Clear();
        if (changed)
        {
            UpdatePlayerPrefs("");
        }
    }
}
