/*
 * Builds two panels that start hidden, the consent dialog with its two pages and the "what's new"
 * notes, and wires each to the component that drives it. BuildConsent sets up the consent
 * component, has BuildConsentDialog lay out the dialog, and returns the component; BuildNotes
 * rejects a null one, so consent has to be built first. ConsentPill and PurposeSwitch supply the
 * dialog's controls, whose clicks go as messages to CConsentDialogView methods. Each panel sits
 * under a separate object holding its component, so hiding the panel leaves that object active.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public static partial class AdvertScene
{
    public const string ConsentDialogName = "ConsentDialog";
    public const string ConsentAcceptName = "ConsentAccept";
    public const string ConsentRefuseName = "ConsentRefuse";
    public const string ConsentChooseName = "ConsentChoose";
    public const string ConsentSaveName = "ConsentSave";
    public const string ConsentBackName = "ConsentBack";
    public const string ConsentSwitchName = "ConsentSwitch";
    public const string NotesName = "WhatsNew";

    /// <summary>The consent dialog's panel, its pill buttons and the purposes page's rows, in design pixels.</summary>
    public const float ConsentPanelWidth = 640f;
    public const float ConsentPanelHeight = 840f;
    /// <summary>
    /// Top to bottom: accept, choose, refuse. BuildConsentDialog reads the entries by position, so
    /// reordering them moves the buttons.
    /// </summary>
    public static readonly float[] ConsentButtonY = [-60f, -175f, -290f];
    /// <summary>
    /// One height per entry of ConsentPurposeGroup.Standard, in the same order, 110 apart. A fifth
    /// group would run past the end of this array, and a fifth row at -225 would collide with the
    /// save button at -235.
    /// </summary>
    public static readonly float[] ConsentRowY = [215f, 105f, -5f, -115f];
    /// <summary>
    /// Centre of the switch. Its frame is 172 wide, so it spans 114 to 286, inside the panel's
    /// right edge at 320; captions start at -280, which leaves them 394 pixels.
    /// </summary>
    public const float ConsentSwitchX = 200f;
    public const float ConsentSaveY = -235f;
    public const float ConsentBackY = -340f;

    // In front of the house adverts (the privacy options can open over a banner), short of the camera at -100.
    private const float ConsentDepth = -95f;
    private const float PillScale = 0.9f;

    /// <summary>Room for the longest button label of the four languages.</summary>
    public const float ConsentPillLabelWidth = 440f;

    private static readonly Color SwitchOnTint = new(0.45f, 0.9f, 0.55f, 1f);
    private static readonly Color SwitchOffTint = new(0.45f, 0.48f, 0.62f, 1f);
    private static readonly Color SwitchFrameTint = new(0.12f, 0.14f, 0.28f, 1f);

    /// <summary>
    /// The consent objects: the remote settings component (active; it starts the rest), the
    /// consent component (inactive until then) and the view of the platform's consent dialog.
    /// </summary>
    private static GDPRConsent BuildConsent(Transform screen, GameSetup setup, Options options, AppSettings settings)
    {
        var consentRoot = SceneKit.Group(ConsentName, screen);
        var gdprObject = SceneKit.Group("GDPRConsent", consentRoot.Transform);
        // Switched off before the component is added, so the component gets its settings while its
        // object is inactive.
        gdprObject.SetActive(false);
        var consent = gdprObject.AddComponent<GDPRConsent>();
        AdvertSettings.ApplyTo(consent, settings);
        AdvertSettings.ApplyTo(setup.Root.World, settings);
        var selection = consentRoot.AddComponent<CConsentFormSelection>();
        selection.m_GDPRConsentComp = consent;
        BuildConsentDialog(screen, setup, options);
        return consent;
    }

    /// <summary>
    /// Lays out the panel with both pages under one shade, then hands the panel and pages to the
    /// view. Depths step toward the camera: shade -95, panel -96, pills and switch frames -97,
    /// texts and switch fills -98, knobs -99. That uses up the room before -100, so another layer
    /// in front needs these steps rearranged.
    /// </summary>
    private static void BuildConsentDialog(Transform screen, GameSetup setup, Options options)
    {
        var viewObject = SceneKit.Group(ConsentDialogName + "View", screen);
        var view = viewObject.AddComponent<CConsentDialogView>();
        var panel = SceneKit.Group(ConsentDialogName, viewObject.Transform);
        var t = panel.Transform;
        Shade(t, ConsentDepth);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, ConsentPanelWidth, ConsentPanelHeight).Depth(ConsentDepth - 1f);
        var fonts = setup.Fonts;

        var main = SceneKit.Group("MainPage", t).Transform;
        SceneKit.Text(main, fonts, GameFonts.Label, "@consent.title", new Vector2(0f, 335f), name: "Headline").Tint(Ink).Depth(ConsentDepth - 3f);
        SceneKit.Text(main, fonts, GameFonts.Small, "@consent.body", new Vector2(0f, 250f), name: "Body").Tint(Soft).Depth(ConsentDepth - 3f);
        ConsentPill(main, setup, view, ConsentAcceptName, "@consent.accept", ConsentButtonY[0], nameof(CConsentDialogView.AcceptAll));
        ConsentPill(main, setup, view, ConsentChooseName, "@consent.choose", ConsentButtonY[1], nameof(CConsentDialogView.ChoosePurposes));
        ConsentPill(main, setup, view, ConsentRefuseName, "@consent.refuse", ConsentButtonY[2], nameof(CConsentDialogView.RefuseAll));

        var purposes = SceneKit.Group("PurposesPage", t).Transform;
        SceneKit.Text(purposes, fonts, GameFonts.Label, "@consent.purposes.title", new Vector2(0f, 335f), name: "Headline").Tint(Ink).Depth(ConsentDepth - 3f);
        // The loop index ties everything together: it picks the group, its row height, and the
        // number the switch sends when clicked. Each group's key also needs a matching "consent."
        // text for its caption.
        for (int i = 0; i < ConsentPurposeGroup.Standard.Count; i++)
        {
            var group = ConsentPurposeGroup.Standard[i];
            float y = ConsentRowY[i];
            SceneKit.Text(purposes, fonts, GameFonts.Small, "@consent." + group.Key, new Vector2(-ConsentPanelWidth / 2f + 40f, y + 12f),
                enums._Alignment.LEFT, "Caption " + group.Key).Tint(Ink).Depth(ConsentDepth - 3f);
            PurposeSwitch(purposes, setup, view, i, new Vector2(ConsentSwitchX, y));
        }
        ConsentPill(purposes, setup, view, ConsentSaveName, "@consent.save", ConsentSaveY, nameof(CConsentDialogView.SaveChoices));
        ConsentPill(purposes, setup, view, ConsentBackName, "@consent.back", ConsentBackY, nameof(CConsentDialogView.Back));
        // Only the purposes page is hidden by itself, so showing the panel for the first time
        // presents the main page.
        purposes.GameObject.SetActive(false);

        Cover(panel, options);
        panel.SetActive(false);
        view.m_Panel = panel;
        view.m_MainPage = main.GameObject;
        view.m_PurposesPage = purposes.GameObject;
    }

    /// <summary>A pill button with its label; all are as wide, so accepting is no easier to find than refusing.</summary>
    private static void ConsentPill(Transform parent, GameSetup setup, CConsentDialogView view, string name, string label, float y, string method)
    {
        var fonts = setup.Fonts;
        const float widest = ConsentPillLabelWidth;
        var pill = SceneKit.Sprite(parent, "button_pill.png", new Vector2(0f, y), name).Depth(ConsentDepth - 2f);
        // Sized from the shared label width rather than from this pill's own text, which is what
        // keeps the buttons equal. A translation wider than 440 needs the constant raised.
        pill.PillFor(widest, PillScale);
        pill.Clickable(setup.Root, SceneKit.Message(view, method));
        pill.m_ButtonData.m_Audio = AudioItems.Button;
        // The label is a child of the pill, so its position and depth are relative to it: -1 puts
        // it just in front, where the dialog's other texts use depths based on ConsentDepth.
        SceneKit.Text(pill.Transform, fonts, GameFonts.Label, label, new Vector2(0f, -14f), name: "Label").Depth(-1f);
    }

    /// <summary>A switch the view sets from the dialog's choice: a frame that toggles it, the on and off fills and the knob.</summary>
    private static void PurposeSwitch(Transform parent, GameSetup setup, CConsentDialogView view, int index, Vector2 at)
    {
        var root = SceneKit.Group(ConsentSwitchName + index, parent, at).Transform;
        var frame = SceneKit.Sprite(root, "button_pill.png", Vector2.Zero, "Frame").Size(172f, 76f).Tint(SwitchFrameTint).Depth(ConsentDepth - 2f);
        // The click carries the row index as text, in invariant form so that it doesn't vary with
        // the player's language.
        frame.Clickable(setup.Root, SceneKit.Message(view, nameof(CConsentDialogView.TogglePurpose), index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        frame.m_ButtonData.m_Audio = AudioItems.Button;
        // Both fills share one place and depth, 6 pixels inside the frame on each side, so only
        // one should be visible at a time; the view gets both to switch between.
        var on = SceneKit.Sprite(root, "button_pill_light.png", Vector2.Zero, "On fill").Size(160f, 64f).Tint(SwitchOnTint).Depth(ConsentDepth - 3f);
        var off = SceneKit.Sprite(root, "button_pill_light.png", Vector2.Zero, "Off fill").Size(160f, 64f).Tint(SwitchOffTint).Depth(ConsentDepth - 3f);
        // The group is what the view moves, while the scale of 0.46 stays on the image inside it.
        // It starts at the left end of its travel.
        var knob = SceneKit.Group("Knob", root, new Vector2(-SceneKit.SwitchTravel, 0f)).Transform;
        SceneKit.Sprite(knob, "button_round.png", Vector2.Zero, "Knob image").Depth(ConsentDepth - 4f).m_Scale = 0.46f;
        // The three lists grow together, so entry i in each belongs to purpose i. This holds only
        // while switches are built in ascending index order.
        view.m_SwitchOn.Add(on.GameObject);
        view.m_SwitchOff.Add(off.GameObject);
        view.m_SwitchKnob.Add(knob);
    }

    /// <summary>The "what's new" panel of the title: the remote settings' notes, once per notes version.</summary>
    public static void BuildNotes(Transform screen, GameSetup setup, GDPRConsent consent, Options options)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(consent);
        var notesObject = SceneKit.Group(NotesName, screen);
        var notes = notesObject.AddComponent<CWhatsNewNotes>();
        var panel = SceneKit.Group(NotesName + "Panel", notesObject.Transform);
        var t = panel.Transform;
        Shade(t, PanelDepth);
        // Two thirds of the advert panel's height, about 547, so the top edge lies at PanelHeight
        // / 3, about 273. The close button below uses that same third to sit 50 pixels inside the
        // corner; change both together.
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, PanelWidth, PanelHeight / 1.5f).Depth(PanelDepth - 1f);
        SceneKit.Text(t, setup.Fonts, GameFonts.Label, "@notes.title", new Vector2(0f, 180f), name: "Headline").Tint(Ink).Depth(PanelDepth - 3f);
        // Left empty here and handed to the notes component, since the wording comes from the
        // remote settings instead of the game's texts.
        notes.m_Text = SceneKit.Text(t, setup.Fonts, GameFonts.Small, "", new Vector2(0f, 100f), name: "Notes").Tint(Soft).Depth(PanelDepth - 3f);
        var close = SceneKit.Sprite(t, "button_cancel.png", new Vector2(PanelWidth / 2f - 50f, PanelHeight / 3f - 50f), NotesName + "Close")
            .Clickable(setup.Root, SceneKit.Message(notes, nameof(CWhatsNewNotes.Close))).Depth(PanelDepth - 4f);
        close.m_Scale = 0.7f;
        close.m_ButtonData.m_Audio = AudioItems.Button;
        Cover(panel, options);
        panel.SetActive(false);
        notes.m_Consent = consent;
        notes.m_Panel = panel;
    }
}
