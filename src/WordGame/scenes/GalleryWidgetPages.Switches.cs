using System.Numerics;
using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>Preference keys of the page's widgets (the sound switch shares the audio library's own).</summary>
    public const string FlipKey = "gallery.toggle.flip";
    public const string TapSpeedKey = "gallery.tapspeed";

    private const float SwitchTravel = 40f;
    private static readonly Color OnTint = new(0.45f, 0.9f, 0.55f, 1f);
    private static readonly Color OffTint = new(0.45f, 0.48f, 0.62f, 1f);

    /// <summary>Two sliding toggles (the sound, and one whose lists flip a tile) and the tap-speed slider with a double-click try-out.</summary>
    private static void AddSwitchPage(Kit kit)
    {
        var page = kit.Page;
        kit.Note(page, "Sliding toggles: click a switch", new Vector2(0f, 460f));

        kit.Label(page, GameFonts.Label, "Sound", new Vector2(-300f, 366f), enums._Alignment.LEFT);
        var sound = Switch(kit, page, "Sound switch", new Vector2(60f, 380f));
        sound.m_PlayerPrefVar = CAudioLibrary.AudioEnabledKey;
        if (kit.Audio != null)
        {
            sound.m_OnToggleOnMesages.Add(SceneKit.Message(kit.Audio, "EnableAudio", "1"));
            sound.m_OnToggleOffMesages.Add(SceneKit.Message(kit.Audio, "EnableAudio", "0"));
        }

        kit.Label(page, GameFonts.Label, "Flip", new Vector2(-300f, 256f), enums._Alignment.LEFT);
        var flip = Switch(kit, page, "Flip switch", new Vector2(60f, 270f));
        flip.m_PlayerPrefVar = FlipKey;
        flip.m_State = CToggle._State.Off;
        var tile = SceneKit.Sprite(page, "tile_letter.png", new Vector2(250f, 270f), "Flipped tile");
        tile.m_Scale = 0.7f;
        var counter = page.GameObject.AddComponent<CFlipCounter>();
        counter.m_Tile = tile;
        counter.m_Label = kit.Note(page, counter.Caption(), new Vector2(250f, 190f));
        flip.m_OnToggleOnMesages.Add(SceneKit.Message(counter, nameof(CFlipCounter.Flip), "1"));
        flip.m_OnToggleOffMesages.Add(SceneKit.Message(counter, nameof(CFlipCounter.Flip), "1"));
        kit.Note(page, "A switch sends its list as the page shows,|then once for each change.", new Vector2(0f, 130f));

        AddTapSpeed(kit, page);
    }

    /// <summary>
    /// A switch: a dark frame that toggles when clicked, a green fill shown in the on state and a
    /// grey one in the off state (carried by the on and off points), and a round knob sliding between.
    /// </summary>
    private static CToggle Switch(Kit kit, Transform parent, string name, Vector2 at)
    {
        var root = SceneKit.Group(name, parent, at).Transform;
        var frame = SceneKit.Sprite(root, "button_pill.png", Vector2.Zero, "Frame").Size(172f, 76f).Tint(new Color(0.12f, 0.14f, 0.28f, 1f)).Depth(4f);
        var on = SceneKit.Group("On point", root, new Vector2(SwitchTravel, 0f)).Transform;
        SceneKit.Sprite(on, "button_pill_light.png", new Vector2(-SwitchTravel, 0f), "On fill").Size(160f, 64f).Tint(OnTint).Depth(3f);
        var off = SceneKit.Group("Off point", root, new Vector2(-SwitchTravel, 0f)).Transform;
        SceneKit.Sprite(off, "button_pill_light.png", new Vector2(SwitchTravel, 0f), "Off fill").Size(160f, 64f).Tint(OffTint).Depth(3f);
        var knob = SceneKit.Group("Knob", root, new Vector2(SwitchTravel, 0f)).Transform;
        SceneKit.Sprite(knob, "button_round.png", Vector2.Zero, "Knob image").Depth(2f).m_Scale = 0.46f;

        var toggle = root.GameObject.AddComponent<CToggle>();
        toggle.m_State = CToggle._State.On;
        toggle.m_Speed = 5f;
        toggle.m_OnPoint = on.GameObject;
        toggle.m_OffPoint = off.GameObject;
        toggle.m_Toggle = knob.GameObject;
        kit.Button(frame, SceneKit.Message(toggle, "Toggle", "1"));
        return toggle;
    }

    /// <summary>The slider over 0–100 that sets the double-click window, and a round button to try double clicks with.</summary>
    private static void AddTapSpeed(Kit kit, Transform page)
    {
        kit.Note(page, "Slider: tap speed (click or drag along the bar)", new Vector2(0f, 40f));
        var group = SceneKit.Group("Tap speed", page, new Vector2(-30f, -30f)).Transform;
        var bar = SceneKit.Sprite(group, "progress_back.png", Vector2.Zero, "Bar").Sliced(18f, 440f, 36f).Depth(3f);
        var disc = SceneKit.Sprite(group, "button_round.png", Vector2.Zero, "Disc").Depth(1f);
        disc.m_Scale = 0.42f;
        var value = kit.Label(group, GameFonts.Label, "50", new Vector2(250f, -14f), enums._Alignment.LEFT);

        var slider = group.GameObject.AddComponent<CSlider>();
        slider.m_PlayerPrefVar = TapSpeedKey;
        slider.m_ActualValue = 50f;
        slider.m_ClickableGraphic = bar;
        slider.m_GraphicSlider = disc;
        slider.m_Label = kit.Fonts != null ? value : null;
        slider.m_SliderPadding = new Vector2(12f, 18f);
        slider.m_SliderObjects.AddRange([bar.GameObject, disc.GameObject, value.GameObject]);
        kit.Clicks.Add(group.GameObject);

        var readout = page.GameObject.AddComponent<CDoubleClickReadout>();
        readout.m_Game = kit.Game;
        readout.m_Label = kit.Label(page, GameFonts.Small, readout.Caption(), new Vector2(0f, -120f));

        var tryIt = SceneKit.Sprite(page, "button_round.png", new Vector2(0f, -230f), "Double").Tint(PillTint);
        tryIt.m_Scale = 0.8f;
        kit.Button(tryIt);
        tryIt.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.DoubleClick;
        tryIt.m_ButtonData.m_OnClick.Add(SceneKit.Message(readout, nameof(CDoubleClickReadout.DoubleClicked), "1"));
        kit.Label(tryIt.Transform, GameFonts.Small, "x2", new Vector2(0f, -10f)).Tint(Ink);
        kit.Note(page, "Double-click the round button. Further right on the bar,|the two clicks must come closer together.", new Vector2(0f, -330f));
    }
}
