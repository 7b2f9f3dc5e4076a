/*
 * Renders one sprite definition to an RgbaImage: its own paint routine draws on a cleared surface,
 * ReadStraight converts the result, then optional dithering and the edge bleed alter it in place.
 */
using ArtGen.Model;
using SkiaSharp;

namespace ArtGen.Pipeline;

/// <summary>Paints a sprite with Skia and reads it back as straight-alpha pixels.</summary>
internal static class SpriteRenderer
{
    public static RgbaImage Render(SpriteDefinition spec)
    {
        // Skia blends on premultiplied surfaces, so the change to straight alpha waits until the
        // pixels are read back.
        var info = new SKImageInfo(spec.Width, spec.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"cannot create a {spec.Width}x{spec.Height} surface for {spec.Name}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        spec.Paint(canvas);
        canvas.Flush();

        var image = ReadStraight(surface, spec.Width, spec.Height);
        if (spec.Dither)
        {
            Dither.Apply(image);
        }

        // Runs last so that the bled colours are averaged from the final, dithered pixels.
        EdgeBleed.Apply(image);
        return image;
    }

    private static RgbaImage ReadStraight(SKSurface surface, int width, int height)
    {
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(straight);
        // The differing alpha type makes ReadPixels divide the alpha back out of the colours.
        if (!surface.ReadPixels(straight, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("reading the painted pixels failed");
        }

        return new RgbaImage(width, height, bitmap.GetPixelSpan().ToArray());
    }
}
