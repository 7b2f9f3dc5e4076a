using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>
/// The program's icon: a "W" letter tile with a pink "T" tile tucked behind it on a rounded navy
/// square, in the tiles' and backdrop's colours. Drawn on a 512-unit square and scaled to the size
/// asked for; the smallest sizes leave the second tile and the sparkle out so the "W" stays readable.
/// </summary>
internal static class AppIconPainter
{
    private const float Design = 512;

    /// <summary>Sizes at or below this draw the plain tile alone.</summary>
    private const int SmallSize = 32;

    public static void Paint(SKCanvas canvas, int size)
    {
        canvas.Save();
        canvas.Scale(size / Design);
        var small = size <= SmallSize;
        Backdrop(canvas, small);
        if (small)
        {
            // One big tile nearly filling the square: at 16 px every pixel of the letter counts.
            Tile(canvas, 'W', Palette.TileFaceTop, 92, 78, 420, -3, 230, 26, value: null);
        }
        else
        {
            Tile(canvas, 'T', Gfx.Hex(0xFFB5C8), 270, 262, 184, 9, 124, 14, value: 1);
            Tile(canvas, 'W', Palette.TileFaceTop, 60, 64, 262, -8, 176, 20, value: 4);
            LogoPainter.GoldSparkle(canvas, 404, 130, 36);
            LogoPainter.GoldSparkle(canvas, 118, 404, 24);
        }

        canvas.Restore();
    }

    /// <summary>The rounded square behind the tiles: the backdrop's navy-to-indigo with a light top edge.</summary>
    private static void Backdrop(SKCanvas canvas, bool small)
    {
        var inset = small ? 8f : 24f;
        using var square = Gfx.RoundRect(inset, inset, Design - inset, Design - inset, small ? 96 : 110);
        if (!small)
        {
            Gfx.Shadow(canvas, square, 0, 8, 10, 110);
        }

        using (var fill = Gfx.Vertical(inset, Design - inset, [Gfx.Hex(0x4A2F9A), Palette.Indigo, Palette.Navy], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(square, fill);
        }

        using (var glow = Gfx.Radial(Design * 0.35f, Design * 0.3f, Design * 0.6f, [Gfx.Hex(0x8A6BFF, 90), Gfx.Hex(0x8A6BFF, 0)]))
        {
            canvas.Save();
            canvas.ClipPath(square, SKClipOperation.Intersect, true);
            canvas.DrawRect(new SKRect(0, 0, Design, Design), glow);
            canvas.Restore();
        }

        Gfx.TopRimLight(canvas, square, inset, Design - inset, 120, small ? 10 : 6);
    }

    /// <summary>
    /// A raised letter tile of side <paramref name="side"/> at (left, top), turned by <paramref name="angle"/> degrees,
    /// with its letter value in the bottom-right corner as the game's tiles show it.
    /// </summary>
    private static void Tile(SKCanvas canvas, char letter, SKColor tint, float left, float top, float side, float angle,
        float letterSize, float depth, int? value)
    {
        var cx = left + (side / 2);
        var cy = top + (side / 2);
        canvas.Save();
        canvas.RotateDegrees(angle, cx, cy);
        var style = new TileStyle(LogoPainter.Multiply(Palette.TileFaceTop, tint), LogoPainter.Multiply(Palette.TileFaceBottom, tint),
            LogoPainter.Multiply(Palette.TileEdge, tint), null, 0);
        TilePainter.PaintAt(canvas, style, left, top, left + side, top + side, side * 0.19f, depth, 0, false);
        using var font = new SKFont(Fonts.Bold, letterSize) { Subpixel = true, Edging = SKFontEdging.Antialias };
        LogoPainter.PaintLetter(canvas, font, letter.ToString(), cx, cy);
        if (value is int points)
        {
            using var small = new SKFont(Fonts.Bold, side * 0.17f) { Subpixel = true, Edging = SKFontEdging.Antialias };
            using var ink = Gfx.Fill(Palette.Ink);
            canvas.DrawText(points.ToString(System.Globalization.CultureInfo.InvariantCulture), left + (side * 0.86f), top + (side * 0.93f),
                SKTextAlign.Right, small, ink);
        }

        canvas.Restore();
    }
}
