using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The font-sheet builder: for every configured font and size it rasterises the chosen
/// characters, packs the glyphs onto a sheet of fixed size, and writes the sheet (PNG) and the
/// font data file (XML) the font registry reads. Run by the authoring tool, not by the game.
/// </summary>
public sealed partial class CFontCreation : CSingleton<CFontCreation>
{
    /// <summary>
    /// The default characters: 13 symbols, the digits, 14 more symbols, a–z, A–Z and 38
    /// accented letters and currency signs.
    /// </summary>
    public const string DefaultCharacters =
        "{}~[\\]^-`:;?@" + "0123456789" + "!#$%'=()*+,-./" + "abcdefghijklmnopqrstuvwxyz" + "ABCDEFGHIJKLMNOPQRSTUVWXYZ"
        + "£ÇüéâäàåçêëèïîìÄÅÉæÆôöòûùÿÖÜ¢¥PƒáíóúñÑ";

    /// <summary>Two UV coordinates closer than this are the same.</summary>
    public const float EPSILON = 1e-4f;

    /// <summary>Part of every output file name, between the sheet number and the font name.</summary>
    public const string FileMarker = "_fontData_";

    /// <summary>The colour of sheet pixels no glyph covers.</summary>
    public static readonly Color32 ClearWhite = new(255, 255, 255, 0);

    /// <summary>The style every font is written with.</summary>
    public const string WrittenStyle = "Regular";

    public CFontManager? m_FontManager;
    public PackType m_PackType = PackType.Pack;

    /// <summary>Remove earlier sheets and data files from the output folder first.</summary>
    public bool m_DeleteExisting = true;

    /// <summary>One sheet for all fonts.</summary>
    public bool m_CombineSheets;

    /// <summary>Stored only.</summary>
    public bool m_AutoResizeSheet = true;

    /// <summary>Editor state.</summary>
    public bool m_ShowPreview = true;

    /// <summary>The installed fonts.</summary>
    public string[] m_FontList = [];

    public List<CFontData> m_FontData = new();
    public bool m_Expanded = true;

    /// <summary>Editor state.</summary>
    public Vector2 scrollPos;

    public List<CSheetData> m_FontSheets = new();

    /// <summary>The sheet texture being built.</summary>
    public Texture2D? m_PixelTexture;

    /// <summary>The platform's font rasteriser.</summary>
    public IFontRasterizer? m_Rasterizer;

    /// <summary>Folder the sheets and data files are written to.</summary>
    public string m_OutputFolder = "";

    /// <summary>Full paths of the files the last build wrote, in order.</summary>
    public List<string> m_WrittenFiles = new();

    /// <summary>Problems of the last build (also logged).</summary>
    public List<string> m_Problems = new();

    /// <summary><see cref="m_FontList"/> = the fonts the rasteriser can draw.</summary>
    public void BuildFontList()
    {
        if (m_Rasterizer == null)
        {
            Problem("[ No font rasteriser ]");
            m_FontList = [];
            return;
        }
        m_FontList = [.. m_Rasterizer.GetInstalledFonts()];
    }

    public void DeleteFontItem(int id)
    {
        if ((uint)id < (uint)m_FontData.Count)
        {
            m_FontData.RemoveAt(id);
        }
    }

    public static int GetSize(Size size) => size switch
    {
        Size._1024 => 1024,
        Size._512 => 512,
        Size._256 => 256,
        _ => 2048,
    };

    /// <summary>Builds and saves every sheet: one per enabled font entry, or one for all with <see cref="m_CombineSheets"/>.</summary>
    public void BuildFontTextureSheets()
    {
        m_FontSheets.Clear();
        m_WrittenFiles.Clear();
        m_Problems.Clear();
        if (m_Rasterizer == null)
        {
            Problem("[ No font rasteriser ]");
            return;
        }
        if (m_FontList.Length == 0)
        {
            BuildFontList();
        }
        if (m_DeleteExisting)
        {
            DeleteExistingFiles();
        }
        var combined = m_CombineSheets ? new CSheetData() : null;
        CFontData? last = null;
        for (int id = 0; id < m_FontData.Count; id++)
        {
            var entry = m_FontData[id];
            if (entry == null || (!entry.m_PackEnabled && combined == null))
            {
                continue;
            }
            var sheet = combined ?? new CSheetData();
            AddStyles(sheet, entry, id);
            sheet.SheetWidth = GetSize(entry.m_HorizontalSize);
            sheet.SheetHeight = GetSize(entry.m_VerticalSize);
            sheet.FontCount = sheet.Fonts.Count;
            last = entry;
            if (combined == null)
            {
                PackAndSaveSheet(id, sheet, entry);
                m_FontSheets.Add(sheet);
            }
        }
        if (combined != null && last != null)
        {
            PackAndSaveSheet(0, combined, last);
            m_FontSheets.Add(combined);
        }
    }

    /// <summary>Packs every glyph not yet placed (with <see cref="PackType.Pack"/>), then writes the sheet and its data file.</summary>
    public void PackAndSaveSheet(int id, CSheetData sheetData, CFontData fontData)
    {
        if (sheetData.Fonts.Count == 0)
        {
            Problem("[ Sheet " + Number(id + 1) + " has no font to write ]");
            return;
        }
        int unplaced = 0;
        foreach (var style in sheetData.Fonts)
        {
            foreach (var symbol in style.CharacterData)
            {
                if (!symbol.isPacked && m_PackType == PackType.Pack && !PackSymbol(sheetData, fontData, symbol, style))
                {
                    unplaced++;
                }
            }
        }
        if (unplaced > 0)
        {
            Problem("[ " + Number(unplaced) + " glyphs did not fit on sheet " + Number(id + 1) + " ("
                + Number(sheetData.SheetWidth) + " x " + Number(sheetData.SheetHeight) + ") and are left out ]");
        }
        CreateAndSaveTexture(id, sheetData);
        ExportXML(id, sheetData);
    }

    /// <summary>
    /// First fit: from the top-left, the first place where the glyph's rectangle, grown by the
    /// padding on every side, overlaps no packed glyph, jumping past each glyph in the way and
    /// moving down one pixel at the end of a row. Growing it on all sides keeps glyphs apart
    /// above and below as well as beside each other, so filtered sampling at a glyph's edge never
    /// picks up its neighbour. False when the glyph fits nowhere (it stays unpacked and is not written).
    /// </summary>
    public bool PackSymbol(CSheetData sheet, CFontData fontData, CCharacterData symbol, CFontStyleData fontSheetData)
    {
        _ = fontSheetData;
        var info = symbol.m_OriginalInfo;
        if (info == null)
        {
            return false;
        }
        int padding = Math.Max(0, fontData.m_Padding);
        int w = info.Width - 1 + padding, h = info.Height - 1 + padding;
        if (w <= 0 || h <= 0)
        {
            return false;
        }
        int x = 0, y = 0;
        while (y <= sheet.SheetHeight - h && x <= sheet.SheetWidth - w)
        {
            var other = WillGraphicFit(sheet, x - padding, y - padding, w + 2 * padding, h + 2 * padding);
            if (other == null)
            {
                symbol.m_SymbolRect = new Rect(x, y, w, h);
                symbol.isPacked = true;
                sheet.Symbols.Add(symbol);
                return true;
            }
            x = (int)(other.m_SymbolRect.X + other.m_SymbolRect.Width) + padding;
            if (x > sheet.SheetWidth - w)
            {
                x = 0;
                y++;
            }
        }
        return false;
    }

    /// <summary>The first packed glyph whose rectangle overlaps (x, y, width, height), or null.</summary>
    public CCharacterData? WillGraphicFit(CSheetData sheet, int x, int y, int width, int height)
    {
        foreach (var other in sheet.Symbols)
        {
            var r = other.m_SymbolRect;
            if (x < r.X + r.Width && x + width > r.X && y < r.Y + r.Height && r.Y < y + height)
            {
                return other;
            }
        }
        return null;
    }

    /// <summary>Copies every packed glyph onto a new, clear sheet texture, flips it upright and saves it.</summary>
    public void CreateAndSaveTexture(int id, CSheetData sheetData)
    {
        Util.Log(this, "CreateAndSaveTexture", null, Logging._LogType.BitmapFont);
        var sheet = new Texture2D(sheetData.SheetWidth, sheetData.SheetHeight) { Name = FileName(id, sheetData) };
        // Transparent white, not black: filtering at glyph edges then blends towards the glyph's own colour, not a dark fringe.
        sheet.Pixels.Fill(ClearWhite);
        int copied = 0;
        foreach (var symbol in sheetData.Symbols)
        {
            if (CopyGlyph(sheet, symbol))
            {
                copied++;
            }
            else
            {
                Problem("Error Grabbing / Settings Pixels ('" + symbol.Symbol + "')");
            }
        }
        m_PixelTexture = FlipTexture(sheet);
        SaveFontTexture(id, sheetData);
        Util.Log(this, "[ Total Sheet Symbols Packed " + Number(copied) + " ]", null, Logging._LogType.BitmapFont);
    }

    /// <summary>The texture upside down: row j becomes row height − 1 − j.</summary>
    public static Texture2D FlipTexture(Texture2D original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var flipped = new Texture2D(original.Width, original.Height) { Name = original.Name };
        int w = original.Width, h = original.Height;
        var from = original.Pixels;
        var to = flipped.Pixels;
        for (int j = 0; j < h; j++)
        {
            from.Slice(j * w, w).CopyTo(to.Slice((h - 1 - j) * w, w));
        }
        flipped.Apply();
        return flipped;
    }

    /// <summary>Writes <see cref="m_PixelTexture"/> as the sheet's PNG.</summary>
    public void SaveFontTexture(int id, CSheetData sheetData)
    {
        if (m_PixelTexture == null)
        {
            Problem("[ No sheet texture to save ]");
            return;
        }
        Write(FileName(id, sheetData) + ".png", m_PixelTexture.EncodeToPNG());
    }

    /// <summary>Writes the sheet's font data file.</summary>
    public void ExportXML(int id, CSheetData sheetData) =>
        Write(FileName(id, sheetData) + ".xml", FontDataWriter.Write(sheetData));

    /// <summary>Nothing to import outside an editor.</summary>
    public void ImportAssets()
    {
    }

    public void AddSymbol()
    {
    }

    public void ClearConsoleLog()
    {
    }

    /// <summary>
    /// The sheet's file name without extension: its number, "_fontData_" and the name of its
    /// first font made safe for a file name.
    /// </summary>
    public static string FileName(int id, CSheetData sheetData)
    {
        ArgumentNullException.ThrowIfNull(sheetData);
        string font = sheetData.Fonts.Count > 0 ? sheetData.Fonts[0].FontName : "";
        return Number(id + 1) + FileMarker + SafeFileName(font);
    }

    /// <summary>
    /// A font name as a file name: letters, digits, "-", "_" and "." are kept, white space
    /// becomes "-", everything else (path separators, drive and wildcard characters, control
    /// characters) is dropped, and leading or trailing dots and dashes go, so the name can
    /// neither leave the output folder nor hide. An empty result is "font".
    /// </summary>
    public static string SafeFileName(string? fontName)
    {
        var chars = new List<char>();
        foreach (char c in fontName ?? "")
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
            {
                chars.Add(c);
            }
            else if (char.IsWhiteSpace(c))
            {
                chars.Add('-');
            }
        }
        string name = new string([.. chars]).Trim('.', '-');
        while (name.Contains("..", StringComparison.Ordinal))
        {
            name = name.Replace("..", ".", StringComparison.Ordinal);
        }
        return name.Length == 0 ? "font" : name;
    }

    /// <summary>Rasterises each size of an entry and adds it to the sheet as a style.</summary>
    private void AddStyles(CSheetData sheet, CFontData entry, int id)
    {
        if ((uint)entry.m_FontSelectedId >= (uint)m_FontList.Length)
        {
            Problem("[ Font entry " + Number(id) + " (" + entry.m_FontName + ") selects font " + Number(entry.m_FontSelectedId)
                + " of " + Number(m_FontList.Length) + " installed fonts; skipped ]");
            return;
        }
        string fontName = m_FontList[entry.m_FontSelectedId];
        string characters = UsableCharacters(entry.m_Characters);
        foreach (string part in (entry.m_Sizes ?? "").Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) || size <= 0)
            {
                Problem("[ Font entry " + Number(id) + ": the size \"" + part.Trim() + "\" is not a positive whole number; skipped ]");
                continue;
            }
            var style = Rasterize(fontName, size, characters);
            if (style != null)
            {
                sheet.Fonts.Add(style);
            }
        }
    }

    private CFontStyleData? Rasterize(string fontName, int size, string characters)
    {
        var font = m_Rasterizer!.Rasterize(fontName, size, characters);
        if (font == null)
        {
            Problem("[ The font \"" + fontName + "\" could not be rasterised at " + Number(size) + " ]");
            return null;
        }
        var style = new CFontStyleData
        {
            FontSize = size,
            FontName = fontName,
            Style = WrittenStyle,
            Characters = characters,
            MaxLineHeight = font.LineHeight,
        };
        var missing = new List<char>();
        int n = Math.Min(characters.Length, font.Glyphs.Count);
        for (int i = 0; i < n; i++)
        {
            var glyph = font.Glyphs[i];
            if (!glyph.HasPixels)
            {
                missing.Add(characters[i]);
                continue;
            }
            style.CharacterData.Add(new CCharacterData
            {
                Symbol = characters[i],
                m_OriginalInfo = glyph,
                m_LetterArea = new Vector4(0f, 0f, glyph.Width - 1, glyph.Height - 1),
                m_Texture = glyph.Texture,
            });
            style.MaxCharacterHeight = Math.Max(style.MaxCharacterHeight, glyph.Height);
        }
        style.CharacterCount = style.CharacterData.Count;
        if (missing.Count > 0)
        {
            Problem("[ " + fontName + " " + Number(size) + " has no glyph for \"" + new string([.. missing]) + "\"; left out ]");
        }
        return style;
    }

    /// <summary>The characters a sheet can hold: each once, without control, white-space or lone surrogate characters.</summary>
    private static string UsableCharacters(string? characters)
    {
        var seen = new HashSet<char>();
        var kept = new List<char>();
        foreach (char c in characters ?? "")
        {
            if (!char.IsControl(c) && !char.IsWhiteSpace(c) && !char.IsSurrogate(c) && seen.Add(c))
            {
                kept.Add(c);
            }
        }
        return new string([.. kept]);
    }

    /// <summary>
    /// Writes a glyph's pixels at its rectangle, glyph top row first (the sheet is flipped
    /// afterwards), reading them through the glyph record's UV corners so glyphs the rasteriser
    /// stored turned come out upright. False when the record points outside its texture.
    /// </summary>
    private static bool CopyGlyph(Texture2D sheet, CCharacterData symbol)
    {
        var info = symbol.m_OriginalInfo;
        var source = symbol.m_Texture ?? info?.Texture;
        if (info == null || source == null || !info.HasPixels || !InUnitSquare(info))
        {
            return false;
        }
        if (!ReferenceEquals(source, info.Texture))
        {
            return false;
        }
        var from = source.Pixels;
        var to = sheet.Pixels;
        int x0 = (int)symbol.m_SymbolRect.X, y0 = (int)symbol.m_SymbolRect.Y;
        for (int gy = 0; gy < info.Height; gy++)
        {
            int row = y0 + gy;
            if ((uint)row >= (uint)sheet.Height)
            {
                continue;
            }
            for (int gx = 0; gx < info.Width; gx++)
            {
                int col = x0 + gx;
                if ((uint)col >= (uint)sheet.Width)
                {
                    continue;
                }
                var (tx, ty) = info.TexelOf(gx, gy);
                to[row * sheet.Width + col] = from[ty * source.Width + tx];
            }
        }
        return true;
    }

    private static bool InUnitSquare(GlyphRecord g)
    {
        static bool In(Vector2 uv) => uv.X >= -EPSILON && uv.X <= 1f + EPSILON && uv.Y >= -EPSILON && uv.Y <= 1f + EPSILON;
        return In(g.UvTopLeft) && In(g.UvTopRight) && In(g.UvBottomLeft) && In(g.UvBottomRight);
    }

    /// <summary>Removes the sheets and data files an earlier build wrote (names "N_fontData_*.png" / ".xml" only).</summary>
    private void DeleteExistingFiles()
    {
        if (string.IsNullOrEmpty(m_OutputFolder) || !Directory.Exists(m_OutputFolder))
        {
            return;
        }
        foreach (string file in Directory.EnumerateFiles(m_OutputFolder, "*" + FileMarker + "*"))
        {
            string name = Path.GetFileName(file);
            string ext = Path.GetExtension(name);
            int marker = name.IndexOf(FileMarker, StringComparison.Ordinal);
            bool numbered = marker > 0 && name[..marker].All(char.IsAsciiDigit);
            if (numbered && (ext.Equals(".png", StringComparison.OrdinalIgnoreCase) || ext.Equals(".xml", StringComparison.OrdinalIgnoreCase)))
            {
                File.Delete(file);
            }
        }
    }

    private void Write(string fileName, byte[] content)
    {
        if (string.IsNullOrEmpty(m_OutputFolder))
        {
            Problem("[ No output folder for " + fileName + " ]");
            return;
        }
        Directory.CreateDirectory(m_OutputFolder);
        string path = Path.Combine(m_OutputFolder, fileName);
        File.WriteAllBytes(path, content);
        m_WrittenFiles.Add(path);
    }

    private void Problem(string text)
    {
        m_Problems.Add(text);
        QuadLog.Problem(text, null, Logging._LogType.BitmapFont);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
