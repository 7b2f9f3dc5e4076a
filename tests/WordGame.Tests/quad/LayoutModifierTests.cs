/*
 * Steps small scenes and compares the records, positions and scales that come out with values
 * worked out by hand. Grid and scatter tests hang a modifier on a sprite through ModifiedSprite;
 * stepping fills its m_QuadData, from which the sprite's quads are made. Anchor tests often write
 * the screen figures straight into the root's m_UIData, while others take them from a window of a
 * given size. The remaining tests cover components that scale or move objects, including the wait
 * until what they depend on is ready. Settings go in before the step that should use them.
 */
using System.Numerics;
using Engine;

namespace WordGame.Tests.Quad;

/// <summary>Grid and scatter records, anchors on windows of every shape, the offset and radius placements, and scaling with the screen.</summary>
public sealed class LayoutModifierTests
{
    /// <summary>A world whose atlas holds a 40 x 20 "cell.png" and the fixture images.</summary>
    private static QuadTestWorld GridWorld(int width = 720, int height = 1280, CUIData._ScaleType scale = CUIData._ScaleType.ScaleToFitWidth)
    {
        // The 40 x 20 cell is put in front of the images of the fixture sheet, and the whole is
        // loaded as one atlas text. Its two sides differ so that a mix-up of width and height
        // shows in the positions.
        var world = new QuadTestWorld(AtlasFixture.Root, width, height, scaleType: scale);
        var sheet = new AtlasFixture.Sheet("fixture_a", 64, 32, [new AtlasFixture.Image("cell.png", 0, 0, 40, 20), .. AtlasFixture.SheetA.Images]);
        world.LoadAtlasText("grid", AtlasFixture.Xml(sheet));
        return world;
    }

    /// <summary>
    /// Puts the modifier on the sprite's own object and into its list, where tests find it again as
    /// m_Modifiers[0]. It is configured before it joins the list.
    /// </summary>
    private static CSprite ModifiedSprite<T>(QuadTestWorld world, Action<T> configure, string image = "cell.png")
        where T : CQuadModifiers, new() =>
        world.Sprite("modified", s =>
        {
            s.m_Misc.m_Filename = image;
            var modifier = s.GameObject.AddComponent<T>();
            configure(modifier);
            s.m_Modifiers.Add(modifier);
        });

    /// <summary>
    /// With 40 x 20 cells a record sits at x = 20 + 40 * (column + padX) and y = -10 + 20 * (row +
    /// padY). Padding counts in cells and shifts the whole grid without widening the gaps: for 2 x
    /// 2 with padding (1, 0.5) the first record is at (60, 0) and the last at (100, 20).
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0f, 0f, 20f, -10f, 100f, 10f)]
    [InlineData(2, 2, 1f, 0.5f, 60f, 0f, 100f, 20f)]
    [InlineData(1, 1, 0f, 0f, 20f, -10f, 20f, -10f)]
    public void A_grid_lays_one_record_per_cell_rows_outer(int columns, int rows, float padX, float padY, float firstX, float firstY, float lastX, float lastY)
    {
        using var world = GridWorld();
        var sprite = ModifiedSprite<CGridModifier>(world, g =>
        {
            g.m_GridSize = new Vector2(columns, rows);
            g.m_Padding = new Vector2(padX, padY);
        });
        world.Step(2);
        var grid = (CGridModifier)sprite.m_Modifiers[0];
        Assert.Equal(columns * rows, grid.m_QuadData.Count);
        Assert.Equal(new Vector3(firstX, firstY, 0f), grid.m_QuadData[0].m_Position);
        Assert.Equal(new Vector3(lastX, lastY, 0f), grid.m_QuadData[^1].m_Position);
        Assert.All(grid.m_QuadData, r => Assert.Equal((1f, 0f), (r.m_Scale, r.m_Rotation)));
        // One quad per record, and four vertices per quad in the mesh.
        Assert.Equal(columns * rows, sprite.m_InternalQuadData.m_Quads.Count);
        Assert.Equal(4 * columns * rows, sprite.GetComponent<MeshRenderer>()!.Mesh!.VertexCount);
    }

    /// <summary>
    /// The row (-1, -1) matters because its product is 1: a test on the cell count alone would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 4)]
    [InlineData(-1, -1)]
    public void A_grid_without_rows_or_columns_draws_nothing(int columns, int rows)
    {
        using var world = GridWorld();
        var sprite = ModifiedSprite<CGridModifier>(world, g => g.m_GridSize = new Vector2(columns, rows));
        world.Step(2);
        Assert.Empty(sprite.m_Modifiers[0].m_QuadData);
        Assert.Empty(sprite.m_InternalQuadData.m_Quads);
    }

    /// <summary>
    /// A refresh would replace the two records put in by hand with the 16 of a 4 x 4 grid.
    /// </summary>
    [Fact]
    public void A_grid_that_does_not_refresh_keeps_its_records()
    {
        using var world = GridWorld();
        var sprite = ModifiedSprite<CGridModifier>(world, g =>
        {
            g.m_RefreshOnRun = false;
            g.m_GridSize = new Vector2(4, 4);
            g.m_QuadData = [new CQuadModifiers.CQuadData(), new CQuadModifiers.CQuadData()];
        });
        world.Step(2);
        Assert.Equal(2, sprite.m_Modifiers[0].m_QuadData.Count);
        Assert.Equal(2, sprite.m_InternalQuadData.m_Quads.Count);
    }

    /// <summary>
    /// Steps the world before returning, so the records are already filled in.
    /// </summary>
    private static CScatter Scatter(QuadTestWorld world, Action<CScatter> configure)
    {
        var sprite = ModifiedSprite(world, configure, "white.png");
        world.Step(2);
        return (CScatter)sprite.m_Modifiers[0];
    }

    /// <summary>
    /// No area is set here, so the range 0 to 512 on both axes comes from the component's own
    /// defaults.
    /// </summary>
    [Fact]
    public void A_scatter_places_its_items_inside_the_area_apart_at_scales_in_range()
    {
        using var world = GridWorld();
        var scatter = Scatter(world, s =>
        {
            s.m_Amount = 10;
            s.m_Radius = 30f;
            s.m_MinMaxScale = new Vector2(0.5f, 1.5f);
        });
        var items = scatter.m_QuadData;
        Assert.Equal(10, items.Count);
        Assert.Equal(30f, scatter.m_DefaultMaxRadius);
        for (int i = 0; i < items.Count; i++)
        {
            Assert.InRange(items[i].m_Position.X, 0f, 512f);
            Assert.InRange(items[i].m_Position.Y, 0f, 512f);
            Assert.InRange(items[i].m_Scale, 0.5f, 1.5f);
            Assert.InRange(items[i].m_Rotation, 0f, 360f);
            // Each item is compared with those before it only, and the distance asked for uses the
            // earlier item's scale: 15 for a neighbour at scale 0.5, 45 at 1.5.
            for (int j = 0; j < i; j++)
            {
                Assert.True(Vector3.Distance(items[i].m_Position, items[j].m_Position) >= 30f * items[j].m_Scale);
            }
        }
    }

    /// <summary>
    /// A radius of 2000 dwarfs the area, so the first item leaves no room and the other nine are
    /// given up. With overlap allowed the same radius yields all 40, and an amount of 0 yields an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData(10, 2000f, false, 1)]
    [InlineData(40, 2000f, true, 40)]
    [InlineData(0, 1f, false, 0)]
    public void A_scatter_gives_up_after_its_attempts_unless_overlap_is_allowed(int amount, float radius, bool overlap, int count)
    {
        using var world = GridWorld();
        var scatter = Scatter(world, s =>
        {
            s.m_Amount = amount;
            s.m_Radius = radius;
            s.m_AllowOverlap = overlap;
            s.m_RandomRotation = false;
        });
        Assert.Equal(count, scatter.m_QuadData.Count);
        // With random rotation off, records keep a rotation of 0.
        Assert.All(scatter.m_QuadData, r => Assert.Equal(0f, r.m_Rotation));
    }

    /// <summary>
    /// Scatter draws from the world's random source, so the seed has to be set again before the
    /// second run.
    /// </summary>
    [Fact]
    public void The_same_seed_scatters_the_same_way()
    {
        using var world = GridWorld();
        world.World.Random.InitState(5);
        // ToList copies the values at once, before the second call steps the world again.
        var first = Scatter(world, s => s.m_Amount = 6).m_QuadData.Select(r => (r.m_Position, r.m_Scale, r.m_Rotation)).ToList();
        world.World.Random.InitState(5);
        var second = Scatter(world, s => s.m_Amount = 6).m_QuadData.Select(r => (r.m_Position, r.m_Scale, r.m_Rotation)).ToList();
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The distance needed is 10 times the scale of the item already there, limit included: 5 is
    /// refused and 10 allowed at scale 1, while 15 is refused at scale 2, which needs 20. The new
    /// item's own radius is not added.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0f, 1f, false)]
    [InlineData(false, 10f, 0f, 1f, true)]
    [InlineData(false, 15f, 0f, 2f, false)]
    [InlineData(true, 0f, 0f, 1f, true)]
    public void An_item_may_go_only_clear_of_the_others_scaled_radius(bool overlap, float x, float y, float existingScale, bool allowed)
    {
        using var world = GridWorld();
        var scatter = world.Sprite("s").GameObject.AddComponent<CScatter>();
        scatter.m_AllowOverlap = overlap;
        scatter.m_DefaultMaxRadius = 10f;
        // With no records yet the place must be free, whatever the distance.
        Assert.True(scatter.CreateItemAllowed(new Vector3(x, y, 0f), 1f));
        scatter.m_QuadData.Add(new CQuadModifiers.CQuadData { m_Scale = existingScale });
        Assert.Equal(allowed, scatter.CreateItemAllowed(new Vector3(x, y, 0f), 1f));
    }

    /// <summary>
    /// The half sizes are 360 and 960. The signs differ by anchor: x is added on the left and at
    /// BottomRight (360 + 10 = 370) but subtracted at TopRight (350), and y is subtracted except at
    /// BottomCenter (-960 + 20 = -940). Only BottomCenter and ScreenPosition add the z offset, 9 +
    /// 5 = 14. ScreenPosition adds the offset to the starting position; WorldSpace and Top leave
    /// the object where it was.
    /// </summary>
    public static TheoryData<enums._ORIGIN, Vector3, Vector3> Anchors => new()
    {
        // calculated width 720 and orthographic size 960 (the window is 540 pixels wide); the object starts at (7, 8, 9)
        { enums._ORIGIN.TopCenter, new Vector3(10, 20, 0), new Vector3(-10, 940, 9) },
        { enums._ORIGIN.TopLeft, new Vector3(10, 20, 5), new Vector3(-350, 940, 9) },
        { enums._ORIGIN.TopRight, new Vector3(10, 20, 5), new Vector3(350, 940, 9) },
        { enums._ORIGIN.BottomLeft, new Vector3(10, 20, 5), new Vector3(-350, -980, 9) },
        { enums._ORIGIN.BottomRight, new Vector3(10, 20, 5), new Vector3(370, -980, 9) },
        { enums._ORIGIN.BottomCenter, new Vector3(10, 20, 5), new Vector3(10, -940, 14) },
        { enums._ORIGIN.RightCenter, new Vector3(10, 20, 5), new Vector3(350, -20, 9) },
        { enums._ORIGIN.LeftCenter, new Vector3(10, 20, 5), new Vector3(-350, -20, 9) },
        { enums._ORIGIN.ScreenPosition, new Vector3(10, 20, 5), new Vector3(17, 28, 14) },
        { enums._ORIGIN.WorldSpace, new Vector3(10, 20, 5), new Vector3(7, 8, 9) },
        { enums._ORIGIN.Top, new Vector3(10, 20, 5), new Vector3(7, 8, 9) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_place_by_the_calculated_screen_with_their_own_offset_signs(enums._ORIGIN anchor, Vector3 offset, Vector3 placed)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.Root.m_OrientationCheck = 0;
        var ui = world.Root.m_UIData;
        (ui.m_PixelWidth, ui.m_CalcPixelWidth, ui.m_OrthographicSize) = (540f, 720f, 960f);
        var pin = new GameObject("pin").AddComponent<CAnchorPosition>();
        // Disabled while its position and fields are set, so that it is placed from (7, 8, 9) with
        // the anchor and offset of the row.
        pin.Enabled = false;
        pin.Transform.Position = new Vector3(7, 8, 9);
        pin.m_Anchor = anchor;
        pin.m_OffsetPosition = offset;
        pin.Enabled = true;
        world.Step(3);
        Assert.Equal(placed, pin.Transform.Position);
        Assert.Equal(placed, pin.m_AnchorPosition);
        Assert.True(pin.m_Updated);
    }

    /// <summary>
    /// The windows are narrower, wider and taller than the 720 x 1280 design, and one lies on its
    /// side, so the scale type must be chosen per window before the world is made.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 1280)]
    [InlineData(720, 1600)]
    [InlineData(1280, 720)]
    public void Corner_anchors_land_on_the_window_s_corners_whatever_its_shape(int width, int height)
    {
        var scale = CScreenFit.ChooseScaleType(width, height, 720, 1280);
        using var world = new QuadTestWorld(AtlasFixture.Root, width, height, scaleType: scale);
        world.Step(2);
        var corners = new[] { enums._ORIGIN.TopLeft, enums._ORIGIN.TopRight, enums._ORIGIN.BottomLeft, enums._ORIGIN.BottomRight }
            .Select(a =>
            {
                var pin = new GameObject(a.ToString()).AddComponent<CAnchorPosition>();
                pin.m_Anchor = a;
                return pin;
            }).ToList();
        world.Step(2);
        // Goes through the camera, so the check is in window pixels with the origin at the bottom
        // left: the top left corner is (0, height).
        var screens = corners.Select(p => world.Camera.WorldToScreenPoint(p.Transform.Position)).ToList();
        Near.Equal(new Vector2(0, height), new Vector2(screens[0].X, screens[0].Y), 0.5f);
        Near.Equal(new Vector2(width, height), new Vector2(screens[1].X, screens[1].Y), 0.5f);
        Near.Equal(new Vector2(0, 0), new Vector2(screens[2].X, screens[2].Y), 0.5f);
        Near.Equal(new Vector2(width, 0), new Vector2(screens[3].X, screens[3].Y), 0.5f);
    }

    /// <summary>
    /// RightCenter stands at half the calculated width, 360 for 720, and must move to 450 within
    /// one step of the width becoming 900.
    /// </summary>
    [Fact]
    public void A_placed_anchor_follows_a_resize_and_bottom_centre_does_not_drift_in_z()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.Root.m_OrientationCheck = 0;
        var ui = world.Root.m_UIData;
        (ui.m_CalcPixelWidth, ui.m_OrthographicSize) = (720f, 640f);
        var right = new GameObject("right").AddComponent<CAnchorPosition>();
        right.m_Anchor = enums._ORIGIN.RightCenter;
        var bottom = new GameObject("bottom").AddComponent<CAnchorPosition>();
        bottom.m_Anchor = enums._ORIGIN.BottomCenter;
        bottom.m_OffsetPosition = new Vector3(0, 0, 3);
        world.Step(2);
        Assert.Equal(new Vector3(360, 0, 0), right.Transform.Position);

        (ui.m_CalcPixelWidth, ui.m_OrthographicSize) = (900f, 800f);
        world.Step(1);
        Assert.Equal(new Vector3(450, 0, 0), right.Transform.Position);
        // Each enabling places the anchor anew. If the z offset were added to the last placed
        // position, z would climb by 3 every time instead of staying at 3.
        for (int i = 0; i < 3; i++)
        {
            bottom.Enabled = false;
            bottom.Enabled = true;
            world.Step(1);
        }
        Assert.Equal(new Vector3(0, -800, 3), bottom.Transform.Position);

        right.UpdatePosition();
        Assert.True(right.m_Updated);
    }

    /// <summary>
    /// 960 / 1280 gives 0.75, so a scale of (2, 2, 1) becomes (1.5, 1.5, 0.75). A design height of
    /// 0 leaves the scale as it was. In all rows the component ends up disabled.
    /// </summary>
    [Theory]
    [InlineData(1280, 960, true, 0.75f, false)]
    [InlineData(1280, 960, false, 1f, false)]
    [InlineData(0, 960, true, 1f, false)]
    public void A_percentage_transform_scales_once_by_the_window_height_over_the_design_height(int designHeight, int windowHeight, bool scale, float factor, bool enabledAfter)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root, 540, windowHeight, designWidth: 720, designHeight: designHeight);
        CPercentageTransform scaler = null!;
        world.World.Lifecycle.Suspended(() =>
        {
            scaler = new GameObject("scaled").AddComponent<CPercentageTransform>();
            scaler.Transform.LocalScale = new Vector3(2, 2, 1);
            scaler.m_ScalePercentage = scale;
        });
        // Three steps show that the factor is applied only once: a second time would give 0.5625
        // instead of 0.75.
        world.Step(3);
        Assert.Equal(new Vector3(2 * factor, 2 * factor, factor), scaler.Transform.LocalScale);
        Assert.Equal(enabledAfter, scaler.Enabled);
    }

    [Fact]
    public void A_percentage_transform_enabled_before_the_root_knows_the_screen_waits_for_it()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root, 540, 960);
        world.Root.m_OrientationCheck = 0;
        // A height of 0 means that the screen is not known yet; the component must then stay
        // enabled and leave the scale alone.
        world.Root.m_UIData.m_PixelHeight = 0f;
        world.Root.m_2DCameraArray.Clear();
        var scaler = new GameObject("scaled").AddComponent<CPercentageTransform>();
        scaler.m_ScalePercentage = true;
        world.Step(2);
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);
        Assert.True(scaler.Enabled);
        // Once a height is there, one step is enough: 640 over a design height of 1280 is 0.5.
        world.Root.m_UIData.m_PixelHeight = 640f;
        world.Step(1);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), scaler.Transform.LocalScale);
    }

    /// <summary>
    /// The source stands at (100, 0) turned by 90 degrees, so an offset along its x axis points up:
    /// (50, 0) ends at (100, 50). An inactive destination serves to test the wait.
    /// </summary>
    private static (CSprite Source, CSprite Destination) OffsetPair(QuadTestWorld world, bool destinationActive = true)
    {
        var source = world.Sprite("source", s => s.m_Misc.m_Filename = "mark.png", new Vector3(100, 0, 0));
        source.Transform.EulerAngles = new Vector3(0, 0, 90);
        var destination = world.Sprite("destination", s => s.m_Misc.m_Filename = "mark.png");
        destination.GameObject.SetActive(destinationActive);
        return (source, destination);
    }

    /// <summary>
    /// The rotation offset turns the position too. In the last row 90 from the source and 90 of
    /// offset make 180, so (50, 0) becomes (-50, 0) and the sprite lands at (50, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 100f, 50f, 0f)]
    [InlineData(true, 0f, 100f, 50f, 90f)]
    [InlineData(true, 90f, 50f, 0f, 180f)]
    public void The_offset_transform_turns_the_offset_with_the_source(bool matchRotation, float rotationOffset, float x, float y, float angle)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var (source, destination) = OffsetPair(world);
        var offset = new GameObject("offset").AddComponent<CQuadOffsetTransform>();
        offset.m_SourceQuad = source;
        offset.m_DestinationQuad = destination;
        offset.m_OffsetDistance = new Vector2(50, 0);
        offset.m_MatchRotation = matchRotation;
        offset.m_RotationOffset = rotationOffset;
        world.Step(3);
        Assert.True(offset.m_Initialised);
        var at = destination.Transform.Position;
        Near.Equal(new Vector2(x, y), new Vector2(at.X, at.Y), 1e-3f);
        Assert.Equal(angle % 360f, destination.Transform.EulerAngles.Z, 2);
        // When the rotation is matched, the offset shows in the transform's angle and the sprite's
        // own m_Rotation stays 0.
        Assert.Equal(matchRotation ? 0f : rotationOffset, destination.m_Rotation);
    }

    /// <summary>
    /// While the destination is inactive the component neither initialises nor logs an error; it
    /// catches up after the destination becomes active.
    /// </summary>
    [Fact]
    public void The_offset_transform_waits_for_both_quads_to_be_bound()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var (source, destination) = OffsetPair(world, destinationActive: false);
        var offset = new GameObject("offset").AddComponent<CQuadOffsetTransform>();
        offset.m_SourceQuad = source;
        offset.m_DestinationQuad = destination;
        offset.m_OffsetDistance = new Vector2(50, 0);
        world.Step(3);
        Assert.False(offset.m_Initialised);
        Assert.DoesNotContain(world.Lines, l => l.Level == LogLevel.Error);

        destination.GameObject.SetActive(true);
        world.Step(2);
        Assert.True(offset.m_Initialised);
        Near.Equal(new Vector3(100, 50, 0), destination.Transform.Position, 1e-3f);

        // Moving this object instead needs no destination quad.
        var own = new GameObject("own").AddComponent<CQuadOffsetTransform>();
        own.m_SourceQuad = source;
        own.m_DestinationQuad = world.Sprite("never bound");
        own.m_DestinationQuad.GameObject.SetActive(false);
        // In this mode the component moves its own object, so the inactive destination must not
        // hold it up. The offset (0, 10) turned by 90 degrees is (-10, 0), which gives x = 90.
        own.m_ModifyCurrentTransform = true;
        own.m_OffsetDistance = new Vector2(0, 10);
        world.Step(1);
        Near.Equal(new Vector3(90, 0, 0), own.Transform.Position, 1e-3f);
    }

    /// <summary>
    /// The radius (100, 0) is turned by the angle about the centre (10, 20), so 90 degrees gives
    /// (10, 120) in local coordinates.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(90f, 0f, 100f)]
    [InlineData(180f, -100f, 0f)]
    public void The_radius_offset_puts_the_sprite_on_its_circle_and_follows_the_angle(float angle, float x, float y)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var sprite = world.Sprite("orbiting", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_Anchor = enums._ORIGIN.Inherited;
        });
        var radius = new GameObject("radius").AddComponent<CRadiusOffset>();
        radius.m_Quad = sprite;
        radius.m_Radius = new Vector2(100, 0);
        radius.m_RadiusCenter = new Vector3(10, 20, 0);
        radius.m_MinMaxSize = new Vector2(0.5f, 0.75f);
        world.Step(2);
        // The size is picked from the range once and kept: the later comparison fails if a step
        // picks it again.
        Assert.InRange(sprite.m_Scale, 0.5f, 0.75f);
        float scale = sprite.m_Scale;

        radius.m_ActualAngle = angle;
        world.Step(1);
        Near.Equal(new Vector3(10 + x, 20 + y, 0), sprite.Transform.LocalPosition, 1e-3f);
        Assert.Equal(scale, sprite.m_Scale);

        // With automatic updates off, a step must ignore the changed angle.
        radius.m_AutoUpdate = false;
        radius.m_ActualAngle = angle + 90f;
        world.Step(1);
        Near.Equal(new Vector3(10 + x, 20 + y, 0), sprite.Transform.LocalPosition, 1e-3f);
        // An explicit call takes effect at once, without a step, and half a turn further puts the
        // sprite on the opposite side of the centre.
        radius.UpdateAngle(angle + 180f);
        Near.Equal(new Vector3(10 - x, 20 - y, 0), sprite.Transform.LocalPosition, 1e-3f);
    }
}
