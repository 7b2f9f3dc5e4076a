using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>PNG (and other common image formats) in and out of a texture.</summary>
public sealed partial class Texture2D
{
    /// <summary>
    /// Replaces size and pixels with the decoded image (PNG, JPEG, BMP, TGA...). Returns false
    /// and leaves the texture unchanged when the data is not a readable image.
    /// </summary>
    public bool LoadImage(byte[] data) => TryLoadImage(data, out _);

    /// <summary>As <see cref="LoadImage"/>, with the decoder's reason when it fails.</summary>
    public bool TryLoadImage(byte[] data, out string? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        var decoded = Decode(data, out error);
        if (decoded == null)
        {
            return false;
        }
        // The caller keeps its array and may change it: these pixels stay in memory.
        (Width, Height, _rgba) = decoded.Value;
        _file = null;
        Apply();
        return true;
    }

    /// <summary>Decodes an image file into a new texture, or returns null with the reason.</summary>
    public static Texture2D? FromImage(byte[] data, string name, out string? error)
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.TryLoadImage(data, out error) ? t : null;
    }

    /// <summary>
    /// Decodes an image file into a new texture that remembers the file rather than its
    /// bytes, so a host may drop the decoded pixels after uploading them and they are decoded
    /// again from the file when read. Null with the reason when the file cannot be decoded.
    /// </summary>
    internal static Texture2D? FromFile(string path, string name, out string? error)
    {
        byte[]? rgba = null;
        int width = 0, height = 0;
        var file = ImageFile.Read(path, (w, h) =>
        {
            (width, height, rgba) = (w, h, new byte[w * h * 4]);
            return (top, row) => row.CopyTo(rgba.AsSpan((h - 1 - top) * w * 4));
        }, out error);
        if (file == null || rgba == null)
        {
            return null;
        }
        return new Texture2D(width, height, rgba) { Name = name, _file = file };
    }

    /// <summary>The image as texture bytes (bottom row first), or null with the decoder's reason.</summary>
    private static (int Width, int Height, byte[] Rgba)? Decode(byte[] data, out string? error)
    {
        // PNG rows go straight into the texture's array: no second whole-image buffer.
        if (PngRowReader.Open(new MemoryStream(data, writable: false), data.Length, out error) is { } png)
        {
            return DecodeRows(png, out error);
        }
        if (error != null)
        {
            return null;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
#pragma warning disable CA1031 // the decoder reports bad data with assorted exception types
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            error = string.IsNullOrEmpty(ex.Message) ? ex.GetType().Name : ex.Message;
            return null;
        }
        if (image == null || image.Width < 1 || image.Height < 1 || image.Data == null
            || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "the image has no pixels";
            return null;
        }
        // Image files store the top row first; textures keep the bottom row first. The rows are
        // swapped in the decoder's own array, which the texture then keeps: no second copy.
        int w = image.Width, h = image.Height, stride = w * 4;
        var rgba = image.Data.Length == stride * h ? image.Data : image.Data[..(stride * h)];
        var row = new byte[stride];
        for (int top = 0, bottom = h - 1; top < bottom; top++, bottom--)
        {
            var a = rgba.AsSpan(top * stride, stride);
            var b = rgba.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
        error = null;
        return (w, h, rgba);
    }

    private static (int Width, int Height, byte[] Rgba)? DecodeRows(PngRowReader png, out string? error)
    {
        int w = png.Width, h = png.Height;
        var pixels = new byte[w * h * 4];
        return png.ReadRows((top, row) => row.CopyTo(pixels.AsSpan((h - 1 - top) * w * 4)), out error) ? (w, h, pixels) : null;
    }

    /// <summary>The pixels decoded again from the image file after a host dropped them.</summary>
    private byte[] Reload()
    {
        var rgba = new byte[Width * Height * 4];
        int w = Width, h = Height;
        string? error = "the texture has no file";
        if (_file != null && _file.ReadAgain(w, h, (top, row) => row.CopyTo(rgba.AsSpan((h - 1 - top) * w * 4)), out error))
        {
            return rgba;
        }
        Unreadable(error);
        Array.Clear(rgba);
        return rgba;
    }

    /// <summary>
    /// The file the dropped pixels came from is gone or has changed: the texture says so once
    /// and goes on with blank pixels of its size, kept in memory from then on.
    /// </summary>
    private void Unreadable(string? reason)
    {
        EngineLog.Error($"Texture {Name}: its pixels could not be read again from '{_file?.Path}': {reason ?? "unknown error"}.");
        _file = null;
        _rgba ??= new byte[Width * Height * 4];
    }

    /// <summary>The texture as a PNG file (RGBA, top row first as image files are).</summary>
    public byte[] EncodeToPNG()
    {
        int w = Width, h = Height;
        var rgba = new byte[w * h * 4];
        // Dropped pixels are decoded for this alone.
        var src = _rgba ?? MemoryMarshal.AsBytes(GetPixels32().AsSpan()).ToArray();
        int stride = w * 4;
        for (int y = 0; y < h; y++)
        {
            src.AsSpan(y * stride, stride).CopyTo(rgba.AsSpan((h - 1 - y) * stride, stride));
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
