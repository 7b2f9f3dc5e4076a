/*
 * Feeds damaged font XML to the font registry and checks two things each time: a log line that
 * names the file, the element and the problem, and exactly which fonts or glyphs still load. The
 * documents are built with the FontFixture helpers and then spoiled in one place, mostly by
 * replacing text. Cases holds damage inside one glyph, FontCases damage to a font or a whole file,
 * and the single tests cover truncation, a missing data file and direct loading through
 * CBaseFontLibraryData.
 */
using WordGame;
using static WordGame.Tests.Fonts.FontFixture;

namespace WordGame.Tests.Fonts;

/// <summary>Damaged font data files: a clear log line naming the file and the element, everything else still loads.</summary>
public sealed class FontDataMalformedTests
{
    /// <summary>
    /// The replacements in the cases rely on the exact text Data produces. Replace leaves the
    /// string alone when it finds no match, so a change of format there would turn a damaged case
    /// into a good one and its test would fail for want of a log line.
    /// </summary>
    private static readonly string GoodA = Data("A", 0, 0, 10, 20, 0);
    private static readonly string GoodB = Data("B", 10, 0, 8, 20, 0);

    /// <summary>
    /// Each row gives a label, the XML, the element path, part of the problem text and the number
    /// of glyphs left. Indexes count from 0, and the character follows the path only if it could be
    /// read, so the glyph without ascii has none. Glyph B at x = 250 and 8 wide ends at 258, past
    /// the 256 sheet. In "10,0,8,5;20" the commas still give four pieces, but the last, "5;20", is
    /// no number, so counting pieces is not enough.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Cases => new()
    {
        {
            "glyph without ascii",
            Document(Font("T", "10", GoodA, GoodB.Replace("ascii=\"B\" ", "", StringComparison.Ordinal))),
            "root/details/font[0]/data[1]", "\"ascii\" is missing", 1
        },
        {
            "non-numeric actual area",
            Document(Font("T", "10", GoodA.Replace("actualArea=\"0,0,10,20\"", "actualArea=\"0,0,ten,20\"", StringComparison.Ordinal), GoodB)),
            "root/details/font[0]/data[0] ('A')", "\"actualArea\" \"0,0,ten,20\" is not four numbers", 1
        },
        {
            "letter area of three numbers",
            Document(Font("T", "10", GoodA, GoodB.Replace("letterArea=\"0,0,7,19\"", "letterArea=\"0,7,19\"", StringComparison.Ordinal))),
            "root/details/font[0]/data[1] ('B')", "\"letterArea\"", 1
        },
        {
            "missing offsets",
            Document(Font("T", "10", GoodA, GoodB.Replace("positionalOffsets=\"0,0,0,20\"", "", StringComparison.Ordinal))),
            "root/details/font[0]/data[1] ('B')", "\"positionalOffsets\" is missing", 1
        },
        {
            "area outside the sheet",
            Document(Font("T", "10", GoodA, Data("B", 250, 0, 8, 20, 0))),
            "root/details/font[0]/data[1] ('B')", "is not inside the 256 x 256 sheet", 1
        },
        {
            "number in the current culture's form",
            Document(Font("T", "10", GoodA, GoodB.Replace("actualArea=\"10,0,8,20\"", "actualArea=\"10,0,8,5;20\"", StringComparison.Ordinal))),
            "root/details/font[0]/data[1] ('B')", "is not four numbers", 1
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_glyph_is_logged_with_file_and_element_and_the_other_glyphs_load(string name, string xml, string element, string problem, int glyphs)
    {
        using var w = new FontTestWorld();
        var registry = w.Registry(("broken", xml));
        // Both parts must stand in the same log line, so a right path with another glyph's problem
        // does not pass.
        Assert.Contains(w.Texts, t => t.Contains("[ Font data broken " + element + " ]", StringComparison.Ordinal) && t.Contains(problem, StringComparison.Ordinal));
        var font = Assert.Single(registry.m_Fonts);
        Assert.Equal("T_10_Regular", font.m_Name);
        Assert.Equal(glyphs, font.m_BaseFontData!.m_LetterData.Count);
        // The label only tells the rows apart in the test output; the discard counts as its use.
        _ = name;
    }

    /// <summary>
    /// The last column lists the fonts of the damaged file that still load. An element of "]" marks
    /// damage tied to no element. Cutting the last 80 characters damages the second font, yet it is
    /// kept with what was read. In the last row, [22..] drops the XML declaration and its line
    /// break, 21 + 1 characters, because a declaration is written in front of the document type;
    /// the reader refuses the document type, so no font loads.
    /// </summary>
    public static TheoryData<string, string, string, string, string[]> FontCases => new()
    {
        {
            "font without size",
            Document(Font("T", "10", GoodA).Replace("size=\"10\" ", "", StringComparison.Ordinal), Font("T", "20", GoodA)),
            "root/details/font[0]", "\"size\" is missing", ["T_20_Regular"]
        },
        {
            "non-numeric size",
            Document(Font("T", "ten", GoodA), Font("T", "20", GoodA)),
            "root/details/font[0]", "\"ten\" is not a number", ["T_20_Regular"]
        },
        {
            "non-numeric sheet width",
            Sheet("wide", "256", Font("T", "10", GoodA)),
            "root/details", "\"wide\" is not a positive whole number", []
        },
        {
            "details without sheet size",
            Document(Font("T", "10", GoodA)).Replace("imagewidth=\"256\" imageheight=\"256\" fontCount=\"1\"", "", StringComparison.Ordinal),
            "root/details", "is missing; file skipped", []
        },
        {
            "no details element",
            "<root><fonts/></root>",
            "root/details", "the file holds no font", []
        },
        {
            "truncated in the second font",
            Document(Font("T", "10", GoodA, GoodB), Font("T", "20", GoodA, GoodB))[..^80],
            "]", "the XML is damaged at line", ["T_10_Regular", "T_20_Regular"]
        },
        {
            "document type with an entity",
            "<?xml version=\"1.0\"?>\n<!DOCTYPE root [<!ENTITY big \"AAAA\">]>\n" + Document(Font("T", "10", GoodA))[22..],
            "]", "the XML is damaged at line", []
        },
    };

    [Theory]
    [MemberData(nameof(FontCases))]
    public void A_bad_font_or_file_is_logged_and_skipped_without_stopping_the_load(string name, string xml, string element, string problem, string[] fonts)
    {
        using var w = new FontTestWorld();
        // The good file comes second, so its font appears only if loading goes on after the
        // damaged one.
        var registry = w.Registry(("broken", xml), ("good", Document(Font("G", "12", GoodA))));
        string label = element == "]" ? "[ Font data broken ]" : "[ Font data broken " + element + " ]";
        Assert.Contains(w.Texts, t => t.Contains(label, StringComparison.Ordinal) && t.Contains(problem, StringComparison.Ordinal));
        Assert.Equal([.. fonts, "G_12_Regular"], registry.m_Fonts.Select(static f => f.m_Name));
        _ = name;
    }

    [Fact]
    public void A_truncated_file_keeps_the_glyphs_read_before_the_damage()
    {
        using var w = new FontTestWorld();
        string xml = Document(Font("T", "10", GoodA, GoodB, Data("C", 20, 0, 12, 16, 0)));
        // The cut falls inside the third glyph's tag, after its opening, so A and B are complete
        // and C has no attribute to read.
        int cut = xml.IndexOf("ascii=\"C\"", StringComparison.Ordinal);
        var registry = w.Registry(("cut", xml[..cut]));
        var font = Assert.Single(registry.m_Fonts);
        Assert.Equal("AB", new string([.. font.m_BaseFontData!.m_LetterData.Select(static l => (char)l.m_Code)]));
    }

    [Fact]
    public void An_entry_without_a_data_file_is_logged_and_the_others_load()
    {
        // Inserted at the front, so both fixture fonts have to load after the failure.
        using var w = FontTestWorld.WithFixture(static r => r.m_InitialFontList.Insert(0, new CFontManager.CFontData { m_AssetName = "lost" }));
        Assert.Contains(w.Texts, static t => t.Contains("[ Font data lost ]", StringComparison.Ordinal) && t.Contains("no font data file", StringComparison.Ordinal));
        Assert.Equal(2, w.Fonts.m_Fonts.Count);
    }

    [Fact]
    public void A_glyph_record_reads_its_own_file_without_a_registry()
    {
        var data = new CBaseFontLibraryData();
        // The index counts from 0, so 1 picks the second font of the fixture.
        Assert.True(data.LoadFontDataFromXml(Xml(), 1, true));
        Assert.Equal(Large, data.m_FontName);
        Assert.Equal(2, data.m_LetterData.Count);
        Assert.Null(data.m_Document);
        // The fixture has two fonts, so index 2 is just past the end. That and unreadable XML both
        // return false instead of throwing.
        Assert.False(new CBaseFontLibraryData().LoadFontDataFromXml(Xml(), 2, true));
        Assert.False(new CBaseFontLibraryData().LoadFontDataFromXml("<root", 0, true));
    }
}
