using System.Globalization;
using System.Text;
using System.Xml;

namespace WordGame;

/// <summary>
/// Writes a sheet's font data file: "root" → "details" (imagewidth, imageheight, fontCount) →
/// one "font" per style (font, size, style, count, characters) → one "data" per packed glyph
/// (ascii, letterArea, actualArea, positionalOffsets). Numbers in invariant form, "\n" line
/// ends and no byte-order mark, so the same sheet always gives the same bytes.
/// </summary>
internal static class FontDataWriter
{
    private static readonly XmlWriterSettings Settings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
    };

    public static byte[] Write(CFontCreation.CSheetData sheet)
    {
        using var stream = new MemoryStream();
        using (var xml = XmlWriter.Create(stream, Settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement("root");
            xml.WriteStartElement("details");
            xml.WriteAttributeString("imagewidth", N(sheet.SheetWidth));
            xml.WriteAttributeString("imageheight", N(sheet.SheetHeight));
            xml.WriteAttributeString("fontCount", N(sheet.Fonts.Count));
            foreach (var style in sheet.Fonts)
            {
                WriteFont(xml, style);
            }
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndDocument();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static void WriteFont(XmlWriter xml, CFontCreation.CFontStyleData style)
    {
        var packed = style.CharacterData.Where(static c => c.isPacked).ToList();
        xml.WriteStartElement("font");
        xml.WriteAttributeString("font", style.FontName);
        xml.WriteAttributeString("size", N(style.FontSize));
        xml.WriteAttributeString("style", CFontCreation.WrittenStyle);
        xml.WriteAttributeString("count", N(packed.Count));
        xml.WriteAttributeString("characters", new string([.. packed.Select(static c => c.Symbol)]));
        foreach (var glyph in packed)
        {
            var info = glyph.m_OriginalInfo!;
            var r = glyph.m_SymbolRect;
            xml.WriteStartElement("data");
            xml.WriteAttributeString("ascii", glyph.Symbol.ToString());
            xml.WriteAttributeString("letterArea", "0,0," + N(info.Width - 1) + "," + N(info.Height - 1));
            xml.WriteAttributeString("actualArea", N((int)r.X) + "," + N((int)r.Y) + "," + N((int)r.Width) + "," + N((int)r.Height));
            xml.WriteAttributeString("positionalOffsets", "0," + N(info.MinY) + ",0," + N(info.MaxY));
            xml.WriteEndElement();
        }
        xml.WriteEndElement();
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
