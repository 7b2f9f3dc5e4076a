using System.Globalization;
using System.Security;
using System.Text;
using ArtGen.Model;

namespace ArtGen.Output;

/// <summary>
/// Writes the atlas data file. Its reader identifies elements and attributes by position, so the
/// attribute order below is the format. Line breaks are placed inside tags, never between elements,
/// so the document has no whitespace text nodes whatever the reader's whitespace setting.
/// </summary>
internal static class AtlasXmlWriter
{
    /// <summary>Image attribute names in the order the loader reads them (positions 0-9).</summary>
    public static readonly string[] ImageAttributes =
        ["id", "size", "trimsize", "trim", "rotated", "position", "name", "slice", "content", "uv"];

    public static string Write(AtlasLayout layout)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        sb.Append("<Settings\n");
        sb.Append("><Sheets count=\"").Append(Num(layout.Sheets.Count)).Append("\"\n");
        foreach (var sheet in layout.Sheets)
        {
            sb.Append("><Sheet name=\"").Append(Esc(sheet.Name))
              .Append("\" texture=\"").Append(Esc(layout.TexturePath(sheet)))
              .Append("\" size=\"").Append(Pair(sheet.Pixels.Width, sheet.Pixels.Height))
              .Append("\" images=\"").Append(Num(sheet.Images.Count)).Append("\"\n");
            var close = ">";
            foreach (var image in sheet.Images)
            {
                sb.Append(close);
                AppendImage(sb, sheet, image);
                close = "/>";
            }

            sb.Append(close).Append("</Sheet\n");
        }

        sb.Append("></Sheets\n");
        sb.Append("></Settings>\n");
        return sb.ToString();
    }

    private static void AppendImage(StringBuilder sb, AtlasSheet sheet, PackedImage image)
    {
        var w = image.Image.Width;
        var h = image.Image.Height;
        var c = image.Spec.Content;
        string[] values =
        [
            Num(image.Id),
            Pair(w, h),
            Pair(w, h), // images are not trimmed: a sprite's default size is the whole drawn image
            string.Join(",", Num(0), Num(0), Num(w - 1), Num(h - 1)),
            Num(0),
            Pair(image.X, image.Y),
            image.Spec.Name,
            Num(image.Spec.SliceCorner),
            string.Join(",", Num(c.Left), Num(c.Top), Num(c.Width), Num(c.Height)),
            string.Join(",", Fraction(image.X, sheet.Pixels.Width), Fraction(image.Y, sheet.Pixels.Height),
                Fraction(image.X + w, sheet.Pixels.Width), Fraction(image.Y + h, sheet.Pixels.Height)),
        ];

        sb.Append("<Image");
        for (var i = 0; i < ImageAttributes.Length; i++)
        {
            sb.Append(' ').Append(ImageAttributes[i]).Append("=\"").Append(Esc(values[i])).Append('"');
        }

        sb.Append('\n');
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Pair(int a, int b) => Num(a) + "," + Num(b);

    /// <summary>Exact decimal of pixel / sheet size (sheet sizes are powers of two, so it terminates).</summary>
    public static string Fraction(int pixels, int sheetSize) =>
        ((decimal)pixels / sheetSize).ToString(CultureInfo.InvariantCulture);

    private static string Esc(string text) => SecurityElement.Escape(text);
}
