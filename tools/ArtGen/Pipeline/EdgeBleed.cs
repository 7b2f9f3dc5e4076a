/*
 * Spreads visible colour into transparent pixels in place, one ring of pixels per pass. Apply
 * keeps a map of pixels whose colour counts as known, and TryAverage mixes a new colour from the
 * known neighbours of one pixel. The map grows only between passes, so the result does not depend
 * on the scan direction.
 */
using ArtGen.Model;

namespace ArtGen.Pipeline;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours (alpha stays 0), so bilinear
/// filtering of a straight-alpha texture does not pull dark fringes into soft edges.
/// </summary>
internal static class EdgeBleed
{
    /// <summary>
    /// Limits the reach to 16 pixels from a visible one; transparent pixels further out stay at
    /// zero.
    /// </summary>
    private const int MaxPasses = 16;

    public static void Apply(RgbaImage image)
    {
        var w = image.Width;
        var h = image.Height;
        var px = image.Pixels;
        var known = new bool[w * h];
        for (var i = 0; i < known.Length; i++)
        {
            known[i] = px[(i * 4) + 3] != 0;
            if (!known[i])
            {
                px[i * 4] = px[(i * 4) + 1] = px[(i * 4) + 2] = 0;
            }
        }

        var frontier = new List<int>();
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            frontier.Clear();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    if (!known[(y * w) + x] && TryAverage(image, known, x, y, out var r, out var g, out var b))
                    {
                        // Writing during the scan is harmless to later averages, because
                        // TryAverage skips this pixel until known is set.
                        var o = image.Offset(x, y);
                        px[o] = r;
                        px[o + 1] = g;
                        px[o + 2] = b;
                        frontier.Add((y * w) + x);
                    }
                }
            }

            // Nothing grew, either because the whole image is known or because it has no visible
            // pixel to start from.
            if (frontier.Count == 0)
            {
                break;
            }

            // Mark after the pass so each ring grows from the previous one only.
            foreach (var i in frontier)
            {
                known[i] = true;
            }
        }
    }

    private static bool TryAverage(RgbaImage image, bool[] known, int x, int y, out byte r, out byte g, out byte b)
    {
        int sr = 0, sg = 0, sb = 0, n = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= image.Width || ny >= image.Height
                    || !known[(ny * image.Width) + nx])
                {
                    continue;
                }

                var o = image.Offset(nx, ny);
                sr += image.Pixels[o];
                sg += image.Pixels[o + 1];
                sb += image.Pixels[o + 2];
                n++;
            }
        }

        if (n == 0)
        {
            r = g = b = 0;
            return false;
        }

        // Adding half of n rounds to the nearest value: a sum of 11 over 4 neighbours gives (11 +
        // 2) / 4 = 3, where plain division gives 2.
        r = (byte)((sr + (n / 2)) / n);
        g = (byte)((sg + (n / 2)) / n);
        b = (byte)((sb + (n / 2)) / n);
        return true;
    }
}
