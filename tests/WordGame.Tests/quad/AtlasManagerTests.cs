/*
 * Exercises the atlas registry that turns atlas XML and sheet textures into image, sheet and
 * material lists with lookups over them. A test builds a QuadTestWorld, on the fixture folder or
 * on the game's own assets, loads atlases by resource path or from XML text, then reads the
 * registry's public lists. Those lists are filled together by a load, so the tests compare their
 * order and counts as well as their contents. Two tests plug the nested TextureSource in as a
 * bundle, which has to happen before the load that should use it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class AtlasManagerTests
{
    [Fact]
    public void A_file_registers_its_sheets_and_images_in_file_order_with_one_material_per_sheet()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlas("atlas/fixture");

        Assert.Same(atlas, CAtlasManager.Instance);
        Assert.Equal(new[] { "mark.png", "panel.png", "white.png", "lead.png", "Case.png" }, atlas.m_Filenames);
        // Filenames and image data are parallel lists: index i means the same image in both, and
        // that index is the image's id.
        Assert.Equal(atlas.m_Filenames, atlas.m_ImageData.Select(i => i.m_Filename));
        Assert.Equal(new[] { "Sheet_1", "Sheet_2" }, atlas.m_MaterialData.Select(s => s.m_Material!.Name));
        Assert.All(atlas.m_MaterialData, s => Assert.Equal("fixture", s.m_Name));
        Assert.Equal(new[] { "atlas/fixture_a", "atlas/fixture_b" }, atlas.m_SheetFilename);
        Assert.Equal(2, atlas.m_AtlasData[0].m_TotalSheets);
        Assert.Equal(5, atlas.m_AtlasData[0].m_TotalImages);

        var sheetA = atlas.m_MaterialData[0];
        Assert.Equal((64, 32), (sheetA.m_Texture!.Width, sheetA.m_Texture.Height));
        Assert.Same(sheetA.m_Texture, sheetA.m_Material!.MainTexture);
        Assert.Equal(CAtlasManager.SheetShaderName, sheetA.m_Material.Shader.Name);
        // An image holds a reference to the sheet entry itself, not a copy, so replacing a sheet's
        // texture or material is seen through its images.
        Assert.Same(atlas.m_MaterialData[1], atlas.Get("Case.png")!.m_SheetData);
        // A log line of a level other than Info fails the test, so a load that only complains
        // still counts as broken.
        Assert.DoesNotContain(world.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Each_file_numbers_its_sheet_materials_from_one()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlas("atlas/fixture", "atlas/fixture_two");
        // The counter restarts per file, so material names are not unique across the registry. The
        // order of the list, or the name of the sheet entry beside it, tells the two Sheet_1
        // apart.
        Assert.Equal(new[] { "Sheet_1", "Sheet_2", "Sheet_1" }, atlas.m_MaterialData.Select(s => s.m_Material!.Name));
        Assert.Equal(new[] { "fixture", "fixture", "fixture_two" }, atlas.m_MaterialData.Select(s => s.m_Name));
    }

    [Fact]
    public void The_root_default_shader_is_used_for_the_sheets_when_set()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        // Has to be set before the load, because the sheet materials are created with their shader
        // while the atlas is being built.
        world.Root.m_TextureSettings.m_DefaultShader = Shader.Find("Sprites/Premultiplied");
        var atlas = world.LoadAtlas("atlas/fixture");
        Assert.All(atlas.m_MaterialData, s => Assert.Equal("Sprites/Premultiplied", s.m_Material!.Shader.Name));
    }

    [Fact]
    public void The_uv_rectangle_is_turned_into_bottom_up_texture_space()
    {
        // An 8 by 4 image in the top-left corner of a 16 by 16 sheet. Flipping v swaps and mirrors
        // the pair: 1 - 0.25 = 0.75 becomes the lower edge and 1 - 0 = 1 the upper one, while u
        // stays 0 to 0.5.
        var sheet = new AtlasFixture.Sheet("s", 16, 16, [new AtlasFixture.Image("quarter.png", 0, 0, 8, 4)]);
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlasText("uv", AtlasFixture.Xml(sheet));
        // Stored as 0, 0, 0.5, 0.25 from the top-left.
        Assert.Equal(new Vector4(0, 0.75f, 0.5f, 1), atlas.Get("quarter.png")!.m_MetaData.m_UV);
    }

    [Fact]
    public void Image_fields_are_read_by_position()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        // The attribute names carry no meaning, only their order does. Second is size, then
        // trimmed size, trim rectangle, rotation, sheet position and file name, with the uv
        // rectangle last. Swapping two attributes in a file therefore swaps their values.
        var xml = "<Settings><List n=\"1\"><S a=\"x\" b=\"assets/resources/atlas/none.png\">"
            + "<I a=\"7\" b=\"10,12\" c=\"8,9\" d=\"1,2,8,10\" e=\"90\" f=\"3,4\" g=\"///lead.png\" h=\"\" i=\"\" j=\"0.25,0.5,0.75,1\"/>"
            + "</S></List></Settings>";
        var atlas = world.LoadAtlasText("positions", xml);
        var meta = atlas.Get("lead.png")!.m_MetaData;
        Assert.Equal(new Vector2(10, 12), meta.m_Size);
        Assert.Equal(new Vector2(8, 9), meta.m_TrimSize);
        Assert.Equal(new Vector4(1, 2, 8, 10), meta.m_TrimPosition);
        Assert.Equal(90, meta.m_Rotated);
        Assert.Equal(new Vector2(3, 4), meta.m_Position);
        // The stored v pair 0.5 and 1 comes out as 1 - 1 = 0 and 1 - 0.5 = 0.5.
        Assert.Equal(new Vector4(0.25f, 0, 0.75f, 0.5f), meta.m_UV);
    }

    [Fact]
    public void Leading_slashes_are_removed_from_file_names()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlas("atlas/fixture");
        Assert.NotNull(atlas.Get("lead.png"));
        // Slashes are stripped when the name is stored, not when it is looked up, so asking with
        // the slashes still on finds nothing.
        Assert.Null(atlas.Get("//lead.png"));
    }

    /// <summary>
    /// The id is the position in file order: mark 0, panel 1, white 2, lead 3, Case 4, and -1 when
    /// nothing matches. The last three rows show that a name without its extension or with its
    /// first letter missing is no match, so the lookups compare whole names.
    /// </summary>
    [Theory]
    [InlineData("Case.png", true, true, 4)]
    [InlineData("case.png", false, true, 4)]
    [InlineData("CASE.PNG", false, true, 4)]
    [InlineData("Case", false, false, -1)]
    [InlineData("ase.png", false, false, -1)]
    [InlineData("nothing.png", false, false, -1)]
    public void Get_needs_the_exact_name_while_the_other_lookups_ignore_case(string name, bool get, bool exists, int id)
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlas("atlas/fixture");
        Assert.Equal(get, atlas.Get(name) != null);
        Assert.Equal(exists, atlas.DoesImageExist(name));
        Assert.Equal(id, atlas.GetImageIDFromFilename(name));
    }

    [Fact]
    public void Lookups_by_id_material_and_sheet_position()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlas("atlas/fixture");
        Assert.Equal("panel.png", atlas.GetImageDataFromID(1)!.m_Filename);
        Assert.Null(atlas.GetImageDataFromID(99));
        Assert.Equal(1, atlas.GetMaterialIDFromImageMaterial(atlas.m_MaterialData[1].m_Material));
        Assert.Equal(-1, atlas.GetMaterialIDFromImageMaterial(new Material("x")));
        // The panel covers x 16 to 48 and y 0 to 32 on the 64 by 32 sheet, so this point is its
        // far corner. Rectangles include their right and bottom edges.
        Assert.Equal("panel.png", atlas.FindImageViaSheetPosition(new Vector2(48, 32), 0)!.m_Filename);
        // (8, 8) is on both the mark's edge (sheet a) and Case's corner (sheet b): the sheet decides.
        Assert.Equal("mark.png", atlas.FindImageViaSheetPosition(new Vector2(8, 8), 0)!.m_Filename);
        Assert.Equal("Case.png", atlas.FindImageViaSheetPosition(new Vector2(8, 8), 1)!.m_Filename);
        Assert.Null(atlas.FindImageViaSheetPosition(new Vector2(60, 30), 1));
        // A sheet index beyond the list gives null instead of an exception.
        Assert.Null(atlas.FindImageViaSheetPosition(Vector2.Zero, 7));
    }

    [Fact]
    public void Reloading_rebuilds_the_same_lists_and_keeps_every_parsed_document()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlas("atlas/fixture", "atlas/fixture_two");
        // Copied because a reload may refill the same list object, and comparing that list with
        // itself would prove nothing.
        var names = atlas.m_Filenames.ToList();
        atlas.LoadAtlasData();
        atlas.LoadAtlasData();
        Assert.Equal(names, atlas.m_Filenames);
        Assert.Equal(names.Count, atlas.m_ImageData.Count);
        Assert.Equal(3, atlas.m_MaterialData.Count);
        // The image and sheet lists are rebuilt, but documents pile up: two files parsed by the
        // first load and by each of the two reloads make 2 * 3 = 6.
        Assert.Equal(6, atlas.m_Documents.Count);
        Assert.All(atlas.m_Documents, d => Assert.Equal("Settings", d.m_pRoot!.Value));
    }

    [Fact]
    public void A_registry_with_files_but_no_images_builds_itself_before_the_first_frame()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        // The component is made by hand because this test needs the state between registering a
        // file and building the lists.
        var atlas = new GameObject("atlas").AddComponent<CAtlasManager>();
        atlas.AddSheetData(world.World.Resources.Load<TextAsset>("atlas/fixture")!, "Some\\Folder");
        // The folder is normalised as it is registered: lower case, with backslashes turned into
        // forward slashes.
        Assert.Equal("some/folder", atlas.m_AtlasData[0].m_BaseFolder);
        Assert.Empty(atlas.m_ImageData);
        // No load is called here. The first step finds registered files without images and builds
        // the lists itself.
        world.Step();
        Assert.Equal(5, atlas.m_ImageData.Count);
    }

    [Fact]
    public void A_bundle_replaces_the_text_of_a_matching_atlas_and_adds_an_unknown_one()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = world.LoadAtlas("atlas/fixture_two");
        var source = new TextureSource { Textures = { ["atlas/fixture_b"] = new Texture2D(2, 2), ["extra/sheet"] = new Texture2D(4, 4) } };
        atlas.m_AssetBundleManager = source;
        var one = new AtlasFixture.Sheet("one", 8, 8, [new AtlasFixture.Image("bundled.png", 0, 0, 8, 8)]);
        // The sheet path decides the key asked of the bundle: the part up to textures/ and the
        // extension are dropped, so this one becomes atlas/fixture_b, a key the source holds.
        string replacement = AtlasFixture.Xml(one).Replace("assets/resources/atlas/one.png", "StreamingAssets/resources/textures/atlas/fixture_b.png", StringComparison.Ordinal);
        string extra = AtlasFixture.Xml(one with { Name = "x" })
            .Replace("assets/resources/atlas/x.png", "StreamingAssets/resources/textures/extra/sheet.png", StringComparison.Ordinal)
            .Replace("bundled.png", "extra.png", StringComparison.Ordinal);

        // Entries are matched by name. fixture_two is already registered, so its text is replaced
        // in place and its old images vanish; extra is unknown and is appended with its own base
        // folder. That gives two atlases, not three.
        atlas.ScanAndLoadSheetsFromAssetBundles(
        [
            new CAtlasManager.AtlasData { m_Name = "fixture_two", m_AtlasData = new TextAsset(replacement) { Name = "fixture_two" } },
            new CAtlasManager.AtlasData { m_Name = "extra", m_AtlasData = new TextAsset(extra) { Name = "extra" }, m_BaseFolder = "b" },
        ]);

        Assert.False(atlas.m_LoadingFromBundle);
        Assert.Equal(2, atlas.m_AtlasData.Count);
        Assert.Equal(new[] { "bundled.png", "extra.png" }, atlas.m_Filenames);
        Assert.Equal(new[] { "atlas/fixture_b", "extra/sheet" }, atlas.m_SheetFilename);
        Assert.Same(source.Textures["atlas/fixture_b"], atlas.m_MaterialData[0].m_Texture);
        Assert.Same(source.Textures["extra/sheet"], atlas.m_MaterialData[1].m_Texture);
        Assert.Same(source.Textures["extra/sheet"], atlas.m_MaterialData[1].m_Material!.MainTexture);
        Assert.Equal("b", atlas.m_AtlasData[1].m_BaseFolder);
    }

    [Fact]
    public void A_bundle_source_that_holds_a_sheet_overrides_the_built_in_texture()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        var atlas = new GameObject("atlas").AddComponent<CAtlasManager>();
        // The 3 by 3 size differs from the fixture sheets, and the source holds only the second
        // sheet. The first must still come from the built-in resources, which its width of 64
        // shows.
        var bundled = new Texture2D(3, 3);
        atlas.m_AssetBundleManager = new TextureSource { Textures = { ["atlas/fixture_b"] = bundled } };
        atlas.AddSheetData(world.World.Resources.Load<TextAsset>("atlas/fixture")!, "");
        atlas.LoadAtlasData();
        Assert.Equal(64, atlas.m_MaterialData[0].m_Texture!.Width);
        Assert.Same(bundled, atlas.m_MaterialData[1].m_Texture);
        Assert.Same(bundled, atlas.m_MaterialData[1].m_Material!.MainTexture);
    }

    [Fact]
    public void Numbers_are_read_with_a_point_whatever_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // With a comma for decimals and a point for grouping, a culture-bound parse would not fail
        // on 0.25 but quietly read 25, so the test checks values and not just that loading
        // succeeds.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            using var world = new QuadTestWorld(AtlasFixture.Root);
            var atlas = world.LoadAtlas("atlas/fixture");
            Assert.Equal(new Vector4(0.25f, 0f, 0.75f, 1f), atlas.Get("panel.png")!.m_MetaData.m_UV);
        }
        finally
        {
            // The culture belongs to the thread, so leaving the altered one in place could leak
            // into tests that run later on it.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("atlas/ui", 63, 2048, 1024)]
    [InlineData("atlas/backdrop", 1, 512, 1024)]
    public void The_generated_game_atlases_load_with_their_sheet_and_every_image_on_it(string file, int images, int width, int height)
    {
        using var world = new QuadTestWorld();
        var atlas = world.LoadAtlas(file);
        Assert.Equal(images, atlas.m_ImageData.Count);
        var sheet = Assert.Single(atlas.m_MaterialData);
        Assert.NotNull(sheet.m_Texture);
        Assert.Equal((width, height), (sheet.m_Texture!.Width, sheet.m_Texture.Height));
        Assert.DoesNotContain(world.Lines, l => l.Level != LogLevel.Info);
        foreach (var image in atlas.m_ImageData)
        {
            // For example, an image at y 0 that is 256 high on a sheet of height 1024 must have v
            // from 0.75 to 1.
            var m = image.m_MetaData;
            // The UVs cover the image's pixels on the sheet, v counted from the bottom.
            Near.Equal(new Vector4(m.m_Position.X / width, 1f - (m.m_Position.Y + m.m_Size.Y) / height, (m.m_Position.X + m.m_Size.X) / width, 1f - m.m_Position.Y / height), m.m_UV, 1e-6f);
        }
    }

    [Fact]
    public void The_generated_atlas_uvs_sample_each_image_the_right_way_up()
    {
        using var world = new QuadTestWorld();
        var atlas = world.LoadAtlas("atlas/ui");
        var texture = atlas.m_MaterialData[0].m_Texture!;
        // The sheet as stored in its file, top row first, decoded apart from the engine.
        var file = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(QuadTestWorld.GameAssets, "atlas", "ui_main.png")), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        foreach (var image in atlas.m_ImageData)
        {
            var uv = image.m_MetaData.m_UV;
            var pos = image.m_MetaData.m_Position;
            var size = image.m_MetaData.m_Size;
            // A plain quad's top-left vertex samples (left, bottom) of the rectangle: the image's top-left pixel.
            int tx = (int)MathF.Floor(uv.X * texture.Width + 0.5f);
            // Texture rows count from the bottom and a uv names a pixel edge, so half a pixel is
            // taken off to land inside the top row. With uv.W = 1 and a height of 1024, 1023.5
            // floors to row 1023. The half also absorbs float rounding.
            int ty = (int)MathF.Floor(uv.W * texture.Height - 0.5f);
            AssertPixel(file, (int)pos.X, (int)pos.Y, texture.GetPixel32(tx, ty), image.m_Filename);
            // Its bottom-right vertex samples (right, top): the image's bottom-right pixel.
            tx = (int)MathF.Floor(uv.Z * texture.Width - 0.5f);
            // At the right and bottom edges the half pixel goes the other way. An image at x 10
            // and 8 wide ends at edge 18, and 17.5 floors to 17, which is the 10 + 8 - 1 expected
            // from the file.
            ty = (int)MathF.Floor(uv.Y * texture.Height + 0.5f);
            AssertPixel(file, (int)(pos.X + size.X - 1), (int)(pos.Y + size.Y - 1), texture.GetPixel32(tx, ty), image.m_Filename);
        }
        var white = atlas.Get("white.png")!.m_MetaData.m_UV;
        var centre = texture.GetPixel32((int)((white.X + white.Z) / 2 * texture.Width), (int)((white.Y + white.W) / 2 * texture.Height));
        Assert.Equal(new Color32(255, 255, 255, 255), centre);
    }

    private static void AssertPixel(StbImageSharp.ImageResult file, int x, int y, Color32 sampled, string name)
    {
        // Four bytes per pixel in red, green, blue, alpha order, rows from the top. Pixel (3, 2)
        // of a 2048 wide sheet starts at (2 * 2048 + 3) * 4 = 16396.
        int i = (y * file.Width + x) * 4;
        var expected = new Color32(file.Data[i], file.Data[i + 1], file.Data[i + 2], file.Data[i + 3]);
        Assert.True(expected == sampled, $"{name}: pixel ({x}, {y}) of the file is {expected}, the uv sample gives {sampled}");
    }

    /// <summary>
    /// Stands in for an asset bundle with a plain dictionary. Keys are matched exactly, including
    /// case, and a missing one yields null, so a sheet the dictionary lacks has to be found
    /// elsewhere.
    /// </summary>
    private sealed class TextureSource : IAtlasTextureSource
    {
        public Dictionary<string, Texture2D> Textures { get; } = new();

        public bool HasAsset(string name) => Textures.ContainsKey(name);

        public Texture2D? GetTexture(string name) => Textures.GetValueOrDefault(name);
    }
}
