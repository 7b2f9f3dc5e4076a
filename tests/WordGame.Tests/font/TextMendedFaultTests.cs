/*
 * Checks how a bitmap text lays out its glyphs, places inline colour changes and finds its font.
 * Most cases build a world holding the fixture fonts, make a text through TextLayoutTests.Make,
 * then read back the glyph list, the mesh or the log lines in w.Texts. The layout cases rest on
 * the fixture's glyph widths, such as 10 for A, 8 for B and 12 for C, so expected positions are
 * sums of those. Font cases cover a missing registry, an empty one, an unknown name and a reload,
 * and what the text does on its next SetText.
 */
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.Tests.Fonts.FontFixture;

namespace WordGame.Tests.Fonts;

/// <summary>Faults of the text layout and font choice that are mended: each case shows the sound behaviour.</summary>
public sealed class TextMendedFaultTests
{
    /// <summary>
    /// Differs from each markup colour used here, so a quad that wrongly took or missed a change
    /// shows up.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Fact]
    public void A_trimmed_leading_space_shifts_no_glyph_of_its_line_nor_of_later_lines()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB| CD|EF", static t => t.m_Settings.m_LetterSpacing = new Vector2(-1f, -30f));
        // A break takes no index but a space does: in "AB| CD|EF" the trimmed space is 2, which is
        // why it is missing from the list and C is 3.
        var glyphs = FontTestWorld.Glyphs(text);
        // Quads follow the laid-out characters: A B (space) C D E F.
        Assert.Equal([0, 1, 3, 4, 5, 6], glyphs.Select(static g => g.Index));
        // Each entry is left, bottom and width. C starts at 0 although a space stood before it,
        // and every line starts 30 lower than the one above.
        Assert.Equal(
            [(0f, 0f, 10f), (10f, 0f, 8f), (0f, -30f, 12f), (12f, -30f, 6f), (0f, -60f, 9f), (9f, -60f, 7f)],
            glyphs.Select(static g => (g.Min.X, g.Min.Y, g.Size.X)));
        // Quad 3 is C. Its texture coordinate is checked besides its position, because a shifted
        // index could put the right box on the wrong letter.
        var uvLeft = text.m_InternalQuadData.m_Quads[3].m_SingleUVs[0].X;
        Assert.Equal(20f / 256f, uvLeft);
    }

    [Fact]
    public void A_centred_line_that_lost_a_leading_space_is_centred_on_what_it_shows()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB| CD|EF", static t => t.m_Settings.m_Alignment = enums._Alignment.CENTER);
        // C and D are 12 and 6 wide, so the visible line spans 18 and must run from -9 to 9.
        // Counting the lost space in the width would push both ends off these values.
        var cd = FontTestWorld.Glyphs(text).Where(static g => g.Index is 3 or 4).ToList();
        Assert.Equal(-9f, cd[0].Min.X);
        Assert.Equal(9f, cd[1].Min.X + cd[1].Size.X);
    }

    /// <summary>
    /// The indices count drawn glyphs and not characters. In "AZ[#255,0,0#]B" the change belongs to
    /// character 2, but Z draws nothing, so B is visible glyph 1.
    /// </summary>
    public static TheoryData<string, int[], int> ColourCases => new()
    {
        // Text, visible glyph of each enabled quad that should take the change, number of visible glyphs.
        { "A B[#255,0,0#]C", [2], 3 },
        { "AZ[#255,0,0#]B", [1], 2 },
        { "A  [#255,0,0#]BC", [1, 2], 3 },
        { "A|[#255,0,0#]BC", [1, 2], 3 },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void An_inline_colour_starts_at_its_own_character_after_spaces_missing_glyphs_and_breaks(string source, int[] coloured, int visible)
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, source, static t => t.m_ColourAndMaterial.m_Colour = Grey);
        var colours = FontTestWorld.MeshOf(text)!.Colors;
        // A glyph has four vertices, and vertex 4 * v is the first of visible glyph v. The length
        // check also proves that spaces and missing glyphs add no vertices.
        Assert.Equal(4 * visible, colours.Length);
        for (int v = 0; v < visible; v++)
        {
            var expected = coloured.Contains(v) ? new Color(1f, 0f, 0f, 1f) : Grey;
            Assert.Equal(expected, colours[4 * v]);
        }
    }

    [Fact]
    public void Changes_before_characters_three_and_six_colour_three_to_five_and_six_on_and_leave_the_graphic_colour_alone()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "ABC[#255,0,0#]DEF[#0,255,0#]ABC", static t => t.m_ColourAndMaterial.m_Colour = Grey);
        Assert.Equal("ABCDEFABC", text.m_Settings.m_DefaultText);
        // m_CalculatedStart counts in the stripped text, m_StartID in the source. The first markup
        // opens at 3 and is 11 long, DEF follows at 14 to 16, so the second opens at 17, while
        // without markup the changes fall at 3 and 6.
        Assert.Equal([3, 6], text.m_ColourChangePositionIDs.Select(static c => c.m_CalculatedStart));
        Assert.Equal([3, 17], text.m_ColourChangePositionIDs.Select(static c => c.m_StartID));
        Assert.Equal(Grey, text.m_ColourAndMaterial.m_Colour);
        // Make has already built the mesh once, so this shows that the stored changes still land
        // on the same letters when the layout runs again.
        text.Generate();
        var colours = FontTestWorld.MeshOf(text)!.Colors;
        Color red = new(1f, 0f, 0f, 1f), green = new(0f, 1f, 0f, 1f);
        Assert.Equal([Grey, Grey, Grey, red, red, red, green, green, green], Enumerable.Range(0, 9).Select(v => colours[4 * v]));
    }

    /// <summary>
    /// Three ways to fail: too few numbers, a number above 255 and text that is no number. The
    /// markup must vanish from the shown text in each case, even though no colour change is kept.
    /// </summary>
    [Theory]
    [InlineData("[#1,2#]AB")]
    [InlineData("[#300,0,0#]AB")]
    [InlineData("[#a,b,c#]AB")]
    public void Markup_with_bad_numbers_is_removed_logged_and_colours_nothing(string source)
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, source);
        Assert.Equal("AB", text.m_Settings.m_DefaultText);
        Assert.Empty(text.m_ColourChangePositionIDs);
        Assert.Contains(w.Texts, static t => t.Contains("Colour markup", StringComparison.Ordinal));
        Assert.False(text.m_InternalQuadData.m_ColourOverride);
    }

    [Fact]
    public void A_text_with_an_empty_registry_logs_its_missing_font_and_draws_nothing()
    {
        using var w = new FontTestWorld();
        // A registry that exists but holds no font gives a different message from having no
        // registry at all. There is no first font to fall back to, so m_FontData stays null, also
        // after a later SetText.
        w.Registry();
        var text = w.Text("label", static t =>
        {
            t.m_Settings.m_FontName = Small;
            t.m_Settings.m_DefaultText = "AB";
        });
        Assert.Contains("[ Missing Font on Object label ]", w.Texts);
        Assert.Null(text.m_FontData);
        Assert.True(FontTestWorld.MeshOf(text) is null or { VertexCount: 0 });
        text.SetText("CD");
        Assert.Null(text.m_FontData);
    }

    [Fact]
    public void A_text_whose_font_goes_away_stops_drawing_its_old_text()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB");
        w.Fonts.Destroy();
        // The text keeps its font record in m_FontData, so the record is dropped here to make
        // SetText look the font up again. The lookup fails, and the mesh that held AB must then be
        // emptied rather than left as it was.
        text.ClearFontData();
        text.SetText("CD");
        Assert.Equal(0, FontTestWorld.MeshOf(text)!.VertexCount);
        Assert.Contains("[ Missing Font on Object text ]", w.Texts);
    }

    [Fact]
    public void A_text_without_a_registry_logs_it_once()
    {
        using var w = new FontTestWorld();
        var text = w.Text("label", static t => t.m_Settings.m_DefaultText = "AB");
        text.SetText("CD");
        // Both the creation and the SetText run without a registry, yet only one line may be
        // logged.
        Assert.Single(w.Texts, static t => t == "[ Missing Font Manager ]");
    }

    [Fact]
    public void A_character_the_font_lacks_shows_its_question_mark_and_is_reported_once()
    {
        using var w = new FontTestWorld();
        var registry = w.GameRegistry();
        var question = registry.Get(GameFonts.Label)!.m_BaseFontData!.m_LetterData.Single(static l => l.m_Code == '?');
        var text = w.Text("label", static t =>
        {
            t.m_Settings.m_FontName = GameFonts.Label;
            t.m_Settings.m_DefaultText = "a\u2603b";
        });
        var glyphs = FontTestWorld.Glyphs(text);
        Assert.Equal([0, 1, 2], glyphs.Select(static g => g.Index));
        Assert.Equal(question.m_ActualArea.Z, glyphs[1].Size.X);
        Assert.Equal((float)question.m_Left, text.m_InternalQuadData.m_Quads[1].m_SourceUVs.Min(static uv => uv.X));

        // Two more on the same text and one on another text with the same font must add no second
        // log line.
        text.SetText("\u2603\u2603");
        w.Text("other", static t =>
        {
            t.m_Settings.m_FontName = GameFonts.Label;
            t.m_Settings.m_DefaultText = "\u2603";
        });
        Assert.Single(w.Texts, static t => t.Contains("has no glyph for '\u2603' (U+2603)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_font_name_the_registry_lacks_falls_back_to_its_first_font_and_says_so()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB", static t => t.m_Settings.m_FontName = "Nope_12_Regular");
        // The fallback is also written back into the settings, so name and record agree
        // afterwards.
        Assert.Equal(Small, text.m_Settings.m_FontName);
        Assert.Same(w.Fonts.Get(Small), text.m_FontData);
        Assert.Contains(w.Texts, static t => t.Contains("\"Nope_12_Regular\" is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_font_record_is_found_by_name_when_the_scene_gives_only_the_name()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB", static t => t.m_Settings.m_FontName = Large);
        Assert.Same(w.Fonts.Get(Large), text.m_FontData);
        // In the cases above A is 10 wide and B follows at 10. Here B starts at 20, so the larger
        // font really did the layout and was not merely looked up.
        Assert.Equal(20f, FontTestWorld.Glyphs(text)[1].Min.X);
    }

    [Fact]
    public void A_font_record_given_without_a_name_keeps_its_font()
    {
        using var w = FontTestWorld.WithFixture();
        var large = w.Fonts.Get(Large);
        var text = w.Text("t", t =>
        {
            t.m_FontData = large;
            t.m_Settings.m_DefaultText = "A";
        });
        Assert.Same(large, text.m_FontData);
        // The reverse of the case before: the record decides and the missing name is filled in
        // from it, instead of the text falling back to the first font.
        Assert.Equal(Large, text.m_Settings.m_FontName);
    }

    [Fact]
    public void After_a_reload_texts_regenerate_with_the_new_records()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB");
        w.Fonts.ScanAndBuild("");
        // A count of two shows that the reload replaces the records instead of adding to them. The
        // vertex counts are four for each letter: 8 for AB and 12 for ABC.
        Assert.Equal(2, w.Fonts.m_Fonts.Count);
        Assert.Equal(8, FontTestWorld.MeshOf(text)!.VertexCount);
        text.SetText("ABC");
        Assert.Equal(12, FontTestWorld.MeshOf(text)!.VertexCount);
    }

    [Fact]
    public void The_rendered_size_is_the_widest_line_and_the_tallest_glyph()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB|CCC|D");
        // CCC is the widest line at 3 * 12 = 36. The height is that of one glyph, 20, and does not
        // add up the three lines.
        Assert.Equal(new Vector2(36f, 20f), text.m_InternalQuadData.m_RenderedSize);
    }
}
