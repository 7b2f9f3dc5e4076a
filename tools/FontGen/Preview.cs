/*
 * Composes one PNG from finished sheets, each a .png and .xml pair sharing a base name. Write
 * stacks the sheet images, sets a few tiles from the first sheet, then three sample lines for each
 * font of the remaining sheets. Load and CountFonts parse the data through CBaseFontLibraryData,
 * and SetLine and DrawGlyph copy glyph rectangles out of the sheet bitmaps. The order of the names
 * matters, since the first one is taken as the tile sheet.
 */
using SkiaSharp;
using WordGame;

namespace FontGen;

/// <summary>
/// Draws what was written the way the game reads it: each sheet over the game's dark
/// background, then sample lines set glyph by glyph from the data files (rectangles, advances
/// and baseline offsets as the text layout uses them), to check the sheets by eye.
/// </summary>
internal static class Preview
{
    private static readonly SKColor Background = new(0x1c, 0x22, 0x4a);
    private static readonly SKColor TileColour = new(0xf6, 0xf3, 0xec);
    private static readonly SKColor InkColour = new(0x2b, 0x30, 0x5c);

    public static void Write(string folder, IReadOnlyList<string> names, string path)
    {
        var sheets = names.Select(n => (Image: SKBitmap.Decode(Path.Combine(folder, n + ".png")), Xml: File.ReadAllText(Path.Combine(folder, n + ".xml")))).ToList();
        int width = sheets.Max(static s => s.Image.Width) + 40;
        // Each sheet takes its height plus a 20 pixel gap, and 1100 more pixels are reserved for
        // the tiles and sample lines; more fonts or larger sizes need a larger reserve or their
        // lines fall off the canvas.
        int height = sheets.Sum(static s => s.Image.Height + 20) + 20 + 1100;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Background);
        float y = 20;
        foreach (var (image, _) in sheets)
        {
            using var whole = SKImage.FromBitmap(image);
            canvas.DrawImage(whole, 20, y, new SKSamplingOptions(SKFilterMode.Nearest));
            y += image.Height + 20;
        }
        using var tile = new SKPaint { Color = TileColour, IsAntialias = true };
        // Font 0 of the first sheet must contain each of the characters below, as First throws on
        // a missing glyph.
        var tileFont = Load(sheets[0].Xml, 0);
        float x = 20;
        foreach (char c in "QUIZ8")
        {
            canvas.DrawRoundRect(x, y, 128, 128, 22, 22, tile);
            var g = tileFont.m_LetterData.First(l => l.m_Code == c);
            // Z and W of the area are the glyph's width and height in pixels; X and Y are its
            // corner on the sheet.
            float w = g.m_ActualArea.Z, h = g.m_ActualArea.W;
            // Centred as a one-letter text: baseline at the tile's centre line minus half the cap height.
            DrawGlyph(canvas, sheets[0].Image, g, x + 64 - w / 2, y + 64 + 39 - g.m_Offset.Y - h, InkColour);
            x += 140;
        }
        y += 160;
        // With a single sheet there is nothing to skip to, so the sample lines are set from that
        // sheet.
        foreach (var labels in sheets.Count > 1 ? sheets.Skip(1) : sheets)
        {
            int count = CountFonts(labels.Xml);
            for (int i = 0; i < count; i++)
            {
                var font = Load(labels.Xml, i);
                // The tallest ASCII glyph sets the line spacing; accented capitals are left out,
                // so the extra 10 pixels also give them room.
                float size = font.m_LetterData.Where(static l => l.m_Code < 128).Max(static l => l.m_ActualArea.W);
                y += size + 10;
                SetLine(canvas, labels.Image, font, "Score 12,480 x3  Level 7 - Time 0:42", 20, y, SKColors.White);
                y += size + 10;
                SetLine(canvas, labels.Image, font, "The quick brown fox jumps over the lazy dog? {[(#&@)]}", 20, y, new SKColor(0xff, 0xd4, 0x5a));
                y += size + 14;
                SetLine(canvas, labels.Image, font, "Déjà trouvé ! Größe, Äpfel – ¿Qué? ¡Sí! Œuvre, año, ŁÓDŹ €", 20, y, new SKColor(0x9f, 0xe8, 0xd0));
            }
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        // The bitmaps are used up to the last sample line, so they are released only here.
        foreach (var (image, _) in sheets)
        {
            image.Dispose();
        }
    }

    private static CBaseFontLibraryData Load(string xml, int index)
    {
        var font = new CBaseFontLibraryData();
        font.LoadFontDataFromXml(xml, index, true);
        return font;
    }

    private static int CountFonts(string xml)
    {
        // This probe only loads the file to learn how many fonts it describes; Load then picks one
        // of them by index.
        var probe = new CBaseFontLibraryData();
        probe.LoadXmlDataFile(xml);
        return probe.FontCount();
    }

    /// <summary>Glyph after glyph from the baseline at <paramref name="baseline"/>; a space advances 9 pixels.</summary>
    private static void SetLine(SKCanvas canvas, SKBitmap sheet, CBaseFontLibraryData font, string text, float x, float baseline, SKColor colour)
    {
        foreach (char c in text)
        {
            var g = font.m_LetterData.FirstOrDefault(l => l.m_Code == c);
            // Any character the font has no glyph for takes this path, not just the space, so a
            // gap in a sample line can also mean a missing glyph.
            if (g == null)
            {
                x += 9;
                continue;
            }
            // The offset is the height of the glyph's bottom edge above the baseline, negative for
            // descenders. A glyph 30 high with offset -8 gets its top at baseline - 22 and its
            // bottom at baseline + 8.
            DrawGlyph(canvas, sheet, g, x, baseline - g.m_Offset.Y - g.m_ActualArea.W, colour);
            x += g.m_ActualArea.Z;
        }
    }

    private static void DrawGlyph(SKCanvas canvas, SKBitmap sheet, CBaseFontLibraryData.Letter g, float x, float top, SKColor colour)
    {
        var a = g.m_ActualArea;
        // Modulate multiplies the sheet's white pixels by the colour and keeps their alpha, so the
        // antialiased edges survive the tinting.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.Modulate) };
        using var image = SKImage.FromBitmap(sheet);
        // Source and destination have the same size, so the glyph is copied without scaling.
        canvas.DrawImage(image, SKRect.Create(a.X, a.Y, a.Z, a.W), SKRect.Create(x, top, a.Z, a.W), new SKSamplingOptions(SKFilterMode.Linear), paint);
    }
}
