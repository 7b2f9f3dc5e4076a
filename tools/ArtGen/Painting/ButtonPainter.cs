/*
 * Paints a raised round button and lays a symbol over it. Paint calls PaintDisc first, then
 * IconPainter twice: a dark copy 3 px low, then a white copy at the button's centre that covers
 * most of it. PaintDisc takes its own centre, radius and depth, so it can draw a disc of another
 * size elsewhere. Both methods restore the canvas transform and clip before they return.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Round buttons: a raised disc with a base edge, soft gradient, gloss and a white symbol.</summary>
internal static class ButtonPainter
{
    public const int Size = 128;
    public const float CentreX = 64;
    public const float CentreY = 60;
    public const float Radius = 56;
    private const float Depth = 6;

    /// <summary>
    /// Works out to (8, 4, 120, 116), the face alone; the base edge reaches Depth lower, to 122.
    /// </summary>
    public static readonly SKRectI Body = new((int)(CentreX - Radius), (int)(CentreY - Radius),
        (int)(CentreX + Radius), (int)(CentreY + Radius));

    public static void Paint(SKCanvas canvas, ButtonColours colours, Icon icon)
    {
        PaintDisc(canvas, colours, CentreX, CentreY, Radius, Depth);
        if (icon == Icon.None)
        {
            return;
        }

        canvas.Save();
        canvas.Translate(CentreX, CentreY + 3);
        IconPainter.Draw(canvas, icon, colours.Edge.WithAlpha(150), true, colours.Bottom);
        canvas.Translate(0, -3);
        // The cutout is the face gradient's shade 60% of the way down, so marks painted in it look
        // like holes in the white symbol.
        IconPainter.Draw(canvas, icon, SKColors.White, false, Mix(colours.Top, colours.Bottom, 0.6f));
        canvas.Restore();
    }

    public static void PaintDisc(SKCanvas canvas, ButtonColours colours, float cx, float cy, float r, float depth)
    {
        using var baseShape = Gfx.Circle(cx, cy + depth, r);
        using var face = Gfx.Circle(cx, cy, r);
        // Painted back to front: the face hides all of the base disc but a crescent of the given
        // depth at the bottom.
        Gfx.Shadow(canvas, baseShape, 0, 2.5f, 3.2f, 120);
        using (var edge = Gfx.Fill(colours.Edge))
        {
            canvas.DrawPath(baseShape, edge);
        }

        using (var body = Gfx.Vertical(cy - r, cy + r, [colours.Top, colours.Bottom]))
        {
            canvas.DrawPath(face, body);
        }

        // Gloss: a soft light ellipse over the upper half of the face.
        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using (var gloss = Gfx.Vertical(cy - r, cy, [Gfx.White(95), Gfx.White(0)]))
        {
            canvas.DrawOval(new SKRect(cx - (r * 0.78f), cy - r + 3, cx + (r * 0.78f), cy - (r * 0.05f)), gloss);
        }

        canvas.Restore();
        Gfx.TopRimLight(canvas, face, cy - r, cy + r, 140, 2.5f);
    }

    /// <summary>
    /// Blends each channel separately and drops the fraction: 100 and 200 at 0.6 give 160. Keep t
    /// within 0 to 1, as the byte casts do not clamp.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
