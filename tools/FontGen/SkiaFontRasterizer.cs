/*
 * Supplies glyph bitmaps and metrics to the font sheet builder. The constructor scans the folders
 * and maps each face's name to its file; Rasterize looks a name up, opens the typeface through a
 * cache, and produces one GlyphRecord per requested character. Glyph measures a character and
 * picks a whole-pixel box, Draw renders its coverage, and Glyph then copies that into a bottom-up
 * texture. Cached typefaces belong to this object and live until Dispose.
 */
using System.Globalization;
using Engine;
using SkiaSharp;

namespace FontGen;

/// <summary>
/// The font rasteriser over SkiaSharp: the fonts are the font files found under the given
/// folders, named "Family Style" (for example "Comfortaa Bold"). Each glyph is drawn white
/// with antialiased coverage as alpha, unhinted and without subpixel positioning, into a
/// texture of its own: as wide as its advance (widened to take any ink outside it) and as tall
/// as its ink, so texts set glyph after glyph keep the font's own spacing.
/// </summary>
internal sealed class SkiaFontRasterizer : IFontRasterizer, IDisposable
{
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    /// <summary>
    /// Sorted by ordinal name, so GetInstalledFonts gives a stable order that callers can index
    /// into.
    /// </summary>
    private readonly SortedDictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SKTypeface> _typefaces = new(StringComparer.Ordinal);

    public SkiaFontRasterizer(IEnumerable<string> fontFolders)
    {
        foreach (string folder in fontFolders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }
            var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Where(static f => FontExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal);
            foreach (string file in files)
            {
                // Opened only to read the name and closed again; Typeface reopens the file when
                // the font is first used.
                using var face = SKTypeface.FromFile(file);
                if (face != null)
                {
                    // The first file with a given name wins: earlier folders come before later
                    // ones, and within a folder the paths are in ordinal order.
                    _files.TryAdd(NameOf(face), file);
                }
            }
        }
    }

    /// <summary>The font file behind each name.</summary>
    public IReadOnlyDictionary<string, string> Files => _files;

    public IReadOnlyList<string> GetInstalledFonts() => [.. _files.Keys];

    public RasterizedFont? Rasterize(string fontName, int pixelSize, string characters)
    {
        var face = Typeface(fontName);
        if (face == null || pixelSize <= 0)
        {
            return null;
        }
        using var font = new SKFont(face, pixelSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = false,
            LinearMetrics = true,
        };
        font.GetFontMetrics(out var metrics);
        // Skia's ascent is negative, being above the baseline, so subtracting it adds its size.
        // Ascent -100, descent 25 and leading 0 give a line height of 125.
        int lineHeight = (int)MathF.Ceiling(metrics.Descent - metrics.Ascent + metrics.Leading);
        var glyphs = new List<GlyphRecord>(characters.Length);
        foreach (char c in characters)
        {
            // Characters without a glyph get a record too, so the result has one record per
            // character, in the order asked.
            glyphs.Add(Glyph(font, c));
        }
        return new RasterizedFont(fontName, pixelSize, lineHeight, glyphs);
    }

    public void Dispose()
    {
        foreach (var face in _typefaces.Values)
        {
            face.Dispose();
        }
        _typefaces.Clear();
    }

    private static string NameOf(SKTypeface face)
    {
        // Each limit is the upper end of its range, tested from light to heavy: weight 600 is
        // SemiBold, 650 is Bold and 800 is ExtraBold.
        string style = face.FontStyle.Weight switch
        {
            <= 200 => "ExtraLight",
            <= 300 => "Light",
            <= 400 => "Regular",
            <= 500 => "Medium",
            <= 600 => "SemiBold",
            <= 700 => "Bold",
            _ => "ExtraBold",
        };
        // A slanted regular face is called just "Italic", while others keep their weight, as in
        // "Bold Italic". Oblique faces count as italic.
        if (face.FontStyle.Slant != SKFontStyleSlant.Upright)
        {
            style = style == "Regular" ? "Italic" : style + " Italic";
        }
        return face.FamilyName + " " + style;
    }

    private SKTypeface? Typeface(string fontName)
    {
        if (_typefaces.TryGetValue(fontName, out var face))
        {
            return face;
        }
        if (!_files.TryGetValue(fontName, out string? file))
        {
            return null;
        }
        face = SKTypeface.FromFile(file);
        // Only a successful load is cached; the caller must not dispose the returned face, since
        // later calls share it.
        if (face != null)
        {
            _typefaces[fontName] = face;
        }
        return face;
    }

    private static GlyphRecord Glyph(SKFont font, char c)
    {
        string text = c.ToString(CultureInfo.InvariantCulture);
        // Glyph 0 is the font's "not defined" glyph, so without this test a placeholder box would
        // be drawn for unsupported characters.
        if (font.GetGlyph(c) == 0)
        {
            return GlyphRecord.Missing(c);
        }
        float advance = font.MeasureText(text, out var ink);
        // Characters such as the space have an advance but nothing to draw, so they count as found
        // and carry no texture.
        if (ink.IsEmpty)
        {
            return new GlyphRecord(c) { Found = true, Advance = (int)MathF.Round(advance) };
        }
        // Skia's y grows downwards: ink.Top is above the baseline when negative.
        int left = Math.Min(0, (int)MathF.Floor(ink.Left));
        // The box covers both the advance and the ink. With advance 20.4 and ink from -1.3 to
        // 19.8, left is -2 and right is 21, so the texture is 23 wide.
        int right = Math.Max((int)MathF.Ceiling(advance), (int)MathF.Ceiling(ink.Right));
        int top = (int)MathF.Floor(ink.Top);
        // Top rounds up the page and bottom down it, so no antialiased edge is cut. Ink from -30.2
        // to 7.5 gives -31 and 8, a height of 39.
        int bottom = (int)MathF.Ceiling(ink.Bottom);
        int width = right - left, height = bottom - top;
        // Negating left and top moves the text origin so that the ink box starts at pixel 0, 0.
        var coverage = Draw(font, text, -left, -top, width, height);
        var texture = new Texture2D(width, height) { Name = text };
        var pixels = texture.Pixels;
        // Flips the rows while copying: with height 3, bitmap row 0 lands at 2 * width and row 2
        // at 0. Colour stays white and coverage goes into alpha only.
        for (int row = 0; row < height; row++)
        {
            // Bitmaps run top row first, textures bottom row first.
            int to = (height - 1 - row) * width;
            for (int x = 0; x < width; x++)
            {
                pixels[to + x] = new Color32(255, 255, 255, coverage[row * width + x]);
            }
        }
        texture.Apply();
        // The sign of bottom is flipped to give the offset upwards from the baseline: a descender
        // reaching 8 pixels below it gets -8.
        return GlyphRecord.Upright(c, texture, (int)MathF.Round(advance), -bottom);
    }

    private static byte[] Draw(SKFont font, string text, float originX, float originY, int width, int height)
    {
        // Alpha8 stores one byte per pixel, which is the coverage itself.
        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawText(text, originX, originY, SKTextAlign.Left, font, paint);
        }
        var coverage = new byte[width * height];
        var span = bitmap.GetPixelSpan();
        // A bitmap row may be padded beyond its width, so rows are copied one at a time into an
        // array without gaps, where a pixel is at row * width + x.
        int stride = bitmap.RowBytes;
        for (int row = 0; row < height; row++)
        {
            span.Slice(row * stride, width).CopyTo(coverage.AsSpan(row * width, width));
        }
        return coverage;
    }
}
