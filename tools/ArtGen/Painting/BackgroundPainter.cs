using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>The backdrop: navy to indigo, a soft light near the top, faint tile shapes and a vignette.</summary>
internal static class BackgroundPainter
{
    public static void Paint(SKCanvas canvas, int width, int height)
    {
        using (var gradient = Gfx.Vertical(0, height, [Palette.Navy, Palette.NavyMid, Palette.Indigo], [0f, 0.5f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), gradient);
        }

        using (var light = Gfx.Radial(width * 0.5f, height * 0.28f, width * 0.95f, [Gfx.Hex(0x4A63D8, 80), Gfx.Hex(0x4A63D8, 0)]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), light);
        }

        using (var warm = Gfx.Radial(width * 0.5f, height * 1.02f, width * 0.9f, [Gfx.Hex(0x8A3FB0, 70), Gfx.Hex(0x8A3FB0, 0)]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), warm);
        }

        PaintTileMotif(canvas, width, height);
        PaintVignette(canvas, width, height);
    }

    /// <summary>A few large, barely visible rounded squares for depth; fixed positions.</summary>
    private static void PaintTileMotif(SKCanvas canvas, int width, int height)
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
            using var fill = Gfx.Fill(Gfx.White(alpha));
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
