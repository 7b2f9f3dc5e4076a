namespace WordGame;

/// <summary>The provider's banner: its switches, refresh period, unit ids and size fallback chain.</summary>
public sealed class CBannerDetails
{
    public enum _Type
    {
        Banner = 0,
        MediumRectangle = 1,
        FullBanner = 2,
        Leaderboard = 3,
        SmartBanner = 4,
        Adaptive = 5,
    }

    public bool m_Enabled = true;

    /// <summary>When true the timers do not request banners.</summary>
    public bool m_ManualLoadBanner;

    /// <summary>Refresh period in seconds; active only when at least 15.</summary>
    public float m_BannerTimer = -1f;

    public string m_AndroidAppID = "";
    public string m_IOSAppID = "";
    public List<CBannerArray> m_BannerFailArray = new();
    public int m_BannerFailCount;

    public List<CBannerArray> BannerFailArray => m_BannerFailArray;

    public int BannerFailCount
    {
        get => m_BannerFailCount;
        set => m_BannerFailCount = value;
    }

    /// <summary>Countdown to the next refresh.</summary>
    public float m_InternalBannerTimer;
}
