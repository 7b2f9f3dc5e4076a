using System.Numerics;

namespace Engine;

/// <summary>
/// One rasterised glyph: where its pixels are in <see cref="Texture"/> and where it sits
/// against the baseline. The four UV corners are in the texture's bottom-up space and name the
/// glyph's own corners, so a glyph stored turned on its side has corners that say so (its top
/// edge then runs vertically). Width and height are the upright glyph's, in pixels.
/// </summary>
public sealed class GlyphRecord
{
    public GlyphRecord(char symbol)
    {
        Symbol = symbol;
    }

    public char Symbol { get; }

    /// <summary>False when the font has no glyph for the character.</summary>
    public bool Found { get; init; }

    /// <summary>The texture holding the pixels; null for a glyph without pixels (a space).</summary>
    public Texture2D? Texture { get; init; }

    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Horizontal advance to the next glyph's origin, in pixels.</summary>
    public int Advance { get; init; }

    /// <summary>Lowest y of the glyph box relative to the baseline, y up (negative below it).</summary>
    public int MinY { get; init; }

    /// <summary>Highest y of the glyph box relative to the baseline, y up.</summary>
    public int MaxY { get; init; }

    public Vector2 UvTopLeft { get; init; }
    public Vector2 UvTopRight { get; init; }
    public Vector2 UvBottomLeft { get; init; }
    public Vector2 UvBottomRight { get; init; }

    /// <summary>True when the glyph has pixels to copy.</summary>
    public bool HasPixels => Found && Texture != null && Width > 0 && Height > 0;

    /// <summary>
    /// The texel of the upright glyph's pixel (x from the left, y from the top), found by
    /// walking from the top-left corner along the glyph's top and left edges; clamped to the
    /// texture.
    /// </summary>
    public (int X, int Y) TexelOf(int x, int y)
    {
        var texture = Texture ?? throw new InvalidOperationException("The glyph has no texture.");
        float fx = (x + 0.5f) / Width, fy = (y + 0.5f) / Height;
        var uv = UvTopLeft + (UvTopRight - UvTopLeft) * fx + (UvBottomLeft - UvTopLeft) * fy;
        int tx = Math.Clamp((int)MathF.Floor(uv.X * texture.Width), 0, texture.Width - 1);
        int ty = Math.Clamp((int)MathF.Floor(uv.Y * texture.Height), 0, texture.Height - 1);
        return (tx, ty);
    }

    /// <summary>Record for a glyph whose pixels fill a whole texture of their own, upright.</summary>
    public static GlyphRecord Upright(char symbol, Texture2D texture, int advance, int minY) => new(symbol)
    {
        Found = true,
        Texture = texture,
        Width = texture.Width,
        Height = texture.Height,
        Advance = advance,
        MinY = minY,
        MaxY = minY + texture.Height,
        UvTopLeft = new Vector2(0f, 1f),
        UvTopRight = new Vector2(1f, 1f),
        UvBottomLeft = new Vector2(0f, 0f),
        UvBottomRight = new Vector2(1f, 0f),
    };

    /// <summary>Record for a character the font cannot draw.</summary>
    public static GlyphRecord Missing(char symbol) => new(symbol);
}
