using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Letter tiles, vowel tiles and empty places: raised rounded squares with a thick base edge.</summary>
internal static class TilePainter
{
    public const int Size = 128;
    public const float Left = 8;
    public const float Right = 120;
    public const float Top = 6;
    public const float Bottom = 118;
    public const float Radius = 22;

    /// <summary>How far the base edge shows below the face of an unpressed tile.</summary>
    private const float Depth = 6;

    public static readonly SKRectI Body = new((int)Left, (int)Top, (int)Right, (int)Bottom);

    public static readonly TileStyle Letter = new(Palette.TileFaceTop, Palette.TileFaceBottom, Palette.TileEdge, null, 0);

    public static readonly TileStyle Vowel = new(Gfx.Hex(0xFFF9E8), Gfx.Hex(0xFCE9BA), Gfx.Hex(0xC98A22),
        new ButtonColours(Gfx.Hex(0xFFD45E), Gfx.Hex(0xE6A126), Gfx.Hex(0xE6A126)), 6);

    public static readonly TileStyle VowelUsed = new(Gfx.Hex(0xD9DCE5), Gfx.Hex(0xBEC2CF), Gfx.Hex(0x7D8396),
        new ButtonColours(Gfx.Hex(0xB3B8C6), Gfx.Hex(0x9CA1B2), Gfx.Hex(0x9CA1B2)), 6);

    public static void Paint(SKCanvas canvas, TileStyle style, bool pressed)
    {
        var press = pressed ? 3f : 0f;
        var glow = pressed;
        PaintAt(canvas, style, Left, Top, Right, Bottom, Radius, Depth, press, glow);
    }

    /// <summary>Paints a tile whose face spans the given rectangle (before any press offset).</summary>
    public static void PaintAt(SKCanvas canvas, TileStyle style, float left, float top, float right, float bottom,
        float radius, float depth, float press, bool glow)
    {
        using var face = Gfx.RoundRect(left, top + press, right, bottom + press, radius);
        using var baseShape = Gfx.RoundRect(left, top + depth, right, bottom + depth, radius);

        if (glow)
        {
            // A bright halo around a picked tile; it takes the tile's tint like the rest of the sprite.
            using var glowShape = Gfx.RoundRect(left - 1.5f, top + press - 1.5f, right + 1.5f, bottom + depth + 0.5f, radius + 1.5f);
            using (var soft = Gfx.Fill(Gfx.White(255)))
            {
                soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.4f);
                canvas.DrawPath(glowShape, soft);
            }

            using var crisp = Gfx.Stroke(Gfx.White(255), 2.5f);
            canvas.DrawPath(glowShape, crisp);
        }
        else
        {
            Gfx.Shadow(canvas, baseShape, 0, 2.5f, 3.2f, 120);
        }

        using (var edge = Gfx.Vertical(top + depth, bottom + depth, [style.Edge, Darken(style.Edge, 0.82f)]))
        {
            canvas.DrawPath(baseShape, edge);
        }

        using (var body = Gfx.Vertical(top + press, bottom + press, [style.FaceTop, style.FaceBottom]))
        {
            canvas.DrawPath(face, body);
        }

        if (style.Rim is { } rim)
        {
            using var rimInset = Gfx.RoundRect(left + (style.RimWidth / 2), top + press + (style.RimWidth / 2),
                right - (style.RimWidth / 2), bottom + press - (style.RimWidth / 2), radius - (style.RimWidth / 2));
            using var rimPaint = Gfx.Stroke(rim.Top, style.RimWidth);
            rimPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top + press), new SKPoint(0, bottom + press),
                [rim.Top, rim.Bottom], null, SKShaderTileMode.Clamp);
            canvas.DrawPath(rimInset, rimPaint);
        }

        // Faint shade low on the face, then a gloss and a crisp rim light along the top.
        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using (var shade = Gfx.Vertical(bottom + press - 26, bottom + press, [Gfx.ShadowColour.WithAlpha(0), Gfx.ShadowColour.WithAlpha(16)]))
        {
            canvas.DrawRect(new SKRect(left, bottom + press - 26, right, bottom + press), shade);
        }

        canvas.Restore();
        Gfx.TopGloss(canvas, face, top + press, (bottom - top) * 0.42f, 70);
        Gfx.TopRimLight(canvas, face, top + press, bottom + press, 230, 2.5f);
    }

    /// <summary>An empty place: a faint recessed rounded square with a light outline.</summary>
    public static void PaintSlot(SKCanvas canvas)
    {
        using var shape = Gfx.RoundRect(Left + 1, Top + 1, Right - 1, Bottom + Depth - 1, Radius);
        using (var fill = Gfx.Vertical(Top, Bottom + Depth, [Gfx.ShadowColour.WithAlpha(70), Gfx.ShadowColour.WithAlpha(40)]))
        {
            canvas.DrawPath(shape, fill);
        }

        // Inner shadow along the top edge makes the place read as a dip.
        Gfx.InnerShadow(canvas, shape, Gfx.ShadowColour.WithAlpha(110), 6, 3, 3);
        using var outline = Gfx.Stroke(Gfx.White(64), 2.5f);
        using var outlineShape = Gfx.RoundRect(Left + 2.25f, Top + 2.25f, Right - 2.25f, Bottom + Depth - 2.25f, Radius - 1.25f);
        canvas.DrawPath(outlineShape, outline);
    }

    public static SKColor Darken(SKColor c, float f) =>
        new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);
}

/// <summary>Face gradient, base edge colour and optional rim of a tile.</summary>
internal sealed record TileStyle(SKColor FaceTop, SKColor FaceBottom, SKColor Edge, ButtonColours? Rim, float RimWidth);
