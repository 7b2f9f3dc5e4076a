using System.Globalization;
using System.Text;
using Engine;

namespace WordGame.Tests.Quad;

/// <summary>
/// A small asset folder with two atlas data files and their sheets, written the way the art
/// tool writes them. Sheet "fixture_a" (64 x 32) holds "mark.png" (8 x 8 at 0,0; top row green,
/// the rest red), "panel.png" (32 x 32 at 16,0; 8-pixel corners of their own colours, see
/// <see cref="PanelColour"/>) and "white.png" (8 x 8 at 0,16). Sheet
/// "fixture_b" (16 x 16) holds "//lead.png" (8 x 4 at 0,0) and "Case.png" (4 x 4 at 8,8).
/// </summary>
internal static class AtlasFixture
{
    public static readonly Color32 Green = new(0, 255, 0, 255);
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);

    public static readonly Sheet SheetA = new("fixture_a", 64, 32,
    [
        new Image("mark.png", 0, 0, 8, 8),
        new Image("panel.png", 16, 0, 32, 32),
        new Image("white.png", 0, 16, 8, 8),
    ]);

    public static readonly Sheet SheetB = new("fixture_b", 16, 16,
    [
        new Image("//lead.png", 0, 0, 8, 4),
        new Image("Case.png", 8, 8, 4, 4),
    ]);

    private static readonly Lazy<string> Folder = new(Build);

    /// <summary>The asset root holding "atlas/fixture.xml" (sheets a and b) and "atlas/fixture_two.xml" (sheet b).</summary>
    public static string Root => Folder.Value;

    /// <summary>The panel's colour at a pixel (x, y from its top-left): its four 8-pixel corners each have their own colour.</summary>
    public static Color32 PanelColour(int x, int y)
    {
        bool left = x < 8, right = x >= 24, top = y < 8, bottom = y >= 24;
        return (left, right, top, bottom) switch
        {
            (true, _, true, _) => new Color32(0, 0, 255, 255),
            (_, true, true, _) => new Color32(255, 255, 0, 255),
            (true, _, _, true) => new Color32(255, 0, 255, 255),
            (_, true, _, true) => new Color32(0, 255, 255, 255),
            _ => new Color32(128, 128, 128, 255),
        };
    }

    /// <summary>An atlas data file in the art tool's layout; attribute positions are the format.</summary>
    public static string Xml(params Sheet[] sheets)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Settings\n><Sheets count=\"").Append(sheets.Length).Append("\"\n");
        foreach (var sheet in sheets)
        {
            sb.Append("><Sheet name=\"").Append(sheet.Name).Append("\" texture=\"assets/resources/atlas/").Append(sheet.Name).Append(".png\"\n");
            string close = ">";
            foreach (var i in sheet.Images)
            {
                sb.Append(close).Append(ImageElement(sheet, i)).Append('\n');
                close = "/>";
            }
            sb.Append(close).Append("</Sheet\n");
        }
        sb.Append("></Sheets\n></Settings>\n");
        return sb.ToString();
    }

    public static string ImageElement(Sheet sheet, Image i) =>
        string.Create(CultureInfo.InvariantCulture,
            $"<Image id=\"0\" size=\"{i.W},{i.H}\" trimsize=\"{i.W},{i.H}\" trim=\"0,0,{i.W - 1},{i.H - 1}\" rotated=\"0\" position=\"{i.X},{i.Y}\" name=\"{i.Name}\" slice=\"0\" content=\"0,0,{i.W},{i.H}\" uv=\"{(double)i.X / sheet.W},{(double)i.Y / sheet.H},{(double)(i.X + i.W) / sheet.W},{(double)(i.Y + i.H) / sheet.H}\"");

    private static string Build()
    {
        string root = Path.Combine(Path.GetTempPath(), "wordtiles-atlas-fixture-" + Guid.NewGuid().ToString("N"));
        string atlas = Path.Combine(root, "atlas");
        Directory.CreateDirectory(atlas);
        File.WriteAllText(Path.Combine(atlas, "fixture.xml"), Xml(SheetA, SheetB));
        File.WriteAllText(Path.Combine(atlas, "fixture_two.xml"), Xml(SheetB));
        File.WriteAllBytes(Path.Combine(atlas, "fixture_a.png"), Paint(SheetA, PaintA).EncodeToPNG());
        File.WriteAllBytes(Path.Combine(atlas, "fixture_b.png"), Paint(SheetB, static (_, _) => new Color32(10, 20, 30, 255)).EncodeToPNG());
        return root;
    }

    /// <summary>Sheet a's colour at a pixel (x, y from the sheet's top-left).</summary>
    private static Color32 PaintA(int x, int y)
    {
        if (x < 8 && y < 8)
        {
            return y == 0 ? Green : Red;
        }
        if (x >= 16 && x < 48)
        {
            return PanelColour(x - 16, y);
        }
        if (x < 8 && y >= 16 && y < 24)
        {
            return White;
        }
        return new Color32(0, 0, 0, 0);
    }

    /// <summary>A texture painted from top-left pixel coordinates (textures keep their bottom row first).</summary>
    private static Texture2D Paint(Sheet sheet, Func<int, int, Color32> colour)
    {
        var texture = new Texture2D(sheet.W, sheet.H);
        for (int y = 0; y < sheet.H; y++)
        {
            for (int x = 0; x < sheet.W; x++)
            {
                texture.Pixels[(sheet.H - 1 - y) * sheet.W + x] = colour(x, y);
            }
        }
        texture.Apply();
        return texture;
    }

    internal sealed record Image(string Name, int X, int Y, int W, int H);

    internal sealed record Sheet(string Name, int W, int H, Image[] Images);
}
