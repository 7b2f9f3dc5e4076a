using System.Globalization;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// Writes a sheet's font data file: "root" → "details" (imagewidth, imageheight, fontCount) →
/// one "font" per style (font, size, style, count, characters) → one "data" per packed glyph
/// (ascii, letterArea, actualArea, positionalOffsets). Numbers in invariant form, "\n" line
/// ends and no byte-order mark, so the same sheet always gives the same bytes.
/// </summary>
internal static class FontDataWriter
{
    public static byte[] Write(CFontCreation.CSheetData sheet)
    {
        var root = new XmlElement("root", null);
        var details = new XmlElement("details", root);
        details.SetAttribute("imagewidth", N(sheet.SheetWidth));
        details.SetAttribute("imageheight", N(sheet.SheetHeight));
        details.SetAttribute("fontCount", N(sheet.Fonts.Count));
        foreach (var style in sheet.Fonts)
        {
            WriteFont(details, style);
        }
        byte[] xml = SafeXml.ToBytes(new SafeXmlDocument(root));
        var bytes = new byte[xml.Length + 1];
        xml.CopyTo(bytes, 0);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    private static void WriteFont(XmlElement details, CFontCreation.CFontStyleData style)
    {
        var packed = style.CharacterData.Where(static c => c.isPacked).ToList();
        var font = new XmlElement("font", details);
        font.SetAttribute("font", style.FontName);
        font.SetAttribute("size", N(style.FontSize));
        font.SetAttribute("style", CFontCreation.WrittenStyle);
        font.SetAttribute("count", N(packed.Count));
        font.SetAttribute("characters", new string([.. packed.Select(static c => c.Symbol)]));
        foreach (var glyph in packed)
        {
            var info = glyph.m_OriginalInfo!;
            var r = glyph.m_SymbolRect;
            var data = new XmlElement("data", font);
            data.SetAttribute("ascii", glyph.Symbol.ToString());
            data.SetAttribute("letterArea", "0,0," + N(info.Width - 1) + "," + N(info.Height - 1));
            data.SetAttribute("actualArea", N((int)r.X) + "," + N((int)r.Y) + "," + N((int)r.Width) + "," + N((int)r.Height));
            data.SetAttribute("positionalOffsets", "0," + N(info.MinY) + ",0," + N(info.MaxY));
        }
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
