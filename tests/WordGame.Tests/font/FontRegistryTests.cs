/*
 * Checks how CFontManager turns font data files into registered fonts, glyphs, UV edges and
 * materials, and how it answers lookups. The earlier tests build a FontTestWorld over the small
 * fixture, whose registry has already loaded when WithFixture returns; a configure callback runs
 * before that load and can alter its inputs. The later tests load the game's generated files
 * through GameRegistry and check their sheets, character sets and pixels. Every world is disposed
 * with its test, because it resets shared singletons at both ends.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Fonts;

/// <summary>Font data files into the registry: names, glyphs, UV edges, lookups, textures and reloads.</summary>
public sealed class FontRegistryTests
{
    /// <summary>
    /// File order matters because Find returns the first match and other tests index m_Fonts
    /// directly. The names list has to run parallel to the fonts, and each font keeps its own
    /// glyphs: seven for the small one, two for the large.
    /// </summary>
    [Fact]
    public void A_file_with_two_fonts_registers_both_in_file_order_named_typeface_size_style()
    {
        using var w = FontTestWorld.WithFixture();
        Assert.Equal([FontFixture.Small, FontFixture.Large], w.Fonts.m_Fonts.Select(static f => f.m_Name));
        Assert.Equal(w.Fonts.m_Fonts.Select(static f => f.m_Name), w.Fonts.m_FontNames);
        Assert.Equal(FontFixture.SmallGlyphs.Length, w.Fonts.m_Fonts[0].m_BaseFontData!.m_LetterData.Count);
        Assert.Equal(2, w.Fonts.m_Fonts[1].m_BaseFontData!.m_LetterData.Count);
        Assert.Equal(256, w.Fonts.m_Fonts[0].m_BaseFontData!.Data.SheetWidth);
        Assert.Contains("[ Font Count 2 ]", w.Texts);
    }

    /// <summary>
    /// Sheet y runs downwards while v runs upwards, so the top row of the sheet is v = 1. 'A' is 10
    /// x 20 at (0, 0) on a 256 sheet: right is 10 / 256 = 0.0390625 and bottom is 1 - 20 / 256 =
    /// 0.921875.
    /// </summary>
    [Fact]
    public void Glyph_fields_and_uv_edges_come_from_the_sheet_rectangle()
    {
        using var w = FontTestWorld.WithFixture();
        var a = w.Fonts.m_Fonts[0].m_BaseFontData!.m_LetterData[0];
        Assert.Equal('A', a.m_Code);
        Assert.Equal(new System.Numerics.Vector4(0, 0, 10, 20), a.ActualArea);
        // The letter area ends on the last pixel inside the glyph, so a 10 x 20 glyph gives 9 and
        // 19, not its size.
        Assert.Equal(new System.Numerics.Vector4(0, 0, 9, 19), a.m_LetterArea);
        Assert.Equal(0.0, a.m_Left);
        Assert.Equal(0.0390625, a.m_Right);
        Assert.Equal(1.0, a.m_Top);
        Assert.Equal(0.921875, a.m_Bottom);
        var g = w.Fonts.Get(FontFixture.Small)!.m_BaseFontData!.m_LetterData.Single(static l => l.m_Code == 'g');
        // The offset's Y is the lowest point against the baseline and its W the highest: 'g'
        // starts at -6 and is 24 high, so it ends at 18.
        Assert.Equal(-6f, g.m_Offset.Y);
        Assert.Equal(18f, g.m_Offset.W);
    }

    /// <summary>
    /// Separate materials let one font's material change without touching the other, while the
    /// sheet texture is held once for both.
    /// </summary>
    [Fact]
    public void Every_font_of_a_file_draws_with_its_own_material_on_the_shared_sheet()
    {
        using var w = FontTestWorld.WithFixture();
        var small = w.Fonts.m_Fonts[0].m_Material!;
        var large = w.Fonts.m_Fonts[1].m_Material!;
        Assert.NotSame(small, large);
        Assert.NotNull(small.MainTexture);
        Assert.Same(small.MainTexture, large.MainTexture);
        Assert.Equal(CFontManager.FontShaderName, small.Shader.Name);
        Assert.Equal("textures/fonts/" + FontFixture.FileName, w.Fonts.m_InitialFontList[0].m_Name);
    }

    /// <summary>
    /// The lookup has no fallback: a different case, a partial name or an empty name gives null, so
    /// callers must pass the full typeface_size_style name.
    /// </summary>
    [Theory]
    [InlineData(FontFixture.Small, FontFixture.Small)]
    [InlineData("fixture_10_regular", null)]
    [InlineData("Fixture_10", null)]
    [InlineData("", null)]
    public void Get_is_exact_and_case_sensitive(string name, string? expected)
    {
        using var w = FontTestWorld.WithFixture();
        Assert.Equal(expected, w.Fonts.Get(name)?.m_Name);
    }

    /// <summary>
    /// "FIXTURE" occurs in both names, and the small font wins because it was registered first.
    /// </summary>
    [Theory]
    [InlineData("fixture_20", FontFixture.Large)]
    [InlineData("FIXTURE", FontFixture.Small)]
    [InlineData("_10_", FontFixture.Small)]
    [InlineData("Quicksand", null)]
    public void Find_takes_the_first_font_whose_name_contains_the_text_ignoring_case(string name, string? expected)
    {
        using var w = FontTestWorld.WithFixture();
        var found = w.Fonts.Find(name);
        // Find returns the font data rather than the registered font, so the name is recovered by
        // looking for the entry that holds that same object.
        Assert.Equal(expected, found == null ? null : w.Fonts.m_Fonts.Single(f => f.m_BaseFontData == found).m_Name);
    }

    /// <summary>
    /// Names and glyphs both come from the glyph scan. With it switched off before the load, the
    /// two entries still exist but can't be found by name.
    /// </summary>
    [Fact]
    public void Without_glyph_scanning_fonts_register_with_empty_names_and_no_glyphs()
    {
        using var w = FontTestWorld.WithFixture(static r => r.m_ScanViaInspector = false);
        Assert.Equal(2, w.Fonts.m_Fonts.Count);
        Assert.All(w.Fonts.m_Fonts, static f => Assert.Equal("", f.m_Name));
        Assert.All(w.Fonts.m_Fonts, static f => Assert.Empty(f.m_BaseFontData!.m_LetterData));
    }

    /// <summary>
    /// WithFixture has already loaded once, so this is a second load over a filled registry. The
    /// counts catch both failures: entries added twice would give four fonts, and a reload that
    /// only cleared would give none.
    /// </summary>
    [Fact]
    public void Loading_again_rebuilds_the_same_fonts_instead_of_leaving_the_registry_empty()
    {
        using var w = FontTestWorld.WithFixture();
        w.Fonts.LoadFontData();
        w.Fonts.ScanAndBuild("");
        Assert.Equal([FontFixture.Small, FontFixture.Large], w.Fonts.m_Fonts.Select(static f => f.m_Name));
        Assert.Equal(2, w.Fonts.m_FontNames.Count);
        Assert.Single(w.Fonts.m_InitialFontList);
    }

    [Fact]
    public void Destroy_empties_the_registry()
    {
        using var w = FontTestWorld.WithFixture();
        w.Fonts.Destroy();
        Assert.Empty(w.Fonts.m_Fonts);
        Assert.Null(w.Fonts.Get(FontFixture.Small));
    }

    /// <summary>
    /// The asset name is replaced before the registry starts, so its first load already sees the
    /// climbing path. A refused path costs only the texture: both fonts still register, with a
    /// material whose MainTexture is null, and the log line names the data file.
    /// </summary>
    [Theory]
    [InlineData("../../outside")]
    [InlineData("a/../../../etc/passwd")]
    public void Sheet_paths_from_font_entries_stay_inside_the_asset_root(string assetName)
    {
        using var w = FontTestWorld.WithFixture(r => r.m_InitialFontList[0].m_AssetName = assetName);
        Assert.Equal(2, w.Fonts.m_Fonts.Count);
        Assert.All(w.Fonts.m_Fonts, static f => Assert.Null(f.m_Material!.MainTexture));
        Assert.Contains(w.Texts, static t => t.Contains("[ Font data " + FontFixture.FileName, StringComparison.Ordinal) && t.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// A path that is allowed but leads to no file ends in the same untextured state as a refused
    /// one; only the log text tells the two apart.
    /// </summary>
    [Fact]
    public void A_missing_sheet_texture_leaves_the_fonts_untextured_and_is_logged()
    {
        using var w = FontTestWorld.WithFixture(static r => r.m_InitialFontList[0].m_AssetName = "no_such_sheet");
        Assert.Equal(2, w.Fonts.m_Fonts.Count);
        Assert.Null(w.Fonts.m_Fonts[0].m_Material!.MainTexture);
        Assert.Contains(w.Texts, static t => t.Contains("fonts/no_such_sheet", StringComparison.Ordinal) && t.Contains("could not be loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// What follows the font texture folder is kept, without its extension and with backslashes
    /// turned into slashes, and put under "fonts/". When nothing follows the folder, or the name is
    /// empty, the result is null.
    /// </summary>
    [Theory]
    [InlineData("textures/fonts/1_fontData_X", "fonts/1_fontData_X")]
    [InlineData("Resources/textures/fonts/sheet.png", "fonts/sheet.png")]
    [InlineData("textures\\fonts\\sheet", "fonts/sheet")]
    [InlineData("textures/fonts/", null)]
    [InlineData("", null)]
    public void Sheet_names_under_the_font_texture_folder_map_to_the_font_resource_folder(string name, string? expected) =>
        Assert.Equal(expected, CFontManager.TextureResourcePath(name));

    /// <summary>
    /// Any log line above or below Info fails the test, so a sheet that loads with a mere warning
    /// is caught too. The edge ranges also fix the orientation: right is never less than left, and
    /// bottom never more than top.
    /// </summary>
    [Fact]
    public void The_generated_font_files_register_every_game_font_with_its_sheet()
    {
        using var w = new FontTestWorld();
        var registry = w.GameRegistry();
        Assert.Equal([GameFonts.TileLetters, GameFonts.Small, GameFonts.Label, GameFonts.Title], registry.m_Fonts.Select(static f => f.m_Name));
        Assert.DoesNotContain(w.Lines, static l => l.Level != LogLevel.Info);
        foreach (var font in registry.m_Fonts)
        {
            var texture = font.m_Material!.MainTexture;
            Assert.NotNull(texture);
            Assert.Equal(font.m_Name == GameFonts.Title ? (1024, 1024) : (1024, 512), (texture.Width, texture.Height));
            Assert.All(font.m_BaseFontData!.m_LetterData, static l =>
            {
                Assert.InRange(l.m_Left, 0.0, 1.0);
                Assert.InRange(l.m_Right, l.m_Left, 1.0);
                Assert.InRange(l.m_Top, 0.0, 1.0);
                Assert.InRange(l.m_Bottom, 0.0, l.m_Top);
            });
        }
    }

    /// <summary>Printable ASCII, Latin-1 without the soft hyphen, Latin Extended-A without the long s, and typographic marks.</summary>
    private static readonly string TextCharacters =
        new string([.. Enumerable.Range(0x21, 0x5e).Concat(Enumerable.Range(0xa1, 0x17e - 0xa1 + 1)).Where(static c => c != 0xad).Select(static c => (char)c)])
        + "\u1e9e\u2013\u2014\u2018\u2019\u201a\u201c\u201d\u201e\u2022\u2026\u2039\u203a\u20ac";

    /// <summary>
    /// The comparison covers order as well as content, so a glyph that is added, dropped or moved
    /// in a generated file fails here. Null stands for TextCharacters, which can't be an attribute
    /// argument because it is built at run time.
    /// </summary>
    [Theory]
    [InlineData(GameFonts.TileLetters, "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789?")]
    [InlineData(GameFonts.Small, null)]
    [InlineData(GameFonts.Label, null)]
    [InlineData(GameFonts.Title, null)]
    public void The_generated_fonts_hold_exactly_their_characters(string font, string? characters)
    {
        using var w = new FontTestWorld();
        var registry = w.GameRegistry();
        var letters = registry.Get(font)!.m_BaseFontData!.m_LetterData;
        Assert.Equal(characters ?? TextCharacters, new string([.. letters.Select(static l => (char)l.m_Code)]));
    }

    /// <summary>
    /// Spaces are left out because the text fonts hold no glyph for them; the layout advances over
    /// a space without drawing.
    /// </summary>
    [Theory]
    [InlineData("Déjà trouvé !")]
    [InlineData("Größe, Äpfel, Straße")]
    [InlineData("¿Qué? ¡Sí! Año, Œuvre, Łódź, Ő")]
    public void The_text_fonts_draw_the_letters_of_every_shipped_language(string text)
    {
        using var w = new FontTestWorld();
        var registry = w.GameRegistry();
        foreach (string font in (string[])[GameFonts.Small, GameFonts.Label, GameFonts.Title])
        {
            var letters = registry.Get(font)!.m_BaseFontData!.m_LetterData;
            Assert.All(text.Where(static c => c != ' '), c => Assert.Contains(letters, l => l.m_Code == c));
        }
    }

    /// <summary>
    /// Reads real pixels, so a data file that no longer matches its sheet is noticed even when
    /// every rectangle is still in range.
    /// </summary>
    [Fact]
    public void The_generated_sheets_have_glyph_pixels_inside_each_glyph_rectangle()
    {
        using var w = new FontTestWorld();
        var registry = w.GameRegistry();
        var font = registry.Get(GameFonts.TileLetters)!;
        var texture = font.m_Material!.MainTexture!;
        var o = font.m_BaseFontData!.m_LetterData.Single(static l => l.m_Code == 'O');
        // The ring of an O covers the middle of its left edge and leaves its centre clear.
        var a = o.m_ActualArea;
        // Pixel rows count from the bottom while the glyph's Y counts from the top, hence the
        // flip. On a 512 high sheet, a glyph at Y 0 and 80 high has its middle at row 512 - 1 - 40
        // = 471.
        int midRow = texture.Height - 1 - (int)(a.Y + a.W / 2);
        // Only the left quarter of the glyph is searched, and one nearly opaque pixel there is
        // enough, so the exact stroke position may vary.
        Assert.Contains(Enumerable.Range((int)a.X, (int)(a.Z / 4)), x => texture.GetPixel32(x, midRow).A > 200);
        Assert.True(texture.GetPixel32((int)(a.X + a.Z / 2), midRow).A < 30);
        Assert.True(a.W > 70 && a.W < 110, "cap height of the 110 px tile font: " + a.W);
    }
}
