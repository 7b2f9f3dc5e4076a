/*
 * Converts between RgbaImage and PNG bytes through Skia bitmaps fixed to unpremultiplied RGBA, so
 * colour under low alpha is not scaled on the way.
 */
using ArtGen.Model;
using SkiaSharp;

namespace ArtGen.Pipeline;

/// <summary>PNG encode and decode of straight-alpha RGBA pixels.</summary>
internal static class PngCodec
{
    public static byte[] Encode(RgbaImage image)
    {
        using var bitmap = ToBitmap(image);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>
    /// The text in what starts each error message, so a failure names its source.
    /// </summary>
    public static RgbaImage Decode(byte[] png, string what)
    {
        using var codec = SKCodec.Create(new MemoryStream(png))
            ?? throw new InvalidDataException($"{what}: not a readable image");
        // Only the size comes from the file; the codec converts the pixels to four straight-alpha
        // bytes each.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            throw new InvalidDataException($"{what}: decoding failed ({result})");
        }

        return new RgbaImage(info.Width, info.Height, bitmap.GetPixelSpan().ToArray());
    }

    /// <summary>A straight-alpha Skia bitmap holding a copy of the pixels.</summary>
    public static SKBitmap ToBitmap(RgbaImage image)
    {
        var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // One flat copy, so it relies on rows of exactly width * 4 bytes without padding.
        System.Runtime.InteropServices.Marshal.Copy(image.Pixels, 0, bitmap.GetPixels(), image.Pixels.Length);
        // The pixels were written behind Skia's back, so it must be told that they changed.
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }
}
