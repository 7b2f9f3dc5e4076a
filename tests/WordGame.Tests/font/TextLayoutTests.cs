/*
 * Pins down the layout arithmetic of CBaseBitmapFont with numbers that can be worked out from the
 * fixture's glyph widths (A 10, B 8, C 12, D 6, E 9, F 7, g 11). Each test makes a text through
 * Make, which configures it before it starts and steps the world once, then reads back the quads,
 * the lines or the mesh. Positions are relative to the text's own origin, except in the anchor
 * test, which reads the transform.
 */
using System.Numerics;
using WordGame;
using static WordGame.Tests.Fonts.FontFixture;

namespace WordGame.Tests.Fonts;

/// <summary>Text layout against the fixture font: advances, spaces, missing glyphs, lines, alignment, offsets, UVs, limits.</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// The callback runs last, so it can override the font, text and left alignment set here. The
    /// text is already laid out on return; later changes to its settings need another redraw.
    /// SetTextTests relies on this too.
    /// </summary>
    internal static CBaseBitmapFont Make(FontTestWorld w, string text, Action<CBaseBitmapFont>? configure = null) =>
        w.Text("text", t =>
        {
            t.m_Settings.m_FontName = Small;
            t.m_Settings.m_DefaultText = text;
            t.m_Settings.m_Alignment = enums._Alignment.LEFT;
            configure?.Invoke(t);
        });

    /// <summary>(x, width) of each visible glyph, in order.</summary>
    internal static (float X, float W)[] Xs(CBaseBitmapFont text) =>
        [.. FontTestWorld.Glyphs(text).Select(static g => (g.Min.X, g.Size.X))];

    /// <summary>
    /// Each glyph starts where the one before ends: 0, 10, then 10 + 8 = 18, for a line width of
    /// 30. The fixture leaves gaps between glyphs on the sheet, so using sheet positions instead of
    /// widths would give other numbers.
    /// </summary>
    [Fact]
    public void Glyphs_follow_each_other_by_their_widths()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "ABC");
        Assert.Equal([(0f, 10f), (10f, 8f), (18f, 12f)], Xs(text));
        Assert.Equal([20f, 20f, 16f], FontTestWorld.Glyphs(text).Select(static g => g.Size.Y));
        Assert.Equal(30f, Assert.Single(text.Strings).m_PixelWidth);
        Assert.Equal(12, FontTestWorld.MeshOf(text)!.VertexCount);
    }

    /// <summary>
    /// Padding is added after scaling and widens the gap, not the quad: 1 x 10 x 1.5 + 3 = 18 for
    /// the advance, but 15 for the quad.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 10f, 10f)]
    [InlineData(2f, 0f, 1f, 20f, 20f)]
    [InlineData(2f, 1f, 1f, 21f, 20f)]
    [InlineData(1f, 3f, 1.5f, 18f, 15f)]
    public void The_advance_is_scale_times_width_times_size_scale_plus_padding(float scale, float padding, float sizeScale, float advance, float quadWidth)
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "AA", t =>
        {
            t.m_Scale = scale;
            t.m_Settings.m_Padding = padding;
            t.SizeScale = new Vector2(sizeScale, 1f);
        });
        var glyphs = Xs(text);
        Assert.Equal(advance, glyphs[1].X, 4);
        Assert.Equal(quadWidth, glyphs[0].W, 4);
        Assert.Equal(20f * scale, FontTestWorld.Glyphs(text)[0].Size.Y, 4);
    }

    /// <summary>
    /// Only the letter before the space is scaled: at scale 2 with multiplier 7, 'B' starts at 20 +
    /// 7 + 3 = 30. The space still takes up a quad, disabled, so quad indexes match character
    /// positions and 'B' is number 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 16f)]
    [InlineData(2f, 3f, 26f)]
    [InlineData(2f, 7f, 30f)]
    public void A_space_advances_by_its_multiplier_plus_three_whatever_the_scale_and_draws_nothing(float scale, float multiplier, float bAt)
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "A B", t =>
        {
            t.m_Scale = scale;
            t.m_Settings.m_SpaceMultiplier = multiplier;
        });
        var glyphs = FontTestWorld.Glyphs(text);
        Assert.Equal([0, 2], glyphs.Select(static g => g.Index));
        Assert.Equal(bAt, glyphs[1].Min.X, 4);
        Assert.False(text.m_InternalQuadData.m_Quads[1].m_Enabled);
    }

    /// <summary>
    /// A spacing of 20 replaces the glyph widths altogether, so all three letters step by 20 and
    /// measure 20 - 2 = 18. The x of -1 used in other tests leaves the glyphs' own widths in force.
    /// </summary>
    [Fact]
    public void A_fixed_letter_spacing_advances_every_character_by_it_and_narrows_the_quad_by_the_padding()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "ABC", t =>
        {
            t.m_Settings.m_LetterSpacing = new Vector2(20f, -1f);
            t.m_Settings.m_Padding = 2f;
        });
        Assert.Equal([(0f, 18f), (20f, 18f), (40f, 18f)], Xs(text));
    }

    /// <summary>
    /// 'Z' isn't in the fixture. It advances by 16 times the letter scale, here 32, which puts 'B'
    /// at 42; the 10 of 'A' is not affected by that scale. Its quad is kept but disabled, as for a
    /// space.
    /// </summary>
    [Fact]
    public void A_character_the_font_lacks_takes_the_fallback_advance_and_no_visible_quad()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "AZB", static t => t.m_Settings.m_LetterScaleX = 2f);
        var glyphs = FontTestWorld.Glyphs(text);
        Assert.Equal([0, 2], glyphs.Select(static g => g.Index));
        Assert.Equal(10f + 16f * 2f, glyphs[1].Min.X);
    }

    /// <summary>
    /// Both lines are 18 wide (10 + 8 and 12 + 6), so both start at -9, with their second letters
    /// at 1 and 3. The spacing's y is the step between lines, negative for downwards. The bar
    /// itself gets no quad, hence 16 vertices.
    /// </summary>
    [Fact]
    public void A_bar_breaks_the_line_and_each_centred_line_is_centred_on_zero_one_step_lower()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "AB|CD", static t =>
        {
            t.m_Settings.m_Alignment = enums._Alignment.CENTER;
            t.m_Settings.m_LetterSpacing = new Vector2(-1f, -30f);
        });
        Assert.Equal(["AB", "CD"], text.Strings.Select(static s => s.m_Text));
        var glyphs = FontTestWorld.Glyphs(text);
        Assert.Equal([new Vector2(-9, 0), new Vector2(1, 0), new Vector2(-9, -30), new Vector2(3, -30)], glyphs.Select(static g => g.Min));
        Assert.Equal(16, FontTestWorld.MeshOf(text)!.VertexCount);
    }

    [Theory]
    [InlineData(enums._Alignment.LEFT, 0f)]
    [InlineData(enums._Alignment.CENTER, -15f)]
    [InlineData(enums._Alignment.RIGHT, -30f)]
    public void Alignment_places_each_line_from_its_width(enums._Alignment alignment, float firstX)
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "ABC", t => t.m_Settings.m_Alignment = alignment);
        Assert.Equal(firstX, Xs(text)[0].X);
        Assert.Equal(firstX + 18f, Xs(text)[2].X);
    }

    /// <summary>
    /// 'g' reaches 6 below the baseline, doubled to -12, and is 24 x 2 = 48 high. The rendered
    /// height is that 48, not the 52 between the bottom of 'g' and the top of 'A' at 40.
    /// </summary>
    [Fact]
    public void A_glyph_sits_at_its_vertical_offset_times_the_scale()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "Ag", static t => t.m_Scale = 2f);
        var g = FontTestWorld.Glyphs(text)[1];
        Assert.Equal(-12f, g.Min.Y);
        Assert.Equal(48f, g.Size.Y);
        Assert.Equal(48f, text.m_InternalQuadData.m_RenderedSize.Y);
    }

    [Fact]
    public void The_mesh_shows_each_glyph_from_its_sheet_rectangle_bottom_edge_at_the_bottom()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "B");
        var mesh = FontTestWorld.MeshOf(text)!;
        // Vertices run bottom left, bottom right, top right, top left for a letter quad.
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(8, 20, 0), new Vector3(0, 20, 0)], mesh.Vertices);
        // 'B' lies at x 10 to 18 and y 0 to 20 on the sheet. Its upper edge is the sheet's top, so
        // v is 1 there and 1 - 20 / 256 at the bottom.
        float l = 10f / 256f, r = 18f / 256f, b = 1f - 20f / 256f;
        Assert.Equal([new Vector2(l, b), new Vector2(r, b), new Vector2(r, 1f), new Vector2(l, 1f)], mesh.UV);
        Assert.Equal([0, 1, 3, 1, 2, 3], mesh.Triangles);
        // The text draws with the registry's own material object, so a change to that material
        // shows in the text.
        Assert.Same(w.Fonts.Get(Small)!.m_Material, text.GetComponent<Engine.MeshRenderer>()!.Material);
    }

    /// <summary>
    /// The spaces around a bar are removed before measuring, so they count in neither length nor
    /// width. Otherwise " CD " would be wider than the 18 it shows, and centring would be off.
    /// </summary>
    [Fact]
    public void Lines_lose_one_leading_and_one_trailing_space_and_are_as_wide_as_what_they_show()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "AB | CD |EF");
        Assert.Equal(["AB", "CD", "EF"], text.Strings.Select(static s => s.m_Text));
        Assert.Equal([2, 2, 2], text.Strings.Select(static s => s.m_Length));
        Assert.Equal([18f, 18f, 16f], text.Strings.Select(static s => s.m_PixelWidth));
    }

    /// <summary>
    /// The empty first line still takes up a line step, so the letters sit at -30.
    /// </summary>
    [Fact]
    public void A_text_starting_with_a_bar_starts_on_its_second_line()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "|AB", static t => t.m_Settings.m_LetterSpacing = new Vector2(-1f, -30f));
        Assert.Equal(["", "AB"], text.Strings.Select(static s => s.m_Text));
        Assert.Equal([new Vector2(0, -30), new Vector2(10, -30)], FontTestWorld.Glyphs(text).Select(static g => g.Min));
    }

    /// <summary>
    /// The limit cuts the layout, not the log, which receives all 520 characters. Quads, stored
    /// positions and vertices must stop at the same 500.
    /// </summary>
    [Fact]
    public void Only_the_first_500_characters_are_laid_out_and_a_longer_text_is_logged()
    {
        using var w = FontTestWorld.WithFixture();
        string long520 = new('A', 520);
        var text = Make(w, long520);
        Assert.Contains("Failed String: " + long520, w.Texts);
        Assert.Equal(500, text.m_StoredPositions.Count);
        Assert.Equal(500, FontTestWorld.Glyphs(text).Count);
        Assert.Equal(4 * 500, FontTestWorld.MeshOf(text)!.VertexCount);
    }

    /// <summary>
    /// Each word of two letters fits into 25, but the next letter passes it even without counting
    /// the space: 18 + 12 = 30 for 'C' and 18 + 9 = 27 for 'E'. The space at the break is dropped,
    /// so every new line starts at 0.
    /// </summary>
    [Fact]
    public void With_a_wrap_width_a_line_breaks_at_its_last_space_once_it_would_pass_the_width()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "AB CD EF", static t =>
        {
            t.m_Settings.m_MaxWordWrapWidth = 25f;
            t.m_Settings.m_LetterSpacing = new Vector2(-1f, -30f);
        });
        Assert.Equal(["AB", "CD", "EF"], text.Strings.Select(static s => s.m_Text));
        Assert.Equal([new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, -30), new Vector2(12, -30), new Vector2(0, -60), new Vector2(9, -60)],
            FontTestWorld.Glyphs(text).Select(static g => g.Min));
    }

    /// <summary>
    /// The letters add up to 52 against a limit of 20, yet the line stays whole, because only a
    /// space offers a place to break.
    /// </summary>
    [Fact]
    public void Without_spaces_a_wrapped_line_runs_on()
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "ABCDEF", static t => t.m_Settings.m_MaxWordWrapWidth = 20f);
        Assert.Equal("ABCDEF", Assert.Single(text.Strings).m_Text);
    }

    /// <summary>
    /// The origin is the middle of the 720 x 1280 screen, so the edges lie at 360 and 640.
    /// TopCenter gives 640 + 100 = 740. At BottomLeft the x offset is subtracted, -360 - 20 = -380,
    /// while y is added, -640 + 40 = -600. Center uses the offset as it is.
    /// </summary>
    [Theory]
    [InlineData(enums._ORIGIN.TopCenter, 0f, 100f, 0f, 740f)]
    [InlineData(enums._ORIGIN.BottomLeft, 20f, 40f, -380f, -600f)]
    [InlineData(enums._ORIGIN.Center, 15f, -25f, 15f, -25f)]
    public void A_text_is_placed_against_its_screen_anchor(enums._ORIGIN anchor, float ox, float oy, float x, float y)
    {
        using var w = FontTestWorld.WithFixture();
        var text = Make(w, "AB", t =>
        {
            t.m_Anchor = anchor;
            t.m_Offset = new Vector3(ox, oy, 0f);
        });
        Assert.Equal(new Vector2(x, y), new Vector2(text.Transform.Position.X, text.Transform.Position.Y));
    }
}
