using System.Runtime.InteropServices;

namespace Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

public enum WrapMode
{
    Clamp,
    Repeat,
}

/// <summary>
/// An RGBA32 image, rows from the bottom up (row 0 is the bottom of the image). Hosts upload it
/// to the GPU and re-upload when <see cref="Revision"/> changes. A texture loaded from an image
/// file whose pixels nobody has been handed for writing lets the host drop its CPU copy after
/// the upload (<see cref="ReleasePixelsIfReloadable"/>); later reads decode the file again, so
/// every pixel operation works as before. Block reads (<see cref="GetPixels32(int, int, int, int)"/>,
/// <see cref="GetPixels32()"/>) of dropped pixels decode only into what they return; a single
/// pixel read brings the whole image back until the host drops it again.
/// </summary>
public sealed partial class Texture2D : ISharedAsset
{
    /// <summary>R, G, B, A bytes per pixel (the layout of <see cref="Color32"/>), bottom row first; null while dropped.</summary>
    private byte[]? _rgba;

    /// <summary>
    /// The image file the pixels were decoded from, while they still match it: forgotten as
    /// soon as the pixels are handed out for writing or replaced.
    /// </summary>
    private ImageFile? _file;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Changes whenever pixels are applied; hosts compare it to their uploaded copy.</summary>
    public int Revision { get; private set; } = 1;

    /// <summary>Slot for the host's GPU copy.</summary>
    public object? HostHandle { get; set; }

    /// <summary>True while the pixels are those of the image file the texture was loaded from, which it can decode again.</summary>
    public bool CanReloadPixels => _file != null;

    /// <summary>False while the CPU copy is dropped (a single pixel read, a write or an upload brings it back).</summary>
    public bool PixelsResident => _rgba != null;

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Resident()[y * Width + x];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Writable()[y * Width + x] = c;
        }
    }

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color32[] GetPixels32() => GetPixels32(0, 0, Width, Height);

    /// <summary>
    /// A copy of the block of <paramref name="blockWidth"/> × <paramref name="blockHeight"/>
    /// pixels whose bottom-left pixel is (<paramref name="x"/>, <paramref name="y"/>), bottom
    /// row first. Dropped pixels are decoded from the file into the copy alone.
    /// </summary>
    public Color32[] GetPixels32(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > Width || y + blockHeight > Height)
        {
            throw new ArgumentException($"The block ({x}, {y}) {blockWidth}x{blockHeight} is not inside the {Width}x{Height} texture.");
        }
        var block = new Color32[blockWidth * blockHeight];
        if (block.Length == 0)
        {
            return block;
        }
        if (_rgba == null && _file != null)
        {
            int w = Width, h = Height;
            bool read = _file.ReadAgain(w, h, (top, row) =>
            {
                int bottomUp = h - 1 - top;
                if (bottomUp >= y && bottomUp < y + blockHeight)
                {
                    row.Slice(x * 4, blockWidth * 4).CopyTo(MemoryMarshal.AsBytes(block.AsSpan((bottomUp - y) * blockWidth, blockWidth)));
                }
            }, out string? error, rows: h - y);
            if (read)
            {
                return block;
            }
            Unreadable(error);
            Array.Clear(block);
            return block;
        }
        var pixels = Resident();
        for (int row = 0; row < blockHeight; row++)
        {
            pixels.Slice((y + row) * Width + x, blockWidth).CopyTo(block.AsSpan(row * blockWidth));
        }
        return block;
    }

    /// <summary>The live pixel array, bottom row first; call <see cref="Apply"/> after writing.</summary>
    public Span<Color32> Pixels => Writable();

    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        int count = Width * Height;
        if (pixels.Length != count)
        {
            throw new ArgumentException($"Expected {count} pixels, got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(Writable());
    }

    /// <summary>
    /// The pixels for a host's upload as R, G, B, A bytes, read only; decoded again from the
    /// image file if the CPU copy was dropped (a new device, a lost texture).
    /// </summary>
    internal byte[] BytesForUpload => _rgba ??= Reload();

    /// <summary>
    /// Called by a host once the pixels are on the GPU: drops the CPU copy when the texture can
    /// decode it again from its image file unchanged. Returns whether it was dropped.
    /// </summary>
    public bool ReleasePixelsIfReloadable()
    {
        if (_file == null || _rgba == null)
        {
            return false;
        }
        _rgba = null;
        return true;
    }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
        _file = null;
        Revision++;
    }

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => Revision++;

    private Span<Color32> Resident() => MemoryMarshal.Cast<byte, Color32>(BytesForUpload.AsSpan());

    /// <summary>The pixels for writing: from now on they may differ from the image file, so they stay.</summary>
    private Span<Color32> Writable()
    {
        var pixels = Resident();
        _file = null;
        return pixels;
    }

    public override string ToString() => $"Texture2D({Name} {Width}x{Height})";
}
