/*
 * Places rectangles on sheets without rotating them. Pack sorts the input and fills a full-size
 * sheet as far as it goes, then Shrink repacks that sheet's items into the first smaller size that
 * takes them, and the leftovers start the next sheet. Place does the work for both: FindPosition
 * picks a spot in the list of free rectangles and SplitFree cuts the used area out of it. Free
 * rectangles may overlap, but placed ones do not.
 */
namespace ArtGen.Pipeline;

/// <summary>
/// Packs rectangles onto power-of-two sheets with the maximal-rectangles method (best short side fit),
/// largest first. Every choice breaks ties by position and then by input index, so the same input
/// always gives the same layout.
/// </summary>
internal static class RectPacker
{
    public const int MaxSheetSize = 2048;
    /// <summary>
    /// Sides double from here up to MaxSheetSize, which gives six lengths and 36 candidate sizes.
    /// </summary>
    private const int MinSheetSize = 64;

    /// <summary>Packs <paramref name="sizes"/> onto as few sheets as needed, each as small as it can be.</summary>
    public static IReadOnlyList<PackedSheet> Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        // This check also makes the loop below end: an item within the limit fits an empty full
        // sheet, so each turn places at least one.
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i].Width > MaxSheetSize || sizes[i].Height > MaxSheetSize)
            {
                throw new InvalidOperationException(
                    $"rectangle {i} ({sizes[i].Width}x{sizes[i].Height}) is larger than a {MaxSheetSize} sheet");
            }
        }

        // Among equal areas the longer item goes first, so 64x16 comes before 32x32.
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => (long)sizes[i].Width * sizes[i].Height)
            .ThenByDescending(i => Math.Max(sizes[i].Width, sizes[i].Height))
            .ThenBy(i => i)
            .ToList();

        var sheets = new List<PackedSheet>();
        while (order.Count > 0)
        {
            var (placed, rest) = Place(order, sizes, MaxSheetSize, MaxSheetSize);
            sheets.Add(Shrink(placed.Select(p => p.Index).ToList(), sizes));
            order = rest;
        }

        return sheets;
    }

    private static PackedSheet Shrink(List<int> subset, IReadOnlyList<(int Width, int Height)> sizes)
    {
        var area = subset.Sum(i => (long)sizes[i].Width * sizes[i].Height);
        // The area is only a lower bound. A sheet that is big enough by area can still fail
        // because of the items' shapes, so Place has to confirm each candidate.
        foreach (var (w, h) in CandidateSizes().Where(c => (long)c.Width * c.Height >= area))
        {
            var (placed, rest) = Place(subset, sizes, w, h);
            if (rest.Count == 0)
            {
                return new PackedSheet(w, h, placed);
            }
        }

        // The last candidate is the full sheet. Items that Place skips leave the free list
        // unchanged, so the subset, in the same order, lands there exactly as before; getting here
        // means that rule was broken.
        throw new InvalidOperationException("a set of images that fitted a full sheet did not fit again");
    }

    /// <summary>Sheet sizes from small to large; for equal areas the squarer (then wider) one first.</summary>
    private static IEnumerable<(int Width, int Height)> CandidateSizes()
    {
        var sides = new List<int>();
        for (var s = MinSheetSize; s <= MaxSheetSize; s *= 2)
        {
            sides.Add(s);
        }

        // For an area of 16384 the order is 128x128, 256x64, 64x256.
        return sides.SelectMany(w => sides.Select(h => (Width: w, Height: h)))
            .OrderBy(c => (long)c.Width * c.Height)
            .ThenBy(c => Math.Abs(Math.Log2(c.Width) - Math.Log2(c.Height)))
            .ThenByDescending(c => c.Width);
    }

    /// <summary>
    /// An item that does not fit is passed over, not a reason to stop, so smaller ones after it can
    /// still fill gaps. Both returned lists keep the order given.
    /// </summary>
    private static (List<Placement> Placed, List<int> Remaining) Place(
        IReadOnlyList<int> order, IReadOnlyList<(int Width, int Height)> sizes, int sheetWidth, int sheetHeight)
    {
        var free = new List<Rect> { new(0, 0, sheetWidth, sheetHeight) };
        var placed = new List<Placement>();
        var rest = new List<int>();
        foreach (var index in order)
        {
            var (w, h) = sizes[index];
            if (FindPosition(free, w, h) is not { } spot)
            {
                rest.Add(index);
                continue;
            }

            placed.Add(new Placement(index, spot.X, spot.Y));
            SplitFree(free, new Rect(spot.X, spot.Y, w, h));
        }

        return (placed, rest);
    }

    /// <summary>The free rectangle that leaves the smallest leftover on its shorter side.</summary>
    private static (int X, int Y)? FindPosition(List<Rect> free, int w, int h)
    {
        (int X, int Y)? best = null;
        var bestShort = int.MaxValue;
        var bestLong = int.MaxValue;
        foreach (var f in free)
        {
            if (f.W < w || f.H < h)
            {
                continue;
            }

            var leftW = f.W - w;
            var leftH = f.H - h;
            var shortSide = Math.Min(leftW, leftH);
            var longSide = Math.Max(leftW, leftH);
            // A 100x50 item leaves 20 and 150 in a 120x200 space, but 200 and 10 in a 300x60 one;
            // the second wins with 10 against 20. Ties go to the smaller long side, then the
            // higher spot, then the one further left.
            if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong)
                || (shortSide == bestShort && longSide == bestLong && best is { } b && (f.Y < b.Y || (f.Y == b.Y && f.X < b.X))))
            {
                best = (f.X, f.Y);
                bestShort = shortSide;
                bestLong = longSide;
            }
        }

        return best;
    }

    /// <summary>
    /// Must run after each placement, on the whole list, because several overlapping free
    /// rectangles can cover the same used area.
    /// </summary>
    private static void SplitFree(List<Rect> free, Rect used)
    {
        var next = new List<Rect>();
        foreach (var f in free)
        {
            if (!f.Intersects(used))
            {
                next.Add(f);
                continue;
            }

            // Up to four strips remain, each as long as the old rectangle allows, so they can
            // overlap. Using 20x10 at the corner of a 64x64 space leaves 44x64 on the right and
            // 64x54 below.
            if (used.X > f.X)
            {
                next.Add(new Rect(f.X, f.Y, used.X - f.X, f.H));
            }

            if (used.Right < f.Right)
            {
                next.Add(new Rect(used.Right, f.Y, f.Right - used.Right, f.H));
            }

            if (used.Y > f.Y)
            {
                next.Add(new Rect(f.X, f.Y, f.W, used.Y - f.Y));
            }

            if (used.Bottom < f.Bottom)
            {
                next.Add(new Rect(f.X, used.Bottom, f.W, f.Bottom - used.Bottom));
            }
        }

        // Drop free rectangles contained in another; keep the first of equal ones.
        free.Clear();
        for (var i = 0; i < next.Count; i++)
        {
            var contained = false;
            for (var j = 0; j < next.Count && !contained; j++)
            {
                // Equal rectangles contain each other, so without the j < i test both would be
                // dropped and the space lost.
                contained = i != j && next[j].Contains(next[i]) && (next[i] != next[j] || j < i);
            }

            if (!contained)
            {
                free.Add(next[i]);
            }
        }
    }

    private readonly record struct Rect(int X, int Y, int W, int H)
    {
        public int Right => X + W;

        public int Bottom => Y + H;

        /// <summary>
        /// Strict comparisons, so rectangles that only share an edge do not intersect and items can
        /// be packed edge to edge.
        /// </summary>
        public bool Intersects(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

        public bool Contains(Rect o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;
    }
}

/// <summary>
/// Index counts into the sizes list given to Pack; X and Y are the top left corner of the packed
/// size, including any border the caller added.
/// </summary>
internal sealed record Placement(int Index, int X, int Y);

/// <summary>
/// Placements come in packing order, largest first, so a caller that needs input order must sort by
/// Index.
/// </summary>
internal sealed record PackedSheet(int Width, int Height, IReadOnlyList<Placement> Placements);
