using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>
    /// Queues a notification with its own time, title and text ("@" + key for localized ones);
    /// the banner shows them in turn.
    /// </summary>
    public void DisplayNotification(float displaytime, string title, string notification)
    {
        Enqueue(new CNotification
        {
            m_DisplayTime = displaytime,
            m_Title = title ?? "",
            m_Description = notification ?? "",
            m_ID = "x",
        }.Shown());
    }

    /// <summary>Message target: queues the data file's notification with that id; an unknown id does nothing.</summary>
    public void DisplayNotification(string notificationId)
    {
        var found = m_Notifications.m_Data.Find(n => n != null && n.m_ID == notificationId);
        if (found == null)
        {
            return;
        }
        var copy = found.Shown();
        copy.m_DisplayTime = m_Notifications.m_DisplayTime;
        Enqueue(copy);
    }

    /// <summary>As <see cref="DisplayNotification(string)"/>, with "{0}" in its title and text replaced by <paramref name="value"/>.</summary>
    public void DisplayNotification(string notificationId, string value)
    {
        var found = m_Notifications.m_Data.Find(n => n != null && n.m_ID == notificationId);
        if (found == null)
        {
            return;
        }
        var copy = found.Shown();
        copy.m_DisplayTime = m_Notifications.m_DisplayTime;
        copy.m_Title = copy.m_Title.Replace("{0}", value ?? "", StringComparison.Ordinal);
        copy.m_Description = copy.m_Description.Replace("{0}", value ?? "", StringComparison.Ordinal);
        Enqueue(copy);
    }

    /// <summary>Message target: "seconds,title,text"; a time that is not a number is reported and the default time is used.</summary>
    public void DisplayNotificationFromInspector(string arguments)
    {
        string[] parts = (arguments ?? "").Split(',', 3);
        float time = m_Notifications.m_DisplayTime;
        if (!ArgParse.TryFloat(parts[0], out float given) || !float.IsFinite(given))
        {
            Report("[ DisplayNotificationFromInspector: " + Util.LogQuote(parts[0]) + " is not a number of seconds ]", this);
        }
        else
        {
            time = given;
        }
        DisplayNotification(time, parts.Length > 1 ? parts[1] : "", parts.Length > 2 ? parts[2] : "");
    }

    /// <summary>
    /// Appends to the queue. An idle banner (off, or waiting to hide after the last entry)
    /// starts showing; one that is showing an entry finishes it first, so nothing jumps.
    /// </summary>
    private void Enqueue(CNotification notification)
    {
        var n = m_Notifications;
        bool idle = n.m_State == CNotifications._State.Off
            || (n.m_State == CNotifications._State.AnimatingOff && n.m_Buffer.Count == 0);
        n.m_Buffer.Add(notification);
        if (idle)
        {
            n.m_State = CNotifications._State.Show;
        }
    }

    /// <summary>Whether the notification banner is showing an entry (coming in, shown or going out).</summary>
    public bool IsNotificationShowing => m_Notifications.m_Buffer.Count > 0 && m_Notifications.m_State != CNotifications._State.Off
        && m_Notifications.m_State != CNotifications._State.Show;

    /// <summary>An achievement has completed: a notification whose group it finishes is shown.</summary>
    internal void OnAchievementCompleted(CAchievementData achievement)
    {
        foreach (var notification in m_Notifications.m_Data)
        {
            if (notification == null || notification.m_AchievementGroup.Count == 0 || !notification.m_AchievementGroup.Contains(achievement.m_ID))
            {
                continue;
            }
            bool all = notification.m_AchievementGroup.TrueForAll(id => m_Achievements.m_Data.Exists(a => a != null && a.m_ID == id && a.m_Completed));
            if (all)
            {
                DisplayNotification(notification.m_ID);
            }
        }
    }

    /// <summary>A full-screen advert has come up: both banners hide, and wait while it shows.</summary>
    public void HoldBanners()
    {
        m_Achievements.HoldBanner();
        HoldNotifications(m_Notifications.m_BannerComp);
    }

    /// <summary>
    /// A full-screen advert is up and nothing may draw over it: the banner hides and the queue
    /// waits. An entry it was showing stays at the front, to be shown from its start after the advert.
    /// </summary>
    private void HoldNotifications(CNotificationBannerComp? banner)
    {
        var n = m_Notifications;
        if (n.m_State is CNotifications._State.Off or CNotifications._State.Show)
        {
            return;
        }
        n.m_State = n.m_Buffer.Count > 0 ? CNotifications._State.Show : CNotifications._State.Off;
        n.m_InternalTimer = 1f;
        banner?.GameObject.SetActive(false);
    }

    private void StepNotifications(float dt)
    {
        var n = m_Notifications;
        var banner = n.m_BannerComp;
        var animator = banner == null ? null : banner.m_TransformAnim ?? banner.GetComponent<CTransformAnimate>();
        if (CFullscreenCover.IsShowing(World))
        {
            HoldNotifications(banner);
            return;
        }
        switch (n.m_State)
        {
            case CNotifications._State.Show:
                if (n.m_Buffer.Count == 0)
                {
                    n.m_State = CNotifications._State.AnimatingOff;
                    break;
                }
                if (m_Achievements.IsBannerShowing)
                {
                    // The two banners share their place at the top: this one waits its turn.
                    break;
                }
                var front = n.m_Buffer[0];
                if (banner != null)
                {
                    banner.GameObject.SetActive(true);
                    banner.SetDetails(front.m_Title, front.m_Description);
                }
                if (animator != null)
                {
                    animator.Play("");
                    n.m_State = CNotifications._State.AnimatingOn;
                    n.m_InternalTimer = 1f;
                }
                else
                {
                    n.m_State = CNotifications._State.AnimatingOff;
                }
                break;
            case CNotifications._State.AnimatingOn:
                if (n.m_Buffer.Count == 0)
                {
                    n.m_State = CNotifications._State.Off;
                    break;
                }
                n.m_InternalTimer -= dt;
                if (n.m_InternalTimer <= 0f)
                {
                    n.m_InternalTimer = n.m_Buffer[0].m_DisplayTime;
                    n.m_State = CNotifications._State.Visible;
                }
                break;
            case CNotifications._State.Visible:
                if (n.m_InternalTimer > 0f)
                {
                    n.m_InternalTimer -= dt;
                }
                if (n.m_InternalTimer <= 0f && animator != null)
                {
                    animator.Play("back");
                    n.m_State = CNotifications._State.AnimatingOff;
                    n.m_InternalTimer = 1f;
                }
                break;
            case CNotifications._State.AnimatingOff:
                n.m_InternalTimer -= dt;
                if (n.m_InternalTimer > 0f)
                {
                    break;
                }
                n.m_InternalTimer = 1f;
                if (n.m_Buffer.Count == 0)
                {
                    n.m_State = CNotifications._State.Off;
                    banner?.GameObject.SetActive(false);
                }
                else
                {
                    n.m_Buffer.RemoveAt(0);
                    n.m_State = CNotifications._State.Show;
                }
                break;
        }
    }
}
