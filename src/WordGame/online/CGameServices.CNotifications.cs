namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>One notification: what the banner shows, and for how long.</summary>
    public sealed class CNotification
    {
        /// <summary>The title and the text, each as shown or "@" + key for a localized one.</summary>
        public string m_Title = "";

        public string m_Description = "";

        /// <summary>Seconds fully shown.</summary>
        public float m_DisplayTime = 3f;

        public string m_ID = "";

        /// <summary>Achievement ids: the notification is shown when the last of them completes (empty: never by itself).</summary>
        public List<string> m_AchievementGroup = new();

        public CNotification Copy() => new()
        {
            m_Title = m_Title,
            m_Description = m_Description,
            m_DisplayTime = m_DisplayTime,
            m_ID = m_ID,
            m_AchievementGroup = new List<string>(m_AchievementGroup),
        };

        /// <summary>A copy with its title and text in the language shown.</summary>
        public CNotification Shown()
        {
            var copy = Copy();
            copy.m_Title = CLocalization.Localize(m_Title);
            copy.m_Description = CLocalization.Localize(m_Description);
            return copy;
        }
    }

    /// <summary>The notification banner queue.</summary>
    public sealed class CNotifications
    {
        public enum _State
        {
            Off = 0,
            Show = 1,
            AnimatingOn = 2,
            Visible = 3,
            AnimatingOff = 4,
        }

        public float m_DisplayTime = 3f;
        public CNotificationBannerComp? m_BannerComp;

        /// <summary>The notifications the data file defines.</summary>
        public List<CNotification> m_Data = new();

        /// <summary>Waiting to be shown; the front one is showing.</summary>
        public List<CNotification> m_Buffer = new();

        public _State m_State = _State.Off;
        public float m_InternalTimer;
    }
}
