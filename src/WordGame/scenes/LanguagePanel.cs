using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The language list: one button per shipped language, each with its name as its speakers write
/// it (the one shown is marked), that keeps the choice and loads the screen again in it. It is a
/// part of its own: <see cref="AddChoices"/> puts the list into any panel, and
/// <see cref="BuildDialog"/> makes it a dialog of its own with a caption and a close button.
/// </summary>
public static class LanguagePanel
{
    public const string DialogName = "language";
    public const string PanelName = "LanguagePanel";
    public const string CloseButtonName = "LanguageClose";

    /// <summary>Name of a language's button: this prefix and its code.</summary>
    public const string ButtonPrefix = "Language_";

    public const float ButtonStep = 96f;

    private static readonly Color Dim = PanelPalette.Shade;
    private static readonly Color Ink = PanelPalette.Ink;

    /// <summary>
    /// The buttons, one under the other from <paramref name="top"/>, and the choice they send
    /// to. <paramref name="unchanged"/> runs when the language shown is chosen again.
    /// </summary>
    public static CLanguageChoice AddChoices(Transform parent, GameSetup setup, Vector2 top, string reloadScene, float depth, params MessageData[] unchanged)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var list = SceneKit.Group("Languages", parent, top);
        var choice = list.AddComponent<CLanguageChoice>();
        choice.m_ReloadScene = reloadScene;
        choice.m_CurrentCode = setup.Language.Code;
        choice.m_OnUnchanged.AddRange(unchanged);
        const float LabelScale = 0.85f;
        float widest = GameLanguages.All.Max(l => SceneKit.TextWidth(setup.Fonts, GameFonts.Label, l.NativeName, LabelScale));
        for (int i = 0; i < GameLanguages.All.Count; i++)
        {
            var language = GameLanguages.All[i];
            bool shown = language == setup.Language;
            var button = SceneKit.Sprite(list.Transform, shown ? "button_pill.png" : "button_pill_light.png", new Vector2(0f, -ButtonStep * i), ButtonPrefix + language.Code)
                .Clickable(setup.Root, SceneKit.Message(choice, nameof(CLanguageChoice.Choose), language.Code)).Depth(depth);
            button.PillFor(widest, 0.8f);
            button.m_ButtonData.m_Audio = AudioItems.Button;
            SceneKit.Text(button.Transform, setup.Fonts, GameFonts.Label, language.NativeName, new Vector2(0f, -14f), name: "Label")
                .Tint(shown ? Color.White : Ink).Scaled(LabelScale).Depth(-1f);
        }
        return choice;
    }

    /// <summary>
    /// The list as a dialog of <paramref name="dialogs"/>: a shade, a panel with the caption, the
    /// buttons and a close button; Escape closes it too. It covers what is beneath it as every
    /// dialog does; <paramref name="covered"/>, when given, also takes no clicks while it is open.
    /// </summary>
    public static GameObject BuildDialog(Transform parent, GameSetup setup, CDialogManager dialogs, CGenericClickList? covered, string reloadScene)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(dialogs);
        var page = SceneKit.Group(PanelName, parent);
        var t = page.Transform;
        SceneKit.Sprite(t, "white.png", Vector2.Zero, "Shade").Size(SceneKit.DesignWidth + 400f, SceneKit.DesignHeight + 400f).Tint(Dim).Depth(-40f);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, 520f, 640f).Depth(-41f);
        SceneKit.Text(t, setup.Fonts, GameFonts.Title, "@language.title", new Vector2(0f, 215f), name: "Title").Tint(Ink).Scaled(0.85f).Depth(-42f);
        var hide = SceneKit.Message(dialogs, nameof(CDialogManager.HideDialogViaName), DialogName);
        AddChoices(t, setup, new Vector2(0f, 110f), reloadScene, -42f, hide);
        var close = SceneKit.Sprite(t, "button_cancel.png", new Vector2(215f, 275f), CloseButtonName).Clickable(setup.Root, hide).Depth(-42f);
        close.m_Scale = 0.6f;
        close.m_ButtonData.m_Audio = AudioItems.Button;

        var keys = page.AddComponent<CDialogKeys>();
        keys.m_AcceptKeys.Clear();
        keys.m_OnCancel.Add(hide);
        var pop = page.AddComponent<CScaleTransformAnimate>();
        pop.m_Object = page;
        pop.m_Animate = CAnimCurves.Overshoot(0.2f, 0.4f, 1f, 0.12f);
        pop.m_RunOnEnable = true;
        page.SetActive(false);

        var dialog = new CDialogMessages { m_Name = DialogName, m_MinTimeBeforeCloseAllowed = 0.25f, m_DialogObjects = { page } };
        dialog.m_Hide.Add(new MessageData { m_Script = pop, m_Type = _ObjectFunction.Disable });
        if (covered != null)
        {
            dialog.m_Show.Add(SceneKit.Message(covered, nameof(CGenericClickList.Enable), "0"));
            // The screen's buttons come back a moment later, so the press that closed the list is
            // not also taken by the button underneath.
            dialog.m_Hide.Add(SceneKit.Message(covered, nameof(CGenericClickList.Enable), "1,0.15"));
        }
        dialogs.m_DialogData.Add(dialog);
        return page;
    }
}
