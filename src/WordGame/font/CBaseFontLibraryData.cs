using System.Globalization;
using System.Numerics;
using Engine;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// The parsed glyphs of one font (a typeface at one size and style) from a font data file:
/// "root" → "details" (sheet width and height, one child per font) → one element per glyph.
/// </summary>
public sealed partial class CBaseFontLibraryData : ISharedAsset
{
    /// <summary>Typeface, size and style joined by "_".</summary>
    public string m_FontName = "";

    public CharacterData m_Data = new();
    public List<Letter> m_LetterData = new();

    /// <summary>The document while parsing; released afterwards.</summary>
    public SafeXmlDocument? m_Document;

    public CharacterData Data => m_Data;

    /// <summary>Parses the text into <see cref="m_Document"/>; a damaged document keeps what was read before the damage.</summary>
    public void LoadXmlDataFile(string xmlDataFile) => m_Document = FontXml.Read(xmlDataFile, out _);

    /// <summary>The number of fonts of the parsed file: the element children of "details".</summary>
    public int FontCount() => FontXml.FontElements(FontXml.Details(m_Document)).Count;

    /// <summary>
    /// Reads font <paramref name="id"/> of the file into this record when
    /// <paramref name="scanViaInspector"/> is set (otherwise the record keeps no name and no
    /// glyphs). Damaged parts are logged and skipped; the return value is false when the font
    /// itself could not be read.
    /// </summary>
    public bool LoadFontDataFromXml(string xmlDataFile, int id, bool scanViaInspector) =>
        LoadFontDataFromXml(xmlDataFile, id, scanViaInspector, "");

    /// <inheritdoc cref="LoadFontDataFromXml(string, int, bool)"/>
    /// <param name="fileLabel">The file's name for log lines.</param>
    public bool LoadFontDataFromXml(string xmlDataFile, int id, bool scanViaInspector, string fileLabel)
    {
        try
        {
            if (!scanViaInspector)
            {
                return true;
            }
            var document = FontXml.Read(xmlDataFile ?? "", out string? error);
            var report = new FontXml.Report(fileLabel);
            if (error != null)
            {
                report.Problem("", "the XML is damaged at " + error + "; reading what came before it");
            }
            bool loaded = Load(document, id, report);
            report.Finish();
            return loaded;
        }
        finally
        {
            m_Document = null;
        }
    }

    /// <summary>Reads font <paramref name="id"/> of an already parsed document.</summary>
    internal bool Load(SafeXmlDocument document, int id, FontXml.Report report)
    {
        var details = FontXml.Details(document);
        if (details == null)
        {
            report.Problem("root/details", "there is no \"details\" element inside \"root\"");
            return false;
        }
        if (!ReadSheetSize(details, report))
        {
            return false;
        }
        var fonts = FontXml.FontElements(details);
        if ((uint)id >= (uint)fonts.Count)
        {
            report.Problem("root/details", "there is no font number " + id.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return LoadFont(fonts[id], id, report);
    }

    /// <summary>
    /// Reads one font element (number <paramref name="id"/> of its file) on a sheet whose size
    /// <see cref="m_Data"/> already holds.
    /// </summary>
    internal bool LoadFont(XmlElement font, int id, FontXml.Report report)
    {
        string where = "root/details/" + FontXml.Label(font, id);
        string? typeface = font.GetAttribute("font"), size = font.GetAttribute("size"), style = font.GetAttribute("style");
        string? missing = !font.HasAttribute("font") ? "font" : !font.HasAttribute("size") ? "size" : !font.HasAttribute("style") ? "style" : null;
        if (missing != null)
        {
            report.Problem(where, "the attribute \"" + missing + "\" is missing; font skipped");
            return false;
        }
        if (!FontNumbers.IsNumber(size))
        {
            report.Problem(where, "the size " + Util.LogQuote(size) + " is not a number; font skipped");
            return false;
        }
        m_FontName = typeface + "_" + size + "_" + style;
        m_LetterData.Clear();
        var glyphs = FontXml.ChildElements(font);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var letter = ReadLetter(glyphs[i], where + "/" + FontXml.Label(glyphs[i], i), report);
            if (letter != null)
            {
                m_LetterData.Add(letter);
            }
        }
        return true;
    }

    /// <summary>Reads the sheet width and height of "details" into <see cref="m_Data"/>; false (reported) when they are unusable.</summary>
    internal bool ReadSheetSize(XmlElement details, FontXml.Report report)
    {
        var a = details.Attributes;
        for (int i = 0; i < 2; i++)
        {
            string which = i == 0 ? "width" : "height";
            if (a.Count <= i)
            {
                report.Problem("root/details", "the sheet " + which + " (attribute " + i.ToString(CultureInfo.InvariantCulture) + ") is missing; file skipped");
                return false;
            }
            if (!FontNumbers.TryInt(a[i].value, out int value) || value <= 0)
            {
                report.Problem("root/details", "the sheet " + which + " (attribute " + i.ToString(CultureInfo.InvariantCulture) + ", "
                    + Util.LogText(a[i].name, FontXml.NameQuote) + ") " + Util.LogQuote(a[i].value) + " is not a positive whole number; file skipped");
                return false;
            }
            if (i == 0)
            {
                m_Data.m_SheetWidth = value;
            }
            else
            {
                m_Data.m_SheetHeight = value;
            }
        }
        return true;
    }

    private Letter? ReadLetter(XmlElement element, string where, FontXml.Report report)
    {
        string? ascii = element.GetAttribute("ascii");
        if (string.IsNullOrEmpty(ascii))
        {
            report.Problem(where, "the attribute \"ascii\" is missing or empty; glyph skipped");
            return null;
        }
        where += " ('" + Util.LogText(ascii, 8) + "')";
        if (!ReadVector(element, "actualArea", where, report, out var area)
            || !ReadVector(element, "letterArea", where, report, out var letterArea)
            || !ReadVector(element, "positionalOffsets", where, report, out var offset))
        {
            return null;
        }
        int w = m_Data.m_SheetWidth, h = m_Data.m_SheetHeight;
        if (area.X < 0f || area.Y < 0f || area.Z < 0f || area.W < 0f || area.X + area.Z > w || area.Y + area.W > h)
        {
            report.Problem(where, "the actualArea " + Util.LogQuote(element.GetAttribute("actualArea")) + " is not inside the "
                + w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture) + " sheet; glyph skipped");
            return null;
        }
        var letter = new Letter { m_Code = ascii[0], m_Offset = offset, m_ActualArea = area, m_LetterArea = letterArea };
        letter.SetUVs(w, h);
        return letter;
    }

    private static bool ReadVector(XmlElement element, string name, string where, FontXml.Report report, out Vector4 value)
    {
        if (!element.HasAttribute(name))
        {
            report.Problem(where, "the attribute \"" + name + "\" is missing; glyph skipped");
            value = default;
            return false;
        }
        if (!FontNumbers.TryVector4(element.GetAttribute(name), out value))
        {
            report.Problem(where, "the attribute \"" + name + "\" " + Util.LogQuote(element.GetAttribute(name)) + " is not four numbers; glyph skipped");
            return false;
        }
        return true;
    }
}
