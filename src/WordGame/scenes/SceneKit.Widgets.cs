using System.Numerics;
using Engine;

namespace WordGame;

public static partial class SceneKit
{
    /// <summary>How far a switch's knob slides each way from the middle.</summary>
    public const float SwitchTravel = 40f;

    private static readonly Color SwitchFrame = new(0.12f, 0.14f, 0.28f, 1f);
    private static readonly Color SwitchOn = new(0.45f, 0.9f, 0.55f, 1f);
    private static readonly Color SwitchOff = new(0.45f, 0.48f, 0.62f, 1f);
    private static readonly Color FieldTint = new(0.2f, 0.23f, 0.42f, 1f);

    /// <summary>
    /// A sliding switch, on by default: a dark frame (make it a button sending the toggle
    /// "Toggle"), a green fill shown in the on state and a grey one in the off state (carried by
    /// the on and off points), and a round knob sliding between them.
    /// </summary>
    public static (CToggle Toggle, CSprite Frame) Switch(Transform parent, string name, Vector2 at)
    {
        var root = Group(name, parent, at).Transform;
        var frame = Sprite(root, "button_pill.png", Vector2.Zero, "Frame").Size(172f, 76f).Tint(SwitchFrame).Depth(4f);
        var on = Group("On point", root, new Vector2(SwitchTravel, 0f)).Transform;
        Sprite(on, "button_pill_light.png", new Vector2(-SwitchTravel, 0f), "On fill").Size(160f, 64f).Tint(SwitchOn).Depth(3f);
        var off = Group("Off point", root, new Vector2(-SwitchTravel, 0f)).Transform;
        Sprite(off, "button_pill_light.png", new Vector2(SwitchTravel, 0f), "Off fill").Size(160f, 64f).Tint(SwitchOff).Depth(3f);
        var knob = Group("Knob", root, new Vector2(SwitchTravel, 0f)).Transform;
        Sprite(knob, "button_round.png", Vector2.Zero, "Knob image").Depth(2f).m_Scale = 0.46f;

        var toggle = root.GameObject.AddComponent<CToggle>();
        toggle.m_State = CToggle._State.On;
        toggle.m_Speed = 5f;
        toggle.m_OnPoint = on.GameObject;
        toggle.m_OffPoint = off.GameObject;
        toggle.m_Toggle = knob.GameObject;
        frame.m_ButtonData.m_OnClick.Add(Message(toggle, nameof(CToggle.Toggle), "1"));
        return (toggle, frame);
    }

    /// <summary>
    /// A slider over 0–100 on a bar <paramref name="width"/> wide: the bar (list the slider's
    /// object with a click receiver so touches reach it), a disc on it and, with a value label,
    /// the value right of the bar.
    /// </summary>
    public static CSlider Slider(Transform parent, string name, Vector2 at, float width, CBaseBitmapFont? valueLabel = null)
    {
        var group = Group(name, parent, at).Transform;
        var bar = Sprite(group, "progress_back.png", Vector2.Zero, "Bar").Sliced(18f, width, 36f).Depth(3f);
        var disc = Sprite(group, "button_round.png", Vector2.Zero, "Disc").Depth(1f);
        disc.m_Scale = 0.42f;
        var slider = group.GameObject.AddComponent<CSlider>();
        slider.m_ClickableGraphic = bar;
        slider.m_GraphicSlider = disc;
        slider.m_SliderPadding = new Vector2(12f, 18f);
        slider.m_SliderObjects.AddRange([bar.GameObject, disc.GameObject]);
        if (valueLabel != null)
        {
            valueLabel.Transform.SetParent(group, false);
            valueLabel.m_Offset = new Vector3(width / 2f + 30f, valueLabel.m_Offset.Y, 0f);
            slider.m_Label = valueLabel;
            slider.m_SliderObjects.Add(valueLabel.GameObject);
        }
        return slider;
    }

    /// <summary>A dark field to type into: a panel (make it a button) with a text on it.</summary>
    public static (CSprite Field, CBaseBitmapFont Text) Field(Transform parent, CFontManager fonts, string name, Vector2 at, float width, string text)
    {
        var field = Sprite(parent, "panel_scorebar.png", at, name).Sliced(26f, width, 76f).Tint(FieldTint).Depth(2f);
        var label = Text(field.Transform, fonts, GameFonts.Label, text, new Vector2(0f, -14f)).Depth(-1f);
        return (field, label);
    }

    /// <summary>How far a shade reaches past the screen's edges.</summary>
    private const float ShadeOverlap = 20f;

    /// <summary>A shade behind a panel over the whole window, whatever its shape.</summary>
    public static CSprite Shade(Transform parent, Color colour, float depth)
    {
        var shade = Sprite(parent, "white.png", Vector2.Zero, "Shade").Size(DesignWidth, DesignHeight).Tint(colour).Depth(depth);
        // Negative margins stretch it a little past every edge of the visible screen.
        shade.m_Misc.m_Margin = new Vector4(-ShadeOverlap);
        shade.GameObject.AddComponent<CFollowScreenSize>().m_Sprite = shade;
        return shade;
    }

    /// <summary>Cells of the tiled surround: enough for windows up to about 2.4 times wider or taller than the design.</summary>
    private const int SurroundColumns = 24;
    private const int SurroundRows = 14;

    private static readonly Color SurroundTiles = new(0.55f, 0.6f, 1f, 0.18f);

    /// <summary>
    /// Faint empty tile places in a grid (one sprite drawn as many by its grid modifier) behind
    /// the backdrop, so a window wider or taller than the design shows the game's tiles around
    /// it instead of a flat colour.
    /// </summary>
    public static CSprite TiledSurround(Transform parent)
    {
        float cell = 128f;
        // The grid's records start half a cell right of the sprite and half a cell above it, rows going down.
        var at = new Vector2(-SurroundColumns * cell / 2f, SurroundRows * cell / 2f - cell);
        var grid = Sprite(parent, "tile_slot.png", at, "TiledSurround").Tint(SurroundTiles).Depth(30f);
        var modifier = grid.GameObject.AddComponent<CGridModifier>();
        modifier.m_GridSize = new Vector2(SurroundColumns, SurroundRows);
        grid.m_Modifiers.Add(modifier);
        return grid;
    }
}
