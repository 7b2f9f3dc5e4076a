using Engine;

namespace WordGame;

/// <summary>
/// Keeps the video button's place hidden while no rewarded video can come: before consent has
/// settled (the advert object is not shown yet) and once rewarded videos are off for the run.
/// The game controller shows and hides the button itself within it.
/// </summary>
public sealed class CVideoButtonGate : Component
{
    public CAdMediationServer? m_Server;
    public GameObject? m_Place;

    protected override void OnFrame()
    {
        if (m_Place == null)
        {
            return;
        }
        var server = m_Server;
        bool open = server != null && !server.IsDestroyed && server.GameObject.ActiveInHierarchy
            && server.m_AdvertisingComp is CAdmob { m_RewardedVideoDetails.m_Enabled: true };
        if (m_Place.ActiveSelf != open)
        {
            m_Place.SetActive(open);
        }
    }
}
