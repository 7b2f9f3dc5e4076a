namespace Engine.Desktop;

/// <summary>
/// Places rectangles in one page on shelves: tallest first, left to right, a new shelf above
/// when a row is full. Tries each page width the rectangles suggest and keeps the smallest page, the squarer of equals.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>Largest share of a page that may stay empty; a worse fit is not worth the memory.</summary>
    public const double MaxWaste = 0.2;

    /// <summary>
    /// The page size and each rectangle's bottom-left corner, in the order given; null when they
    /// do not fit in <paramref name="maxSide"/> × <paramref name="maxSide"/> or would leave more
    /// than <see cref="MaxWaste"/> of the page empty.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)[] Places)? Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxSide)
    {
        if (sizes.Count == 0)
        {
            return null;
        }
        int[] order = [.. Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width)];
        long used = sizes.Sum(s => (long)s.Width * s.Height);
        (int Width, int Height, (int X, int Y)[] Places)? best = null;
        foreach (int width in CandidateWidths(sizes, order, maxSide))
        {
            var fit = Shelve(sizes, order, width, maxSide);
            if (fit != null && (best == null || Better(fit.Value.Width, fit.Value.Height, best.Value.Width, best.Value.Height)))
            {
                best = fit;
            }
        }
        if (best == null || used < (1 - MaxWaste) * best.Value.Width * best.Value.Height)
        {
            return null;
        }
        return best;
    }

    /// <summary>The smaller page wins; of two as large, the squarer one.</summary>
    private static bool Better(int w, int h, int bestW, int bestH)
    {
        long area = (long)w * h, bestArea = (long)bestW * bestH;
        return area < bestArea || (area == bestArea && Math.Max(w, h) < Math.Max(bestW, bestH));
    }

    /// <summary>
    /// The widest rectangle, and the width of every run of neighbours (in shelving order) side
    /// by side: one of them is the width of a full shelf.
    /// </summary>
    private static IEnumerable<int> CandidateWidths(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int maxSide)
    {
        int widest = sizes.Max(s => s.Width);
        if (widest > maxSide)
        {
            yield break;
        }
        yield return widest;
        for (int first = 0; first < order.Length; first++)
        {
            int row = 0;
            for (int i = first; i < order.Length; i++)
            {
                row += sizes[order[i]].Width;
                if (row > maxSide)
                {
                    break;
                }
                if (row > widest)
                {
                    yield return row;
                }
            }
        }
    }

    private static (int Width, int Height, (int X, int Y)[] Places)? Shelve(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int width, int maxSide)
    {
        var places = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, shelf = 0, right = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x > 0 && x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > maxSide)
            {
                return null;
            }
            places[i] = (x, y);
            x += w;
            right = Math.Max(right, x);
            shelf = Math.Max(shelf, h);
        }
        return (right, y + shelf, places);
    }
}
