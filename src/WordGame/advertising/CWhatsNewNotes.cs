using Engine;

namespace WordGame;

/// <summary>
/// Shows the remote settings' "what's new" notes once per notes version: when consent has
/// settled (its dialog is gone) and the notes are newer than those last shown, the panel opens
/// with their text; its close button hides it.
/// </summary>
public sealed class CWhatsNewNotes : Component
{
    public GDPRConsent? m_Consent;
    public GameObject? m_Panel;
    public CBaseBitmapFont? m_Text;

    [NotCloned]
    private bool _done;

    /// <summary>Message target of the close button.</summary>
    public void Close() => m_Panel?.SetActive(false);

    protected override void OnFixedStep()
    {
        var consent = m_Consent;
        if (_done || consent == null || !consent.IsConsentSettled)
        {
            return;
        }
        _done = true;
        string notes = consent.GetDisplayNotes();
        if (consent.HaveNotesBeenShown() || string.IsNullOrWhiteSpace(notes) || m_Panel == null)
        {
            return;
        }
        consent.m_HaveWeShownNotes = true;
        m_Text?.SetText(notes);
        m_Panel.SetActive(true);
        Util.Log(this, "[ Notes shown ]", null, Logging._LogType.Advertising);
    }
}
