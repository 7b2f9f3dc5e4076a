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
            return false;
        }
        if (image == null || image.Width < 1 || image.Height < 1 || image.Data == null
            || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "the image has no pixels";
            return false;
        }
        if (image.Width != Width || image.Height != Height)
        {
            Resize(image.Width, image.Height);
        }
        // Image files store the top row first; textures keep the bottom row first.
        var src = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan());
        int w = image.Width, h = image.Height;
        for (int y = 0; y < h; y++)
        {
            src.Slice((h - 1 - y) * w, w).CopyTo(_pixels.AsSpan(y * w, w));
        }
        Apply();
        error = null;
        return true;
    }

    /// <summary>Decodes an image file into a new texture, or returns null with the reason.</summary>
    public static Texture2D? FromImage(byte[] data, string name, out string? error)
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.TryLoadImage(data, out error) ? t : null;
    }

    /// <summary>The texture as a PNG file (RGBA, top row first as image files are).</summary>
    public byte[] EncodeToPNG()
    {
        int w = Width, h = Height;
        var rgba = new byte[w * h * 4];
        var dst = MemoryMarshal.Cast<byte, Color32>(rgba.AsSpan());
        for (int y = 0; y < h; y++)
        {
            _pixels.AsSpan(y * w, w).CopyTo(dst.Slice((h - 1 - y) * w, w));
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
