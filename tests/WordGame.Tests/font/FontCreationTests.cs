/*
 * Runs CFontCreation end to end over FakeRasterizer and checks both what it keeps in memory
 * (m_FontSheets, m_WrittenFiles, m_Problems) and the PNG and XML it writes. A test sets glyph
 * sizes, missing characters or font names on the shared _fonts first, then makes entries and a
 * builder, and calls BuildFontTextureSheets, which does the rasterising, packing and writing.
 * Symbol rectangles count rows from the top while texture pixels count from the bottom, so pixel
 * checks flip the row. Each case has its own instance, and with it its own rasteriser and output
 * folder.
 */
using System.Globalization;
using Engine;
using WordGame;
using static WordGame.CFontCreation;

namespace WordGame.Tests.Fonts;

/// <summary>The font-sheet builder over a fake rasteriser: packing, pixels, files, names, determinism.</summary>
public sealed class FontCreationTests : IDisposable
{
    private readonly FontTestWorld _world = new();
    /// <summary>
    /// The random part keeps cases from sharing files. Nothing creates the folder here: the build
    /// does, or the test itself when it needs files in place beforehand.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "wordtiles-fontgen-" + Guid.NewGuid().ToString("N"));
    private readonly FakeRasterizer _fonts = new();

    public void Dispose()
    {
        _world.Dispose();
        // Tests that only call static helpers never create the folder, and Directory.Delete throws
        // on a missing one.
        if (Directory.Exists(_out))
        {
            Directory.Delete(_out, recursive: true);
        }
    }

    /// <summary>
    /// The builder holds a reference to _fonts, so changes to the rasteriser count as long as they
    /// come before the build.
    /// </summary>
    private CFontCreation Builder(params CFontData[] entries) => new()
    {
        m_Rasterizer = _fonts,
        m_OutputFolder = _out,
        m_FontData = [.. entries],
    };

    /// <summary>
    /// With the defaults, a character without a listed size becomes 10 x 20 on a 256 x 256 sheet,
    /// since the fake rasteriser halves the size for the width.
    /// </summary>
    private static CFontData Entry(string characters, string sizes = "20", Size width = Size._256, Size height = Size._256, int font = 0) => new()
    {
        m_Characters = characters,
        m_Sizes = sizes,
        m_HorizontalSize = width,
        m_VerticalSize = height,
        m_FontSelectedId = font,
    };

    private string Xml(string name) => File.ReadAllText(Path.Combine(_out, name + ".xml"));

    /// <summary>
    /// Decodes the written file again, so pixel checks cover the encoding as well as the sheet in
    /// memory.
    /// </summary>
    private Texture2D Png(string name) =>
        Texture2D.FromImage(File.ReadAllBytes(Path.Combine(_out, name + ".png")), name, out _) ?? throw new InvalidDataException(name);

    [Fact]
    public void Two_glyphs_of_10_by_12_with_padding_2_take_11_by_13_and_the_second_jumps_past_the_first()
    {
        _fonts.Sizes['a'] = (10, 12);
        _fonts.Sizes['b'] = (10, 12);
        var build = Builder(Entry("ab"));
        build.BuildFontTextureSheets();
        var rects = build.m_FontSheets.Single().Symbols.Select(static s => s.m_SymbolRect).ToList();
        // A rectangle is one pixel larger than its glyph each way, and the next one starts after
        // the padding: 0 + 11 + 2 = 13.
        Assert.Equal([new Rect(0, 0, 11, 13), new Rect(13, 0, 11, 13)], rects);
    }

    [Fact]
    public void Glyphs_fill_a_row_then_go_below_the_row_above()
    {
        // Each glyph takes a 101 x 21 rectangle. The second starts at 101 + 2 = 103, and a third
        // at 206 would end at 307, past the 256 sheet, so it has to go down.
        _fonts.Sizes['a'] = (100, 20);
        _fonts.Sizes['b'] = (100, 20);
        _fonts.Sizes['c'] = (100, 20);
        var build = Builder(Entry("abc"));
        build.BuildFontTextureSheets();
        var rects = build.m_FontSheets.Single().Symbols.Select(static s => (s.m_SymbolRect.X, s.m_SymbolRect.Y)).ToList();
        // The third keeps the padding below the first: 21 rows of rectangle and 2 of padding.
        Assert.Equal([(0f, 0f), (103f, 0f), (0f, 23f)], rects);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void No_two_packed_glyphs_come_closer_than_the_padding_on_the_sheet_or_in_the_image(int padding)
    {
        // Mixed sizes so glyphs end up beside, below and diagonal to each other.
        const string chars = "ABCDEFGHIJKLMNOPQRSTUVWX";
        for (int i = 0; i < chars.Length; i++)
        {
            // The remainders spread widths over 4 to 26 and heights over 6 to 24 without random
            // numbers, so a failure repeats. For i = 4 the glyph is 4 + 28 % 23 = 9 wide and 6 +
            // 44 % 19 = 12 high.
            _fonts.Sizes[chars[i]] = (4 + i * 7 % 23, 6 + i * 11 % 19);
        }
        var entry = Entry(chars, width: Size._256, height: Size._256);
        entry.m_Padding = padding;
        var build = Builder(entry);
        build.BuildFontTextureSheets();
        var symbols = build.m_FontSheets.Single().Symbols;
        Assert.Equal(chars.Length, symbols.Count);

        for (int i = 0; i < symbols.Count; i++)
        {
            for (int j = i + 1; j < symbols.Count; j++)
            {
                Rect a = symbols[i].m_SymbolRect, b = symbols[j].m_SymbolRect;
                // The gap along one axis is negative where the two overlap on it. Being apart on
                // one axis is enough, hence the larger of the two is compared: rectangles 11 x 13
                // at x = 0 and x = 13 give 2 across and -13 down, which passes for padding 2.
                float apartX = Math.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width));
                float apartY = Math.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height));
                Assert.True(Math.Max(apartX, apartY) >= padding,
                    $"'{symbols[i].Symbol}' {a} and '{symbols[j].Symbol}' {b} are closer than {padding} px");
            }
        }

        // What filtered sampling reads just outside a glyph's rectangle must be clear, not a neighbour.
        var png = Png("1_fontData_Fake-Regular");
        foreach (var symbol in symbols)
        {
            int x0 = (int)symbol.m_SymbolRect.X, y0 = (int)symbol.m_SymbolRect.Y;
            int x1 = x0 + (int)symbol.m_SymbolRect.Width, y1 = y0 + (int)symbol.m_SymbolRect.Height;
            // Walks the rectangle plus a border as wide as the padding. A neighbour at exactly the
            // allowed distance begins just past that border, so it does not trip the check.
            for (int y = y0 - padding; y < y1 + padding; y++)
            {
                for (int x = x0 - padding; x < x1 + padding; x++)
                {
                    bool inside = x >= x0 && x < x1 && y >= y0 && y < y1;
                    // Glyphs at the sheet's edge have part of their border outside the image,
                    // where there is no pixel to read.
                    if (!inside && x >= 0 && x < png.Width && y >= 0 && y < png.Height)
                    {
                        Assert.True(png.GetPixel32(x, png.Height - 1 - y) == ClearWhite,
                            $"pixel ({x}, {y}) beside '{symbol.Symbol}' is not clear");
                    }
                }
            }
        }
    }

    [Fact]
    public void A_glyph_that_fits_nowhere_is_left_out_of_the_sheet_and_both_files()
    {
        // Wider than the 256 sheet, so no position can hold it. It stands between two glyphs that
        // fit, which shows that packing carries on after a failure.
        _fonts.Sizes['W'] = (300, 20);
        var build = Builder(Entry("AWB"));
        build.BuildFontTextureSheets();
        var sheet = build.m_FontSheets.Single();
        Assert.Equal("AB", new string([.. sheet.Symbols.Select(static s => s.Symbol)]));
        string xml = Xml("1_fontData_Fake-Regular");
        Assert.DoesNotContain("ascii=\"W\"", xml, StringComparison.Ordinal);
        Assert.Contains("count=\"2\" characters=\"AB\"", xml, StringComparison.Ordinal);
        Assert.Contains(build.m_Problems, static p => p.Contains("1 glyphs did not fit on sheet 1", StringComparison.Ordinal));
        // The fake rasteriser writes the character code into red with full alpha, so a single
        // stray pixel of W would be found.
        Assert.DoesNotContain(Png("1_fontData_Fake-Regular").Pixels.ToArray(), static p => p.R == 'W' && p.A == 255);
    }

    [Fact]
    public void Combining_puts_every_font_on_one_sheet_numbered_1()
    {
        var build = Builder(Entry("AB", "20,30"), Entry("CD", "10", font: 1));
        build.m_CombineSheets = true;
        build.BuildFontTextureSheets();
        // The sheet takes its file name from the font of the first entry, though it also holds
        // Fake Bold.
        Assert.Equal(["1_fontData_Fake-Regular.png", "1_fontData_Fake-Regular.xml"], build.m_WrittenFiles.Select(Path.GetFileName));
        var data = new CBaseFontLibraryData();
        data.LoadXmlDataFile(Xml("1_fontData_Fake-Regular"));
        // A font in the data file is one face at one size: Fake Regular at 20 and at 30, and Fake
        // Bold at 10.
        Assert.Equal(3, data.FontCount());
        Assert.Contains("font=\"Fake Bold\" size=\"10\"", Xml("1_fontData_Fake-Regular"), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_enabled_entry_gets_its_own_sheet_numbered_by_its_place_in_the_list()
    {
        var off = Entry("B");
        // The disabled entry still uses up number 2, so the third entry's files begin with 3.
        // Switching an entry off therefore does not rename the sheets after it.
        off.m_PackEnabled = false;
        var build = Builder(Entry("A"), off, Entry("C", font: 1));
        build.BuildFontTextureSheets();
        Assert.Equal(["1_fontData_Fake-Regular.png", "1_fontData_Fake-Regular.xml", "3_fontData_Fake-Bold.png", "3_fontData_Fake-Bold.xml"],
            build.m_WrittenFiles.Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(Size._2048, Size._1024, 2048, 1024)]
    [InlineData(Size._256, Size._512, 256, 512)]
    [InlineData(Size._1024, Size._256, 1024, 256)]
    public void The_sheet_image_has_the_configured_size(Size width, Size height, int w, int h)
    {
        // The cases include wide and tall sheets, so a swap of width and height would show.
        Builder(Entry("A", width: width, height: height)).BuildFontTextureSheets();
        var png = Png("1_fontData_Fake-Regular");
        Assert.Equal((w, h), (png.Width, png.Height));
        Assert.Contains("imagewidth=\"" + w + "\" imageheight=\"" + h + "\" fontCount=\"1\"", Xml("1_fontData_Fake-Regular"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Glyph_pixels_land_upright_at_their_rectangle_measured_from_the_top(bool turned)
    {
        _fonts.Turned = turned;
        // Neither glyph is square, so a quarter turn left in place or swapped sides cannot pass.
        // In the turned case the builder has to follow the glyph's UV corners to get it upright.
        _fonts.Sizes['A'] = (7, 5);
        _fonts.Sizes['B'] = (4, 9);
        var build = Builder(Entry("AB"));
        build.BuildFontTextureSheets();
        var png = Png("1_fontData_Fake-Regular");
        foreach (var symbol in build.m_FontSheets.Single().Symbols)
        {
            var info = symbol.m_OriginalInfo!;
            for (int row = 0; row < info.Height; row++)
            {
                for (int x = 0; x < info.Width; x++)
                {
                    // The rectangle's Y and the glyph row both count from the top, while
                    // GetPixel32 counts from the bottom. On a 256-high sheet, row 0 of a glyph at
                    // Y = 0 is read at 255.
                    int sheetRowFromBottom = png.Height - 1 - ((int)symbol.m_SymbolRect.Y + row);
                    Assert.Equal(FakeRasterizer.Pixel(symbol.Symbol, x, row), png.GetPixel32((int)symbol.m_SymbolRect.X + x, sheetRowFromBottom));
                }
            }
        }
        // The bottom right corner, far from both small glyphs, shows the fill of unused sheet.
        Assert.Equal(ClearWhite, png.GetPixel32(255, 0));
    }

    [Fact]
    public void The_data_file_reads_back_with_each_glyphs_rectangle_offsets_and_letter_area()
    {
        _fonts.Sizes['A'] = (7, 5);
        var build = Builder(Entry("A", "12"));
        build.BuildFontTextureSheets();
        var data = new CBaseFontLibraryData();
        Assert.True(data.LoadFontDataFromXml(Xml("1_fontData_Fake-Regular"), 0, true));
        Assert.Equal("Fake Regular_12_Regular", data.m_FontName);
        var a = Assert.Single(data.m_LetterData);
        // For the 7 x 5 glyph the actual area is the packed rectangle, one larger each way (8 x
        // 6), and the letter area is one smaller each way (6 x 4). The offsets carry the lowest
        // and highest Y in second and fourth place: -2 and -2 + 5 = 3.
        Assert.Equal(new System.Numerics.Vector4(0, 0, 8, 6), a.m_ActualArea);
        Assert.Equal(new System.Numerics.Vector4(0, 0, 6, 4), a.m_LetterArea);
        Assert.Equal(new System.Numerics.Vector4(0, -2, 0, 3), a.m_Offset);
    }

    [Fact]
    public void Numbers_are_written_the_same_whatever_the_current_culture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Under this culture a careless -2 becomes "~2", and a decimal comma would be confused
        // with the commas between the numbers.
        culture.NumberFormat.NegativeSign = "~";
        culture.NumberFormat.NumberDecimalSeparator = ",";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            Builder(Entry("A")).BuildFontTextureSheets();
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even if the build
            // throws.
            CultureInfo.CurrentCulture = before;
        }
        Assert.Contains("positionalOffsets=\"0,-2,0,18\"", Xml("1_fontData_Fake-Regular"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_configuration_builds_the_same_bytes()
    {
        Builder(Entry("ABCDEFGHIJ", "20,33"), Entry("xyz", "15", font: 1)).BuildFontTextureSheets();
        // ToList reads the bytes now. Left lazy, the query would run after the second build and
        // compare the new files with themselves. Sorting is needed because the file system
        // promises no order.
        var first = Directory.EnumerateFiles(_out).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        Builder(Entry("ABCDEFGHIJ", "20,33"), Entry("xyz", "15", font: 1)).BuildFontTextureSheets();
        var second = Directory.EnumerateFiles(_out).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        // Guards against two empty lists comparing equal: two entries give one PNG and one XML
        // each.
        Assert.Equal(4, first.Count);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// A space becomes a hyphen; separators, wildcards and non-ASCII letters are dropped, leading
    /// dots go and double dots shrink to one. When nothing is left the name is "font", so the file
    /// name never lacks that part.
    /// </summary>
    [Theory]
    [InlineData("Comfortaa Bold", "Comfortaa-Bold")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("a/b\\c", "abc")]
    [InlineData("C:\\Fonts\\X", "CFontsX")]
    [InlineData("Fira*Sans?<>|\"", "FiraSans")]
    [InlineData(".hidden", "hidden")]
    [InlineData("a..b", "a.b")]
    [InlineData("...", "font")]
    [InlineData("", "font")]
    [InlineData("Café Noir", "Caf-Noir")]
    public void Output_names_keep_only_safe_characters(string font, string expected) =>
        Assert.Equal(expected, SafeFileName(font));

    [Fact]
    public void A_font_name_with_path_separators_writes_inside_the_output_folder()
    {
        // Replaces the name in the rasteriser's own list, so the font is still found under its raw
        // name and only the output name is cleaned.
        _fonts.Fonts[0] = "../../outside/evil";
        var build = Builder(Entry("A"));
        build.BuildFontTextureSheets();
        Assert.Equal(2, build.m_WrittenFiles.Count);
        // GetFullPath resolves any ".." first, so a path that climbed out of the folder could not
        // compare equal.
        Assert.All(build.m_WrittenFiles, f => Assert.Equal(Path.GetFullPath(_out), Path.GetDirectoryName(Path.GetFullPath(f))));
        Assert.Equal("1_fontData_outsideevil.png", Path.GetFileName(build.m_WrittenFiles[0]));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Earlier_numbered_sheets_are_removed_first_only_when_asked_and_other_files_stay(bool delete, bool oldKept)
    {
        Directory.CreateDirectory(_out);
        File.WriteAllText(Path.Combine(_out, "7_fontData_Old.png"), "old");
        // Contains the same middle part as a sheet name but has no leading number, so a deletion
        // by that middle part alone would wrongly take it.
        File.WriteAllText(Path.Combine(_out, "notes_fontData_.txt"), "keep");
        File.WriteAllText(Path.Combine(_out, "README.md"), "keep");
        var build = Builder(Entry("A"));
        build.m_DeleteExisting = delete;
        build.BuildFontTextureSheets();
        Assert.Equal(oldKept, File.Exists(Path.Combine(_out, "7_fontData_Old.png")));
        Assert.True(File.Exists(Path.Combine(_out, "notes_fontData_.txt")));
        Assert.True(File.Exists(Path.Combine(_out, "README.md")));
    }

    [Fact]
    public void Characters_the_font_lacks_are_left_out_and_reported()
    {
        _fonts.Missing.Add('Q');
        var build = Builder(Entry("AQB"));
        build.BuildFontTextureSheets();
        // The missing Q must not cut the list short: B, which follows it, is still written.
        Assert.Contains("characters=\"AB\"", Xml("1_fontData_Fake-Regular"), StringComparison.Ordinal);
        Assert.Contains(build.m_Problems, static p => p.Contains("has no glyph for \"Q\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Repeated_characters_white_space_and_control_characters_are_not_rasterised()
    {
        var build = Builder(Entry("AA B\tC\u0001-"));
        build.BuildFontTextureSheets();
        Assert.Equal("ABC-", build.m_FontSheets.Single().Fonts.Single().Characters);
    }

    [Fact]
    public void Bad_sizes_and_font_choices_are_reported_and_the_rest_is_built()
    {
        var build = Builder(Entry("A", "20, big ,30"), Entry("B", font: 9));
        build.BuildFontTextureSheets();
        // The bad item is skipped on its own, and the sizes on either side of it still build.
        Assert.Equal([20, 30], build.m_FontSheets[0].Fonts.Select(static f => f.FontSize));
        Assert.Contains(build.m_Problems, static p => p.Contains("\"big\"", StringComparison.Ordinal));
        Assert.Contains(build.m_Problems, static p => p.Contains("selects font 9 of 2", StringComparison.Ordinal));
        // Only the first entry yields a sheet, one PNG and one XML; the entry with the unknown
        // font writes nothing.
        Assert.Equal(2, build.m_WrittenFiles.Count);
    }

    [Fact]
    public void Strip_packing_places_nothing()
    {
        var build = Builder(Entry("AB"));
        build.m_PackType = PackType.Strip;
        build.BuildFontTextureSheets();
        // Both glyphs would fit easily, so the empty list comes from the pack type. The sheet and
        // its data file are still produced.
        Assert.Empty(build.m_FontSheets.Single().Symbols);
        Assert.DoesNotContain("<data", Xml("1_fontData_Fake-Regular"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_character_list_holds_127_characters_in_the_documented_order()
    {
        // The length catches a character lost or added in the middle, which the checks of the two
        // ends would miss.
        Assert.Equal(127, DefaultCharacters.Length);
        Assert.StartsWith("{}~[\\]^-`:;?@0123456789!#$%'=()*+,-./abc", DefaultCharacters, StringComparison.Ordinal);
        Assert.EndsWith("XYZ£ÇüéâäàåçêëèïîìÄÅÉæÆôöòûùÿÖÜ¢¥PƒáíóúñÑ", DefaultCharacters, StringComparison.Ordinal);
        Assert.Equal(2048, GetSize(Size._2048));
        Assert.Equal(256, GetSize(Size._256));
    }

    [Fact]
    public void A_written_font_draws_through_the_registry_and_a_text()
    {
        _fonts.Sizes['A'] = (9, 14);
        _fonts.Sizes['B'] = (6, 14);
        Directory.CreateDirectory(Path.Combine(_out, "fonts"));
        var build = Builder(Entry("AB", "14"));
        build.m_OutputFolder = Path.Combine(_out, "fonts");
        build.BuildFontTextureSheets();
        // The first world is closed before one rooted at the output folder opens, so that the
        // "fonts/..." resource path resolves. Dispose runs on _world again after the test, so it
        // must bear a second call.
        _world.Dispose();
        using var w = new FontTestWorld(_out);
        var registry = w.Make<CFontManager>("fonts", static r => r.AddFontResource("fonts/1_fontData_Fake-Regular"));
        var text = w.Text("t", static t =>
        {
            t.m_Settings.m_FontName = "Fake Regular_14_Regular";
            t.m_Settings.m_DefaultText = "AB";
            t.m_Settings.m_Alignment = enums._Alignment.LEFT;
        });
        Assert.NotNull(registry.Get("Fake Regular_14_Regular")!.m_Material!.MainTexture);
        // Each glyph is drawn at its rectangle's width, one more than the glyph: 9 + 1 = 10 and 6
        // + 1 = 7, with B starting where A ends.
        Assert.Equal([(0f, 10f), (10f, 7f)], TextLayoutTests.Xs(text));
        // The fake glyphs reach 2 below the baseline, and that offset has to survive the file and
        // the layout.
        Assert.Equal(-2f, FontTestWorld.Glyphs(text)[0].Min.Y);
    }
}
