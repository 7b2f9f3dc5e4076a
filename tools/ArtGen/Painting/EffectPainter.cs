/*
 * Paints small effect images around the centre of a square canvas, or fills the whole canvas with
 * white. Sparkle layers a round glow, a blurred star, a sharp star, a smaller turned star and a
 * hot centre, taking both star outlines from FourPointStar. Glow needs only one radial gradient.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Particles, soft shapes and the plain white square.</summary>
internal static class EffectPainter
{
    /// <summary>A four-pointed star with a soft glow; white so particles can tint it.</summary>
    public static void Sparkle(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        using (var glow = Gfx.Radial(c, c, c, [Gfx.White(150), Gfx.White(50), Gfx.White(0)], [0f, 0.35f, 1f]))
        {
            canvas.DrawCircle(c, c, c, glow);
        }

        using var star = FourPointStar(c, c, c * 0.94f, c * 0.13f);
        using (var blur = Gfx.Fill(Gfx.White(200)))
        {
            // The blurred copy goes under the sharp one, so only its soft spill past the edges
            // shows.
            blur.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            canvas.DrawPath(star, blur);
        }

        using (var core = Gfx.Fill(Gfx.White(255)))
        {
            canvas.DrawPath(star, core);
        }

        // Short diagonal rays.
        canvas.Save();
        // Turned about the centre, not the canvas origin, so the small star's points fall between
        // the large star's.
        canvas.RotateDegrees(45, c, c);
        using (var small = FourPointStar(c, c, c * 0.45f, c * 0.08f))
        using (var ray = Gfx.Fill(Gfx.White(190)))
        {
            canvas.DrawPath(small, ray);
        }

        canvas.Restore();
        using var hot = Gfx.Radial(c, c, c * 0.22f, [Gfx.White(255), Gfx.White(0)]);
        canvas.DrawCircle(c, c, c * 0.22f, hot);
    }

    /// <summary>
    /// The waist places the control points, not the curve itself: each side passes outer / 4 +
    /// waist / 2 from both axes at its middle. For the large star that is about 0.3 of the half
    /// size. A smaller waist gives thinner points.
    /// </summary>
    private static SKPath FourPointStar(float cx, float cy, float outer, float waist)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(cx, cy - outer);
        path.QuadTo(cx + waist, cy - waist, cx + outer, cy);
        path.QuadTo(cx + waist, cy + waist, cx, cy + outer);
        path.QuadTo(cx - waist, cy + waist, cx - outer, cy);
        path.QuadTo(cx - waist, cy - waist, cx, cy - outer);
        path.Close();
        return path.Detach();
    }

    /// <summary>A soft round dot fading out to its edge.</summary>
    public static void Glow(SKCanvas canvas, int size, SKColor colour, byte centreAlpha)
    {
        var c = size / 2f;
        // The stops share one colour and differ only in alpha, falling faster than a straight
        // line: a centre alpha of 200 gives 200, 150, 70, 20 and 0.
        SKColor[] stops =
        [
            colour.WithAlpha(centreAlpha),
            colour.WithAlpha((byte)(centreAlpha * 0.75f)),
            colour.WithAlpha((byte)(centreAlpha * 0.35f)),
            colour.WithAlpha((byte)(centreAlpha * 0.1f)),
            colour.WithAlpha(0),
        ];
        using var paint = Gfx.Radial(c, c, c, stops, [0f, 0.25f, 0.5f, 0.75f, 1f]);
        canvas.DrawCircle(c, c, c, paint);
    }

    /// <summary>
    /// Clear replaces every pixel in the clip instead of blending, so earlier content does not show
    /// through.
    /// </summary>
    public static void White(SKCanvas canvas) => canvas.Clear(SKColors.White);
}
