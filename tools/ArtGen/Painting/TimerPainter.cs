using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>
/// Pieces of the disc timer, all on one square so every piece turns about the image centre:
/// back disc, two half-disc fills (radially shaded, so they can rotate without seams), two covers
/// that repeat the back disc over one half, the bezel ring that hides every rim, a centre face and a pointer.
/// </summary>
internal static class TimerPainter
{
    public const int Size = 192;
    public const float Centre = 96;
    public const float BackRadius = 90;
    public const float FillRadius = 89;
    public const float RingInner = 78;
    public const float RingOuter = 93;
    public const int FaceSize = 128;
    public const float FaceRadius = 54;

    /// <summary>Halves and covers reach this far past the centre line so their seams overlap.</summary>
    private const float Overlap = 1;

    public static void Back(SKCanvas canvas)
    {
        using var paint = Gfx.Radial(Centre, Centre, BackRadius, [Gfx.Hex(0x2A3075), Gfx.Hex(0x1A1E52), Gfx.Hex(0x12153F)], [0f, 0.7f, 1f]);
        canvas.DrawCircle(Centre, Centre, BackRadius, paint);
    }

    public static void Half(SKCanvas canvas, bool left)
    {
        ClipHalf(canvas, left);
        using var paint = Gfx.Radial(Centre, Centre, FillRadius, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xF4F5FA), Gfx.Hex(0xD9DDEC)], [0f, 0.6f, 1f]);
        canvas.DrawCircle(Centre, Centre, FillRadius, paint);
        canvas.Restore();
    }

    public static void Cover(SKCanvas canvas, bool left)
    {
        ClipHalf(canvas, left);
        Back(canvas);
        canvas.Restore();
    }

    public static void Ring(SKCanvas canvas)
    {
        using var ring = Gfx.Ring(Centre, Centre, RingInner, RingOuter);
        using var outer = Gfx.Circle(Centre, Centre, RingOuter);
        Gfx.Shadow(canvas, outer, 0, 2.5f, 2.5f, 120);

        // Keep the shadow outside the ring only, then an inner shadow falls on the disc inside.
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
        {
            canvas.DrawCircle(Centre, Centre, RingOuter - 1, clear);
        }

        using (var inner = Gfx.Stroke(Gfx.ShadowColour.WithAlpha(120), 4))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
            canvas.DrawCircle(Centre, Centre + 2, RingInner - 1, inner);
        }

        using (var fill = Gfx.Vertical(Centre - RingOuter, Centre + RingOuter, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xE3E2F3), Gfx.Hex(0xB9B6D9)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(ring, fill);
        }

        using (var groove = Gfx.Stroke(Gfx.Hex(0x8F8BC0, 150), 1.5f))
        {
            canvas.DrawCircle(Centre, Centre, RingInner + 0.75f, groove);
        }

        using var highlight = Gfx.Stroke(Gfx.White(220), 1.5f);
        highlight.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Centre - RingOuter), new SKPoint(0, Centre),
            [Gfx.White(230), Gfx.White(0)], null, SKShaderTileMode.Clamp);
        canvas.DrawCircle(Centre, Centre, RingOuter - 1.5f, highlight);
    }

    /// <summary>A dark centre face that turns the wipe into a ring and holds the time label.</summary>
    public static void Face(SKCanvas canvas)
    {
        const float c = FaceSize / 2f;
        using var disc = Gfx.Circle(c, c, FaceRadius);
        Gfx.Shadow(canvas, disc, 0, 2, 3, 130);
        using (var fill = Gfx.Vertical(c - FaceRadius, c + FaceRadius, [Gfx.Hex(0x20245F), Gfx.Hex(0x151947)]))
        {
            canvas.DrawPath(disc, fill);
        }

        using var rim = Gfx.Stroke(Gfx.White(50), 2);
        canvas.DrawCircle(c, c, FaceRadius - 1, rim);
    }

    /// <summary>A knob riding on the ring at twelve o'clock; rotated with the remaining time.</summary>
    public static void Pointer(SKCanvas canvas)
    {
        const float y = Centre - ((RingInner + RingOuter) / 2);
        using var knob = Gfx.Circle(Centre, y, 10);
        Gfx.Shadow(canvas, knob, 0, 1.5f, 2, 150);
        using (var fill = Gfx.Vertical(y - 10, y + 10, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xDCDCEB)]))
        {
            canvas.DrawPath(knob, fill);
        }

        using var dot = Gfx.Fill(Gfx.Hex(0x2A3075));
        canvas.DrawCircle(Centre, y, 3.5f, dot);
    }

    private static void ClipHalf(SKCanvas canvas, bool left)
    {
        canvas.Save();
        var rect = left
            ? new SKRect(0, 0, Centre + Overlap, Size)
            : new SKRect(Centre - Overlap, 0, Size, Size);
        canvas.ClipRect(rect, SKClipOperation.Intersect, false);
    }
}
