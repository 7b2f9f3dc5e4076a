using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Small drawing helpers shared by the painters.</summary>
internal static class Gfx
{
    /// <summary>Shadows are a very dark navy rather than black so they sit well on the blue backdrop.</summary>
    public static readonly SKColor ShadowColour = new(4, 6, 28);

    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor White(byte alpha) => new(255, 255, 255, alpha);

    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Color = colour,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Vertical(float top, float bottom, SKColor[] colours, float[]? positions = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, positions, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(float cx, float cy, float radius, SKColor[] colours, float[]? positions = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colours, positions, SKShaderTileMode.Clamp),
    };

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(cx, cy, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    /// <summary>A ring between two radii as one even-odd path.</summary>
    public static SKPath Ring(float cx, float cy, float inner, float outer)
    {
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        builder.AddCircle(cx, cy, outer, SKPathDirection.Clockwise);
        builder.AddCircle(cx, cy, inner, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    /// <summary>A blurred copy of <paramref name="path"/> drawn below and offset by (dx, dy).</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float sigma, byte alpha)
    {
        using var paint = Fill(ShadowColour.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A soft highlight clipped to <paramref name="clip"/>: white fading from the top edge down.</summary>
    public static void TopGloss(SKCanvas canvas, SKPath clip, float top, float depth, byte alpha)
    {
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Vertical(top, top + depth, [White(alpha), White(0)]);
        canvas.DrawRect(new SKRect(-10000, top - 1, 10000, top + depth), paint);
        canvas.Restore();
    }

    /// <summary>
    /// A blurred stroke along the inside of <paramref name="shape"/>, shifted by <paramref name="dy"/>:
    /// positive darkens the top edge (a dip), negative the bottom edge (a raised face).
    /// </summary>
    public static void InnerShadow(SKCanvas canvas, SKPath shape, SKColor colour, float width, float blur, float dy)
    {
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using var paint = Stroke(colour, width);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Translate(0, dy);
        canvas.DrawPath(shape, paint);
        canvas.Restore();
    }

    /// <summary>A thin light line along the inside of the top edge of a shape.</summary>
    public static void TopRimLight(SKCanvas canvas, SKPath shape, float top, float bottom, byte alpha, float width)
    {
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using var paint = Stroke(White(alpha), width);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, top + ((bottom - top) * 0.5f)),
            [White(alpha), White(0)], null, SKShaderTileMode.Clamp);
        canvas.Save();
        canvas.Translate(0, width * 0.5f);
        canvas.DrawPath(shape, paint);
        canvas.Restore();
        canvas.Restore();
    }
}
