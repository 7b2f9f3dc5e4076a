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
/// the upload (<see cref="ReleasePixelsIfReloadable"/>); any later read decodes the file's
/// bytes again, so every pixel operation works as before.
/// </summary>
public sealed partial class Texture2D : ISharedAsset
{
    /// <summary>R, G, B, A bytes per pixel (the layout of <see cref="Color32"/>), bottom row first; null while dropped.</summary>
    private byte[]? _rgba;

    /// <summary>
    /// The image file the pixels were decoded from, while they still match it: dropped as soon
    /// as the pixels are handed out for writing or replaced.
    /// </summary>
    private byte[]? _source;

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
    public bool CanReloadPixels => _source != null;

    /// <summary>False while the CPU copy is dropped (it comes back on the next pixel access).</summary>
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

    public Color32[] GetPixels32() => Resident().ToArray();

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
        if (_source == null || _rgba == null)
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
        _source = null;
        Revision++;
    }

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => Revision++;

    private Span<Color32> Resident() => MemoryMarshal.Cast<byte, Color32>(BytesForUpload.AsSpan());

    /// <summary>The pixels for writing: from now on they may differ from the image file, so they stay.</summary>
    private Span<Color32> Writable()
    {
        var pixels = Resident();
        _source = null;
        return pixels;
    }

    public override string ToString() => $"Texture2D({Name} {Width}x{Height})";
}
