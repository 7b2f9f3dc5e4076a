namespace WordGame;

/// <summary>The provider's interstitial: its switches and unit ids.</summary>
public sealed class CFullscreenDetails
{
    public bool m_Enabled = true;
    public bool m_ManualLoadFullscreen;
    public string m_AndroidAppID = "";
    public string m_IOSAppID = "";
}
