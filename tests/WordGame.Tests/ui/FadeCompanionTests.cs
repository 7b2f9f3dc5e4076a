/*
 * Drives four small components that recolour, fade or reposition graphics, and checks both the
 * stored colour and the colour that reaches the mesh. The constructor builds one shared sprite and
 * runs a frame. Each test then builds its component through the kit, sets the fields in the
 * callback, advances whole frames and reads public state back. Disposing the kit ends the world,
 * so nothing carries over between tests.
 */
using Engine;
using WordGame;
using WordGame.Tests.Animation;

namespace WordGame.Tests.Fades;

/// <summary>The colour cycle, the alpha ceiling, the queued hiding and the one-shot refresh.</summary>
public sealed class FadeCompanionTests : IDisposable
{
    private readonly AnimTestKit _k = new();
    private readonly CSprite _sprite;

    public FadeCompanionTests()
    {
        _sprite = _k.Build<CSprite>("badge");
        _k.Frames(1);
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Reads the first vertex colour, so a test can tell a stored colour from one that was really
    /// written to the mesh. The graphic must already have a filter with at least one colour, or
    /// this throws.
    /// </summary>
    private static Color MeshColour(CBaseGraphic g) => g.m_Components.m_Filter!.Colors[0];

    /// <summary>
    /// Compares each channel to three decimals, because blended values are built up from float
    /// frame times and may miss the exact fraction.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    /// <summary>
    /// Builds a two-second cycle whose first and last nodes are both white, so the restart causes
    /// no jump. The null entry in the graphics list checks that the walk steps over empty slots.
    /// </summary>
    private CColourLerp WhiteRedWhite() =>
        _k.Build<CColourLerp>("cycle", c =>
        {
            c.m_ColourNodes = new List<CColourLerp.CColourNode>
            {
                new() { m_Time = 0f, m_Colour = Color.White },
                new() { m_Time = 1f, m_Colour = Color.Red },
                new() { m_Time = 2f, m_Colour = Color.White },
            };
            c.m_GraphicObjects = new List<CBaseGraphic?> { _sprite, null };
        });

    /// <summary>
    /// The rows imply 50 frames to a second. 25 frames is 0.5 s, halfway from white to red, so
    /// green and blue are 0.5 while red stays 1. 100 frames reaches the last node at 2 s, and 125
    /// frames is 0.5 s into the next round, giving the same colour as 25.
    /// </summary>
    [Theory]
    [InlineData(25, 1f, 0.5f)]
    [InlineData(50, 1f, 0f)]
    [InlineData(75, 1f, 0.5f)]
    [InlineData(100, 1f, 1f)]
    [InlineData(125, 1f, 0.5f)]
    public void A_colour_cycle_blends_between_its_nodes_and_starts_again_after_the_last(int frames, float r, float gb)
    {
        var c = WhiteRedWhite();
        Assert.True(c.m_Started);
        _k.Frames(frames);
        var expected = new Color(r, gb, gb, 1f);
        Near(expected, c.m_CalculatedColour);
        Near(expected, _sprite.m_ColourAndMaterial.m_Colour);
        Near(expected, MeshColour(_sprite));
    }

    [Fact]
    public void A_colour_cycle_counts_its_lists_and_stops_when_disabled()
    {
        var c = WhiteRedWhite();
        Assert.Equal(3, c.m_NodeCount);
        // The count includes the null slot, so it is the list length and not the number of usable
        // graphics.
        Assert.Equal(2, c.m_ObjectCount);
        // The cycle length comes from the last node's time, here 2.
        Assert.Equal(2f, c.m_MaxTime);
        _k.Frames(25);
        c.Enabled = false;
        Assert.False(c.m_Started);
    }

    [Fact]
    public void A_colour_cycle_always_shows_full_alpha()
    {
        var c = _k.Build<CColourLerp>("cycle", c =>
        {
            // Both nodes have alpha 0 and the same blue, so the blend cannot change anything and
            // the alpha on the sprite must come from the component itself.
            c.m_ColourNodes = new List<CColourLerp.CColourNode>
            {
                new() { m_Time = 0f, m_Colour = new Color(0f, 0f, 1f, 0f) },
                new() { m_Time = 1f, m_Colour = new Color(0f, 0f, 1f, 0f) },
            };
            c.m_GraphicObjects = new List<CBaseGraphic?> { _sprite };
        });
        _k.Frames(10);
        // The blended colour keeps the nodes' alpha of 0. Full alpha is applied only when the
        // colour is handed to the sprite.
        Assert.Equal(0f, c.m_CalculatedColour.A);
        Assert.Equal(1f, _sprite.m_ColourAndMaterial.m_Colour.A);
        Assert.Equal(1f, MeshColour(_sprite).A);
        Assert.Equal(1f, MeshColour(_sprite).B);
    }

    [Fact]
    public void Set_alpha_caps_sprites_and_texts_at_half_opacity()
    {
        var text = _k.World.Make("label").AddComponent<CBaseBitmapFont>();
        // A text with a glyph quad (no font is needed for the ceiling).
        text.m_InternalQuadData.AddQuadData();
        var bare = _k.World.Make("bare").AddComponent<CBaseBitmapFont>();
        var ceiling = _k.Build<CSetMaxAlpha>("ceiling", c =>
        {
            // The null sprite must be skipped without stopping the walk before the fonts are
            // reached.
            c.m_Quads = new List<CSprite?> { _sprite, null };
            c.m_Fonts = new List<CBaseBitmapFont?> { text, bare };
        });
        // The value arrives as text, the form in which messages carry arguments, and is parsed
        // before use.
        ceiling.SetAlpha("0.5");
        Assert.Equal(0.5f, _sprite.m_ColourAndMaterial.m_MaxAlpha);
        Assert.Equal(0.5f, MeshColour(_sprite).A, 3);
        Assert.Equal(0.5f, text.m_ColourAndMaterial.m_MaxAlpha);
        Assert.Equal(0.5f, text.m_ColourAndMaterial.m_Colour.A);
        // A text without a quad is left alone.
        Assert.Equal(1f, bare.m_ColourAndMaterial.m_MaxAlpha);

        // Fading up afterwards stays under the ceiling.
        _sprite.ModifyColourAndAlpha(1f, 1f);
        // Asking for alpha 1 still gives 0.5 on the mesh, so the ceiling is a lasting limit and
        // not a single write.
        Assert.Equal(0.5f, MeshColour(_sprite).A, 3);

        // Text that is no number is ignored: the call does not throw and the earlier 0.5 stays.
        ceiling.SetAlpha("opaque");
        Assert.Equal(0.5f, _sprite.m_ColourAndMaterial.m_MaxAlpha);
    }

    /// <summary>
    /// In the first row enabling leaves the default ceiling of 1 and disabling sets 0.25. In the
    /// second, enabling sets 0.75 and disabling leaves it there. With -1 on both sides the ceiling
    /// stays 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.25f, 1f, 0.25f)]
    [InlineData(0.75f, -1f, 0.75f, 0.75f)]
    [InlineData(-1f, -1f, 1f, 1f)]
    public void The_ceiling_is_set_on_enable_and_disable_unless_the_value_is_minus_one(float onEnable, float onDisable, float afterEnable, float afterDisable)
    {
        var ceiling = _k.Build<CSetMaxAlpha>("ceiling", c =>
        {
            c.m_Quads = new List<CSprite?> { _sprite };
            c.m_OnEnableValue = onEnable;
            c.m_OnDisableValue = onDisable;
        });
        Assert.Equal(afterEnable, _sprite.m_ColourAndMaterial.m_MaxAlpha);
        ceiling.Enabled = false;
        Assert.Equal(afterDisable, _sprite.m_ColourAndMaterial.m_MaxAlpha);
    }

    [Fact]
    public void Queued_objects_are_hidden_on_the_next_step_sprite_first_then_text()
    {
        var textOnly = _k.World.Make("score");
        var text = textOnly.AddComponent<CBaseBitmapFont>();
        var both = _k.World.Make("both");
        var bothSprite = both.AddComponent<CSprite>();
        var bothText = both.AddComponent<CBaseBitmapFont>();
        var manager = _k.Build<CObjectFadeManager>("hider");
        _k.Frames(1);

        manager.AddObject(_sprite.GameObject);
        manager.AddObject(textOnly);
        manager.AddObject(both);
        manager.AddObject(null);
        // Four calls give a count of three because the null is dropped when it is added, not when
        // the queue is walked.
        Assert.Equal(3, manager.m_ObjectCount);
        // Adding only queues the object; its alpha stays 1 until the next frame.
        Assert.Equal(1f, _sprite.m_ColourAndMaterial.m_Colour.A);

        _k.Frames(1);
        Assert.Equal(0f, _sprite.m_ColourAndMaterial.m_Colour.A);
        Assert.Equal(0f, MeshColour(_sprite).A, 3);
        Assert.Equal(0f, text.m_ColourAndMaterial.m_Colour.A);
        Assert.Equal(0f, bothSprite.m_ColourAndMaterial.m_Colour.A);
        // An object with both a sprite and a text has only its sprite hidden, so the text keeps
        // alpha 1.
        Assert.Equal(1f, bothText.m_ColourAndMaterial.m_Colour.A);
        Assert.Empty(manager.m_ObjectsToFade);
        Assert.Equal(0, manager.m_ObjectCount);
        // Walked from the last queued object to the first.
        Assert.Same(_sprite, manager.quad);
    }

    [Fact]
    public void A_forced_refresh_places_its_graphics_once()
    {
        var refresh = _k.Build<CForceObjectRefresh>("refresh", r => r.m_GraphicObjects = new List<CBaseGraphic?> { _sprite, null });
        // Anchor and offset are changed after the build but before the first frame, so the single
        // refresh on that frame picks them up.
        _sprite.m_Anchor = enums._ORIGIN.Inherited;
        _sprite.m_Offset = new System.Numerics.Vector3(40f, 50f, 0f);
        _k.Frames(1);
        Assert.True(refresh.m_Initialised);
        Assert.Equal(40f, _sprite.Transform.LocalPosition.X, 3);

        // The new offset would move the sprite to -40. After five more frames it is still at 40,
        // which shows that the refresh does not run again.
        _sprite.m_Offset = new System.Numerics.Vector3(-40f, 0f, 0f);
        _k.Frames(5);
        Assert.Equal(40f, _sprite.Transform.LocalPosition.X, 3);
    }
}
