using ArtGen.Model;

namespace ArtGen.Pipeline;

/// <summary>Adds a fixed, position-hashed ±1 noise to colour channels so wide gradients do not band.</summary>
internal static class Dither
{
    public static void Apply(RgbaImage image)
    {
        var px = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var o = image.Offset(x, y);
                if (px[o + 3] == 0)
                {
                    continue;
                }

                var h = Hash((uint)x, (uint)y);
                for (var c = 0; c < 3; c++)
                {
                    // Three values per pixel from the hash: -1, 0 or +1.
                    var delta = (int)((h >> (c * 8)) % 3) - 1;
                    px[o + c] = (byte)Math.Clamp(px[o + c] + delta, 0, 255);
                }
            }
        }
    }

    private static uint Hash(uint x, uint y)
    {
        var h = (x * 0x8DA6B343u) ^ (y * 0xD8163841u) ^ 0x9E3779B9u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }
}
