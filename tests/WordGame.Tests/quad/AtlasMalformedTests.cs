/*
 * Feeds damaged atlas data files to CAtlasManager and checks that each problem is logged with the
 * path of its element while everything readable still registers. The inputs start from Good, a
 * valid one-sheet file built by AtlasFixture, with one piece of text replaced or cut off. The
 * table-driven test loads a damaged file and then an intact one through the same manager, so it
 * also shows that one bad file does not stop the next. The remaining tests load a single text and
 * look at truncation paths, log filtering, document types and texture paths.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class AtlasMalformedTests
{
    /// <summary>
    /// The name matches a sheet image that the fixture folder really contains, so an unaltered
    /// texture path loads. The three images let a test damage the middle one and see that both
    /// neighbours survive.
    /// </summary>
    private static readonly AtlasFixture.Sheet Sheet = new("fixture_b", 16, 16,
    [
        new AtlasFixture.Image("a.png", 0, 0, 4, 4),
        new AtlasFixture.Image("b.png", 4, 0, 4, 4),
        new AtlasFixture.Image("c.png", 8, 0, 4, 4),
    ]);

    private static string Good => AtlasFixture.Xml(Sheet);

    /// <summary>
    /// Changes only the element of b.png, which its position and name make unique in the file. If
    /// the text to replace is not found, the file stays valid and the case fails for lack of its
    /// message.
    /// </summary>
    private static string BadB(string from, string to)
    {
        // For b.png this yields ten attributes, with position 4,0 and uv 0.25,0,0.5,0.25 (4/16,
        // 0/16, 8/16, 4/16). The replacement texts in the cases must match this output exactly.
        string b = AtlasFixture.ImageElement(Sheet, Sheet.Images[1]);
        return Good.Replace(b, b.Replace(from, to, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string, string[]> Cases => new()
    {
        {
            "missing attributes", BadB(" slice=\"0\" content=\"0,0,4,4\"", ""),
            "[ Atlas data broken Sheets/Sheet[0]/Image[1] ] the image has 8 attributes, 10 expected", ["a.png", "c.png"]
        },
        {
            "non-numeric size", BadB("size=\"4,4\"", "size=\"4,four\""),
            "[ Atlas data broken Sheets/Sheet[0]/Image[1] ] \"b.png\": attribute 1 (size) \"4,four\" is not two numbers", ["a.png", "c.png"]
        },
        {
            "one number for a pair", BadB("position=\"4,0\"", "position=\"4\""),
            "attribute 5 (position) \"4\" is not two numbers", ["a.png", "c.png"]
        },
        {
            "non-numeric rotation", BadB("rotated=\"0\"", "rotated=\"ninety\""),
            "attribute 4 (rotated) \"ninety\" is not a whole number", ["a.png", "c.png"]
        },
        {
            "not a finite number", BadB("trim=\"0,0,3,3\"", "trim=\"0,0,NaN,3\""),
            "attribute 3 (trim) \"0,0,NaN,3\" is not four numbers", ["a.png", "c.png"]
        },
        {
            "comma decimals in the uv", BadB("uv=\"0.25,0,0.5,0.25\"", "uv=\"0,25,0,0,5,0,25\""),
            "attribute 9 (uv) \"0,25,0,0,5,0,25\" is not four numbers", ["a.png", "c.png"]
        },
        {
            "no file name", BadB("name=\"b.png\"", "name=\"//\""),
            "attribute 6 (name) holds no file name", ["a.png", "c.png"]
        },
        {
            "truncated", Good[..Good.IndexOf("name=\"c.png\"", StringComparison.Ordinal)],
            "[ Atlas data broken ] XML is damaged at line 7, position ", ["a.png", "b.png"]
        },
        {
            "bad sheet count", Good.Replace("count=\"1\"", "count=\"one\"", StringComparison.Ordinal),
            "[ Atlas data broken Sheets ] the sheet count (attribute 0) is \"one\"; reading the 1 sheet elements present", ["a.png", "b.png", "c.png"]
        },
        {
            "more sheets counted than present", Good.Replace("count=\"1\"", "count=\"2\"", StringComparison.Ordinal),
            "[ Atlas data broken Sheets/Sheet[1] ] NODE = NULL", ["a.png", "b.png", "c.png"]
        },
        {
            "no settings root", Good.Replace("Settings", "Options", StringComparison.Ordinal),
            "[ Atlas data broken ] no \"Settings\" root element", []
        },
        {
            "not xml at all", "this is not an atlas",
            "XML is damaged at line 1, position 1", []
        },
        {
            "empty", "",
            "[ Atlas data broken ] no \"Settings\" root element", []
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_reported_with_its_element_and_the_rest_still_loads(string what, string xml, string expected, string[] registered)
    {
        // The label only identifies the case in the test runner's output.
        _ = what;
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = new GameObject("atlas").AddComponent<CAtlasManager>();
        atlas.AddSheetData(new TextAsset(xml) { Name = "broken" }, "");
        // The intact file is added after the damaged one, so its images register only if loading
        // carries on past the damage.
        atlas.AddSheetData(world.World.Resources.Load<TextAsset>("atlas/fixture_two")!, "");

        atlas.LoadAtlasData();

        // Names are listed in file order. The intact sheet's "//lead.png" registers without its
        // slashes, the same rule that leaves the name "//" in the cases with no file name at all.
        Assert.Equal(registered.Concat(["lead.png", "Case.png"]), atlas.m_Filenames);
        if (expected.Length > 0)
        {
            Assert.Contains(world.Texts, t => t.Contains(expected, StringComparison.Ordinal));
        }
        else
        {
            Assert.DoesNotContain(world.Texts, t => t.Contains("[ Atlas data", StringComparison.Ordinal));
        }
        // The good file after it loaded whole, textures included.
        Assert.NotNull(atlas.Get("Case.png")!.m_SheetData!.m_Texture);
    }

    [Fact]
    public void A_truncated_file_names_the_elements_open_where_it_ends()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlasText("cut", Good[..Good.IndexOf("name=\"c.png\"", StringComparison.Ordinal)]);
        // The path lists the elements whose start tags were complete, so the image being read at
        // the cut is not in it.
        Assert.Contains(world.Texts, t => t.Contains(", inside Settings[0]/Sheets[0]/Sheet[0]: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Problems_reach_the_console_even_when_the_category_is_filtered_out()
    {
        // Without full logging, only the level of the message can carry it through, so the
        // assertion checks for a warning as well as the text.
        using var world = new QuadTestWorld(AtlasFixture.Root, logEverything: false);
        world.LoadAtlasText("broken", BadB("size=\"4,4\"", "size=\"x\""));
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("attribute 1 (size)", StringComparison.Ordinal));
    }

    [Fact]
    public void Document_type_declarations_are_refused_and_no_entity_is_expanded()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        // The slice from <Settings drops the file's own XML declaration, since a second one after
        // the document type would be an error of its own and hide what is tested. Were the entity
        // expanded, an image named expanded.png would register.
        string xml = "<?xml version=\"1.0\"?><!DOCTYPE Settings [<!ENTITY e \"expanded.png\">]>"
            + Good[Good.IndexOf("<Settings", StringComparison.Ordinal)..].Replace("name=\"a.png\"", "name=\"&e;\"", StringComparison.Ordinal);
        var atlas = world.LoadAtlasText("dtd", xml);
        Assert.Empty(atlas.m_ImageData);
        Assert.Contains(world.Texts, t => t.Contains("[ Atlas data dtd ] XML is damaged", StringComparison.Ordinal) && t.Contains("DTD", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("assets/resources/../../outside.png", "../../outside")]
    [InlineData("/etc/passwd.png", "/etc/passwd")]
    [InlineData("assets/resources/C:/x.png", "C:/x")]
    public void Texture_paths_that_leave_the_asset_folder_are_refused_and_the_images_still_register(string texture, string shown)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        // The reported path has lost its "assets/resources/" prefix, where there was one, and its
        // extension. What is left either climbs out with ".." or is already rooted, as
        // "/etc/passwd" and "C:/x" are.
        var atlas = world.LoadAtlasText("escape", Good.Replace("assets/resources/atlas/fixture_b.png", texture, StringComparison.Ordinal));
        Assert.Null(atlas.m_MaterialData[0].m_Texture);
        Assert.Equal(3, atlas.m_ImageData.Count);
        Assert.Contains(world.Texts, t => t.StartsWith("[ Atlas data escape Sheets/Sheet[0] ] texture path \"" + shown + "\" is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_sheet_texture_is_reported_and_its_images_still_register()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlasText("gone", Good.Replace("atlas/fixture_b.png", "atlas/nowhere.png", StringComparison.Ordinal));
        // The sheet keeps its material, only without a texture, so the images registered from it
        // still have a sheet entry to refer to.
        Assert.Null(atlas.m_MaterialData[0].m_Material!.MainTexture);
        Assert.Equal(3, atlas.m_ImageData.Count);
        Assert.Contains(world.Texts, t => t.Contains("[ Atlas data gone Sheets/Sheet[0] ] texture \"atlas/nowhere\" could not be loaded", StringComparison.Ordinal));
    }
}
