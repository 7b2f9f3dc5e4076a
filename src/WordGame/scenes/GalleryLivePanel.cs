using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The gallery's live page: a button of every type with counters of what its lists sent, a
/// sound check box and a radio group, a tile that flies in on a curve, a panel fading in and
/// out, a disc timer and a gauge counting down, and a dialog opened and closed by the dialog
/// manager. Every press plays a sound. The page's buttons take clicks only while the page is
/// shown, the dialog's only while it is open.
/// </summary>
public static partial class GalleryLivePanel
{
    public const string DialogName = "LiveDialog";

    private const float RowX = -250f;
    private const float CounterX = -140f;
    private const float RightX = 150f;
    private const float PillWidth = 190f;
    private const float PillHeight = 64f;
    private const float CounterScale = 0.8f;

    private static readonly Color PillTint = new(0.55f, 0.85f, 1f, 1f);
    private static readonly Color Dim = new(0.78f, 0.82f, 0.95f, 1f);

    /// <summary>Builds the page's pieces under <paramref name="parent"/> (the page object).</summary>
    public static void Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var game = Find<Game>();
        if (game == null)
        {
            EngineLog.Error("[ GalleryLivePanel: the scene has no application root ]");
            return;
        }
        var kit = new Kit(parent, game, Find<CFontManager>(), Find<CAudioLibrary>() ?? CreateAudio(), Find<CDialogManager>() ?? CreateDialogManager());
        // Two quick taps make a double click: a window a person can hit, one object at a time.
        game.m_ClickSettings.m_SameClickObject = true;
        game.m_ClickSettings.m_DoubleClickTimer = 0.4f;

        AddButtonRows(kit);
        AddChoices(kit);
        AddFlyingTile(kit);
        AddFadingPanel(kit);
        AddTimers(kit);
        AddDialog(kit);
        AddSwitching(kit);
        kit.Note(parent, "Double: two quick taps.  Remote: once, until R.|Red strip: a blocker.  Close waits 0.6 s.", new Vector2(0f, -430f));
    }

    /// <summary>What the page's builders share; the two click lists are filled in the order their buttons are made.</summary>
    private sealed class Kit
    {
        public Kit(Transform page, Game game, CFontManager? fonts, CAudioLibrary audio, CDialogManager dialogs)
        {
            Page = page;
            Game = game;
            Fonts = fonts;
            Audio = audio;
            Dialogs = dialogs;
            // The dialog's buttons come first, so its blocker stops everything under it.
            DialogClicks = ClickList("LiveDialogClicks");
            PageClicks = ClickList("LivePageClicks");
        }

        public Transform Page { get; }
        public Game Game { get; }
        public CFontManager? Fonts { get; }
        public CAudioLibrary Audio { get; }
        public CDialogManager Dialogs { get; }
        public CGenericClickList DialogClicks { get; }
        public CGenericClickList PageClicks { get; }

        /// <summary>A pill of a button type with its caption, listed in <paramref name="list"/> (none for a type that takes no clicks).</summary>
        public CSprite Pill(Transform parent, string caption, Vector2 at, CQuadButton._ButtonType type, CGenericClickList? list, float width = PillWidth)
        {
            // Stretched, not sliced: the pill's round ends (48 px corners) need twice that height to slice.
        var pill = SceneKit.Sprite(parent, "button_pill_light.png", at, caption).Size(width, PillHeight).Tint(PillTint);
            Button(pill, type, list);
            Label(pill.Transform, GameFonts.Small, caption, new Vector2(0f, -10f)).Tint(new Color(0.1f, 0.12f, 0.25f, 1f));
            return pill;
        }

        /// <summary>Makes a sprite a button of a type with the click sound, listed in <paramref name="list"/>.</summary>
        public CSprite Button(CSprite sprite, CQuadButton._ButtonType type, CGenericClickList? list)
        {
            var button = sprite.m_ButtonData;
            button.m_ButtonType = type;
            button.m_Audio = type == CQuadButton._ButtonType.Single ? AudioItems.Button : AudioItems.Tap;
            button.m_Volume = 0.5f;
            list?.m_ProcessGenericClicks.Add(sprite.GameObject);
            return sprite;
        }

        /// <summary>A text, or a bare object when the scene has no fonts (the page still works, unlabelled).</summary>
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

        public CBaseBitmapFont Note(Transform parent, string text, Vector2 at, enums._Alignment alignment = enums._Alignment.CENTER) =>
            Label(parent, GameFonts.Small, text, at, alignment).Scaled(CounterScale).Tint(Dim);

        private CGenericClickList ClickList(string name)
        {
            var list = new GameObject(name).AddComponent<CGenericClickList>();
            list.m_Enable = false;
            Game.m_ProcessGenericClicks.Add(list.GameObject);
            return list;
        }
    }

    /// <summary>One row per button type: the button, and a counter of the presses and releases its lists sent.</summary>
    private static void AddButtonRows(Kit kit)
    {
        var rows = SceneKit.Group("Button types", kit.Page).Transform;
        kit.Note(rows, "Button types", new Vector2(RowX, 470f));
        var types = new (string Caption, CQuadButton._ButtonType Type)[]
        {
            ("Single", CQuadButton._ButtonType.Single),
            ("Double", CQuadButton._ButtonType.DoubleClick),
            ("Swipe", CQuadButton._ButtonType.Swipe),
            ("Continuous", CQuadButton._ButtonType.Continuous),
            ("Remote", CQuadButton._ButtonType.RemoteClickOnly),
            ("Blocked", CQuadButton._ButtonType.Single),
            ("None", CQuadButton._ButtonType.None),
        };
        float y = 410f;
        foreach (var (caption, type) in types)
        {
            var row = SceneKit.Group(caption, rows).Transform;
            float counterX = CounterX;
            if (caption == "Blocked")
            {
                // The blocker lies over the pill's right half and is processed before it.
                var blocker = SceneKit.Sprite(row, "white.png", new Vector2(RowX + PillWidth / 4f, y), "Blocker")
                    .Size(PillWidth / 2f + 8f, PillHeight + 12f).Tint(new Color(1f, 0.45f, 0.3f, 0.45f)).Depth(-3f);
                kit.Button(blocker, CQuadButton._ButtonType.UIBlocker, kit.PageClicks);
            }
            var pill = kit.Pill(row, caption, new Vector2(RowX, y), type, type == CQuadButton._ButtonType.None ? null : kit.PageClicks);
            if (type == CQuadButton._ButtonType.RemoteClickOnly)
            {
                var reset = SceneKit.Sprite(row, "button_round.png", new Vector2(CounterX + 22f, y), "Reset").Tint(PillTint);
                reset.m_Scale = 0.5f;
                kit.Button(reset, CQuadButton._ButtonType.Single, kit.PageClicks).m_ButtonData.m_OnClick.Add(SceneKit.Message(pill, "ResetClick", "1"));
                kit.Label(reset.Transform, GameFonts.Small, "R", new Vector2(0f, -10f)).Tint(new Color(0.1f, 0.12f, 0.25f, 1f));
                counterX += 56f;
            }
            var counter = row.GameObject.AddComponent<CPressCounter>();
            counter.m_Label = kit.Note(row, counter.Caption(), new Vector2(counterX, y - 10f), enums._Alignment.LEFT);
            pill.m_ButtonData.m_OnClick.Add(SceneKit.Message(counter, nameof(CPressCounter.Press), "1"));
            pill.m_ButtonData.m_OnRelease.Add(SceneKit.Message(counter, nameof(CPressCounter.Release), "1"));
            y -= 84f;
        }
    }

    /// <summary>A sound check box (stored with the audio library's own key) and a radio group picking the flying tile's look.</summary>
    private static void AddChoices(Kit kit)
    {
        var choices = SceneKit.Group("Choices", kit.Page).Transform;
        var sound = Box(kit, choices, "Sound", new Vector2(RightX, 420f), "button_submit.png");
        sound.m_PlayerPrefVar = CAudioLibrary.AudioEnabledKey;
        sound.m_InitialValue = true;
        sound.m_OnCheckedMessages.Add(SceneKit.Message(kit.Audio, "EnableAudio", "1"));
    }

    /// <summary>A check box: a slot with a tick in it, a caption, and a press that toggles it.</summary>
    private static CCheckBox Box(Kit kit, Transform parent, string caption, Vector2 at, string tickImage)
    {
        var slot = SceneKit.Sprite(parent, "tile_slot.png", at, caption + " box");
        slot.m_Scale = 0.5f;
        var tick = SceneKit.Sprite(slot.Transform, tickImage, Vector2.Zero, caption + " tick").Depth(-1f);
        tick.m_Scale = tickImage == "button_submit.png" ? 0.4f : 0.7f;
        var box = slot.GameObject.AddComponent<CCheckBox>();
        box.m_Tick = tick.GameObject;
        kit.Button(slot, CQuadButton._ButtonType.Single, kit.PageClicks).m_ButtonData.m_OnClick.Add(SceneKit.Message(box, "Toggle", "1"));
        kit.Label(parent, GameFonts.Small, caption, at + new Vector2(48f, -10f), enums._Alignment.LEFT);
        return box;
    }

    /// <summary>A tile flying from below the left edge to the right column on an arc, again on "Fly"; the radio group picks its image.</summary>
    private static void AddFlyingTile(Kit kit)
    {
        var area = SceneKit.Group("Flying tile", kit.Page).Transform;
        var start = SceneKit.Group("From", area, new Vector2(-460f, -380f));
        var target = SceneKit.Group("To", area, new Vector2(250f, 130f));
        var mover = SceneKit.Group("Tile", area, new Vector2(-460f, -380f));
        var tile = SceneKit.Sprite(mover.Transform, "tile_letter.png", Vector2.Zero, "Tile image").Depth(-4f);
        tile.m_Scale = 0.8f;
        if (kit.Fonts != null)
        {
            kit.Label(mover.Transform, GameFonts.TileLetters, "W", new Vector2(0f, -20f)).Scaled(0.5f).Tint(new Color(0.16f, 0.18f, 0.36f, 1f)).Depth(-5f);
        }

        const float Flight = 0.9f;
        var fly = area.GameObject.AddComponent<CMoveToTargetAnimation>();
        fly.m_ObjectToMove = mover;
        fly.m_StartPosition = start;
        fly.m_TargetPosition = target;
        fly.m_LocalPosition = true;
        fly.m_DistanceToTarget = CAnimCurves.Overshoot(Flight, 0f, 1f, 0.08f);
        // y runs ahead of x early on, so the straight line bends into an arc that lands on the target.
        fly.m_UseMultiplier = true;
        fly.m_XMultiplier = CAnimCurves.Linear(Flight, 1f, 1f);
        fly.m_YMultiplier = CAnimCurves.EaseInOut(Flight, 1.9f, 1f);
        fly.m_RunOnEnable = true;

        var again = kit.Pill(area, "Fly", new Vector2(250f, 30f), CQuadButton._ButtonType.Single, kit.PageClicks, 120f);
        again.m_ButtonData.m_OnClick.Add(SceneKit.Message(fly, "Play", "1"));

        var options = new (string Caption, string Image)[] { ("Letter", "tile_letter.png"), ("Vowel", "tile_vowel.png"), ("Coin", "coin.png") };
        var group = area.GameObject.AddComponent<CRadioButton>();
        float y = 340f;
        foreach (var (caption, image) in options)
        {
            var box = Box(kit, area, caption, new Vector2(RightX, y), "sparkle.png");
            box.m_PlayerPrefVar = "gallery.tile." + caption.ToLowerInvariant();
            box.m_InitialValue = caption == "Letter";
            box.m_RadioButtonComp = group;
            group.m_CheckBoxArray.Add(box);
            // The box tells its switch "1" or "0"; only "1" (selected) changes the tile and flies it in.
            var when = box.GameObject.AddComponent<CSendMessageUsingValue>();
            when.m_Messages.Add(new CSendMessageUsingValue.CValueMessage
            {
                m_Description = "selected",
                m_Value = 1,
                m_Messages = [SceneKit.Message(tile, "UpdateResource", image), SceneKit.Message(fly, "Play", "1")],
            });
            box.m_OnCheckedMessages.Add(SceneKit.Message(when, "SetAndProcess", "1"));
            y -= 64f;
        }
    }

    /// <summary>A panel fading in, resting, fading out and back, for as long as the page shows.</summary>
    private static void AddFadingPanel(Kit kit)
    {
        var holder = SceneKit.Group("Fading panel", kit.Page).Transform;
        var panel = SceneKit.Sprite(holder, "panel_popup.png", new Vector2(250f, -90f), "Fade panel").Sliced(48f, 200f, 96f).Depth(-2f);
        var text = kit.Label(holder, GameFonts.Label, "Fading", new Vector2(250f, -104f)).Depth(-3f);
        var fade = holder.GameObject.AddComponent<CLegacyArrayFade>();
        fade.m_GraphicObjects = [panel, text];
        fade.m_FadeOnAnim = CAnimCurves.FadeIn(0.7f);
        fade.m_FadeOffAnim = CAnimCurves.FadeOut(0.7f);
        fade.m_FadeInOffsetTime = 0.3f;
        fade.m_FadeOutOffsetTime = 0.9f;
        fade.m_RunOnEnable = true;
        fade.m_AlphaOffOnDisable = true;
        fade.m_OnFadeIn.Add(SceneKit.Message(fade, "Fade", "off"));
        fade.m_OnFadeOut.Add(SceneKit.Message(fade, "Fade", "on"));
    }

    /// <summary>A looping 8 s disc timer with its pointer and percentage, and a ring gauge easing from full to empty.</summary>
    private static void AddTimers(Kit kit)
    {
        var timers = SceneKit.Group("Timers", kit.Page).Transform;
        var disc = SceneKit.Group("Disc timer", timers, new Vector2(180f, -250f)).Transform;
        const float DiscScale = 0.68f;
        CSprite Piece(string image, float depth, Color? tint = null)
        {
            var piece = SceneKit.Sprite(disc, image, Vector2.Zero, Path.GetFileNameWithoutExtension(image)).Depth(depth).Tint(tint ?? Color.White);
            piece.m_Scale = image == "timer_face.png" ? DiscScale * 0.75f : DiscScale;
            return piece;
        }
        Piece("timer_back.png", 6f);
        var fill = new Color(0.45f, 0.9f, 0.55f, 1f);
        var left = Piece("timer_half_left.png", 5f, fill);
        var right = Piece("timer_half_right.png", 5f, fill);
        var leftCover = Piece("timer_cover_left.png", 4f);
        var rightCover = Piece("timer_cover_right.png", 4f);
        Piece("timer_face.png", 3f);
        Piece("timer_ring.png", 2f);
        var pointer = Piece("timer_pointer.png", 1f);
        var percent = kit.Label(disc, GameFonts.Small, "100%", new Vector2(0f, -10f)).Scaled(CounterScale).Depth(-2f);
        var timer = disc.GameObject.AddComponent<CDiscTimer>();
        timer.m_InitialValue = 8f;
        timer.m_LeftBar = left;
        timer.m_RightBar = right;
        timer.m_LeftOverlay = leftCover;
        timer.m_RightOverlay = rightCover;
        timer.m_ObjectToRotate = pointer.GameObject;
        timer.m_ShowAsPercentage = true;
        timer.m_ValueLabel = kit.Fonts != null ? percent : null;
        timer.m_TimerSettings.m_Loop = true;
        timer.m_TimerSettings.m_EnableOnShow = true;
        kit.Note(timers, "Disc timer", new Vector2(180f, -340f));

        var dial = SceneKit.Group("Gauge", timers, new Vector2(310f, -250f)).Transform;
        const float GaugeScale = 0.62f;
        foreach (var (image, depth, tint) in new[] { ("gauge_back.png", 4f, Color.White), ("gauge_fill.png", 3f, new Color(1f, 0.75f, 0.3f, 1f)) })
        {
            SceneKit.Sprite(dial, image, Vector2.Zero, Path.GetFileNameWithoutExtension(image)).Depth(depth).Tint(tint).m_Scale = GaugeScale;
        }
        var needle = SceneKit.Sprite(dial, "gauge_needle.png", Vector2.Zero, "gauge_needle").Depth(2f);
        needle.m_Scale = GaugeScale;
        var gauge = dial.GameObject.AddComponent<CRotationTimer>();
        gauge.m_ObjectToRotate = needle.GameObject;
        gauge.m_minMaxAngles = new Vector2(90f, -90f);
        gauge.m_MinMaxValues = new Vector2(0f, 100f);
        gauge.m_AnimateToValue = true;
        // 1 % of the way a second at speed 1: 12.5 runs full to empty in 8 s.
        gauge.m_AnimateSpeed = 12.5f;
        var countdown = dial.GameObject.AddComponent<CGaugeCountdown>();
        countdown.m_Gauge = gauge;
        countdown.m_Pointers = [needle.GameObject, pointer.GameObject, left.GameObject, right.GameObject];
        kit.Note(timers, "Gauge", new Vector2(310f, -340f));
    }

    /// <summary>A dialog over a dimmed screen, with "Close" (after its minimum 0.6 s) and "Again" (closes, reopens after 0.6 s).</summary>
    private static void AddDialog(Kit kit)
    {
        var open = kit.Pill(kit.Page, "Dialog", new Vector2(RowX, -200f), CQuadButton._ButtonType.Single, kit.PageClicks);
        open.m_ButtonData.m_OnClick.Add(SceneKit.Message(kit.Dialogs, "ShowDialog", DialogName));

        var root = SceneKit.Group(DialogName, kit.Page);
        var screen = root.Transform;
        var hidden = new Color(1f, 1f, 1f, 0f);
        var dim = SceneKit.Sprite(screen, "white.png", Vector2.Zero, "Dim").Size(SceneKit.DesignWidth, SceneKit.DesignHeight).Tint(new Color(0f, 0f, 0.05f, 0f)).Depth(-20f);
        dim.m_ColourAndMaterial.m_MaxAlpha = 0.6f;
        var panel = SceneKit.Sprite(screen, "panel_dialog.png", new Vector2(0f, 60f), "Panel").Sliced(48f, 560f, 380f).Tint(hidden).Depth(-21f);
        var title = kit.Label(screen, GameFonts.Label, "A dialog", new Vector2(0f, 170f)).Tint(new Color(0.16f, 0.18f, 0.36f, 0f)).Depth(-22f);
        var body = kit.Label(screen, GameFonts.Small, "Opened by the dialog manager.|Close waits 0.6 s; Again reopens|it after a 0.6 s delay.", new Vector2(0f, 110f))
            .Tint(new Color(0.25f, 0.27f, 0.45f, 0f)).Depth(-22f);
        var close = kit.Pill(screen, "Close", new Vector2(-125f, -40f), CQuadButton._ButtonType.Single, kit.DialogClicks, 200f).Tint(new Color(PillTint.R, PillTint.G, PillTint.B, 0f)).Depth(-22f);
        var again = kit.Pill(screen, "Again", new Vector2(125f, -40f), CQuadButton._ButtonType.Single, kit.DialogClicks, 200f).Tint(new Color(PillTint.R, PillTint.G, PillTint.B, 0f)).Depth(-22f);
        // ",": no dialog to open next. The second closes and asks for this dialog again after 0.6 s.
        close.m_ButtonData.m_OnClick.Add(SceneKit.Message(kit.Dialogs, "HideDialog", ","));
        again.m_ButtonData.m_OnClick.Add(SceneKit.Message(kit.Dialogs, "HideDialog", DialogName + ",0.6"));
        // Listed after the buttons: the dimmed screen stops every button processed after it.
        kit.Button(dim, CQuadButton._ButtonType.UIBlocker, kit.DialogClicks);

        var graphics = new List<CBaseGraphic?> { dim, panel, title, body, close, again };
        foreach (var pill in new[] { close, again })
        {
            foreach (var text in pill.GameObject.GetComponentsInChildren<CBaseBitmapFont>(true))
            {
                text.Tint(new Color(0.1f, 0.12f, 0.25f, 0f)).Depth(-23f);
                graphics.Add(text);
            }
        }
        var fade = root.AddComponent<CLegacyArrayFade>();
        fade.m_GraphicObjects = graphics;
        fade.m_FadeOnAnim = CAnimCurves.FadeIn(0.25f);
        fade.m_FadeOffAnim = CAnimCurves.FadeOut(0.25f);
        // Faded out: stop (it has) and switch the dialog's objects off.
        var hide = SceneKit.Message(fade, "Stop", "1");
        hide.m_Type = _ObjectFunction.Disable;
        fade.m_OnFadeOut.Add(hide);

        kit.Dialogs.m_DialogData.Add(new CDialogMessages
        {
            m_Name = DialogName,
            m_MinTimeBeforeCloseAllowed = 0.6f,
            m_DialogObjects = [root],
            m_Show = [SceneKit.Message(kit.DialogClicks, "Enable", "1"), SceneKit.Message(fade, "Fade", "on")],
            m_Hide = [SceneKit.Message(kit.DialogClicks, "Enable", "0"), SceneKit.Message(fade, "Fade", "off")],
        });
        root.SetActive(false);
    }

    /// <summary>The page's buttons take clicks while it shows; leaving the page closes the dialog.</summary>
    private static void AddSwitching(Kit kit)
    {
        var page = kit.Page.GameObject;
        var shown = page.AddComponent<CSendMessages>();
        shown.m_OnEnable = true;
        shown.m_Messages.Add(SceneKit.Message(kit.PageClicks, "Enable", "1"));
        var left = page.AddComponent<CSendMessages>();
        left.m_OnDisable = true;
        left.m_Messages.Add(SceneKit.Message(kit.PageClicks, "Enable", "0"));
        left.m_Messages.Add(SceneKit.Message(kit.Dialogs, "HideDialogViaName", DialogName));
    }

    private static CAudioLibrary CreateAudio()
    {
        var library = new GameObject("AudioLibrary").AddComponent<CAudioLibrary>();
        AudioItems.Register(library);
        return library;
    }

    private static CDialogManager CreateDialogManager() => new GameObject("DialogManager").AddComponent<CDialogManager>();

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
