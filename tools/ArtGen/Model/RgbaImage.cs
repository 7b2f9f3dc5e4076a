/*
 * Holds an image as one flat byte array, four bytes per pixel, that callers index through Offset.
 */
namespace ArtGen.Model;

/// <summary>Straight (not premultiplied) 8-bit RGBA pixels, rows top to bottom.</summary>
internal sealed class RgbaImage
{
    /// <summary>
    /// The checked product throws on overflow instead of allocating a wrongly sized array.
    /// </summary>
    public RgbaImage(int width, int height)
        : this(width, height, new byte[checked(width * height * 4)])
    {
    }

    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        }

        Width = width;
        Height = height;
        // Keeps the caller's array without copying, so later changes to it show here.
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>
    /// With width 10, pixel (1, 2) starts at byte 84.
    /// </summary>
    public int Offset(int x, int y) => ((y * Width) + x) * 4;
}
