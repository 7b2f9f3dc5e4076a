/*
 * Renders one 200 pixel row per font name into a single PNG: seven letter tiles on the left, then
 * the font's name and two sample labels on the right. The names must be keys of the rasteriser's
 * Files, which gives the font file to open for each row.
 */
using SkiaSharp;

namespace FontGen;

/// <summary>
/// Draws a specimen of fonts the way the game uses them (letters on pale tiles over the dark
/// background, and small labels), to compare candidates by eye.
/// </summary>
internal static class FontSample
{
    private const int RowHeight = 200;
    private const int Width = 1400;

    public static void Write(SkiaFontRasterizer fonts, IReadOnlyList<string> names, string path)
    {
        // At least one row is kept, because an empty name list would otherwise ask for a surface
        // of height 0.
        var info = new SKImageInfo(Width, Math.Max(1, names.Count) * RowHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x1c, 0x22, 0x4a));
        using var tile = new SKPaint { Color = new SKColor(0xf6, 0xf3, 0xec), IsAntialias = true };
        using var ink = new SKPaint { Color = new SKColor(0x2b, 0x30, 0x5c), IsAntialias = true };
        using var label = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (int i = 0; i < names.Count; i++)
        {
            using var face = SKTypeface.FromFile(fonts.Files[names[i]]);
            using var big = new SKFont(face, 104);
            using var small = new SKFont(face, 40);
            float y = i * RowHeight;
            float x = 20;
            foreach (char c in "WORDQG8")
            {
                canvas.DrawRoundRect(x, y + 20, 128, 128, 22, 22, tile);
                string s = c.ToString();
                float w = big.MeasureText(s, out var bounds);
                // Centres the ink, not the advance box, on the tile. With ink from 8 to 88, MidX
                // is 48, so the text starts at x + 16 and its ink covers x + 24 to x + 104, around
                // x + 64.
                canvas.DrawText(s, x + 64 - bounds.MidX, y + 20 + 64 - bounds.MidY, SKTextAlign.Left, big, ink);
                x += 140;
                _ = w;
            }
            // After seven steps of 140 from 20, x is 1000, so the labels start at 1010.
            canvas.DrawText(names[i], x + 10, y + 60, SKTextAlign.Left, small, label);
            canvas.DrawText("Score 12,480  x3", x + 10, y + 110, SKTextAlign.Left, small, label);
            canvas.DrawText("Level 7 - Time 0:42", x + 10, y + 160, SKTextAlign.Left, small, label);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
