namespace Engine;

/// <summary>
/// Turns installed fonts into glyph bitmaps: a platform service (tools implement it with a
/// real font engine; tests with a fake). Font names are those <see cref="GetInstalledFonts"/>
/// reports, sizes are pixels per em.
/// </summary>
public interface IFontRasterizer
{
    /// <summary>The names of the fonts this rasteriser can draw, in a stable order.</summary>
    IReadOnlyList<string> GetInstalledFonts();

    /// <summary>
    /// Rasterises every character of <paramref name="characters"/> in <paramref name="fontName"/>
    /// at <paramref name="pixelSize"/>; one glyph record per character, in order. Null when the
    /// font is not installed.
    /// </summary>
    RasterizedFont? Rasterize(string fontName, int pixelSize, string characters);
}
