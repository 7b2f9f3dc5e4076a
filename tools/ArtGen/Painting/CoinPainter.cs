/*
 * Paints gold coins by stacking discs and gradients from back to front, with nearly every offset a
 * fraction of the radius so that the coin keeps its look at different sizes. PaintCoin does the
 * layering and takes its optional star outline from Star. PaintPriceBadge draws a pill and calls
 * PaintCoin for the coin at its left end.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Gold coins: the big coin, the small price badge and the coin inside other icons.</summary>
internal static class CoinPainter
{
    public static void PaintCoin(SKCanvas canvas, float cx, float cy, float r, bool star, bool shadow)
    {
        using var disc = Gfx.Circle(cx, cy, r);
        if (shadow)
        {
            Gfx.Shadow(canvas, disc, 0, r * 0.08f, r * 0.09f, 110);
        }

        // The coin's edge is a darker disc a little lower, so the coin reads as thick.
        using (var edge = Gfx.Fill(Palette.GoldRim))
        {
            canvas.DrawCircle(cx, cy + (r * 0.06f), r, edge);
        }

        using (var face = Gfx.Vertical(cy - r, cy + r, [Palette.GoldLight, Palette.Gold, Palette.GoldDeep], [0f, 0.55f, 1f]))
        {
            canvas.DrawCircle(cx, cy - (r * 0.02f), r * 0.96f, face);
        }

        // Recessed inner field with a light lower lip.
        var inner = r * 0.70f;
        using (var field = Gfx.Vertical(cy - inner, cy + inner, [Palette.GoldDeep, Palette.Gold]))
        {
            canvas.DrawCircle(cx, cy, inner, field);
        }

        // The width has a floor of 1 px so the lip survives on small coins: a radius of 10.5 would
        // otherwise give 0.63.
        using (var lip = Gfx.Stroke(Gfx.Hex(0xFFEFA8, 200), Math.Max(1f, r * 0.06f)))
        {
            // The shader takes over from the stroke's colour. Dark at the top and light at the
            // bottom is what makes the inner field look sunken.
            lip.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - inner), new SKPoint(0, cy + inner),
                [Gfx.Hex(0xB86E08, 160), Gfx.Hex(0xFFF1B0, 230)], null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, inner, lip);
        }

        if (star)
        {
            using var starPath = Star(cx, cy + (r * 0.02f), r * 0.44f, r * 0.19f, 5);
            using (var dark = Gfx.Fill(Gfx.Hex(0xA85F05, 170)))
            {
                // The same path is drawn twice, first dark and 5% of the radius lower, so the star
                // gets a thick lower edge like the coin's.
                canvas.Save();
                canvas.Translate(0, r * 0.05f);
                canvas.DrawPath(starPath, dark);
                canvas.Restore();
            }

            using var light = Gfx.Vertical(cy - (r * 0.44f), cy + (r * 0.44f), [Gfx.Hex(0xFFF6C8), Gfx.Hex(0xFFD25C)]);
            canvas.DrawPath(starPath, light);
        }

        // Shine in the upper left.
        using var shine = Gfx.Radial(cx - (r * 0.38f), cy - (r * 0.45f), r * 0.45f, [Gfx.White(200), Gfx.White(0)]);
        canvas.DrawCircle(cx - (r * 0.38f), cy - (r * 0.45f), r * 0.45f, shine);
    }

    /// <summary>
    /// Walks 2 × points corners, alternating the outer and inner radius, starting straight up at
    /// -90 degrees. With 5 points the corners are 36 degrees apart. The caller owns the returned
    /// path and must dispose it.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (-MathF.PI / 2) + (i * MathF.PI / points);
            var x = cx + (radius * MathF.Cos(angle));
            var y = cy + (radius * MathF.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>A dark pill with a coin at its left end; the price is written beside the coin.</summary>
    public static void PaintPriceBadge(SKCanvas canvas, int width, int height)
    {
        // The 6 px taken off are 2 above the pill and 4 below, which leaves room for the shadow.
        var h = height - 6f;
        using var pill = Gfx.RoundRect(2, 2, width - 2, 2 + h, h / 2);
        Gfx.Shadow(canvas, pill, 0, 1.5f, 1.8f, 110);
        using (var fill = Gfx.Vertical(2, 2 + h, [Gfx.Hex(0x2B2F6E, 235), Gfx.Hex(0x1A1C4C, 235)]))
        {
            canvas.DrawPath(pill, fill);
        }

        using (var rim = Gfx.Stroke(Gfx.White(60), 1.5f))
        {
            // Inset by half the 1.5 px stroke, radius included, so the rim stays inside the pill.
            using var inset = Gfx.RoundRect(2.75f, 2.75f, width - 2.75f, 1.25f + h, (h / 2) - 0.75f);
            canvas.DrawPath(inset, rim);
        }

        // Centred in the pill's round left end with about 3 px to spare: a height of 46 gives h =
        // 40 and a coin of radius 17 at (22, 21.5).
        PaintCoin(canvas, 2 + (h / 2), 2 + (h / 2) - 0.5f, (h / 2) - 3, star: false, shadow: false);
    }
}
