using System.Globalization;
using System.Text;
using Engine;

namespace WordGame.Tests.Fonts;

/// <summary>
/// A small font data file written by hand: a 256 x 256 sheet with two fonts, "Fixture" at 10
/// and at 20. Glyph widths differ from letter to letter so a glyph placed with another's
/// position or size shows. Also an asset folder holding it with its sheet texture.
/// </summary>
internal static class FontFixture
{
    public const string Small = "Fixture_10_Regular";
    public const string Large = "Fixture_20_Regular";
    public const string FileName = "fixture";

    /// <summary>Glyphs of the small font: character, x, y, width, height, lowest y against the baseline.</summary>
    public static readonly (char C, int X, int Y, int W, int H, int MinY)[] SmallGlyphs =
    [
        ('A', 0, 0, 10, 20, 0),
        ('B', 10, 0, 8, 20, 0),
        ('C', 20, 0, 12, 16, 0),
        ('D', 40, 0, 6, 20, 0),
        ('E', 50, 0, 9, 20, 0),
        ('F', 60, 0, 7, 20, 0),
        ('g', 70, 0, 11, 24, -6),
    ];

    public static int Width(char c) => SmallGlyphs.First(g => g.C == c).W;

    public static string Xml() => Document(
        Font("Fixture", "10", SmallGlyphs.Select(static g => Data(g.C.ToString(), g.X, g.Y, g.W, g.H, g.MinY)).ToArray()),
        Font("Fixture", "20", Data("A", 0, 40, 20, 40, 0), Data("B", 20, 40, 16, 40, 0)));

    /// <summary>A whole data file: "root" → "details" (256 x 256) → the given font elements.</summary>
    public static string Document(params string[] fonts) => Sheet("256", "256", fonts);

    /// <summary>A whole data file with the given "details" sheet size attributes.</summary>
    public static string Sheet(string width, string height, params string[] fonts)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<root>\n  <details imagewidth=\"").Append(width)
            .Append("\" imageheight=\"").Append(height).Append("\" fontCount=\"").Append(fonts.Length).Append("\">\n");
        foreach (string f in fonts)
        {
            sb.Append(f);
        }
        sb.Append("  </details>\n</root>\n");
        return sb.ToString();
    }

    public static string Font(string typeface, string size, params string[] data) =>
        "    <font font=\"" + typeface + "\" size=\"" + size + "\" style=\"Regular\" count=\"" + data.Length + "\" characters=\"\">\n"
        + string.Concat(data) + "    </font>\n";

    public static string Data(string ascii, int x, int y, int w, int h, int minY) =>
        "      <data ascii=\"" + ascii + "\" letterArea=\"0,0," + N(w - 1) + "," + N(h - 1) + "\" actualArea=\""
        + N(x) + "," + N(y) + "," + N(w) + "," + N(h) + "\" positionalOffsets=\"0," + N(minY) + ",0," + N(minY + h) + "\" />\n";

    /// <summary>A fresh asset folder with fonts/fixture.xml and its 256 x 256 sheet fonts/fixture.png.</summary>
    public static string AssetFolder()
    {
        string root = Path.Combine(Path.GetTempPath(), "wordtiles-font-fixture-" + Guid.NewGuid().ToString("N"));
        string fonts = Path.Combine(root, "fonts");
        Directory.CreateDirectory(fonts);
        File.WriteAllText(Path.Combine(fonts, FileName + ".xml"), Xml());
        var sheet = new Texture2D(256, 256);
        sheet.Pixels.Fill(new Color32(255, 255, 255, 128));
        File.WriteAllBytes(Path.Combine(fonts, FileName + ".png"), sheet.EncodeToPNG());
        return root;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
