/*
 * Paints the separate layers of a ring gauge and of a progress bar. Back, Fill and Needle share
 * the same centre and track radii, so their images line up when stacked at the same size, and a
 * change to those constants moves all three together. BarBack and BarFill take their size from the
 * caller and draw pills with the same outline.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Ring gauge and progress bar pieces.</summary>
internal static class GaugePainter
{
    public const int Size = 160;
    public const float Centre = 80;
    public const float TrackInner = 54;
    public const float TrackOuter = 72;

    /// <summary>The dark ring track.</summary>
    public static void Back(SKCanvas canvas)
    {
        using var ring = Gfx.Ring(Centre, Centre, TrackInner, TrackOuter);
        using (var fill = Gfx.Fill(Gfx.Hex(0x070A24, 150)))
        {
            canvas.DrawPath(ring, fill);
        }

        using var edge = Gfx.Stroke(Gfx.White(36), 1.5f);
        // Each circle is moved by half the stroke width into the ring, so the lines stay within
        // the track's edges.
        canvas.DrawCircle(Centre, Centre, TrackOuter - 0.75f, edge);
        canvas.DrawCircle(Centre, Centre, TrackInner + 0.75f, edge);
    }

    /// <summary>The upper half of the ring, inset into the track; it turns about the centre to show a value.</summary>
    public static void Fill(SKCanvas canvas)
    {
        canvas.Save();
        // Clipping at the centre line keeps only the upper half. Antialiasing is off so the cut is
        // a hard edge on a whole pixel row.
        canvas.ClipRect(new SKRect(0, 0, Size, Centre), SKClipOperation.Intersect, false);
        // Runs from radius 57 to 69, leaving 3 px of the track visible on either side.
        using var ring = Gfx.Ring(Centre, Centre, TrackInner + 3, TrackOuter - 3);
        // The gradient is measured from the centre, so it stays white to 0.8 × 72 = 57.6, just
        // past the ring's inner edge, and darkens outwards from there.
        using (var fill = Gfx.Radial(Centre, Centre, TrackOuter, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xFFFFFF), Gfx.Hex(0xDADDEC)], [0f, 0.8f, 1f]))
        {
            canvas.DrawPath(ring, fill);
        }

        canvas.Restore();
    }

    /// <summary>A needle from the centre up towards the track, with a hub.</summary>
    public static void Needle(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        // A second name for the same builder, so the calls below fill the path that Detach
        // returns.
        var needle = builder;
        needle.MoveTo(Centre - 6, Centre);
        needle.LineTo(Centre - 1.5f, Centre - TrackInner - 8);
        // The curve rounds the tip. Its middle lies at y = 17, 63 px from the centre and so
        // halfway across the track (54 to 72).
        needle.QuadTo(Centre, Centre - TrackInner - 10, Centre + 1.5f, Centre - TrackInner - 8);
        needle.LineTo(Centre + 6, Centre);
        needle.Close();
        using var needlePath = builder.Detach();
        using var hub = Gfx.Circle(Centre, Centre, 11);
        // Joined into one outline so that the shadow and the gradient run over needle and hub
        // without a seam. Op gives null when it fails, which stops the run here.
        using var shape = needlePath.Op(hub, SKPathOp.Union) ?? throw new InvalidOperationException("path op failed");
        Gfx.Shadow(canvas, shape, 0, 2, 2.5f, 150);
        using (var fill = Gfx.Vertical(Centre - TrackInner, Centre + 11, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xDCDCEB)]))
        {
            canvas.DrawPath(shape, fill);
        }

        using var cap = Gfx.Fill(Gfx.Hex(0x2A3075));
        canvas.DrawCircle(Centre, Centre, 4, cap);
    }

    /// <summary>The bar's dark track, a pill of the full image size.</summary>
    public static void BarBack(SKCanvas canvas, int width, int height)
    {
        var r = height / 2f;
        using var pill = Gfx.RoundRect(0, 0, width, height, r);
        using (var fill = Gfx.Fill(Gfx.Hex(0x070A24, 160)))
        {
            canvas.DrawPath(pill, fill);
        }

        // The shift of 2 is positive, so the top edge darkens and the track looks sunken.
        Gfx.InnerShadow(canvas, pill, Gfx.ShadowColour.WithAlpha(140), 4, 2, 2);
        using var edge = Gfx.Stroke(Gfx.White(34), 1.5f);
        // Half the stroke width is taken off each side and off the radius, which keeps the line
        // inside the image and parallel to the pill's edge.
        using var inset = Gfx.RoundRect(0.75f, 0.75f, width - 0.75f, height - 0.75f, r - 0.75f);
        canvas.DrawPath(inset, edge);
    }

    /// <summary>The bar's fill: a light pill (tinted by the scene) with a glossy top.</summary>
    public static void BarFill(SKCanvas canvas, int width, int height)
    {
        var r = height / 2f;
        using var pill = Gfx.RoundRect(0, 0, width, height, r);
        using (var fill = Gfx.Vertical(0, height, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xF0F1F7), Gfx.Hex(0xC9CEE2)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(pill, fill);
        }

        canvas.Save();
        // Holds the gloss within the pill's round ends.
        canvas.ClipPath(pill, SKClipOperation.Intersect, true);
        using (var gloss = Gfx.Fill(Gfx.White(140)))
        {
            canvas.DrawRoundRect(new SKRect(r * 0.6f, 3, width - (r * 0.6f), height * 0.42f), height * 0.2f, height * 0.2f, gloss);
        }

        canvas.Restore();
    }
}
