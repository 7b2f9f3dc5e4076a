using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The gallery: every atlas image as a sprite with its name, nine-slice panels and bars at
/// three sizes, every font, text alignment with "|" line breaks and "[#r,g,b#]" colours, and a
/// live page filled by <see cref="GalleryLivePanel"/>. One page shows at a time under a title;
/// the Left and Right arrow keys or the two round buttons at the bottom switch pages.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>Atlas images per grid page: 5 columns of 6 rows.</summary>
    public const int GridColumns = 5;
    public const int GridRows = 6;

    private const float CellWidth = 140f;
    private const float CellHeight = 166f;
    private const float GridTop = 512f;
    private const float LabelScale = 0.75f;

    private static readonly Color PlateTint = new(0.42f, 0.46f, 0.62f, 1f);
    private static readonly Color Caption = new(0.78f, 0.82f, 0.95f, 1f);
    private static readonly Color Guide = new(1f, 0.8f, 0.3f, 0.8f);

    /// <summary>Registers "gallery" and, for looking at one page directly, "gallery.1" … "gallery.16".</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, _ => Build());
        for (int page = 1; page <= 16; page++)
        {
            int start = page - 1;
            world.Scenes.Register(Name + "." + page, _ => Build(start));
        }
    }

    /// <summary>Builds the gallery in the current world, showing page <paramref name="startPage"/> (from 0) first.</summary>
    public static CPageSwitcher Build(int startPage = 0)
    {
        var game = SceneKit.CreateRoot();
        SceneKit.CreateController(game);
        var atlas = SceneKit.CreateAtlasManager();
        var fonts = SceneKit.CreateFontManager();
        // The help cards on the swiper page are written in the language of the run.
        SceneKit.CreateLocalization(game.World);

        var screen = SceneKit.Group("Gallery", null).Transform;
        SceneKit.Sprite(screen, "background.png", Vector2.Zero, "Backdrop").Size(SceneKit.DesignWidth, SceneKit.DesignHeight).Depth(20f);

        var kit = new Pages(screen, screen.GameObject.AddComponent<CPageSwitcher>(), fonts);
        AddImagePages(kit, atlas);
        AddPanelPage(kit);
        AddBarPage(kit);
        AddFontPage(kit);
        AddLayoutPage(kit);
        AddLivePage(kit);
        GallerySwiperPage.Build(kit.NewPage(GallerySwiperPage.Title), game, fonts);
        GalleryScrollPage.Build(kit.NewPage(GalleryScrollPage.Title), game, fonts);
        GalleryWidgetPages.Build(kit.Screen, kit.Pager);
        kit.Pager.m_CurrentPage = Math.Clamp(startPage, 0, kit.Pager.m_Pages.Count - 1);

        AddTitle(kit);
        AddNavigation(kit, game);
        return kit.Pager;
    }

    /// <summary>What every page builder needs.</summary>
    private sealed record Pages(Transform Screen, CPageSwitcher Pager, CFontManager Fonts)
    {
        public Transform NewPage(string title)
        {
            var page = SceneKit.Group("Page " + (Pager.m_Pages.Count + 1) + " " + title, Screen);
            Pager.m_Pages.Add(page);
            Pager.m_Titles.Add(title);
            return page.Transform;
        }

        public CBaseBitmapFont Text(Transform parent, string font, string text, Vector2 at, enums._Alignment alignment = enums._Alignment.CENTER) =>
            SceneKit.Text(parent, Fonts, font, text, at, alignment).Depth(-1f);

        /// <summary>A small caption under a sample.</summary>
        public CBaseBitmapFont Note(Transform parent, string text, Vector2 at) =>
            Text(parent, GameFonts.Small, text, at).Scaled(LabelScale).Tint(Caption);
    }

    /// <summary>Every registered image, in registry order, in a grid of plates; as many pages as it takes.</summary>
    private static void AddImagePages(Pages kit, CAtlasManager atlas)
    {
        int perPage = GridColumns * GridRows;
        int pages = Math.Max(1, (atlas.m_ImageData.Count + perPage - 1) / perPage);
        for (int p = 0; p < pages; p++)
        {
            var page = kit.NewPage(pages > 1 ? "Atlas images " + (p + 1) : "Atlas images");
            for (int cell = 0; cell < perPage; cell++)
            {
                int id = p * perPage + cell;
                if (id >= atlas.m_ImageData.Count)
                {
                    break;
                }
                var centre = new Vector2(
                    (cell % GridColumns - (GridColumns - 1) / 2f) * CellWidth,
                    GridTop - (cell / GridColumns + 0.5f) * CellHeight);
                AddImageCell(kit, page, atlas.m_ImageData[id], centre);
            }
        }
    }

    private static void AddImageCell(Pages kit, Transform page, CImageData image, Vector2 centre)
    {
        var cell = SceneKit.Group(image.m_Filename, page).Transform;
        // A mid-tone plate, so that both the dark and the white images stand out from it.
        SceneKit.Sprite(cell, "panel_dialog.png", centre, "Plate").Sliced(48f, CellWidth - 8f, CellHeight - 8f).Tint(PlateTint).Depth(10f);
        SceneKit.Sprite(cell, image.m_Filename, centre + new Vector2(0f, 20f))
            .FitInside(image.m_MetaData.m_TrimSize, CellWidth - 24f, CellHeight - 74f);
        var (label, scale) = FitLabel(kit.Fonts, Path.GetFileNameWithoutExtension(image.m_Filename), CellWidth - 16f);
        float baseline = label.Contains('|', StringComparison.Ordinal) ? -46f : -56f;
        kit.Note(cell, label, centre + new Vector2(0f, baseline)).Scaled(scale).Tint(Color.White);
    }

    /// <summary>
    /// The name on one line, or in two lines broken at the underscore that makes the wider line
    /// narrowest, with the scale that fits the wider line into <paramref name="width"/>.
    /// </summary>
    private static (string Text, float Scale) FitLabel(CFontManager fonts, string name, float width)
    {
        float Width(string s) => SceneKit.TextWidth(fonts, GameFonts.Small, s, LabelScale);
        string text = name;
        float widest = Width(name);
        for (int i = name.IndexOf('_', StringComparison.Ordinal); widest > width && i > 0; i = name.IndexOf('_', i + 1))
        {
            float split = MathF.Max(Width(name[..i]), Width(name[i..]));
            if (split < widest)
            {
                widest = split;
                text = name[..i] + "|" + name[i..];
            }
        }
        return (text, widest > width ? LabelScale * width / widest : LabelScale);
    }

    /// <summary>The three nine-slice panels, each at a small, a middle and a large size.</summary>
    private static void AddPanelPage(Pages kit)
    {
        var page = kit.NewPage("Nine-slice panels");
        var panels = new (string Image, float Corner)[] { ("panel_dialog.png", 48f), ("panel_popup.png", 48f), ("panel_scorebar.png", 26f) };
        var sizes = new Vector2[] { new(112f, 112f), new(192f, 160f), new(320f, 232f) };
        float y = 400f;
        foreach (var (image, corner) in panels)
        {
            AddSizedRow(kit, page, image, corner, sizes, y);
            y -= 320f;
        }
    }

    /// <summary>The pill buttons and the progress bar pieces at three widths.</summary>
    private static void AddBarPage(Pages kit)
    {
        var page = kit.NewPage("Nine-slice bars");
        var rows = new (string Image, float Corner, float Height, Color Tint)[]
        {
            ("button_pill.png", 48f, 96f, Color.White),
            ("button_pill_light.png", 48f, 96f, new Color(0.55f, 0.85f, 1f, 1f)),
            ("progress_back.png", 18f, 36f, Color.White),
            ("progress_fill.png", 14f, 28f, new Color(0.45f, 0.9f, 0.5f, 1f)),
        };
        float y = 420f;
        foreach (var row in rows)
        {
            var sizes = new Vector2[] { new(112f, row.Height), new(192f, row.Height), new(320f, row.Height) };
            AddSizedRow(kit, page, row.Image, row.Corner, sizes, y, row.Tint);
            y -= 240f;
        }
    }

    /// <summary>One image sliced at each size, left to right, centred as a row on y, with its name and corner below.</summary>
    private static void AddSizedRow(Pages kit, Transform page, string image, float corner, Vector2[] sizes, float y, Color? tint = null)
    {
        const float Gap = 24f;
        float total = sizes.Sum(s => s.X) + Gap * (sizes.Length - 1);
        float tallest = sizes.Max(s => s.Y);
        float x = -total / 2f;
        foreach (var size in sizes)
        {
            SceneKit.Sprite(page, image, new Vector2(x + size.X / 2f, y), Path.GetFileNameWithoutExtension(image) + " " + size.X + "x" + size.Y)
                .Sliced(corner, size.X, size.Y).Tint(tint ?? Color.White);
            x += size.X + Gap;
        }
        kit.Note(page, image + ", corner " + corner + " px", new Vector2(0f, y - tallest / 2f - 34f));
    }

    /// <summary>Every registered font: what it holds, in lines, and its registered name below.</summary>
    private static void AddFontPage(Pages kit)
    {
        var page = kit.NewPage("Fonts");
        float top = 490f;
        foreach (var font in kit.Fonts.m_Fonts)
        {
            string sample = Sample(font);
            float step = SceneKit.LineStep(kit.Fonts, font.m_Name);
            float widest = sample.Split('|').Max(line => SceneKit.TextWidth(kit.Fonts, font.m_Name, line));
            float scale = MathF.Min(1f, (SceneKit.DesignWidth - 40f) / widest);
            int lines = sample.Count(c => c == '|') + 1;
            // The first baseline sits a cap height below the top.
            kit.Text(page, font.m_Name, sample, new Vector2(0f, top - step * 0.72f * scale)).Scaled(scale);
            top -= step * scale * lines;
            kit.Note(page, font.m_Name, new Vector2(0f, top - 30f));
            top -= 90f;
        }
    }

    /// <summary>The characters of a font, a line at a time: tile letters hold capitals, digits and "?" only.</summary>
    private static string Sample(CFontManager.CFontData font)
    {
        var letters = font.m_BaseFontData?.m_LetterData;
        bool lowerCase = letters != null && letters.Exists(l => l.m_Code == 'a');
        if (!lowerCase)
        {
            return "WORD TILES";
        }
        return SceneKit.FontSize(font.m_Name) >= 60
            ? "Word Tiles 1234"
            : "ABCDEFGHIJKLM NOPQRSTUVWXYZ|abcdefghijklm nopqrstuvwxyz|0123456789 .,:;!?'\"+-*/=()[]{}<>@#$%&_~";
    }

    /// <summary>Left, centre and right alignment against a guide line, "|" line breaks and inline colours.</summary>
    private static void AddLayoutPage(Pages kit)
    {
        var page = kit.NewPage("Text layout");
        string font = GameFonts.Label;
        float step = SceneKit.LineStep(kit.Fonts, font);

        // The guide marks the x every line is aligned on.
        SceneKit.Sprite(page, "white.png", new Vector2(0f, 270f), "Guide").Size(3f, 420f).Tint(Guide).Depth(5f);
        var blocks = new (enums._Alignment Alignment, string Text)[]
        {
            (enums._Alignment.LEFT, "LEFT: lines start|on the guide"),
            (enums._Alignment.CENTER, "CENTER: lines are|centred|on the guide"),
            (enums._Alignment.RIGHT, "RIGHT: lines end|on the guide"),
        };
        float y = 460f;
        foreach (var (alignment, text) in blocks)
        {
            kit.Text(page, font, text, new Vector2(0f, y), alignment);
            y -= step * (text.Count(c => c == '|') + 1) + 30f;
        }

        kit.Note(page, "Inline colours: r,g,b from 0 to 255 before the characters", new Vector2(0f, -90f));
        kit.Text(page, font, "[#255,110,110#]Red, [#120,230,120#]green, [#110,170,255#]blue", new Vector2(0f, -150f));
        kit.Text(page, font, "white, [#255,210,70#]gold|[#255,150,230#]and pink on a new line", new Vector2(0f, -150f - step));
        kit.Text(page, GameFonts.Title, "[#255,210,70#]1[#255,255,255#]2[#120,230,120#]3[#110,170,255#]4 points", new Vector2(0f, -150f - step * 3f - 20f));
    }

    /// <summary>The page the live panel builder fills (buttons, animations, dialogs).</summary>
    private static void AddLivePage(Pages kit)
    {
        var page = kit.NewPage("Live panel");
        GalleryLivePanel.Build(page);
        if (page.ChildCount == 0)
        {
            kit.Note(page, "Nothing live here yet.", Vector2.Zero);
        }
    }

    /// <summary>The page title at the top, set by the pager whenever a page is shown.</summary>
    private static void AddTitle(Pages kit)
    {
        var title = kit.Text(kit.Screen, GameFonts.Title, kit.Pager.Title(kit.Pager.m_CurrentPage), new Vector2(0f, 540f));
        title.GameObject.Name = "Title";
        kit.Pager.m_OnPageShown.Add(SceneKit.Message(title, "SetText"));
    }

    /// <summary>Two round buttons at the bottom, previous (the play arrow mirrored) and next, with the page number and a hint between them.</summary>
    private static void AddNavigation(Pages kit, Game game)
    {
        var nav = SceneKit.Group("Navigation", kit.Screen).Transform;
        var previous = SceneKit.Sprite(nav, "button_play.png", new Vector2(-280f, -575f), "Previous")
            .Clickable(game, SceneKit.Message(kit.Pager, "PreviousPage")).Depth(-5f);
        previous.m_Scale = 0.75f;
        previous.m_Flip = enums._Flip.X;
        var next = SceneKit.Sprite(nav, "button_play.png", new Vector2(280f, -575f), "Next")
            .Clickable(game, SceneKit.Message(kit.Pager, "NextPage")).Depth(-5f);
        next.m_Scale = 0.75f;
        var number = kit.Text(nav, GameFonts.Label, kit.Pager.PageNumber(kit.Pager.m_CurrentPage), new Vector2(0f, -572f));
        number.GameObject.Name = "PageNumber";
        kit.Pager.m_OnPageNumberShown.Add(SceneKit.Message(number, "SetText"));
        kit.Note(nav, "Left / Right arrow keys", new Vector2(0f, -612f));
    }
}
