/*
 * Checks how a sliced sprite is cut into nine pieces, by building it through a QuadTestWorld and
 * measuring the resulting mesh. Panel sets up the sprite, Step builds it, and Box and UVBox then
 * reduce the four vertices or UVs of one piece to a rectangle. The tests rely on a fixed piece
 * order, with the corners at 0 to 3 and the centre at 8. UV rectangles are multiplied by the sheet
 * size to compare them in texels, which shows whether a corner is stretched.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class NineSliceTests
{
    /// <summary>
    /// With m_SetAsActualSize on, m_AddToSize is the drawn size itself and is not added to the
    /// image's size. The corner is given in image pixels.
    /// </summary>
    private static CSprite Panel(QuadTestWorld world, string image, float corner, Vector2 size) =>
        world.Sprite("panel", s =>
        {
            s.m_Misc.m_Filename = image;
            s.m_Misc.m_Sliced = true;
            s.m_Misc.m_SliceCornerSize = corner;
            s.m_Misc.m_SetAsActualSize = true;
            s.m_Misc.m_AddToSize = size;
        });

    /// <summary>
    /// Piece k owns vertices 4k to 4k + 3, so piece 8 reads 32 to 35. Taking minimum and maximum
    /// makes the result independent of the vertex order within the piece.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(IReadOnlyList<Vector3> v, int piece)
    {
        // Starting from the opposite extremes lets the first vertex replace both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int j = 0; j < 4; j++)
        {
            var p = new Vector2(v[4 * piece + j].X, v[4 * piece + j].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Same grouping by four as Box. V grows upwards, so Max.Y is the top edge of the image part.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) UVBox(IReadOnlyList<Vector2> uv, int piece)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int j = 0; j < 4; j++)
        {
            min = Vector2.Min(min, uv[4 * piece + j]);
            max = Vector2.Max(max, uv[4 * piece + j]);
        }
        return (min, max);
    }

    [Fact]
    public void A_sliced_sprite_has_its_nine_pieces_from_its_first_generation()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var sprite = Panel(world, "panel.png", 8, new Vector2(96, 64));
        world.Step();
        // One step must be enough: nine quads with four vertices each make 36, with no earlier
        // pass as a single quad.
        Assert.Equal(9, sprite.m_InternalQuadData.m_Quads.Count);
        Assert.Equal(36, sprite.GetComponent<MeshRenderer>()!.Mesh!.VertexCount);
    }

    [Fact]
    public void The_corners_keep_their_pixels_and_the_middle_stretches()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var sprite = Panel(world, "panel.png", 8, new Vector2(96, 64));
        world.Step();
        var mesh = sprite.GetComponent<MeshRenderer>()!.Mesh!;
        var texture = world.Atlas!.m_MaterialData[0].m_Texture!;

        // Pieces 0-3: top left, top right, bottom left, bottom right; 8: the centre.
        var expected = new (Vector2 Min, Color32 Colour)[]
        {
            (new Vector2(-48, 24), AtlasFixture.PanelColour(0, 0)),
            (new Vector2(40, 24), AtlasFixture.PanelColour(31, 0)),
            (new Vector2(-48, -32), AtlasFixture.PanelColour(0, 31)),
            (new Vector2(40, -32), AtlasFixture.PanelColour(31, 31)),
        };
        for (int k = 0; k < 4; k++)
        {
            // The sprite is centred, so it spans -48 to 48 and -32 to 32. The top-left corner
            // therefore starts at y = 32 - 8 = 24 and the top-right one at x = 48 - 8 = 40.
            var (min, max) = Box(mesh.Vertices, k);
            Near.Equal(expected[k].Min, min);
            Near.Equal(new Vector2(8, 8), max - min);
            var (uvMin, uvMax) = UVBox(mesh.UV, k);
            // Eight texels each way: drawn at one texel per unit, unstretched.
            Near.Equal(new Vector2(8, 8), (uvMax - uvMin) * new Vector2(texture.Width, texture.Height), 1e-4f);
            // The sample comes from the middle of the piece, about four texels in from each side,
            // which keeps rounding from reaching a neighbouring piece.
            var centre = (uvMin + uvMax) / 2 * new Vector2(texture.Width, texture.Height);
            Assert.Equal(expected[k].Colour, texture.GetPixel32((int)centre.X, (int)centre.Y));
        }
        var (cMin, cMax) = Box(mesh.Vertices, 8);
        // The centre gets what the corners leave: 96 - 16 = 80 by 64 - 16 = 48 units, drawn from
        // 32 - 16 = 16 texels each way.
        Near.Equal(new Vector2(80, 48), cMax - cMin);
        var (cuMin, cuMax) = UVBox(mesh.UV, 8);
        Near.Equal(new Vector2(16, 16), (cuMax - cuMin) * new Vector2(texture.Width, texture.Height), 1e-4f);
    }

    [Theory]
    [InlineData(96, 12)]
    [InlineData(10, 40)]
    [InlineData(12, 12)]
    public void Drawn_smaller_than_two_corners_the_pieces_meet_edge_to_edge_and_the_corners_show_their_whole_art(float width, float height)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var sprite = Panel(world, "panel.png", 8, new Vector2(width, height));
        world.Step();
        var mesh = sprite.GetComponent<MeshRenderer>()!.Mesh!;
        var texture = world.Atlas!.m_MaterialData[0].m_Texture!;
        // When two corners do not fit, the shorter side decides and the corners stay square: 96 x
        // 12 gives 6, and 10 x 40 gives 5.
        float corner = MathF.Min(width, height) / 2f;

        // For 96 x 12 the corners cover 4 x 36 = 144 and the top and bottom edges 2 x 84 x 6 =
        // 1008, together 1152 = 96 x 12. The side edges and the centre have no height left.
        float area = 0f;
        for (int k = 0; k < 9; k++)
        {
            var (min, max) = Box(mesh.Vertices, k);
            // The area sum alone could hide a piece lying outside that makes up for a gap inside,
            // so the bounds are checked as well.
            Assert.True(min.X >= -width / 2 - 1e-3f && max.X <= width / 2 + 1e-3f && min.Y >= -height / 2 - 1e-3f && max.Y <= height / 2 + 1e-3f,
                $"piece {k} ({min}..{max}) reaches out of the {width} x {height} sprite");
            area += (max.X - min.X) * (max.Y - min.Y);
        }
        // No two pieces overlap: together they cover the sprite once.
        Near.Equal(width * height, area, 1e-2f);
        for (int k = 0; k < 4; k++)
        {
            var (min, max) = Box(mesh.Vertices, k);
            Near.Equal(new Vector2(corner, corner), max - min);
            var (uvMin, uvMax) = UVBox(mesh.UV, k);
            // The UVs still span the full 8 texels although the piece is only 5 or 6 units wide,
            // so the corner art is shrunk and not cropped.
            Near.Equal(new Vector2(8, 8), (uvMax - uvMin) * new Vector2(texture.Width, texture.Height), 1e-4f);
        }
    }

    [Theory]
    [InlineData(96, 96)]
    [InlineData(300, 200)]
    [InlineData(600, 900)]
    public void The_game_panels_keep_their_corners_at_every_size(float width, float height)
    {
        using var world = new QuadTestWorld();
        world.LoadAtlas("atlas/ui");
        var sprite = Panel(world, "panel_dialog.png", 48, new Vector2(width, height));
        world.Step();
        var mesh = sprite.GetComponent<MeshRenderer>()!.Mesh!;
        // The image rectangle is stored as left, bottom, right, top in X, Y, Z, W.
        var image = world.Atlas!.Get("panel_dialog.png")!.m_MetaData.m_UV;
        // Sheet size in texels, used to turn UV spans into pixels; it has to match the loaded
        // sheet or the 48-texel check fails.
        var sheet = new Vector2(2048, 1024);

        var (min, max) = Box(mesh.Vertices, 0);
        Near.Equal(new Vector2(-width / 2, height / 2 - 48), min);
        Near.Equal(new Vector2(48, 48), max - min);
        var (uvMin, uvMax) = UVBox(mesh.UV, 0);
        Near.Equal(new Vector2(48, 48), (uvMax - uvMin) * sheet, 1e-3f);
        // The top-left piece starts at the image's own top-left corner.
        Near.Equal(new Vector2(image.X, image.W), new Vector2(uvMin.X, uvMax.Y), 1e-6f);

        var (bMin, bMax) = Box(mesh.Vertices, 3);
        // Adding 48 to both sides leaves this as a check that the bottom-right piece touches the
        // right and bottom edges of the sprite.
        Near.Equal(new Vector2(width / 2, -height / 2 + 48), new Vector2(bMax.X, bMin.Y + 48));
        var (buMin, buMax) = UVBox(mesh.UV, 3);
        Near.Equal(new Vector2(image.Z, image.Y), new Vector2(buMax.X, buMin.Y), 1e-6f);

        var centre = Box(mesh.Vertices, 8);
        // At 96 x 96 the two 48-unit corners fill each side and the centre has zero size; at 600 x
        // 900 it is 504 x 804.
        Near.Equal(new Vector2(width - 96, height - 96), centre.Max - centre.Min);
    }

    [Fact]
    public void Scale_as_percentage_scales_the_slice_corner_with_the_screen()
    {
        // Design 1440 wide on 720 pixels: the corner is drawn at half its pixels.
        using var world = new QuadTestWorld(AtlasFixture.Root, designWidth: 1440, designHeight: 2560);
        world.LoadAtlas("atlas/fixture");
        var sprite = world.Sprite("panel", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_Misc.m_Sliced = true;
            s.m_Misc.m_SliceCornerSize = 8;
            s.m_Misc.m_SetAsActualSize = true;
            s.m_Misc.m_AddToSize = new Vector2(200, 100);
            s.m_ScaleAsPercentage = true;
        });
        world.Step();
        var (min, max) = Box(sprite.GetComponent<MeshRenderer>()!.Mesh!.Vertices, 0);
        // The screen factor is 720 / 1440 = 0.5, so the 8-pixel corner becomes 4. The 200 x 100
        // size becomes 100 x 50, which puts the top-left point at (-50, 25).
        Near.Equal(new Vector2(4, 4), max - min);
        Near.Equal(new Vector2(-50, 25), new Vector2(min.X, max.Y));
    }
}
