using System.Numerics;
using Engine;

namespace WordGame.Tests.Fonts;

/// <summary>
/// A rasteriser with made-up glyphs: each character's width and height come from a table (or
/// a default), and each pixel encodes its glyph and place (R = character, G = x, B = row from
/// the top, A = 255), so a copy that lands in the wrong place or orientation shows. With
/// <see cref="Turned"/> the glyphs are stored a quarter turn round in one shared texture, as some
/// rasterisers keep them.
/// </summary>
internal sealed class FakeRasterizer : IFontRasterizer
{
    public List<string> Fonts { get; } = ["Fake Regular", "Fake Bold"];

    /// <summary>Size of a character's glyph; characters not listed are (size / 2) x size.</summary>
    public Dictionary<char, (int W, int H)> Sizes { get; } = new();

    /// <summary>Characters the font does not have.</summary>
    public HashSet<char> Missing { get; } = new();

    public bool Turned { get; set; }

    public int Calls { get; private set; }

    public IReadOnlyList<string> GetInstalledFonts() => Fonts;

    public RasterizedFont? Rasterize(string fontName, int pixelSize, string characters)
    {
        Calls++;
        if (!Fonts.Contains(fontName))
        {
            return null;
        }
        var glyphs = new List<GlyphRecord>();
        foreach (char c in characters)
        {
            if (Missing.Contains(c))
            {
                glyphs.Add(GlyphRecord.Missing(c));
                continue;
            }
            var (w, h) = Sizes.TryGetValue(c, out var s) ? s : (pixelSize / 2, pixelSize);
            glyphs.Add(Turned ? TurnedGlyph(c, w, h) : GlyphRecord.Upright(c, Upright(c, w, h), w, -2));
        }
        return new RasterizedFont(fontName, pixelSize, pixelSize + 4, glyphs);
    }

    public static Color32 Pixel(char c, int x, int rowFromTop) => new((byte)c, (byte)x, (byte)rowFromTop, 255);

    private static Texture2D Upright(char c, int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++)
            {
                t.Pixels[(h - 1 - row) * w + x] = Pixel(c, x, row);
            }
        }
        return t;
    }

    /// <summary>
    /// The glyph turned a quarter clockwise into an h-wide, w-tall texture with a one-pixel
    /// margin: the glyph's top row runs down the texture's right-hand column.
    /// </summary>
    private static GlyphRecord TurnedGlyph(char c, int w, int h)
    {
        int tw = h + 2, th = w + 2;
        var t = new Texture2D(tw, th);
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++)
            {
                // Glyph (x, row) goes to texture column 1 + (h - 1 - row), texture row from the top 1 + x.
                int tx = 1 + (h - 1 - row), tyTop = 1 + x;
                t.Pixels[(th - 1 - tyTop) * tw + tx] = Pixel(c, x, row);
            }
        }
        float u0 = 1f / tw, u1 = (1f + h) / tw, vTop = 1f - 1f / th, vBottom = 1f - (1f + w) / th;
        return new GlyphRecord(c)
        {
            Found = true,
            Texture = t,
            Width = w,
            Height = h,
            Advance = w,
            MinY = -2,
            MaxY = h - 2,
            UvTopLeft = new Vector2(u1, vTop),
            UvTopRight = new Vector2(u1, vBottom),
            UvBottomLeft = new Vector2(u0, vTop),
            UvBottomRight = new Vector2(u0, vBottom),
        };
    }
}
