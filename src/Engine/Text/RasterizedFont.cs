namespace Engine;

/// <summary>The glyphs of one font at one size, as a rasteriser produced them.</summary>
public sealed class RasterizedFont
{
    public RasterizedFont(string fontName, int pixelSize, int lineHeight, IReadOnlyList<GlyphRecord> glyphs)
    {
        ArgumentNullException.ThrowIfNull(fontName);
        ArgumentNullException.ThrowIfNull(glyphs);
        FontName = fontName;
        PixelSize = pixelSize;
        LineHeight = lineHeight;
        Glyphs = glyphs;
    }

    public string FontName { get; }

    /// <summary>Pixels per em.</summary>
    public int PixelSize { get; }

    /// <summary>Distance from one baseline to the next, in pixels.</summary>
    public int LineHeight { get; }

    /// <summary>One record per requested character, in the order requested.</summary>
    public IReadOnlyList<GlyphRecord> Glyphs { get; }
}
