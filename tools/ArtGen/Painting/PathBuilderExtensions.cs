using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Lets painters draw a path builder directly.</summary>
internal static class PathBuilderExtensions
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
