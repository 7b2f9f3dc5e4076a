using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Draws the consent platform's dialog in the game's own art: the first page with accept,
/// choose and refuse, and the purposes page with one switch a purpose group and save. Its
/// buttons pass the player's presses to the platform; it only shows what the platform says is
/// on the screen.
/// </summary>
public sealed class CConsentDialogView : Component
{
    public GameObject? m_Panel;
    public GameObject? m_MainPage;
    public GameObject? m_PurposesPage;

    /// <summary>Per purpose group, in the platform's order: the on fill, the off fill and the knob.</summary>
    public List<GameObject> m_SwitchOn = new();
    public List<GameObject> m_SwitchOff = new();
    public List<Transform> m_SwitchKnob = new();

    /// <summary>How far a knob sits from the switch's middle.</summary>
    public float m_KnobTravel = SceneKit.SwitchTravel;

    [NotCloned]
    private ConsentDialog? _shown;

    [NotCloned]
    private int _shownVersion = -1;

    private ConsentDialog? Dialog => (World.Consent as IConsentDialogScreen)?.Showing;

    // ---- message targets of the buttons ----------------------------------------------------

    public void AcceptAll() => Dialog?.AcceptAll();

    public void RefuseAll() => Dialog?.RefuseAll();

    public void ChoosePurposes() => Dialog?.ChoosePurposes();

    public void Back() => Dialog?.Back();

    public void SaveChoices() => Dialog?.SaveChoices();

    public void TogglePurpose(string index)
    {
        if (int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out int i))
        {
            Dialog?.Toggle(i);
        }
    }

    protected override void OnEnable()
    {
        _shown = null;
        _shownVersion = -1;
        m_Panel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var dialog = Dialog;
        if (dialog == _shown && (dialog == null || dialog.Version == _shownVersion))
        {
            return;
        }
        _shown = dialog;
        _shownVersion = dialog?.Version ?? -1;
        if (m_Panel == null)
        {
            return;
        }
        if (dialog == null || dialog.IsAnswered)
        {
            m_Panel.SetActive(false);
            return;
        }
        m_MainPage?.SetActive(!dialog.ChoosingPurposes);
        m_PurposesPage?.SetActive(dialog.ChoosingPurposes);
        for (int i = 0; i < m_SwitchKnob.Count; i++)
        {
            bool on = dialog.IsChosen(i);
            if (i < m_SwitchOn.Count)
            {
                m_SwitchOn[i].SetActive(on);
            }
            if (i < m_SwitchOff.Count)
            {
                m_SwitchOff[i].SetActive(!on);
            }
            m_SwitchKnob[i].LocalPosition = new Vector3(on ? m_KnobTravel : -m_KnobTravel, 0f, 0f);
        }
        m_Panel.SetActive(true);
    }
}
