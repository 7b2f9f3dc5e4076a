using Engine;

namespace WordGame;

/// <summary>
/// The notification banner: a title and a text, shown by the services' notification queue.
/// For its first <see cref="m_FrameCounter"/> fixed steps it settles its anchor and its
/// animation's rest position, then hides itself until the queue shows it.
/// </summary>
public sealed class CNotificationBannerComp : Component
{
    public CBaseBitmapFont? m_Title;
    public CBaseBitmapFont? m_Description;
    public CAnchorPosition? m_AnchorPosition;
    public CTransformAnimate? m_TransformAnim;
    public int m_FrameCounter = 10;

    /// <summary>Sets the two texts.</summary>
    public void SetDetails(string title, string description)
    {
        m_Title?.SetText(title ?? "");
        m_Description?.SetText(description ?? "");
    }

    protected override void OnFixedStep()
    {
        if (m_FrameCounter <= 0)
        {
            return;
        }
        m_AnchorPosition?.UpdatePosition();
        m_TransformAnim?.UpdateOriginalPosition();
        m_FrameCounter--;
        // A notification taken while the layout settled keeps the banner up.
        if (m_FrameCounter == 0 && CGameServices.Instance?.m_Notifications.m_State is null or CGameServices.CNotifications._State.Off)
        {
            GameObject.SetActive(false);
        }
    }
}
