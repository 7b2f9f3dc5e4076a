using ArtGen.Model;

namespace ArtGen.Pipeline;

/// <summary>Copies images onto a sheet and extrudes their edge pixels into the surrounding border.</summary>
internal static class SheetComposer
{
    /// <summary>Pixels of extruded border on each side of every image; neighbours end up 2 × this apart.</summary>
    public const int Extrude = 2;

    public static RgbaImage Compose(int width, int height, IEnumerable<PackedImage> images)
    {
        var sheet = new RgbaImage(width, height);
        foreach (var image in images)
        {
            Blit(sheet, image);
        }

        return sheet;
    }

    private static void Blit(RgbaImage sheet, PackedImage packed)
    {
        var src = packed.Image;
        for (var y = -Extrude; y < src.Height + Extrude; y++)
        {
            var sy = Math.Clamp(y, 0, src.Height - 1);
            var dy = packed.Y + y;
            for (var x = -Extrude; x < src.Width + Extrude; x++)
            {
                var sx = Math.Clamp(x, 0, src.Width - 1);
                var dx = packed.X + x;
                Array.Copy(src.Pixels, src.Offset(sx, sy), sheet.Pixels, sheet.Offset(dx, dy), 4);
            }
        }
    }
}
