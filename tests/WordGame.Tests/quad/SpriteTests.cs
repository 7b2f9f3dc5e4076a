/*
 * Checks how a sprite turns its settings into a size, a position, UVs, colours and a material, and
 * when it does so. Each test makes a world on the fixture atlas, configures a sprite before its
 * first enable, and steps the world, since a sprite generates on a fixed step and not on creation.
 * The results are then read from the sprite's quad data, its transform, or its renderer's mesh and
 * bounds. Images used are "mark.png" at 8 x 8, "panel.png" at 32 x 32 and "white.png". A world
 * resets the shared singleton registry when built and when disposed, so two must not be alive
 * together.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class SpriteTests
{
    /// <summary>A world on the fixture atlas.</summary>
    private static QuadTestWorld FixtureWorld(int width = 720, int height = 1280, int designWidth = 720, int designHeight = 1280)
    {
        // The scale type is left at its default, fit to width, which the tests with unequal window
        // and design sizes depend on.
        var world = new QuadTestWorld(AtlasFixture.Root, width, height, designWidth, designHeight);
        world.LoadAtlas("atlas/fixture");
        return world;
    }

    [Fact]
    public void A_sprite_generates_on_its_first_fixed_step_with_its_image_size_material_and_uvs()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("mark", s => s.m_Misc.m_Filename = "mark.png", new Vector3(30, 40, 0));
        // The renderer is added by the generation itself, so none exists before the first step.
        Assert.Null(sprite.GetComponent<MeshRenderer>());

        world.Step();

        var renderer = sprite.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.IsVisible);
        Assert.Same(world.Atlas!.m_MaterialData[0].m_Material, renderer.Material);
        Assert.Equal(new Vector2(8, 8), sprite.m_InternalQuadData.m_RenderedSize);
        // The default origin is the centre, so the 8 x 8 box reaches 4 units to each side of (30,
        // 40).
        var (min, max) = QuadTestWorld.Box(sprite);
        Near.Equal(new Vector3(26, 36, 0), min);
        Near.Equal(new Vector3(34, 44, 0), max);
        // Mark is the sheet's top-left 8 x 8: u 0..1/8, v 3/4..1 from the bottom.
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(0.125f, 1), new Vector2(0.125f, 0.75f), new Vector2(0, 0.75f) }, renderer.Mesh!.UV);
        Assert.Same(sprite, sprite.m_ButtonData.m_Quad);
    }

    /// <summary>
    /// Each row gives a label, a change to the sprite, and the expected width and height. The
    /// addition comes before the scale: (8 + 2) * 2 = 20, where the other order would give 18. With
    /// m_SetAsActualSize the added size replaces the image size instead of extending it, and the
    /// scale still applies: 300 * 0.5 = 150.
    /// </summary>
    public static TheoryData<string, Action<CSprite>, float, float> Sizes => new()
    {
        { "image size", _ => { }, 8, 8 },
        { "scale", s => s.m_Scale = 2.5f, 20, 20 },
        { "added size", s => s.m_Misc.m_AddToSize = new Vector2(4, -2), 12, 6 },
        { "added size then scale", s => { s.m_Misc.m_AddToSize = new Vector2(2, 2); s.m_Scale = 2; }, 20, 20 },
        { "actual size", s => { s.m_Misc.m_SetAsActualSize = true; s.m_Misc.m_AddToSize = new Vector2(300, 40); }, 300, 40 },
        { "actual size scaled", s => { s.m_Misc.m_SetAsActualSize = true; s.m_Misc.m_AddToSize = new Vector2(300, 40); s.m_Scale = 0.5f; }, 150, 20 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Size_comes_from_the_image_the_additions_and_the_scale(string what, Action<CSprite> configure, float width, float height)
    {
        // The label serves only to tell the cases apart in the test output.
        _ = what;
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            configure(s);
        });
        world.Step();
        Assert.Equal(new Vector2(width, height), sprite.m_InternalQuadData.m_RenderedSize);
        // The drawn box is measured as well, so that the recorded size and the mesh cannot drift
        // apart.
        var (min, max) = QuadTestWorld.Box(sprite);
        Near.Equal(new Vector2(width, height), new Vector2(max.X - min.X, max.Y - min.Y));
    }

    [Fact]
    public void Scale_as_percentage_follows_the_fitted_screen_axis()
    {
        // Design 1080 wide shown on 540 pixels, fitted by width: half size.
        using var world = FixtureWorld(540, 960, 1080, 1920);
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_ScaleAsPercentage = true;
        });
        world.Step();
        // The 32 x 32 panel times 540 / 1080 gives 16.
        Assert.Equal(new Vector2(16, 16), sprite.m_InternalQuadData.m_RenderedSize);
    }

    /// <summary>
    /// The inverse of the percentage scale: 1080 units across 540 pixels are 2 units per pixel, so
    /// the 8 x 8 mark becomes 16 x 16.
    /// </summary>
    [Fact]
    public void Calculated_scale_multiplies_by_the_world_units_per_pixel()
    {
        using var world = FixtureWorld(540, 960, 1080, 1920);
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_UseCalculatedScale = true;
        });
        world.Step();
        Assert.Equal(new Vector2(16, 16), sprite.m_InternalQuadData.m_RenderedSize);
    }

    [Fact]
    public void A_top_left_origin_at_the_centre_covers_the_lower_right_quarter_from_zero()
    {
        using var world = FixtureWorld();
        // Not 32 x 32: the quad's size before its first generation would hide a wrong order.
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_Origin = enums._ORIGIN.TopLeft;
            s.m_Scale = 3;
        });
        world.Step();
        // The size is 8 * 3 = 24, and a top-left origin puts the object's position at the box's
        // upper left corner, so x runs from 0 to 24 and y from -24 to 0.
        var (min, max) = QuadTestWorld.Box(sprite);
        Near.Equal(new Vector3(0, -24, 0), min);
        Near.Equal(new Vector3(24, 0, 0), max);
    }

    /// <summary>
    /// Pairs each listed anchor with each listed origin, giving the lower left corner of the box.
    /// The sign of the offset depends on the anchor: at TopLeft x is -360 - 10 = -370 and y is 640
    /// + 20 = 660, while at BottomRight x is 360 - 10 = 350 and y is -640 + 20 = -620. With a
    /// TopRight origin the TopLeft box then starts at (-370 - 8, 660 - 8) = (-378, 652).
    /// </summary>
    public static IEnumerable<object[]> AnchorsAndOrigins()
    {
        // Offset (10, 20); W = 720, H = 1280; the anchor point as the quad object computes it.
        var anchors = new (enums._ORIGIN Anchor, float X, float Y)[]
        {
            (enums._ORIGIN.TopLeft, -370, 660), (enums._ORIGIN.TopRight, 370, 660), (enums._ORIGIN.BottomLeft, -370, -620),
            (enums._ORIGIN.BottomRight, 350, -620), (enums._ORIGIN.BottomCenter, 10, -660), (enums._ORIGIN.TopCenter, 10, 660),
            (enums._ORIGIN.RightCenter, 350, -20), (enums._ORIGIN.LeftCenter, -350, -20), (enums._ORIGIN.ScreenPosition, 10, 20),
        };
        // An 8 x 8 image: where its box lies relative to the anchor point.
        var origins = new (enums._ORIGIN Origin, float MinX, float MinY)[]
        {
            (enums._ORIGIN.Center, -4, -4), (enums._ORIGIN.TopLeft, 0, -8), (enums._ORIGIN.TopRight, -8, -8),
            (enums._ORIGIN.BottomLeft, 0, 0), (enums._ORIGIN.BottomRight, -8, 0), (enums._ORIGIN.BottomCenter, -4, 0),
            (enums._ORIGIN.TopCenter, -4, -8), (enums._ORIGIN.RightCenter, -8, -4), (enums._ORIGIN.LeftCenter, 0, -4),
        };
        foreach (var a in anchors)
        {
            foreach (var o in origins)
            {
                yield return [a.Anchor, o.Origin, a.X + o.MinX, a.Y + o.MinY];
            }
        }
    }

    [Theory]
    [MemberData(nameof(AnchorsAndOrigins))]
    public void Anchor_and_origin_together_place_the_box(enums._ORIGIN anchor, enums._ORIGIN origin, float minX, float minY)
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_Anchor = anchor;
            s.m_Origin = origin;
            s.m_Offset = new Vector3(10, 20, 0);
            s.m_ZOrder = 5;
        });
        world.Step();
        var (min, max) = QuadTestWorld.Box(sprite);
        // Both corners lie at z 5 because the quad is flat and its depth comes from m_ZOrder.
        Near.Equal(new Vector3(minX, minY, 5), min);
        Near.Equal(new Vector3(minX + 8, minY + 8, 5), max);
    }

    /// <summary>
    /// With no anchor set, the offset of (100, 100) is ignored and x and y stay as placed; only z
    /// changes, from 9 to the z order 3.
    /// </summary>
    [Fact]
    public void A_world_space_sprite_keeps_its_position_and_takes_its_z_order()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_ZOrder = 3;
            s.m_Offset = new Vector3(100, 100, 0);
        }, new Vector3(-50, 70, 9));
        world.Step();
        Assert.Equal(new Vector3(-50, 70, 3), sprite.Transform.Position);
    }

    [Fact]
    public void An_inherited_sprite_is_placed_by_its_offset_inside_its_parent()
    {
        using var world = FixtureWorld();
        CSprite sprite = null!;
        // Built by hand because the sprite needs a parent. Suspending the lifecycle keeps the
        // sprite from being enabled before its anchor and offset are set.
        world.World.Lifecycle.Suspended(() =>
        {
            var parent = new GameObject("parent");
            parent.Transform.Position = new Vector3(100, 200, 0);
            var child = GameObject.CreateChild("child", parent.Transform);
            sprite = child.AddComponent<CSprite>();
            sprite.m_Misc.m_Filename = "mark.png";
            sprite.m_Anchor = enums._ORIGIN.Inherited;
            sprite.m_Offset = new Vector3(5, -6, 0);
        });
        world.Step();
        // The offset becomes the local position, so the world position follows from the parent:
        // 100 + 5 and 200 - 6.
        Assert.Equal(new Vector3(5, -6, 0), sprite.Transform.LocalPosition);
        Assert.Equal(new Vector3(105, 194, 0), sprite.Transform.Position);
    }

    [Fact]
    public void Position_as_percentage_scales_the_offset_with_the_screen()
    {
        // A 720 x 1440 window shows 720 x 1440 units for a 720 x 1280 design: y offsets grow by 1440/1280.
        using var world = FixtureWorld(720, 1440);
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_Anchor = enums._ORIGIN.TopCenter;
            s.m_Offset = new Vector3(10, -128, 0);
            s.m_PositionAsPercentage = true;
        });
        world.Step();
        // The top edge is at 1440 / 2 = 720, and the y offset becomes -128 * 1440 / 1280 = -144.
        // The x offset stays 10 because the window is as wide as the design.
        Near.Equal(new Vector3(10, 720 - 144, 0), sprite.Transform.Position);
    }

    /// <summary>
    /// The margin vector is ordered left, top, right, bottom. The width is 720 less both side
    /// margins, and the centre moves by half their difference: left 40 alone gives 680 and x = 20,
    /// right 100 alone gives 620 and x = -50. Height and y are untouched.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 20, 0, 680, 0)]
    [InlineData(40, 0, 0, 0, 680, 20)]
    [InlineData(0, 0, 100, 0, 620, -50)]
    public void Side_margins_stretch_the_width_across_the_screen(float left, float top, float right, float bottom, float width, float x)
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("bar", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_Misc.m_Margin = new Vector4(left, top, right, bottom);
        }, new Vector3(0, 33, 0));
        world.Step();
        Assert.Equal(width, sprite.m_InternalQuadData.m_RenderedSize.X);
        Assert.Equal(32, sprite.m_InternalQuadData.m_RenderedSize.Y);
        Assert.Equal(new Vector3(x, 33, 0), sprite.Transform.LocalPosition);
    }

    /// <summary>
    /// The height is 1280 - 100 - 40 = 1140, and the centre moves to (40 - 100) / 2 = -30. A bottom
    /// margin without a top one does not count as a margin, so that sprite keeps its image size and
    /// its own position.
    /// </summary>
    [Fact]
    public void Top_and_bottom_margins_stretch_the_height_and_a_bottom_margin_alone_does_nothing()
    {
        using var world = FixtureWorld();
        var both = world.Sprite("both", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_Misc.m_Margin = new Vector4(0, 100, 0, 40);
        });
        var bottomOnly = world.Sprite("bottom", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_Misc.m_Margin = new Vector4(0, 0, 0, 40);
        }, new Vector3(7, 8, 0));
        world.Step();
        Assert.Equal(new Vector2(32, 1140), both.m_InternalQuadData.m_RenderedSize);
        Assert.Equal(-30, both.Transform.LocalPosition.Y);
        Assert.False(bottomOnly.UsesMargin());
        Assert.Equal(new Vector2(32, 32), bottomOnly.m_InternalQuadData.m_RenderedSize);
        Assert.Equal(new Vector3(7, 8, 0), bottomOnly.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(enums._Flip.None, 1, 1)]
    [InlineData(enums._Flip.X, -1, 1)]
    [InlineData(enums._Flip.Y, 1, -1)]
    [InlineData(enums._Flip.XY, -1, -1)]
    public void Flip_mirrors_the_object(enums._Flip flip, float x, float y)
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_Flip = flip;
            // An origin off the centre is needed here: a centred box would cover the same area
            // after mirroring.
            s.m_Origin = enums._ORIGIN.TopLeft;
        });
        world.Step();
        Assert.Equal(new Vector3(x, y, 1), sprite.Transform.LocalScale);
        // A flip mirrors the drawn box about the object's position.
        var (min, max) = QuadTestWorld.Box(sprite);
        // Unflipped, the box covers x 0 to 8 and y -8 to 0. A negative x scale moves it to -8 to
        // 0, and a negative y scale to 0 to 8.
        Near.Equal(x > 0 ? 0 : -8, min.X);
        Near.Equal(y > 0 ? 0 : 8, max.Y);
    }

    [Fact]
    public void A_uv_override_replaces_the_image_uvs_and_may_repeat()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "white.png";
            s.m_UVSettings.m_Override = new Vector4(0, 0, 2, 2);
        });
        world.Step();
        // The v coordinate runs downward from the top left corner, so a height of 2 ends at -2.
        // Values outside 0 to 1 are kept, not clamped, which is what lets the texture repeat.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, -2), new Vector2(0, -2) }, sprite.m_InternalQuadData.m_Quads[0].m_SingleUVs);
        Assert.Equal(sprite.m_InternalQuadData.m_Quads[0].m_SingleUVs, sprite.GetComponent<MeshRenderer>()!.Mesh!.UV);
    }

    /// <summary>
    /// The padding is ordered left, bottom, right, top, unlike the margins. Mark covers u 0 to
    /// 0.125 and v 0.75 to 1, so the top left corner becomes (0 + 0.01, 1 - 0.04) and the bottom
    /// right (0.125 - 0.03, 0.75 + 0.02).
    /// </summary>
    [Fact]
    public void Sprite_uv_padding_insets_the_image_uvs()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_UVSettings.m_Padding = new Vector4(0.01f, 0.02f, 0.03f, 0.04f);
        });
        // Checking after three steps also catches an inset that would be applied again on each
        // step.
        world.Step(3);
        var uv = sprite.GetComponent<MeshRenderer>()!.Mesh!.UV;
        Near.Equal(new Vector2(0.01f, 0.96f), uv[0], 1e-5f);
        Near.Equal(new Vector2(0.095f, 0.77f), uv[2], 1e-5f);
    }

    [Fact]
    public void Colour_shows_at_once_and_alpha_shows_by_the_next_fixed_step()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        // The mesh is fetched once and checked throughout, so colour changes have to be written
        // into this same mesh.
        var mesh = sprite.GetComponent<MeshRenderer>()!.Mesh!;

        sprite.SetColour(new Color(1, 0, 0, 1));
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(1, 0, 0, 1), c));

        sprite.SetAlpha("0.25");
        // SetAlpha only marks the quad dirty; the fixed step writes the new alpha to the mesh and
        // clears the mark. The red set before must survive.
        Assert.True(sprite.m_InternalQuadData.m_Dirty);
        world.Step();
        Assert.False(sprite.m_InternalQuadData.m_Dirty);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(1, 0, 0, 0.25f), c));
    }

    [Fact]
    public void Set_scale_resizes_an_atlas_sprite_by_the_next_fixed_step()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_Origin = enums._ORIGIN.BottomLeft;
        });
        world.Step();
        sprite.SetScale(2);
        world.Step();
        // The panel doubles from 32 to 64 and, with its origin at the bottom left, grows right and
        // up while that corner stays at zero.
        var (min, max) = QuadTestWorld.Box(sprite);
        Near.Equal(Vector3.Zero, min);
        Near.Equal(new Vector3(64, 64, 0), max);
    }

    /// <summary>
    /// No step runs between the calls and the checks, so Reset has to write the colours itself
    /// instead of leaving them to the next step.
    /// </summary>
    [Fact]
    public void Reset_sets_the_alpha_and_rebuilds_at_once()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        var mesh = sprite.GetComponent<MeshRenderer>()!.Mesh!;
        sprite.Reset("alphaoff");
        Assert.All(mesh.Colors, c => Assert.Equal(0f, c.A));
        sprite.Reset("");
        Assert.All(mesh.Colors, c => Assert.Equal(1f, c.A));
    }

    /// <summary>
    /// Enabling only requests a generation, and the next fixed step carries it out. Two enables
    /// before that step therefore cost one generation, and later steps add none.
    /// </summary>
    [Fact]
    public void A_sprite_regenerates_on_the_first_fixed_step_after_each_enabling_and_once_for_two_enables()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite<CountingSprite>("s", s => s.m_Misc.m_Filename = "mark.png");
        world.Step(3);
        Assert.Equal(1, sprite.Generations);

        sprite.GameObject.SetActive(false);
        sprite.GameObject.SetActive(true);
        sprite.GameObject.SetActive(false);
        sprite.GameObject.SetActive(true);
        Assert.Equal(1, sprite.Generations);
        world.Step(3);
        Assert.Equal(2, sprite.Generations);
        Assert.Equal(0, sprite.m_FirstRun);
    }

    /// <summary>
    /// Even the first steps after enabling, which make other sprites generate, leave the count at
    /// zero under this anchor.
    /// </summary>
    [Fact]
    public void A_sprite_anchored_to_its_parent_never_generates_itself()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite<CountingSprite>("s", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_Anchor = enums._ORIGIN.Parent;
        });
        world.Step(3);
        Assert.Equal(0, sprite.Generations);
    }

    [Fact]
    public void Enabling_refuses_presses_for_a_quarter_second_counted_by_the_fixed_steps()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
        Assert.Equal(CSprite.EnableClickDelay, sprite.m_ButtonData.m_DisableClickTimer);
        world.Step(5);
        // Five steps of 0.02 s take 0.1 s off the delay, leaving 0.15 s.
        Near.Equal(0.25f - 5 * QuadTestWorld.Frame, sprite.m_ButtonData.m_DisableClickTimer);
        // 25 steps in all are 0.5 s, twice the delay; the exact zero shows that the timer stops
        // there and does not go negative.
        world.Step(20);
        Assert.Equal(0f, sprite.m_ButtonData.m_DisableClickTimer);
    }

    [Fact]
    public void Changing_the_image_regenerates_with_the_new_size_and_uvs()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        sprite.UpdateResource("panel.png", true);
        world.Step();
        Assert.Equal(new Vector2(32, 32), sprite.m_InternalQuadData.m_RenderedSize);
        // Panel begins a quarter of the way across the sheet at its top edge, whereas mark began
        // at u 0.
        Assert.Equal(new Vector2(0.25f, 1), sprite.GetComponent<MeshRenderer>()!.Mesh!.UV[0]);
    }

    [Fact]
    public void A_missing_image_shows_nothing_and_is_reported_once()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("ghost", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        Assert.True(sprite.GetComponent<MeshRenderer>()!.IsVisible);

        sprite.UpdateResource("nothing.png");
        // Each round steps, switches the object off and on, and forces an update, giving the
        // failed lookup several chances to be reported again.
        for (int i = 0; i < 5; i++)
        {
            world.Step();
            sprite.GameObject.SetActive(false);
            sprite.GameObject.SetActive(true);
            sprite.UpdateObjectFromInspector(true);
        }
        world.Step();

        Assert.False(sprite.GetComponent<MeshRenderer>()!.IsVisible);
        // The message carries the object's name, "ghost", as well as the image name, and must
        // appear exactly once among the logged lines.
        Assert.Single(world.Texts, t => t == "[ Cannot find texture on any atlas sheets ( ghost ) ] nothing.png");
    }

    /// <summary>
    /// A missing name is a valid state, unlike a name that is not found: the renderer exists but
    /// stays hidden, and no lookup failure is logged.
    /// </summary>
    [Fact]
    public void A_sprite_with_no_image_name_draws_nothing_and_reports_nothing()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("area", s => s.m_Misc.m_SetAsActualSize = true);
        world.Step();
        Assert.False(sprite.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.DoesNotContain(world.Texts, t => t.Contains("Cannot find texture", StringComparison.Ordinal));
    }

    /// <summary>
    /// A unique quad bypasses the atlas: it has no atlas record, takes its size from its texture,
    /// and its UVs span the whole texture from 0 to 1.
    /// </summary>
    [Fact]
    public void A_unique_sprite_draws_its_own_texture_through_its_own_material()
    {
        using var world = FixtureWorld();
        var texture = new Texture2D(20, 10);
        var sprite = world.Sprite("own", s =>
        {
            s.m_Misc.m_IsQuadUnique = true;
            s.m_Misc.m_Texture = texture;
        });
        world.Step();
        var renderer = sprite.GetComponent<MeshRenderer>()!;
        Assert.Same(texture, renderer.Material!.MainTexture);
        Assert.Equal(Util.QuadShaderName, renderer.Material.Shader.Name);
        Assert.Equal(new Vector2(20, 10), sprite.m_InternalQuadData.m_RenderedSize);
        Assert.Null(sprite.m_InternalQuadData.m_AtlasData);
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) }, renderer.Mesh!.UV);
    }

    /// <summary>
    /// The given material is used itself, not a copy, and with no image name the size comes from
    /// its main texture.
    /// </summary>
    [Fact]
    public void A_material_override_is_drawn_at_its_texture_size()
    {
        using var world = FixtureWorld();
        var material = new Material("Sprites/Default") { MainTexture = new Texture2D(6, 4) };
        var sprite = world.Sprite("own", s => s.m_ColourAndMaterial.m_MaterialOverride = material);
        world.Step();
        Assert.Same(material, sprite.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(new Vector2(6, 4), sprite.m_InternalQuadData.m_RenderedSize);
    }

    [Fact]
    public void Show_and_hide_switch_the_object()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        sprite.Show("hide");
        Assert.False(sprite.GameObject.ActiveSelf);
        // An unknown word changes nothing, so the object stays hidden.
        sprite.Show("anything");
        Assert.False(sprite.GameObject.ActiveSelf);
        sprite.Show("show");
        Assert.True(sprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void Regenerate_all_rebuilds_every_graphic_in_the_scene()
    {
        using var world = FixtureWorld();
        var a = world.Sprite<CountingSprite>("a", s => s.m_Misc.m_Filename = "mark.png");
        var b = world.Sprite<CountingSprite>("b", s => s.m_Misc.m_Filename = "panel.png");
        world.Step();
        a.RegenerateAll();
        // The first step gave each sprite one generation. The call on one sprite adds the second
        // to both, at once and without a step.
        Assert.Equal((2, 2), (a.Generations, b.Generations));
    }

    /// <summary>
    /// Cloning must repoint whatever refers to the sprite itself, namely the button's quad and the
    /// scene object, or the copy would act on the original. The atlas record is the exception and
    /// stays shared.
    /// </summary>
    [Fact]
    public void Cloned_sprites_draw_their_own_mesh_and_share_the_registry_records()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        var copy = Objects.Instantiate(sprite.GameObject).GetComponent<CSprite>()!;
        copy.Transform.Position = new Vector3(100, 0, 0);
        world.Step();
        Assert.NotSame(sprite.GetComponent<MeshRenderer>()!.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(copy, copy.m_ButtonData.m_Quad);
        Assert.Same(copy.GameObject, copy.m_InternalQuadData.m_SceneObject);
        Assert.Same(world.Atlas!.Get("mark.png"), copy.m_InternalQuadData.m_AtlasData);
        // The copy sits at x = 100, and its centred 8 x 8 box starts 4 units below that on each
        // axis.
        Near.Equal(new Vector3(96, -4, 0), QuadTestWorld.Box(copy).Min);
    }

    /// <summary>A sprite that counts its generations.</summary>
    internal sealed class CountingSprite : CSprite
    {
        public int Generations { get; private set; }

        public override void Generate()
        {
            // Counted before the base call, so a generation that ends up drawing nothing is
            // counted too.
            Generations++;
            base.Generate();
        }
    }
}
