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
        _source = null;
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
    /// As <see cref="FromImage"/>, for bytes nobody changes afterwards (a file read for this
    /// texture alone): the texture keeps them, so a host may drop the decoded pixels after
    /// uploading them and they are decoded again when read.
    /// </summary>
    internal static Texture2D? FromImageFile(byte[] data, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        var decoded = Decode(data, out error);
        if (decoded == null)
        {
            return null;
        }
        var (w, h, pixels) = decoded.Value;
        return new Texture2D(w, h, pixels) { Name = name, _source = data };
    }

    /// <summary>The image as texture bytes (bottom row first), or null with the decoder's reason.</summary>
    private static (int Width, int Height, byte[] Rgba)? Decode(byte[] data, out string? error)
    {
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

    /// <summary>The pixels decoded again from the image file after a host dropped them.</summary>
    private byte[] Reload()
    {
        var decoded = _source == null ? null : Decode(_source, out _);
        if (decoded is not { } image || image.Width != Width || image.Height != Height)
        {
            // Cannot happen for bytes that decoded once; a blank image beats a crash.
            EngineLog.Error($"Texture {Name}: its pixels could not be decoded again.");
            _source = null;
            return new byte[Width * Height * 4];
        }
        return image.Rgba;
    }

    /// <summary>The texture as a PNG file (RGBA, top row first as image files are).</summary>
    public byte[] EncodeToPNG()
    {
        int w = Width, h = Height;
        var rgba = new byte[w * h * 4];
        var src = BytesForUpload;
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
