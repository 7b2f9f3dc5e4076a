using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>
/// The title's ribbon under the logo: a coral band with folded tails and a line of white
/// capitals, drawn once per language (the words are part of the art, so each language has its
/// own image and the title swaps them).
/// </summary>
internal static class RibbonPainter
{
    public const int Width = 432;
    public const int Height = 84;

    /// <summary>The band in front; the tails show below its ends.</summary>
    private const float BandLeft = 40, BandRight = Width - 40, BandTop = 10, BandBottom = 58;
    private const float TailDrop = 14, TailDepth = 40, Notch = 12;

    /// <summary>The words each language's ribbon carries, by the code its image name ends in.</summary>
    public static readonly (string Code, string Words)[] Taglines =
    [
        ("en", "BEAT THE CLOCK"),
        ("fr", "CONTRE LA MONTRE"),
        ("de", "GEGEN DIE ZEIT"),
        ("es", "CONTRA EL RELOJ"),
    ];

    public static SKRectI Body => new(0, (int)BandTop, Width, (int)(BandBottom + TailDrop));

    public static void Paint(SKCanvas canvas, string words)
    {
        Tail(canvas, left: true);
        Tail(canvas, left: false);
        using var band = Gfx.RoundRect(BandLeft, BandTop, BandRight, BandBottom, 8);
        Gfx.Shadow(canvas, band, 0, 3, 3, 120);
        using (var fill = Gfx.Vertical(BandTop, BandBottom, [Gfx.Hex(0xFF8A7A), Gfx.Hex(0xF2545B), Gfx.Hex(0xD63A4E)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(band, fill);
        }

        Gfx.TopGloss(canvas, band, BandTop, (BandBottom - BandTop) * 0.45f, 70);
        // A stitched line along each edge.
        using (var stitch = Gfx.Stroke(Gfx.White(120), 1.6f))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
            canvas.DrawLine(BandLeft + 10, BandTop + 6, BandRight - 10, BandTop + 6, stitch);
            canvas.DrawLine(BandLeft + 10, BandBottom - 6, BandRight - 10, BandBottom - 6, stitch);
        }

        Words(canvas, words);
    }

    /// <summary>A tail behind one end of the band: a fold in shadow, then a notched end.</summary>
    private static void Tail(SKCanvas canvas, bool left)
    {
        float dir = left ? 1 : -1;
        float inner = left ? BandLeft + 22 : BandRight - 22;
        float outer = left ? BandLeft - TailDepth : BandRight + TailDepth;
        float top = BandTop + TailDrop, bottom = BandBottom + TailDrop;
        using var builder = new SKPathBuilder();
        builder.MoveTo(inner, top);
        builder.LineTo(outer, top);
        builder.LineTo(outer + (dir * Notch), (top + bottom) / 2);
        builder.LineTo(outer, bottom);
        builder.LineTo(inner, bottom);
        builder.Close();
        using var tail = builder.Detach();
        Gfx.Shadow(canvas, tail, 0, 2, 2, 100);
        using (var fill = Gfx.Vertical(top, bottom, [Gfx.Hex(0xE0475A), Gfx.Hex(0xB52A45)]))
        {
            canvas.DrawPath(tail, fill);
        }

        // The fold where the tail turns under the band.
        float foldEdge = left ? BandLeft : BandRight;
        using var foldBuilder = new SKPathBuilder();
        foldBuilder.MoveTo(foldEdge, BandBottom - 2);
        foldBuilder.LineTo(foldEdge + (dir * 22), bottom);
        foldBuilder.LineTo(foldEdge + (dir * 22), BandBottom - 2);
        foldBuilder.Close();
        using var fold = foldBuilder.Detach();
        using var dark = Gfx.Fill(Gfx.Hex(0x7A1830));
        canvas.DrawPath(fold, dark);
    }

    /// <summary>The words centred on the band, as large as fit, white over a soft dark edge.</summary>
    private static void Words(SKCanvas canvas, string words)
    {
        float room = BandRight - BandLeft - 44;
        float size = 30;
        using var font = new SKFont(Fonts.Bold, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        while (font.MeasureText(words) > room && size > 16)
        {
            size -= 1;
            font.Size = size;
        }

        font.MeasureText(words, out var bounds);
        float x = ((BandLeft + BandRight) / 2) - bounds.MidX;
        float y = ((BandTop + BandBottom) / 2) - bounds.MidY;
        using (var edge = Gfx.Fill(Gfx.Hex(0x8A1F35, 200)))
        {
            canvas.DrawText(words, x, y + 2, SKTextAlign.Left, font, edge);
        }

        using var ink = Gfx.Fill(SKColors.White);
        canvas.DrawText(words, x, y, SKTextAlign.Left, font, ink);
    }
}
