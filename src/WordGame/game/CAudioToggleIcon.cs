using Engine;

namespace WordGame;

/// <summary>Shows the sound-on or the sound-off icon after the player's stored choice.</summary>
public sealed class CAudioToggleIcon : Component
{
    public GameObject? m_OnIcon;
    public GameObject? m_OffIcon;

    protected override void OnFixedStep()
    {
        bool on = World.Prefs.GetString(CAudioLibrary.AudioEnabledKey, "1") != "0";
        if (m_OnIcon != null && m_OnIcon.ActiveSelf != on)
        {
            m_OnIcon.SetActive(on);
        }
        if (m_OffIcon != null && m_OffIcon.ActiveSelf == on)
        {
            m_OffIcon.SetActive(!on);
        }
    }
}
