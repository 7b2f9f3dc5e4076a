/*
 * Loads the whole gallery scene and checks what its pages draw, how the pager moves between them
 * and how the design area is fitted to windows of different shapes. Gallery builds a world and
 * returns it with its pager; a test then shows a page, steps a couple of frames so that the meshes
 * are built, and reads meshes, bounds and settings through ActiveIn. AssertDesignFits holds the
 * fitting rules shared by the window tests. Managers and the root are reached through their static
 * Instance, so those reads have to come while the test's world is loaded.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// There is no shared fixture: a test that needs the scene makes its own world and has to dispose
/// it, which the "using var" line after each Gallery call does.
/// </summary>
public class GallerySceneTests
{
    /// <summary>The gallery loaded and run past its first generations and the buttons' enable delay.</summary>
    private static (SceneTestWorld World, CPageSwitcher Pager) Gallery(int width = 720, int height = 1280)
    {
        var world = new SceneTestWorld(width, height);
        world.Load(GalleryScene.Name);
        world.Step(20);
        return (world, world.Single<CPageSwitcher>());
    }

    /// <summary>
    /// Objects that are switched off are left out. The pager turns off the pages it does not show,
    /// so a search from the pager finds what is on screen at that moment.
    /// </summary>
    private static List<T> ActiveIn<T>(Transform root)
        where T : Component =>
        root.GameObject.GetComponentsInChildren<T>().Where(c => c.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Checks in the order in which drawing would fail: renderer, enabled, mesh, texture. The
    /// property pattern is false for a missing mesh as well as for one without vertices, so both
    /// give the same message.
    /// </summary>
    private static void AssertDrawn(CBaseGraphic graphic)
    {
        var renderer = graphic.GetComponent<MeshRenderer>();
        Assert.True(renderer != null, graphic.Name + " has no renderer");
        Assert.True(renderer.Enabled, graphic.Name + "'s renderer is off");
        Assert.True(renderer.Mesh is { Vertices.Length: > 0 }, graphic.Name + " has an empty mesh");
        Assert.True(renderer.Material?.MainTexture != null, graphic.Name + " draws without a texture");
    }

    [Fact]
    public void Every_page_draws_all_its_sprites_and_texts_textured_and_logs_no_problem()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        // A lower bound keeps the loop from passing on a pager with few pages or none.
        Assert.True(pager.PageCount >= 5);
        for (int page = 0; page < pager.PageCount; page++)
        {
            pager.Show(page);
            world.Step(2);
            var sprites = ActiveIn<CSprite>(pager.Transform);
            var texts = ActiveIn<CBaseBitmapFont>(pager.Transform);
            Assert.NotEmpty(sprites);
            Assert.NotEmpty(texts);
            foreach (var graphic in sprites.Cast<CBaseGraphic>().Concat(texts))
            {
                AssertDrawn(graphic);
            }
        }
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void The_title_and_the_page_number_follow_the_page_shown()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        var title = world.World.Scenes.Find("Title")!.GetComponent<CBaseBitmapFont>()!;
        var number = world.World.Scenes.Find("PageNumber")!.GetComponent<CBaseBitmapFont>()!;
        Assert.Equal(pager.m_Titles[0], title.m_Settings.m_UnmodifiedText);
        world.PressKey(KeyCode.RightArrow);
        Assert.Equal(pager.m_Titles[1], title.m_Settings.m_UnmodifiedText);
        // The page index counts from zero and the number on screen from one, so index 1 reads as
        // 2.
        Assert.Equal("2 / " + pager.PageCount, number.m_Settings.m_UnmodifiedText);
        // A drawn character takes one quad of four vertices and a space takes none. A title such
        // as "Text layout" has 10 letters and so 40 vertices.
        Assert.Equal(title.m_Settings.m_UnmodifiedText.Replace(" ", "", StringComparison.Ordinal).Length, title.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length / 4);
    }

    [Fact]
    public void The_fonts_page_shows_every_registered_font()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        var registered = CFontManager.Instance!.m_Fonts.Select(f => f.m_Name).ToList();
        Assert.True(registered.Count >= 2);
        int page = pager.m_Titles.IndexOf("Fonts");
        pager.Show(page);
        world.Step(2);
        var used = ActiveIn<CBaseBitmapFont>(pager.m_Pages[page].Transform).Select(t => t.m_Settings.m_FontName).ToHashSet();
        // The first argument is the set that has to be contained, so the page may use further
        // names but must not leave out a registered font.
        Assert.Superset(registered.ToHashSet(), used);
    }

    [Fact]
    public void Image_labels_fit_their_cells_as_laid_out()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        foreach (var page in pager.m_Pages.Where(p => p.Name.Contains("Atlas images", StringComparison.Ordinal)))
        {
            pager.Show(pager.m_Pages.IndexOf(page));
            world.Step(2);
            foreach (var label in ActiveIn<CBaseBitmapFont>(page.Transform))
            {
                // The widest line as the layout measured it, compared first with the room in a
                // cell and then with the mesh that was really built.
                float widest = label.m_Strings.Max(l => l.m_PixelWidth);
                Assert.True(widest <= 124.5f, $"{label.m_Settings.m_UnmodifiedText} is {widest} wide");
                var box = label.GetComponent<MeshRenderer>()!.Bounds;
                // The drawn box may be up to 4 units narrower than the measured line but hardly
                // wider: a line of 120 allows a box from 116 to 121.
                Assert.InRange(box.Size.X, widest - 4f, widest + 1f);
            }
        }
    }

    [Fact]
    public void The_layout_page_aligns_lines_on_the_guide_and_colours_its_markup()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        int page = pager.m_Titles.IndexOf("Text layout");
        pager.Show(page);
        world.Step(2);
        var texts = ActiveIn<CBaseBitmapFont>(pager.m_Pages[page].Transform);
        // Alignment alone could also match other texts on the page, so the block must start with
        // the name of its alignment too, such as "LEFT". Single throws if that leaves none or more
        // than one.
        CBaseBitmapFont Block(enums._Alignment a) => texts.Single(t => t.m_Settings.m_Alignment == a && t.m_Settings.m_UnmodifiedText.StartsWith(a.ToString(), StringComparison.Ordinal));
        float guide = world.World.Scenes.Find("Guide")!.Transform.Position.X;

        var left = Block(enums._Alignment.LEFT).GetComponent<MeshRenderer>()!.Bounds;
        var centre = Block(enums._Alignment.CENTER).GetComponent<MeshRenderer>()!.Bounds;
        var right = Block(enums._Alignment.RIGHT).GetComponent<MeshRenderer>()!.Bounds;
        // A left-aligned block may begin up to 4 units right of the guide but no more than half a
        // unit before it. The next check mirrors this for the right edge, and the centred block
        // may be off by 4 either way.
        Assert.InRange(left.Min.X - guide, -0.5f, 4f);
        Assert.InRange(guide - right.Max.X, -0.5f, 4f);
        Assert.InRange(centre.Center.X - guide, -4f, 4f);
        // Needs two lines or more, since the bounds of a single line could not show that lines are
        // aligned with each other.
        Assert.All(new[] { enums._Alignment.LEFT, enums._Alignment.CENTER, enums._Alignment.RIGHT }, a => Assert.True(Block(a).m_Strings.Count >= 2));

        var colours = texts.Single(t => t.m_Settings.m_UnmodifiedText.StartsWith("[#255,110,110#]Red", StringComparison.Ordinal));
        Assert.Equal(3, colours.m_ColourChangePositionIDs.Count);
        // The first vertex belongs to the "R" of "Red", as the markup before it is not drawn. Its
        // colour 255,110,110 becomes 1, 0.431 and 0.431 on the 0 to 1 scale.
        var first = colours.GetComponent<MeshRenderer>()!.Mesh!.Colors[0];
        Assert.Equal(1f, first.R, 2);
        Assert.Equal(110f / 255f, first.G, 2);
        Assert.Equal(110f / 255f, first.B, 2);
    }

    [Fact]
    public void The_image_pages_show_every_registered_atlas_image_once()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        var registered = CAtlasManager.Instance!.m_Filenames;
        // A fixed count, so adding an image to an atlas or removing one means changing this number
        // as well.
        Assert.Equal(64, registered.Count);
        // Inactive objects are included because the image pages are not opened here, and the
        // "Plate" sprites are skipped since they are not the images on show.
        var shown = pager.m_Pages
            .Where(p => p.Name.Contains("Atlas images", StringComparison.Ordinal))
            .SelectMany(p => p.GetComponentsInChildren<CSprite>(includeInactive: true))
            .Where(s => s.Name != "Plate")
            .Select(s => s.m_Misc.m_Filename)
            .ToList();
        // Both lists are sorted and compared item by item, so an image shown twice fails just as a
        // missing one does; comparing sets would hide the repeat.
        Assert.Equal(registered.OrderBy(n => n, StringComparer.Ordinal), shown.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void Nine_slice_panels_come_in_three_sizes_and_build_nine_pieces()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        int page = pager.m_Titles.IndexOf("Nine-slice panels");
        pager.Show(page);
        world.Step(2);
        var panels = ActiveIn<CSprite>(pager.m_Pages[page].Transform);
        foreach (var image in new[] { "panel_dialog.png", "panel_popup.png", "panel_scorebar.png" })
        {
            var sizes = panels.Where(s => s.m_Misc.m_Filename == image).ToList();
            // Distinct sizes are counted, so three panels of one size would not pass.
            Assert.Equal(3, sizes.Select(s => s.m_InternalQuadData.m_RenderedSize).Distinct().Count());
            foreach (var panel in sizes)
            {
                // Nine pieces of four vertices make 36. The bounds checked next show that the
                // pieces together fill the requested size exactly, whichever of the three it is.
                Assert.Equal(36, panel.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length);
                var box = panel.GetComponent<MeshRenderer>()!.Bounds;
                Assert.Equal(panel.m_InternalQuadData.m_RenderedSize.X, box.Size.X, 2);
                Assert.Equal(panel.m_InternalQuadData.m_RenderedSize.Y, box.Size.Y, 2);
            }
        }
    }

    [Fact]
    public void The_scene_check_finds_no_broken_message_record()
    {
        var (world, _) = Gallery();
        // In the line above, the single underscore throws the pager away; the double one here is a
        // real variable, there to dispose the world at the end.
        using var __ = world;
        SceneCheck.AssertMessageListsValid(world.World);
    }

    [Fact]
    public void The_arrow_keys_switch_pages_and_wrap_at_the_ends()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        Assert.Equal(0, pager.m_CurrentPage);
        world.PressKey(KeyCode.RightArrow);
        Assert.Equal(1, pager.m_CurrentPage);
        Assert.True(pager.m_Pages[1].ActiveSelf);
        Assert.False(pager.m_Pages[0].ActiveSelf);
        // Two presses from page 1: the first goes to page 0, the second wraps round to the last
        // page.
        world.PressKey(KeyCode.LeftArrow);
        world.PressKey(KeyCode.LeftArrow);
        Assert.Equal(pager.PageCount - 1, pager.m_CurrentPage);
        Assert.Single(pager.m_Pages, p => p.ActiveSelf);
    }

    [Fact]
    public void Clicking_the_round_buttons_with_the_mouse_switches_pages()
    {
        var (world, pager) = Gallery();
        using var _ = world;
        var next = world.World.Scenes.Find("Next")!.GetComponent<CSprite>()!;
        var previous = world.World.Scenes.Find("Previous")!.GetComponent<CSprite>()!;
        world.Click(new Vector2(next.Transform.Position.X, next.Transform.Position.Y));
        Assert.Equal(1, pager.m_CurrentPage);
        world.Step(20);
        world.Click(new Vector2(previous.Transform.Position.X, previous.Transform.Position.Y));
        Assert.Equal(0, pager.m_CurrentPage);
        // Between the buttons nothing happens.
        world.Step(20);
        // A point near the bottom of the design area, whose lower edge is at -640.
        world.Click(new Vector2(0f, -575f));
        Assert.Equal(0, pager.m_CurrentPage);
    }

    /// <summary>
    /// The window's width over height is compared with the design's 720 / 1280 = 0.5625. A window
    /// of 1200 by 700 gives 1.71 and is fitted by height, one of 400 by 900 gives 0.44 and is
    /// fitted by width, and 518 by 921 falls just under the limit and goes by width.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, CUIData._ScaleType.ScaleToFitWidth)]
    [InlineData(518, 921, CUIData._ScaleType.ScaleToFitWidth)]
    [InlineData(1200, 700, CUIData._ScaleType.ScaleToFitHeight)]
    [InlineData(400, 900, CUIData._ScaleType.ScaleToFitWidth)]
    [InlineData(1280, 1280, CUIData._ScaleType.ScaleToFitHeight)]
    public void The_whole_design_screen_is_visible_and_centred_in_any_window(int width, int height, CUIData._ScaleType expected)
    {
        var (world, _) = Gallery(width, height);
        using var __ = world;
        AssertDesignFits(width, height, expected);
    }

    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        var (world, _) = Gallery(720, 1280);
        using var __ = world;
        // From the design's own shape to a wide window and then to a narrow one, so the scale type
        // has to change in both directions. The two steps give the fit time to be worked out
        // again.
        world.World.Screen.SetSize(1200, 700);
        world.Step(2);
        AssertDesignFits(1200, 700, CUIData._ScaleType.ScaleToFitHeight);
        world.World.Screen.SetSize(400, 900);
        world.Step(2);
        AssertDesignFits(400, 900, CUIData._ScaleType.ScaleToFitWidth);
    }

    /// <summary>
    /// The design area is 720 by 1280 around the origin, hence the corners at 360 and 640. In a
    /// window of 1200 by 700 the scale is 700 / 1280, so the area is 393.75 pixels wide and runs
    /// from about 403 to 797, touching top and bottom. It reads the static root, so the world has
    /// to be loaded.
    /// </summary>
    private static void AssertDesignFits(int width, int height, CUIData._ScaleType expected)
    {
        var game = WordGame.Game.Instance!;
        Assert.Equal(expected, game.m_UIData.m_ScaleType);
        var camera = game.ReferenceCamera!;
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-360f, -640f, 0f));
        var topRight = camera.WorldToScreenPoint(new Vector3(360f, 640f, 0f));
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.InRange(bottomLeft.X, -0.01f, width);
        Assert.InRange(bottomLeft.Y, -0.01f, height);
        Assert.InRange(topRight.X, 0f, width + 0.01f);
        Assert.InRange(topRight.Y, 0f, height + 0.01f);
        Assert.Equal(width / 2f, centre.X, 1);
        Assert.Equal(height / 2f, centre.Y, 1);
        // Fitted: one pair of sides touches the window.
        bool touchesSides = MathF.Abs(bottomLeft.X) < 0.01f && MathF.Abs(topRight.X - width) < 0.01f;
        bool touchesTopAndBottom = MathF.Abs(bottomLeft.Y) < 0.01f && MathF.Abs(topRight.Y - height) < 0.01f;
        Assert.True(touchesSides || touchesTopAndBottom, $"design box spans {bottomLeft} to {topRight} in {width}x{height}");
    }

    /// <summary>
    /// Probes the limit one pixel to either side: the exact design shape goes by width, one pixel
    /// wider goes by height and one pixel taller stays with width. A window of zero size also gets
    /// width and does not throw.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, CUIData._ScaleType.ScaleToFitWidth)]
    [InlineData(721, 1280, CUIData._ScaleType.ScaleToFitHeight)]
    [InlineData(720, 1281, CUIData._ScaleType.ScaleToFitWidth)]
    [InlineData(1920, 1080, CUIData._ScaleType.ScaleToFitHeight)]
    [InlineData(0, 0, CUIData._ScaleType.ScaleToFitWidth)]
    public void The_scale_type_follows_the_window_aspect(int width, int height, CUIData._ScaleType expected) =>
        Assert.Equal(expected, CScreenFit.ChooseScaleType(width, height, 720, 1280));
}
