/*
 * Tests the quad builder directly, through a GraphicProbe that exposes its Quad and Mesh, without
 * loading an atlas. A test creates a QuadTestWorld first, because the build does nothing while
 * there is no game instance. It then sets size, quads and UVs, calls CalcQuadArrays or
 * RebuildMesh, and compares the arrays kept by the quad with those passed to the mesh. The m_Dirty
 * flag tells whether a build is still owed. PlainQuad prepares the common single quad, and
 * PieceBox measures one piece of a sliced one.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class QuadGeometryTests
{
    /// <summary>
    /// Four different values, so a swapped edge shows up in the comparison. T is the smaller V and
    /// lands on the bottom vertices; B lands on the top ones, since V grows upwards.
    /// </summary>
    private const float L = 0.1f, T = 0.2f, R = 0.6f, B = 0.9f;

    /// <summary>A probe holding one 100 x 50 quad with UVs from (L, T, R, B), built once.</summary>
    private static GraphicProbe PlainQuad(Action<GraphicProbe>? configure = null)
    {
        var probe = GraphicProbe.Make();
        var quad = probe.Quad;
        quad.m_RenderedSize = new Vector2(100, 50);
        quad.AddQuadData();
        quad.SetUV(0, L, T, R, B);
        // Runs after the defaults and before the build, so whatever a test changes here is part of
        // the first build.
        configure?.Invoke(probe);
        quad.CalcQuadArrays(false, 0);
        return probe;
    }

    [Fact]
    public void A_plain_quad_has_its_corners_uvs_and_two_triangles_in_the_fixed_order()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad();
        var quad = probe.Quad;

        // Vertices run clockwise from the top left: top left, top right, bottom right, bottom
        // left. The two triangles share the diagonal from 1 to 3 and have the same winding.
        Assert.Equal(new[] { new Vector3(-50, 25, 0), new Vector3(50, 25, 0), new Vector3(50, -25, 0), new Vector3(-50, -25, 0) }, quad.m_Vertices);
        Assert.Equal(new[] { new Vector2(L, B), new Vector2(R, B), new Vector2(R, T), new Vector2(L, T) }, quad.m_UV);
        Assert.Equal(new[] { 0, 1, 3, 1, 2, 3 }, quad.m_Indices);
        Assert.False(quad.m_Dirty);

        // The engine mesh gets the same arrays.
        Assert.Equal(quad.m_Vertices, probe.Mesh.Vertices);
        Assert.Equal(quad.m_UV, probe.Mesh.UV);
        Assert.Equal(quad.m_Indices, probe.Mesh.Triangles);
        Assert.All(probe.Mesh.Colors, c => Assert.Equal(Color.White, c));
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(45f)]
    [InlineData(-30f)]
    public void Graphic_rotation_turns_the_quad_clockwise_and_flattens_z(float degrees)
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad(p =>
        {
            p.m_Rotation = degrees;
            // A depth other than zero is needed to show that rotation discards it; the expected
            // corners have z = 0.
            p.Quad.m_Position.Z = 3f;
        });

        float a = degrees * Mathf.Deg2Rad;
        // Clockwise rotation with y pointing up. At 90 degrees it reduces to (y, -x), so (-50, 25)
        // becomes (25, 50).
        Vector3 Clockwise(float x, float y) => new(x * MathF.Cos(a) + y * MathF.Sin(a), -x * MathF.Sin(a) + y * MathF.Cos(a), 0f);
        var expected = new[] { Clockwise(-50, 25), Clockwise(50, 25), Clockwise(50, -25), Clockwise(-50, -25) };
        for (int i = 0; i < 4; i++)
        {
            Near.Equal(expected[i], probe.Quad.m_Vertices![i]);
        }
    }

    [Fact]
    public void Without_rotation_each_vertex_keeps_the_corner_z()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad(p => p.Quad.m_Position.Z = 3f);
        Assert.All(probe.Quad.m_Vertices!, v => Assert.Equal(3f, v.Z));
    }

    [Fact]
    public void Ninety_degrees_puts_the_top_left_corner_at_the_top_right()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad(p => p.m_Rotation = 90f);
        // Vertex 0 is the top-left corner (-50, 25); a quarter turn clockwise takes it to (25, 50).
        Near.Equal(new Vector3(25, 50, 0), probe.Quad.m_Vertices![0]);
    }

    /// <summary>
    /// Expected minimum and maximum x, then y, for the 100 x 50 quad with the object at zero.
    /// TopLeft hangs the quad right and down: x 0 to 100, y -50 to 0. Top is not the same as
    /// TopCenter here: it gives the centred box.
    /// </summary>
    public static TheoryData<enums._ORIGIN, float, float, float, float> Origins => new()
    {
        { enums._ORIGIN.TopLeft, 0, 100, -50, 0 },
        { enums._ORIGIN.TopRight, -100, 0, -50, 0 },
        { enums._ORIGIN.BottomLeft, 0, 100, 0, 50 },
        { enums._ORIGIN.BottomRight, -100, 0, 0, 50 },
        { enums._ORIGIN.BottomCenter, -50, 50, 0, 50 },
        { enums._ORIGIN.TopCenter, -50, 50, -50, 0 },
        { enums._ORIGIN.RightCenter, -100, 0, -25, 25 },
        { enums._ORIGIN.LeftCenter, 0, 100, -25, 25 },
        { enums._ORIGIN.Center, -50, 50, -25, 25 },
        { enums._ORIGIN.Top, -50, 50, -25, 25 },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void The_origin_puts_that_point_of_the_quad_at_the_object(enums._ORIGIN origin, float minX, float maxX, float minY, float maxY)
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad(p =>
        {
            p.m_Origin = origin;
            // The origin only reaches the vertices through this call, so it has to come after
            // m_Origin is set and before the build.
            p.CalculateAnchorPosition();
        });
        var b = probe.Mesh.Bounds;
        Near.Equal(new Vector3(minX, minY, 0), b.Min);
        Near.Equal(new Vector3(maxX, maxY, 0), b.Max);
    }

    /// <summary>
    /// The screen edges lie at 360 and 640 from the centre, and the sign of the offset depends on
    /// the anchor. TopLeft gives -360 - 10 = -370 and 640 + 20 = 660, while BottomRight gives 360 -
    /// 10 = 350 and -640 + 20 = -620. ScreenPosition adds offset and object position, WorldSpace
    /// takes the object position alone and Inherited the offset alone. Center and Parent keep the
    /// start position.
    /// </summary>
    public static TheoryData<enums._ORIGIN, float, float, float> Anchors => new()
    {
        // W = 720, H = 1280, offset (10, 20, 30), object position (1, 2, 3), start position (5, 6, 0), z order 7.
        { enums._ORIGIN.TopLeft, -370, 660, 7 },
        { enums._ORIGIN.TopRight, 370, 660, 7 },
        { enums._ORIGIN.BottomLeft, -370, -620, 7 },
        { enums._ORIGIN.BottomRight, 350, -620, 7 },
        { enums._ORIGIN.BottomCenter, 10, -660, 7 },
        { enums._ORIGIN.TopCenter, 10, 660, 7 },
        { enums._ORIGIN.RightCenter, 350, -20, 7 },
        { enums._ORIGIN.LeftCenter, -350, -20, 7 },
        { enums._ORIGIN.ScreenPosition, 11, 22, 7 },
        { enums._ORIGIN.WorldSpace, 1, 2, 7 },
        { enums._ORIGIN.Inherited, 10, 20, 7 },
        { enums._ORIGIN.Center, 5, 6, 7 },
        { enums._ORIGIN.Parent, 5, 6, 7 },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void The_anchor_places_against_the_screen_edges_with_its_own_signs(enums._ORIGIN anchor, float x, float y, float z)
    {
        using var world = new QuadTestWorld();
        var probe = GraphicProbe.Make();
        probe.m_Anchor = anchor;
        // z comes from the z order in every row; the 30 in the offset and the 3 in the object
        // position never reach the result.
        probe.m_ZOrder = 7;
        var p = new Vector3(5, 6, 0);
        probe.Quad.CalcAnchorPosition(ref p, new Vector3(10, 20, 30), new Vector3(1, 2, 3));
        Near.Equal(new Vector3(x, y, z), p);
    }

    [Fact]
    public void Calculated_position_shifts_y_by_a_quarter_of_the_extra_screen_height()
    {
        // 720 x 1440 shows a 1440-unit-high screen for a 1280 design: 160 extra, 40 of them added.
        using var world = new QuadTestWorld(height: 1440);
        var probe = GraphicProbe.Make();
        probe.m_Anchor = enums._ORIGIN.TopCenter;
        probe.m_UseCalculatedPosition = true;
        var p = Vector3.Zero;
        probe.Quad.CalcAnchorPosition(ref p, Vector3.Zero, Vector3.Zero);
        // The top edge is at half of 1440. Offset, object and start position are zero, so only the
        // edge and the shift remain.
        Near.Equal(new Vector3(0, 720 + 40, 0), p);
    }

    [Fact]
    public void With_colour_override_the_enabled_quads_take_their_own_colours_and_the_graphic_alpha()
    {
        using var world = new QuadTestWorld();
        var probe = GraphicProbe.Make();
        var quad = probe.Quad;
        quad.m_RenderedSize = new Vector2(10, 10);
        quad.AddQuads(2);
        // A disabled quad adds no vertices, so the two quads give 4 and not 8.
        quad.m_Quads[0].m_Enabled = false;
        quad.EnableColourOverride(true, 2);
        quad.UpdateQuadColour(0, new Color(1, 0, 0, 1));
        quad.UpdateQuadColour(1, new Color(0, 1, 0, 1));
        // The graphic's colour supplies only its alpha of 0.5 here; its white does not replace the
        // override colour.
        probe.m_ColourAndMaterial.m_Colour = new Color(1, 1, 1, 0.5f);
        quad.CalcQuadArrays(false, 0);

        Assert.Equal(4, quad.m_Vertices!.Length);
        Assert.All(quad.m_Colours!, c => Assert.Equal(new Color(1, 0, 0, 0.5f), c));
    }

    [Fact]
    public void Alpha_above_the_ceiling_is_held_at_the_ceiling_when_built()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad(p =>
        {
            p.SetMaxAlpha(0.4f);
            // Writing the field directly leaves the alpha above the ceiling until the build, which
            // lowers it both in the mesh and in the field itself.
            p.m_ColourAndMaterial.m_Colour = new Color(1, 1, 1, 1);
        });
        Assert.All(probe.Mesh.Colors, c => Assert.Equal(0.4f, c.A));
        Assert.Equal(0.4f, probe.m_ColourAndMaterial.m_Colour.A);
    }

    [Fact]
    public void Set_colour_writes_the_mesh_colours_at_once_and_keeps_the_alpha_from_the_caller()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad();
        probe.SetColour(new Color(0.2f, 0.4f, 0.6f, 0.8f));
        // The colours go straight to the mesh, so no rebuild is left pending.
        Assert.False(probe.Quad.m_Dirty);
        Assert.All(probe.Mesh.Colors, c => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), c));
    }

    [Fact]
    public void Nine_slices_tile_the_quad_exactly_with_square_corners()
    {
        using var world = new QuadTestWorld();
        var probe = GraphicProbe.Make();
        var quad = probe.Quad;
        quad.m_RenderedSize = new Vector2(64, 64);
        quad.m_Sliced = true;
        quad.AddQuads(9);
        // The build needs all three to agree: m_Sliced on, nine quads in the list, and the sliced
        // flag with its corner size.
        quad.CalcQuadArrays(true, 16);

        Assert.Equal(36, quad.m_Vertices!.Length);
        float area = 0;
        for (int k = 0; k < 9; k++)
        {
            var (min, max) = PieceBox(quad.m_Vertices, k);
            Assert.True(min.X >= -32 - 1e-4 && max.X <= 32 + 1e-4 && min.Y >= -32 - 1e-4 && max.Y <= 32 + 1e-4);
            area += (max.X - min.X) * (max.Y - min.Y);
            if (k < 4)
            {
                Near.Equal(new Vector2(16, 16), new Vector2(max.X - min.X, max.Y - min.Y));
            }
        }
        // Corners 4 x 16 x 16 = 1024, edges 4 x 32 x 16 = 2048 and centre 32 x 32 = 1024 add up to
        // 4096. Together with the bounds check this rules out overlaps and gaps.
        Near.Equal(64 * 64, area);
        Near.Equal(new Vector3(-32, 16, 0), PieceBox(quad.m_Vertices, 0).Min);

        // Without an image the corner pieces take the outer 16/64 of the texture each way.
        var uv = quad.m_Quads[0].m_SingleUVs;
        // A quad's own UV array starts at the right-hand side, unlike the built m_UV: entry 0 is
        // the top right of the piece and entry 2 its bottom left. 16 / 64 = 0.25.
        Near.Equal(new Vector2(0.25f, 1f), uv[0]);
        Near.Equal(new Vector2(0f, 0.75f), uv[2]);
    }

    [Fact]
    public void Padding_insets_the_uvs_once_however_often_the_arrays_are_rebuilt()
    {
        using var world = new QuadTestWorld();
        // The padding is ordered left, bottom, right, top, and each value moves its edge inwards.
        var probe = PlainQuad(p => p.Quad.m_UVPadding = new Vector4(0.01f, 0.02f, 0.03f, 0.04f));
        var once = new[] { new Vector2(L + 0.01f, B - 0.04f), new Vector2(R - 0.03f, B - 0.04f), new Vector2(R - 0.03f, T + 0.02f), new Vector2(L + 0.01f, T + 0.02f) };
        // With the build in PlainQuad this makes six builds. If the padding were applied to its
        // own result, the left edge would drift from 0.11 to 0.16.
        for (int fade = 0; fade < 5; fade++)
        {
            probe.SetAlpha(1f - fade * 0.2f);
            probe.Quad.CalcQuadArrays(false, 0);
        }
        for (int i = 0; i < 4; i++)
        {
            Near.Equal(once[i], probe.Quad.m_UV![i], 1e-5f);
        }
    }

    [Fact]
    public void Add_quads_keeps_a_list_that_already_has_the_count()
    {
        using var world = new QuadTestWorld();
        var quad = GraphicProbe.Make().Quad;
        quad.AddQuads(9);
        var first = quad.m_Quads[0];
        // Marks the quad, so a kept object and a newly made one can be told apart.
        first.m_Offset = new Vector3(1, 2, 3);
        quad.AddQuads(9);
        Assert.Same(first, quad.m_Quads[0]);
        // Another count replaces the quads, even when shrinking: the first one has lost its
        // offset.
        quad.AddQuads(2);
        Assert.Equal(2, quad.m_Quads.Count);
        Assert.Equal(Vector3.Zero, quad.m_Quads[0].m_Offset);

        // AddQuadData does not append: it brings the list to one quad, and a second call keeps
        // that quad.
        quad.AddQuadData();
        Assert.Single(quad.m_Quads);
        var single = quad.m_Quads[0];
        quad.AddQuadData();
        Assert.Same(single, quad.m_Quads[0]);
    }

    [Fact]
    public void Letter_quads_are_laid_out_from_their_bottom_left_corner()
    {
        using var world = new QuadTestWorld();
        var quad = GraphicProbe.Make().Quad;
        quad.AddQuadData();
        quad.m_Quads[0].m_SingleVerts[0].Z = 4;
        // The width is used as given, while the height argument of 6 gives a top edge at 12. Only
        // x and y are written, so the z of 4 on the first corner survives.
        quad.SetQuadSizeLetter(0, 10, 6);
        Assert.Equal(new[] { new Vector3(10, 0, 4), new Vector3(0, 0, 0), new Vector3(0, 12, 0), new Vector3(10, 12, 0) }, quad.m_Quads[0].m_SingleVerts);
    }

    [Fact]
    public void Without_an_application_root_the_build_waits_and_stays_dirty()
    {
        using var world = new QuadTestWorld();
        var probe = GraphicProbe.Make();
        // Cleared only after the world and the probe exist, so the build is the step that finds no
        // instance. It returns with the flag still set, and a later call can do the work.
        WordGame.Game.m_Instance = null;
        var quad = probe.Quad;
        quad.AddQuadData();
        quad.CalcQuadArrays(false, 0);
        Assert.True(quad.m_Dirty);
        Assert.Equal(0, probe.Mesh.VertexCount);
    }

    [Fact]
    public void An_empty_quad_list_clears_the_dirty_flag_and_leaves_the_mesh_as_it_was()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad();
        var before = probe.Mesh.Vertices;
        probe.Quad.ClearQuads();
        probe.Quad.RebuildMesh(false, true);
        Assert.False(probe.Quad.m_Dirty);
        // Compares references, so even writing an equal array to the mesh would fail.
        Assert.Same(before, probe.Mesh.Vertices);
    }

    [Fact]
    public void Set_uv_outside_the_list_only_marks_the_quad_dirty()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad();
        // A copy is needed because a write into the quad's array would otherwise change the
        // expected values too.
        var before = (System.Numerics.Vector2[])probe.Quad.m_Quads[0].m_SingleUVs.Clone();
        // The list has one quad, so index 5 is out of range: no exception is thrown and no UV is
        // written.
        probe.Quad.SetUV(5, 0, 0, 1, 1);
        Assert.True(probe.Quad.m_Dirty);
        Assert.Equal(before, probe.Quad.m_Quads[0].m_SingleUVs);
    }

    [Fact]
    public void Colour_writes_that_do_not_match_the_mesh_are_refused_and_logged()
    {
        using var world = new QuadTestWorld();
        var probe = PlainQuad();
        // Three colours against four vertices makes the count mismatch that the colour write must
        // refuse.
        probe.Quad.m_Colours = new Color[3];
        probe.m_ColourAndMaterial.m_Colour = new Color(0, 0, 0, 2f);
        probe.ModifyColourAndAlpha(2f, 1f);
        // The alpha is still held to the ceiling; the mesh keeps its colours.
        Assert.Equal(1f, probe.m_ColourAndMaterial.m_Colour.A);
        Assert.All(probe.Mesh.Colors, c => Assert.Equal(Color.White, c));
        Assert.Contains(world.Texts, t => t.StartsWith("[ Vertices -> Colour Error ] probe", StringComparison.Ordinal));
    }

    /// <summary>
    /// The 3D counterpart for raw vertex arrays: piece k again owns four consecutive vertices from
    /// 4k, and their order within the piece does not matter.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) PieceBox(Vector3[] vertices, int piece)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int j = 0; j < 4; j++)
        {
            min = Vector3.Min(min, vertices[4 * piece + j]);
            max = Vector3.Max(max, vertices[4 * piece + j]);
        }
        return (min, max);
    }
}
