using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The gallery's widget pages: sliding toggles and the tap-speed slider, name and text entry
/// with item headers, the layout modifiers, and the camera helpers. Each page's buttons take
/// clicks only while it is shown.
/// </summary>
public static partial class GalleryWidgetPages
{
    private const float CaptionScale = 0.8f;
    private const float PillHeight = 64f;

    private static readonly Color PillTint = new(0.55f, 0.85f, 1f, 1f);
    private static readonly Color Dim = new(0.78f, 0.82f, 0.95f, 1f);
    private static readonly Color Ink = new(0.1f, 0.12f, 0.25f, 1f);
    private static readonly Color FieldTint = new(0.2f, 0.23f, 0.42f, 1f);

    /// <summary>Adds the pages to <paramref name="pager"/>, under <paramref name="screen"/>, after the pages it has.</summary>
    public static void Build(Transform screen, CPageSwitcher pager)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(pager);
        var game = Find<Game>();
        if (game == null)
        {
            EngineLog.Error("[ GalleryWidgetPages: the scene has no application root ]");
            return;
        }
        var fonts = Find<CFontManager>();
        var audio = Find<CAudioLibrary>();
        AddSwitchPage(NewPage(screen, pager, game, fonts, audio, "Toggles and slider"));
        AddTextPage(NewPage(screen, pager, game, fonts, audio, "Name and text entry"));
        AddLayoutPage(NewPage(screen, pager, game, fonts, audio, "Layout modifiers"));
        AddCameraPage(NewPage(screen, pager, game, fonts, audio, "Camera helpers"));
    }

    /// <summary>A page under the screen, listed in the pager, with a click list that is on only while the page shows.</summary>
    private static Kit NewPage(Transform screen, CPageSwitcher pager, Game game, CFontManager? fonts, CAudioLibrary? audio, string title)
    {
        var page = SceneKit.Group("Page " + (pager.m_Pages.Count + 1) + " " + title, screen);
        pager.m_Pages.Add(page);
        pager.m_Titles.Add(title);

        var clicks = new GameObject(title + " clicks").AddComponent<CGenericClickList>();
        clicks.m_Enable = false;
        game.m_ProcessGenericClicks.Add(clicks.GameObject);
        var shown = page.AddComponent<CSendMessages>();
        shown.m_OnEnable = true;
        shown.m_Messages.Add(SceneKit.Message(clicks, "Enable", "1"));
        var left = page.AddComponent<CSendMessages>();
        left.m_OnDisable = true;
        left.m_Messages.Add(SceneKit.Message(clicks, "Enable", "0"));
        return new Kit(page.Transform, game, fonts, audio, clicks);
    }

    /// <summary>What a page's builder needs: its object, the root, the fonts and the page's click list.</summary>
    private sealed class Kit(Transform page, Game game, CFontManager? fonts, CAudioLibrary? audio, CGenericClickList clicks)
    {
        public Transform Page { get; } = page;
        public Game Game { get; } = game;
        public CFontManager? Fonts { get; } = fonts;
        public CAudioLibrary? Audio { get; } = audio;
        public CGenericClickList Clicks { get; } = clicks;

        /// <summary>A text, or a bare text object when the scene has no fonts (the page still works, unlabelled).</summary>
        public CBaseBitmapFont Label(Transform parent, string font, string text, Vector2 at, enums._Alignment alignment = enums._Alignment.CENTER)
        {
            if (Fonts == null)
            {
                var bare = new GameObject("Text " + text).AddComponent<CBaseBitmapFont>();
                bare.Transform.SetParent(parent, false);
                return bare;
            }
            return SceneKit.Text(parent, Fonts, font, text, at, alignment).Depth(-1f);
        }

        /// <summary>A small, dimmed caption.</summary>
        public CBaseBitmapFont Note(Transform parent, string text, Vector2 at, enums._Alignment alignment = enums._Alignment.CENTER) =>
            Label(parent, GameFonts.Small, text, at, alignment).Scaled(CaptionScale).Tint(Dim);

        /// <summary>Makes a sprite a button of a type with the button sound, taking clicks while the page shows.</summary>
        public CSprite Button(CSprite sprite, params MessageData[] onClick)
        {
            var button = sprite.m_ButtonData;
            button.m_ButtonType = CQuadButton._ButtonType.Single;
            button.m_Audio = Audio != null ? AudioItems.Button : "";
            button.m_Volume = 0.5f;
            button.m_OnClick.AddRange(onClick);
            Clicks.Add(sprite.GameObject);
            return sprite;
        }

        /// <summary>A light pill button with a caption.</summary>
        public CSprite Pill(Transform parent, string caption, Vector2 at, float width, params MessageData[] onClick)
        {
            var pill = SceneKit.Sprite(parent, "button_pill_light.png", at, caption).Size(width, PillHeight).Tint(PillTint);
            Button(pill, onClick);
            Label(pill.Transform, GameFonts.Small, caption, new Vector2(0f, -10f)).Tint(Ink);
            return pill;
        }

        /// <summary>A dark field to type into: a clickable panel with a label on it.</summary>
        public (CSprite Field, CBaseBitmapFont Text) Field(Transform parent, string name, Vector2 at, float width, string text)
        {
            var field = SceneKit.Sprite(parent, "panel_scorebar.png", at, name).Sliced(26f, width, 76f).Tint(FieldTint).Depth(2f);
            var label = Label(field.Transform, GameFonts.Label, text, new Vector2(0f, -14f));
            return (field, label);
        }
    }

    /// <summary>The first component of a type among the objects built so far.</summary>
    private static T? Find<T>()
        where T : Component
    {
        foreach (var go in Util.GetAllObjectsInScene(false))
        {
            var found = go.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
