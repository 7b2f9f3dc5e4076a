using System.Numerics;
using Engine;

namespace WordGame;

public static partial class TitleScene
{
    public const string CloseButtonSuffix = "CloseButton";
    public const string DialogsName = "Dialogs";

    private static readonly Color Ink = PanelPalette.Ink;
    private static readonly Color Muted = new(0.4f, 0.42f, 0.6f, 1f);
    private static readonly Color Dim = PanelPalette.Shade;

    /// <summary>Depth of a dialog's shade; its panel and what is on it lie in front.</summary>
    private const float DialogDepth = -40f;

    /// <summary>
    /// The title's dialog manager and its dialogs, each opened by a round button in the row:
    /// the best scores, how to play and the settings. While one is open only its own buttons
    /// take clicks and it has the keyboard (Escape closes it).
    /// </summary>
    private static CDialogManager AddDialogs(Transform screen, GameSetup setup, CButtonRow row)
    {
        var manager = DialogManager(screen);
        var kit = new DialogKit(manager, manager.Transform, setup, row);
        AddScoresDialog(kit);
        AddHelpDialog(kit);
        AddSettingsDialog(kit);
        return kit.Manager;
    }

    /// <summary>The title's one dialog manager (on its "Dialogs" object), made by the first builder that asks; every title dialog goes through it.</summary>
    public static CDialogManager DialogManager(Transform screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var existing = screen.Find(DialogsName)?.GameObject.GetComponent<CDialogManager>();
        return existing ?? SceneKit.Group(DialogsName, screen).AddComponent<CDialogManager>();
    }

    /// <summary>What the dialog builders share: the manager, where dialogs go, the managers and the button row.</summary>
    private sealed class DialogKit(CDialogManager manager, Transform dialogs, GameSetup setup, CButtonRow row)
    {
        public CDialogManager Manager { get; } = manager;
        public Transform Dialogs { get; } = dialogs;
        public GameSetup Setup { get; } = setup;
        public CButtonRow Row { get; } = row;
        public Game Root => Setup.Root;
        public CFontManager Fonts => Setup.Fonts;

        /// <summary>
        /// A dialog page: a shade over the whole window, a light panel with its title and a close
        /// button in the corner, popping in when it opens; Escape closes it too. Registered with
        /// the manager under <paramref name="name"/> and opened by a row button showing
        /// <paramref name="image"/>. Build the page's content under the returned object.
        /// </summary>
        public GameObject Page(string name, string title, string image, string buttonName, float width, float height)
        {
            var page = SceneKit.Group(name + "Page", Dialogs);
            var t = page.Transform;
            SceneKit.Shade(t, Dim, DialogDepth);
            SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, width, height).Depth(DialogDepth - 1f);
            Text(t, GameFonts.Title, title, new Vector2(0f, height / 2f - 100f), 0.75f, Ink, "Title");
            var close = SceneKit.Sprite(t, "button_cancel.png", new Vector2(width / 2f - 58f, height / 2f - 58f), name + CloseButtonSuffix)
                .Clickable(Root, Hide(name)).Depth(DialogDepth - 2f);
            close.m_Scale = 0.5f;
            close.m_ButtonData.m_Audio = AudioItems.Button;

            var keys = page.AddComponent<CDialogKeys>();
            keys.m_AcceptKeys.Clear();
            keys.m_OnCancel.Add(Hide(name));

            var pop = page.AddComponent<CScaleTransformAnimate>();
            pop.m_Object = page;
            pop.m_Animate = CAnimCurves.Overshoot(0.2f, 0.4f, 1f, 0.12f);
            pop.m_RunOnEnable = true;
            page.SetActive(false);

            var dialog = new CDialogMessages { m_Name = name, m_MinTimeBeforeCloseAllowed = 0.2f, m_DialogObjects = { page } };
            // Closing hides the page (through a component on the page's object).
            dialog.m_Hide.Add(new MessageData { m_Script = pop, m_Type = _ObjectFunction.Disable });
            Manager.m_DialogData.Add(dialog);
            AddRowButton(Row, Setup, image, buttonName, SceneKit.Message(Manager, nameof(CDialogManager.ShowDialog), name));
            return page;
        }

        public MessageData Hide(string name) => SceneKit.Message(Manager, nameof(CDialogManager.HideDialogViaName), name);

        /// <summary>A text on a dialog, its baseline at <paramref name="at"/>, in front of the panel.</summary>
        public CBaseBitmapFont Text(Transform parent, string font, string text, Vector2 at, float scale, Color colour, string? name = null,
            enums._Alignment alignment = enums._Alignment.CENTER) =>
            SceneKit.Text(parent, Fonts, font, text, at, alignment, name).Scaled(scale).Tint(colour).Depth(DialogDepth - 2f);

        /// <summary>A text whose capitals are centred on <paramref name="at"/> vertically.</summary>
        public CBaseBitmapFont CentredText(Transform parent, string font, string text, Vector2 at, float scale, Color colour, string? name = null,
            enums._Alignment alignment = enums._Alignment.CENTER)
        {
            float cap = SceneKit.FontSize(font) * 0.7f * scale;
            return Text(parent, font, text, new Vector2(at.X, at.Y - cap / 2f), scale, colour, name, alignment);
        }

        /// <summary>A pill button with a caption, taking clicks through the root.</summary>
        public CSprite Pill(Transform parent, string caption, Vector2 at, float width, string name, params MessageData[] onClick)
        {
            var pill = SceneKit.Sprite(parent, "button_pill.png", at, name).Size(width, 80f).Clickable(Root, onClick).Depth(DialogDepth - 2f);
            pill.m_ButtonData.m_Audio = AudioItems.Button;
            // A child's depth adds to its parent's.
            SceneKit.Text(pill.Transform, Fonts, GameFonts.Label, caption, new Vector2(0f, -SceneKit.FontSize(GameFonts.Label) * 0.7f * 0.8f / 2f))
                .Scaled(0.8f).Depth(-1f);
            return pill;
        }
    }
}
