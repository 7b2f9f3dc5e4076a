using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>
/// The backdrops: a vertical gradient, a soft light near the top, a warm glow at the bottom, faint
/// tile shapes and a vignette. Classic is navy to indigo; dusk is a plum sky over a low sun.
/// </summary>
internal static class BackgroundPainter
{
    public static void Paint(SKCanvas canvas, int width, int height)
    {
        using (var gradient = Gfx.Vertical(0, height, [Palette.Navy, Palette.NavyMid, Palette.Indigo], [0f, 0.5f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), gradient);
        }

        Glows(canvas, width, height, Gfx.Hex(0x4A63D8, 80), Gfx.Hex(0x8A3FB0, 70), 0.9f);
        PaintTileMotif(canvas, width, height, SKColors.White);
        PaintVignette(canvas, width, height);
    }

    /// <summary>The dusk theme: dark plum at the top to a rose horizon, with the glow of a sun that has just set.</summary>
    public static void PaintDusk(SKCanvas canvas, int width, int height)
    {
        using (var gradient = Gfx.Vertical(0, height, [Gfx.Hex(0x160C2E), Gfx.Hex(0x35164A), Gfx.Hex(0x6A2548)], [0f, 0.55f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), gradient);
        }

        Glows(canvas, width, height, Gfx.Hex(0x9A4FD0, 60), Gfx.Hex(0xFF8A4C, 95), 1.05f);
        PaintStars(canvas, width, height);
        PaintTileMotif(canvas, width, height, Gfx.Hex(0xFFD9B0));
        PaintVignette(canvas, width, height);
    }

    /// <summary>The first stars of the evening, in the upper sky; fixed positions and sizes.</summary>
    private static void PaintStars(SKCanvas canvas, int width, int height)
    {
        (float X, float Y, float R, byte Alpha)[] stars =
        [
            (0.08f, 0.05f, 1.6f, 150), (0.22f, 0.13f, 1.1f, 110), (0.37f, 0.04f, 1.3f, 130), (0.55f, 0.10f, 1.8f, 160),
            (0.71f, 0.03f, 1.2f, 120), (0.86f, 0.12f, 1.5f, 140), (0.95f, 0.30f, 1.0f, 90), (0.14f, 0.27f, 1.2f, 100),
            (0.44f, 0.21f, 1.0f, 90), (0.63f, 0.33f, 1.3f, 80), (0.30f, 0.38f, 0.9f, 60), (0.80f, 0.43f, 1.0f, 55),
        ];
        foreach (var (x, y, r, alpha) in stars)
        {
            using (var glow = Gfx.Radial(x * width, y * height, r * 4f, [Gfx.White((byte)(alpha / 3)), Gfx.White(0)]))
            {
                canvas.DrawCircle(x * width, y * height, r * 4f, glow);
            }

            using var dot = Gfx.Fill(Gfx.White(alpha));
            canvas.DrawCircle(x * width, y * height, r, dot);
        }
    }

    private static void Glows(SKCanvas canvas, int width, int height, SKColor top, SKColor bottom, float bottomReach)
    {
        using (var light = Gfx.Radial(width * 0.5f, height * 0.28f, width * 0.95f, [top, top.WithAlpha(0)]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), light);
        }

        using (var warm = Gfx.Radial(width * 0.5f, height * 1.02f, width * bottomReach, [bottom, bottom.WithAlpha(0)]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), warm);
        }
    }

    /// <summary>A few large, barely visible rounded squares for depth; fixed positions.</summary>
    private static void PaintTileMotif(SKCanvas canvas, int width, int height, SKColor colour)
    {
        (float X, float Y, float Size, float Angle, byte Alpha)[] tiles =
        [
            (0.10f, 0.10f, 0.30f, -14f, 12),
            (0.92f, 0.20f, 0.22f, 18f, 10),
            (0.05f, 0.55f, 0.20f, 24f, 9),
            (0.95f, 0.68f, 0.34f, -10f, 11),
            (0.30f, 0.92f, 0.26f, 12f, 10),
            (0.78f, 0.95f, 0.18f, -22f, 9),
        ];
        foreach (var (x, y, size, angle, alpha) in tiles)
        {
            var s = size * width;
            canvas.Save();
            canvas.Translate(x * width, y * height);
            canvas.RotateDegrees(angle);
            using var fill = Gfx.Fill(colour.WithAlpha(alpha));
            canvas.DrawRoundRect(new SKRect(-s / 2, -s / 2, s / 2, s / 2), s * 0.2f, s * 0.2f, fill);
            canvas.Restore();
        }
    }

    private static void PaintVignette(SKCanvas canvas, int width, int height)
    {
        // An elliptical radial gradient: scale a circle to the image's aspect.
        var aspect = (float)height / width;
        var matrix = SKMatrix.CreateScale(1, aspect, width / 2f, height / 2f);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(width / 2f, height / 2f), width * 0.78f,
                [Gfx.ShadowColour.WithAlpha(0), Gfx.ShadowColour.WithAlpha(0), Gfx.ShadowColour.WithAlpha(150)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp, matrix),
        };
        canvas.DrawRect(new SKRect(0, 0, width, height), paint);
    }
}
