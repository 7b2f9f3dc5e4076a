/*
 * Polls the consent state at each fixed step, so the button follows a change either way without a
 * notification.
 */
using Engine;

namespace WordGame;

/// <summary>Shows the privacy-settings button exactly while consent is required.</summary>
public sealed class CTitleSettings : Component
{
    public IConsentState? m_ConsertComp;
    public GameObject? m_ConsentButton;

    protected override void OnFixedStep()
    {
        if (m_ConsentButton == null)
        {
            return;
        }
        // With no consent state assigned this is false, so the button gets hidden.
        bool required = m_ConsertComp?.IsConsentRequried ?? false;
        if (m_ConsentButton.ActiveSelf != required)
        {
            m_ConsentButton.SetActive(required);
        }
    }
}
