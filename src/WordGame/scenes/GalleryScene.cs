using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The gallery: every atlas image as a sprite with its name, nine-slice panels and bars at
/// three sizes, texts in every font (alignments, "|" line breaks, "[#r,g,b#]" colours), and a
/// live page filled by <see cref="GalleryLivePanel"/>. One page shows at a time; the arrow keys
/// or the two round buttons at the bottom switch pages.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>Atlas images per grid page: 5 columns of 6 rows.</summary>
    public const int GridColumns = 5;
    public const int GridRows = 6;

    private const float CellWidth = 140f;
    private const float CellHeight = 166f;
    private const float GridTop = 520f;

    private static readonly Color PlateTint = new(0.42f, 0.46f, 0.62f, 1f);

    /// <summary>Registers "gallery" and, for looking at one page directly, "gallery.1" … "gallery.9".</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, _ => Build());
        for (int page = 1; page <= 9; page++)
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

        var screen = SceneKit.Group("Gallery", null).Transform;
        SceneKit.Sprite(screen, "background.png", Vector2.Zero, "Backdrop").Size(SceneKit.DesignWidth, SceneKit.DesignHeight).Depth(20f);

        var pager = screen.GameObject.AddComponent<CPageSwitcher>();
        AddImagePages(screen, pager, atlas);
        AddPanelPage(screen, pager);
        AddBarPage(screen, pager);
        AddLivePage(screen, pager);
        pager.m_CurrentPage = Math.Clamp(startPage, 0, pager.m_Pages.Count - 1);

        AddNavigation(screen, game, pager);
        return pager;
    }

    private static Transform NewPage(Transform screen, CPageSwitcher pager, string title)
    {
        var page = SceneKit.Group("Page " + (pager.m_Pages.Count + 1) + " " + title, screen);
        pager.m_Pages.Add(page);
        pager.m_Titles.Add(title);
        return page.Transform;
    }

    /// <summary>Every registered image, in registry order, in a grid of plates; as many pages as it takes.</summary>
    private static void AddImagePages(Transform screen, CPageSwitcher pager, CAtlasManager atlas)
    {
        int perPage = GridColumns * GridRows;
        int pages = Math.Max(1, (atlas.m_ImageData.Count + perPage - 1) / perPage);
        for (int p = 0; p < pages; p++)
        {
            var page = NewPage(screen, pager, pages > 1 ? "Atlas images " + (p + 1) : "Atlas images");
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
                AddImageCell(page, atlas.m_ImageData[id], centre);
            }
        }
    }

    private static void AddImageCell(Transform page, CImageData image, Vector2 centre)
    {
        var cell = SceneKit.Group(image.m_Filename, page).Transform;
        // A mid-tone plate, so that both the dark and the white images stand out from it.
        SceneKit.Sprite(cell, "panel_dialog.png", centre, "Plate").Sliced(48f, CellWidth - 8f, CellHeight - 8f).Tint(PlateTint).Depth(10f);
        SceneKit.Sprite(cell, image.m_Filename, centre + new Vector2(0f, 12f))
            .FitInside(image.m_MetaData.m_TrimSize, CellWidth - 24f, CellHeight - 50f);
    }

    /// <summary>The three nine-slice panels, each at a small, a middle and a large size.</summary>
    private static void AddPanelPage(Transform screen, CPageSwitcher pager)
    {
        var page = NewPage(screen, pager, "Nine-slice panels");
        var panels = new (string Image, float Corner)[] { ("panel_dialog.png", 48f), ("panel_popup.png", 48f), ("panel_scorebar.png", 26f) };
        var sizes = new Vector2[] { new(112f, 112f), new(192f, 160f), new(320f, 232f) };
        float y = 420f;
        foreach (var (image, corner) in panels)
        {
            AddSizedRow(page, image, corner, sizes, y);
            y -= 330f;
        }
    }

    /// <summary>The pill buttons and the progress bar pieces at three widths.</summary>
    private static void AddBarPage(Transform screen, CPageSwitcher pager)
    {
        var page = NewPage(screen, pager, "Nine-slice bars");
        var rows = new (string Image, float Corner, float Height, Color Tint)[]
        {
            ("button_pill.png", 48f, 96f, Color.White),
            ("button_pill_light.png", 48f, 96f, new Color(0.55f, 0.85f, 1f, 1f)),
            ("progress_back.png", 18f, 36f, Color.White),
            ("progress_fill.png", 14f, 28f, new Color(0.45f, 0.9f, 0.5f, 1f)),
        };
        float y = 440f;
        foreach (var row in rows)
        {
            var sizes = new Vector2[] { new(120f, row.Height), new(200f, row.Height), new(330f, row.Height) };
            AddSizedRow(page, row.Image, row.Corner, sizes, y, row.Tint);
            y -= 250f;
        }
    }

    /// <summary>One image sliced at each size, left to right, centred as a row on y.</summary>
    private static void AddSizedRow(Transform page, string image, float corner, Vector2[] sizes, float y, Color? tint = null)
    {
        const float Gap = 24f;
        float total = sizes.Sum(s => s.X) + Gap * (sizes.Length - 1);
        float x = -total / 2f;
        foreach (var size in sizes)
        {
            SceneKit.Sprite(page, image, new Vector2(x + size.X / 2f, y), Path.GetFileNameWithoutExtension(image) + " " + size.X + "x" + size.Y)
                .Sliced(corner, size.X, size.Y).Tint(tint ?? Color.White);
            x += size.X + Gap;
        }
    }

    /// <summary>The page the live panel builder fills (buttons, animations, dialogs).</summary>
    private static void AddLivePage(Transform screen, CPageSwitcher pager)
    {
        var page = NewPage(screen, pager, "Live panel");
        GalleryLivePanel.Build(page);
    }

    /// <summary>Two round buttons at the bottom: previous (the play arrow mirrored) and next.</summary>
    private static void AddNavigation(Transform screen, Game game, CPageSwitcher pager)
    {
        var nav = SceneKit.Group("Navigation", screen).Transform;
        var previous = SceneKit.Sprite(nav, "button_play.png", new Vector2(-280f, -575f), "Previous")
            .Clickable(game, SceneKit.Message(pager, "PreviousPage")).Depth(-5f);
        previous.m_Scale = 0.75f;
        previous.m_Flip = enums._Flip.X;
        var next = SceneKit.Sprite(nav, "button_play.png", new Vector2(280f, -575f), "Next")
            .Clickable(game, SceneKit.Message(pager, "NextPage")).Depth(-5f);
        next.m_Scale = 0.75f;
    }
}
