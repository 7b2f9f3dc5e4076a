/*
 * Feeds the atlas and font readers XML that is oversized, damaged or nested too deep, and checks
 * that they keep what is readable without flooding the log or memory. The texts come from small
 * sound documents with a piece swapped, and the data rows hold functions, so a huge text is built
 * only inside its test. Both theories follow one path: build the text, note the thread's
 * allocation counter, load, take the difference, then compare registry, log and bytes.
 * AssertLogBounded holds the log limits they share. Two other tests step sprites over an unusable
 * and a sound atlas.
 */
using Engine;
using WordGame;
using WordGame.Tests.Fonts;

namespace WordGame.Tests.Quad;

/// <summary>
/// Hostile atlas and font data files: huge counts, deep nesting, enormous values, many broken
/// elements, NULs and control characters. Each is read without an exception, with the log,
/// the registry and the memory used bounded by what the file really holds.
/// </summary>
public sealed class DataFileLimitsTests
{
    // Far more than any line these files deserve, far less than the values in them.
    private const int LogLimit = 8_000;

    /// <summary>
    /// Length in characters of the oversized values, 100 MB each as UTF-16. The glyph character
    /// case expects the text "50,000,000 characters" in the log, so the two must change together.
    /// </summary>
    private const int Huge = 50_000_000;

    /// <summary>
    /// Three images in a row, with b in the middle on purpose: when b is damaged, a kept c.png
    /// shows that reading went on past it, and a missing c.png shows that reading stopped there.
    /// </summary>
    private static readonly AtlasFixture.Sheet Sheet = new("fixture_b", 16, 16,
    [
        new AtlasFixture.Image("a.png", 0, 0, 4, 4),
        new AtlasFixture.Image("b.png", 4, 0, 4, 4),
        new AtlasFixture.Image("c.png", 8, 0, 4, 4),
    ]);

    /// <summary>
    /// The cases edit this text by exact ordinal matching. A pattern that no longer matches the
    /// fixture's layout leaves the document sound, and the case then fails for want of its expected
    /// log line.
    /// </summary>
    private static string Good => AtlasFixture.Xml(Sheet);

    /// <summary>
    /// Ends before the closing of the element: callers append "\n/&gt;" themselves to find the
    /// place where content or siblings can be inserted.
    /// </summary>
    private static string ImageB => AtlasFixture.ImageElement(Sheet, Sheet.Images[1]);

    private static string ImageAt(int i) => AtlasFixture.ImageElement(Sheet, Sheet.Images[i]);

    // Image i with each (from, to) replaced in it.
    private static string Change(int i, params (string From, string To)[] changes)
    {
        // The edit is made on the one element first and then put back into the document, because
        // text such as size="4,4" occurs in all three images and a replacement on the whole
        // document would damage them all.
        string image = ImageAt(i);
        // Changes apply in the order given, each to the result of the one before.
        string changed = changes.Aggregate(image, (text, c) => text.Replace(c.From, c.To, StringComparison.Ordinal));
        return Good.Replace(image, changed, StringComparison.Ordinal);
    }

    private static string ReplaceB(string from, string to) => Change(1, (from, to));

    /// <summary>
    /// The tags are closed again, so depth is the only thing wrong: Nested("x", 2) gives
    /// &lt;x&gt;&lt;x&gt;&lt;/x&gt;&lt;/x&gt;.
    /// </summary>
    private static string Nested(string name, int depth) =>
        string.Concat(Enumerable.Repeat("<" + name + ">", depth)) + string.Concat(Enumerable.Repeat("</" + name + ">", depth));

    // Image b holds a deep nest, which ends the reading there: a and b are kept.
    private static string DeepInB() =>
        Good.Replace(ImageB + "\n/>", ImageB + "\n>" + Nested("x", 200_000) + "</Image>", StringComparison.Ordinal);

    /// <summary>
    /// The empty elements go between b and c, so c.png is kept only if the reader gets past them.
    /// At one problem each, 100,000 of them with 99,980 unlisted leaves 20 listed.
    /// </summary>
    private static string ManyBrokenImages(int count) =>
        Good.Replace(ImageB + "\n/>", ImageB + "\n/>" + string.Concat(Enumerable.Repeat("<Image/>", count)), StringComparison.Ordinal);

    /// <summary>What the atlas registry must hold afterwards, and a text some log line must contain.</summary>
    public static TheoryData<string, Func<string>, string[], int, string> AtlasCases => new()
    {
        {
            "a sheet count of 2,000,000,000", () => Good.Replace("count=\"1\"", "count=\"2000000000\"", StringComparison.Ordinal),
            ["a.png", "b.png", "c.png"], 1, "NODE = NULL: the sheet count (attribute 0) is 2000000000 but the file holds 1 sheet elements"
        },
        {
            "a negative sheet count", () => Good.Replace("count=\"1\"", "count=\"-5\"", StringComparison.Ordinal),
            ["a.png", "b.png", "c.png"], 1, "the sheet count (attribute 0) is \"-5\""
        },
        {
            "elements nested 200,000 deep", DeepInB,
            ["a.png", "b.png"], 1, "elements are nested deeper than 32 levels"
        },
        {
            "a 50 MB attribute", () => ReplaceB("size=\"4,4\"", "size=\"4," + new string('7', Huge) + "\""),
            ["a.png", "c.png"], 1, "attribute 1 (size) \"4,7777777777"
        },
        {
            "a 50 MB texture path", () => Good.Replace("assets/resources/atlas/fixture_b.png", "atlas/" + new string('p', Huge) + ".png", StringComparison.Ordinal),
            ["a.png", "b.png", "c.png"], 1, "characters)\" is refused: it is longer than 1024 characters"
        },
        {
            "a 50 MB image name", () => Change(1, ("name=\"b.png\"", "name=\"" + new string('b', Huge) + ".png\""), ("size=\"4,4\"", "size=\"x\"")),
            ["a.png", "c.png"], 1, "] \"bbbbbbbbbb"
        },
        {
            "a 50 MB element name", () => Change(0, ("<Image ", "<I" + new string('m', Huge) + " "), ("size=\"4,4\"", "size=\"x\"")),
            ["b.png", "c.png"], 1, "Sheets/Sheet[0]/Immmmmm"
        },
        {
            "100,000 broken images", () => ManyBrokenImages(100_000),
            ["a.png", "b.png", "c.png"], 1, "99,980 more problems are not listed"
        },
        {
            "a NUL written as a character reference", () => ReplaceB("name=\"b.png\"", "name=\"b&#0;.png\""),
            ["a.png"], 1, "XML is damaged at line"
        },
        {
            "control characters in a value", () => ReplaceB("size=\"4,4\"", "size=\"\u001b[2J\u0007\""),
            ["a.png"], 1, "XML is damaged at line"
        },
    };

    /// <summary>
    /// Each row gives the image names that must survive, in order, the number of sheets, and a text
    /// that at least one log line must contain.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtlasCases))]
    public void A_hostile_atlas_file_is_read_within_bounds(string what, Func<string> xml, string[] images, int sheets, string expected)
    {
        // The label only tells the rows apart in the test results.
        _ = what;
        // Built before the counter is read, so the bytes spent on making the hostile text are not
        // charged to the reader.
        string text = xml();
        using var world = new QuadTestWorld(AtlasFixture.Root);
        // This counter only grows and covers the current thread alone, so neither a garbage
        // collection nor tests running in parallel distort the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var atlas = world.LoadAtlasText("hostile", text);

        // Taken before the assertions, which allocate too. The limit below is 16 bytes per
        // character plus 64 MiB: about 867 MB for 50,000,000 characters, and hardly more than 67
        // MB for a small file, which is what catches memory reserved from a declared count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(images, atlas.m_Filenames);
        Assert.Equal(sheets, atlas.m_MaterialData.Count);
        // The total must be the number of sheets found, 1, even where the file declares
        // 2,000,000,000 or -5.
        Assert.Equal(sheets, atlas.m_AtlasData[0].m_TotalSheets);
        Assert.Contains(world.Texts, t => t.Contains(expected, StringComparison.Ordinal));
        AssertLogBounded(world.Lines);
        // The document itself is kept: a few copies of the text at most, never one per counted sheet.
        Assert.True(allocated < 8L * text.Length * sizeof(char) + (64 << 20), $"{allocated:N0} bytes allocated for {text.Length:N0} characters");
    }

    /// <summary>
    /// Bounds the log in four ways: number of lines, length of a line, raw control characters, and
    /// characters in total.
    /// </summary>
    private static void AssertLogBounded(List<(LogLevel Level, string Text)> lines)
    {
        Assert.True(lines.Count <= MaxLines, $"{lines.Count} log lines");
        Assert.All(lines, l =>
        {
            // The message is built even when the check passes, so Math.Min is needed to keep the
            // slice valid for lines shorter than 200 characters. It also keeps a failure from
            // printing a huge line.
            Assert.True(l.Text.Length < 1_000, $"a log line of {l.Text.Length:N0} characters: {l.Text[..Math.Min(200, l.Text.Length)]}");
            Assert.DoesNotContain('\0', l.Text);
            Assert.DoesNotContain('\u001b', l.Text);
        });
        // The total may reach just under 32,000 characters.
        Assert.True(lines.Sum(l => l.Text.Length) < LogLimit * 4, $"{lines.Sum(l => l.Text.Length):N0} characters logged");
    }

    // The listed problems, the count of the rest, and the lines around them.
    private const int MaxLines = CAtlasManager.MaxProblemsPerFile + 8;

    /// <summary>
    /// The bad size is there to provoke a problem line, since that line carries the file name under
    /// test.
    /// </summary>
    [Fact]
    public void A_file_name_with_a_NUL_is_logged_escaped()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlasText("bro\0ken", ReplaceB("size=\"4,4\"", "size=\"four\""));

        // The expected text holds a backslash and a zero, not a NUL. Indexes in the path count
        // from 0, so Image[1] is b.png.
        Assert.Contains(world.Texts, t => t.StartsWith("[ Atlas data bro\\0ken Sheets/Sheet[0]/Image[1] ]", StringComparison.Ordinal));
        AssertLogBounded(world.Lines);
    }

    // ---- missing and broken atlases: one error, not one line per sprite ------------------------

    public static TheoryData<string, string?> UnusableAtlases => new()
    {
        { "missing", null },
        { "not XML", "this is not an atlas" },
        { "empty", "" },
        { "without a sheet list", "<Settings/>" },
        { "truncated", Good[..Good.IndexOf("name=\"a.png\"", StringComparison.Ordinal)] },
    };

    /// <summary>
    /// A null text stands for a file that does not exist and is asked for by resource name; the
    /// other rows hand their text over directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableAtlases))]
    public void A_missing_or_broken_atlas_gives_one_error_and_its_sprites_stay_quiet(string what, string? xml)
    {
        _ = what;
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.World.Lifecycle.Suspended(() =>
        {
            var atlas = new GameObject("atlas").AddComponent<CAtlasManager>();
            if (xml == null)
            {
                atlas.AddSheetResource("atlas/nowhere");
            }
            else
            {
                atlas.AddSheetData(new TextAsset(xml) { Name = "broken" }, "");
            }
            // Called once the source has been added, since it is what reads the sources.
            atlas.LoadAtlasData();
        });
        // Thirty sprites and five steps, so an error raised per sprite or per frame would show up
        // many times over.
        for (int i = 0; i < 30; i++)
        {
            world.Sprite("sprite " + i, s => s.m_Misc.m_Filename = "panel.png");
        }

        world.Step(5);

        // Assert.Single fails on none as well as on two, so the failure must be reported, and only
        // once.
        var error = Assert.Single(world.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(xml == null ? "[ Atlas data atlas/nowhere ] the file could not be loaded" : "[ Atlas data broken ] ", error.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(world.Texts, t => t.Contains("Cannot find texture", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart of the test above: sprites stay quiet only when the atlas is unusable. Here
    /// the report must come once over five steps, and not at error level.
    /// </summary>
    [Fact]
    public void With_a_sound_atlas_a_sprite_naming_an_unknown_image_is_still_reported()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        world.Sprite("lost", s => s.m_Misc.m_Filename = "nowhere.png");
        world.Sprite("found", s => s.m_Misc.m_Filename = "panel.png");

        world.Step(5);

        Assert.Single(world.Texts, t => t.StartsWith("[ Cannot find texture on any atlas sheets ( lost ) ] nowhere.png", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Lines, l => l.Level == LogLevel.Error);
    }

    // ---- font data -------------------------------------------------------------------------

    private static readonly string GlyphA = FontFixture.Data("A", 0, 0, 10, 20, 0);
    /// <summary>
    /// The font cases search for ascii="B" and actualArea="10,0,8,20" in this text, so its numbers
    /// and their patterns must stay in step.
    /// </summary>
    private static readonly string GlyphB = FontFixture.Data("B", 10, 0, 8, 20, 0);

    /// <summary>
    /// Columns: label, text, fonts kept, glyphs kept in the first font, and a log text. Glyph A is
    /// sound throughout, hence the 1 wherever a font survives; a bad sheet size drops the whole
    /// file, hence 0 fonts. The huge glyph character also gets a broken area, so that a problem
    /// line has to quote it, cut to eight letters.
    /// </summary>
    public static TheoryData<string, Func<string>, int, int, string> FontCases => new()
    {
        {
            "a 50 MB attribute", () => FontFixture.Document(FontFixture.Font("T", "10", GlyphA, GlyphB.Replace("actualArea=\"10,0,8,20\"", "actualArea=\"1" + new string('0', Huge) + "\"", StringComparison.Ordinal))),
            1, 1, "\"actualArea\" \"1000000000"
        },
        {
            "a 50 MB glyph character", () => FontFixture.Document(FontFixture.Font("T", "10", GlyphA, GlyphB.Replace("ascii=\"B\"", "ascii=\"" + new string('B', Huge) + "\"", StringComparison.Ordinal).Replace("8,20\"", "8,x\"", StringComparison.Ordinal))),
            1, 1, "('BBBBBBBB... (50,000,000 characters)')"
        },
        {
            "elements nested 200,000 deep", () => FontFixture.Document(FontFixture.Font("T", "10", GlyphA, Nested("data", 200_000))),
            1, 1, "elements are nested deeper than 32 levels"
        },
        {
            "100,000 broken glyphs", () => FontFixture.Document(FontFixture.Font("T", "10", [GlyphA, .. Enumerable.Repeat("<data/>", 100_000)])),
            1, 1, "99,981 more problems are not listed"
        },
        {
            "20,000 fonts", () => FontFixture.Document([.. Enumerable.Range(0, 20_000).Select(i => FontFixture.Font("T", "10", GlyphA))]),
            20_000, 1, "[ Font Count 20000 ]"
        },
        {
            "a bad sheet size and 20,000 fonts", () => FontFixture.Sheet("wide", "256", [.. Enumerable.Range(0, 20_000).Select(i => FontFixture.Font("T", "10", GlyphA))]),
            0, 0, "\"wide\" is not a positive whole number; file skipped"
        },
    };

    /// <summary>
    /// Measures as the atlas theory does, with the same limit on bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(FontCases))]
    public void A_hostile_font_file_is_read_within_bounds(string what, Func<string> xml, int fonts, int glyphsInFirst, string expected)
    {
        _ = what;
        string text = xml();
        using var w = new FontTestWorld();
        long before = GC.GetAllocatedBytesForCurrentThread();

        var registry = w.Registry(("hostile", text));

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(fonts, registry.m_Fonts.Count);
        // The row that skips the file leaves no first font to look into.
        if (fonts > 0)
        {
            Assert.Equal(glyphsInFirst, registry.m_Fonts[0].m_BaseFontData!.m_LetterData.Count);
        }
        Assert.Contains(w.Texts, t => t.Contains(expected, StringComparison.Ordinal));
        AssertLogBounded(w.Lines);
        Assert.True(allocated < 8L * text.Length * sizeof(char) + (64 << 20), $"{allocated:N0} bytes allocated for {text.Length:N0} characters");
    }

    /// <summary>
    /// "ten" in place of the "10" used elsewhere provokes the problem line that carries the file
    /// name.
    /// </summary>
    [Fact]
    public void A_font_file_name_with_a_NUL_is_logged_escaped()
    {
        using var w = new FontTestWorld();
        w.Registry(("fo\0nt", FontFixture.Document(FontFixture.Font("T", "ten", GlyphA))));

        Assert.Contains(w.Texts, t => t.StartsWith("[ Font data fo\\0nt root/details/font[0] ]", StringComparison.Ordinal));
        AssertLogBounded(w.Lines);
    }
}
