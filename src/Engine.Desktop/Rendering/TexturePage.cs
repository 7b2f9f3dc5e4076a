using Microsoft.Xna.Framework.Graphics;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// One GPU texture that several engine textures share, so their draws can merge. Each sits in
/// its own rectangle inside a border of copies of its edge texels, so filtering at its edges
/// reads what clamping its own texture would: a UV in [0, 1] samples exactly as before.
/// </summary>
internal sealed class TexturePage : IDisposable
{
    /// <summary>Texels of copied edge around each texture (bilinear filtering reaches half a texel out).</summary>
    public const int Border = 2;

    public TexturePage(GraphicsDevice device, int width, int height, FilterMode filter)
    {
        Texture = new XTexture(device, width, height, false, SurfaceFormat.Color);
        Filter = filter;
    }

    public XTexture Texture { get; }

    /// <summary>Every texture in the page samples this way (and clamps).</summary>
    public FilterMode Filter { get; }

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Writes the texture's pixels with their first texel at (x, y), and its border around them.</summary>
    public void Write(Texture2D texture, int x, int y)
    {
        int w = texture.Width, h = texture.Height, b = Border;
        byte[] rgba = texture.BytesForUpload;
        // Rows go up in the engine's order (bottom row first), as standalone uploads do.
        Texture.SetData(0, new XRectangle(x, y, w, h), rgba, 0, w * h * 4);
        Texture.SetData(0, new XRectangle(x - b, y, b, h), BorderColumn(rgba, w, h, 0), 0, b * h * 4);
        Texture.SetData(0, new XRectangle(x + w, y, b, h), BorderColumn(rgba, w, h, w - 1), 0, b * h * 4);
        Texture.SetData(0, new XRectangle(x - b, y - b, w + 2 * b, b), BorderRows(rgba, w, 0), 0, (w + 2 * b) * b * 4);
        Texture.SetData(0, new XRectangle(x - b, y + h, w + 2 * b, b), BorderRows(rgba, w, h - 1), 0, (w + 2 * b) * b * 4);
    }

    public void Dispose() => Texture.Dispose();

    /// <summary>Texel column <paramref name="sx"/> of a w × h image, repeated <see cref="Border"/> times side by side.</summary>
    internal static byte[] BorderColumn(byte[] rgba, int w, int h, int sx)
    {
        var into = new byte[Border * h * 4];
        for (int y = 0; y < h; y++)
        {
            var texel = rgba.AsSpan((y * w + sx) * 4, 4);
            for (int i = 0; i < Border; i++)
            {
                texel.CopyTo(into.AsSpan((y * Border + i) * 4));
            }
        }
        return into;
    }

    /// <summary>
    /// <see cref="Border"/> rows that copy texel row <paramref name="sy"/> of a w-wide image,
    /// <see cref="Border"/> texels longer at each end, where its end texels fill the corners.
    /// </summary>
    internal static byte[] BorderRows(byte[] rgba, int w, int sy)
    {
        int stride = (w + 2 * Border) * 4;
        var into = new byte[stride * Border];
        var line = into.AsSpan(0, stride);
        var source = rgba.AsSpan(sy * w * 4, w * 4);
        for (int i = 0; i < Border; i++)
        {
            source[..4].CopyTo(line[(i * 4)..]);
            source[^4..].CopyTo(line[((Border + w + i) * 4)..]);
        }
        source.CopyTo(line[(Border * 4)..]);
        for (int r = 1; r < Border; r++)
        {
            line.CopyTo(into.AsSpan(r * stride));
        }
        return into;
    }
}
