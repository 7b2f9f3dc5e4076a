namespace WordGame;

/// <summary>One step of the banner fallback chain: from this many failures on, this size.</summary>
public sealed class CBannerArray
{
    public int m_FailCount;
    public CBannerDetails._Type m_BannerType = CBannerDetails._Type.Adaptive;
}
