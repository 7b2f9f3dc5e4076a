/*
 * Paints four kinds of rounded panel into a body rectangle chosen by the caller. Each method works
 * from back to front: a shadow where there is one, the filled shape, then border, gloss or rim
 * light over it. Shadows, and the lower edge of Pill, fall outside the body, so the caller must
 * leave room around it, above all below. Nothing is kept between calls, and each method disposes
 * the paths and paints it creates.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>Nine-slice panels: each keeps its curves, border and shading inside the slice corner.</summary>
internal static class PanelPainter
{
    /// <summary>Light dialog panel with a soft shadow.</summary>
    public static void Dialog(SKCanvas canvas, SKRectI body, int radius)
    {
        using var shape = Gfx.RoundRect(body.Left, body.Top, body.Right, body.Bottom, radius);
        Gfx.Shadow(canvas, shape, 0, 4, 5, 150);
        using (var fill = Gfx.Vertical(body.Top, body.Bottom, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xF4F2FB)]))
        {
            canvas.DrawPath(shape, fill);
        }

        using (var border = Gfx.Stroke(Gfx.Hex(0xD9D4EE), 2))
        {
            // A 2 px stroke is centred on its path, reaching 1 px to either side; insetting by 1
            // keeps it inside the body.
            using var inset = Gfx.RoundRect(body.Left + 1, body.Top + 1, body.Right - 1, body.Bottom - 1, radius - 1);
            canvas.DrawPath(inset, border);
        }

        Gfx.TopRimLight(canvas, shape, body.Top, body.Top + 40, 255, 3);
    }

    /// <summary>Colourful pop-up: warm gradient face, white border, gloss along the top.</summary>
    public static void Popup(SKCanvas canvas, SKRectI body, int radius)
    {
        using var shape = Gfx.RoundRect(body.Left, body.Top, body.Right, body.Bottom, radius);
        Gfx.Shadow(canvas, shape, 0, 4, 5, 150);
        using (var rim = Gfx.Fill(Gfx.White(255)))
        {
            canvas.DrawPath(shape, rim);
        }

        const int border = 5;
        // The radius shrinks with the rectangle, so the white rim stays 5 px wide round the
        // corners; a radius of 30 becomes 25.
        using var inner = Gfx.RoundRect(body.Left + border, body.Top + border, body.Right - border, body.Bottom - border, radius - border);
        using (var fill = Gfx.Vertical(body.Top + border, body.Bottom - border, [Gfx.Hex(0xFFB347), Gfx.Hex(0xFF7B54), Gfx.Hex(0xF2506E)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(inner, fill);
        }

        Gfx.TopGloss(canvas, inner, body.Top + border, 30, 90);
        Gfx.InnerShadow(canvas, inner, Gfx.Hex(0x8A1F3C, 90), 5, 2.5f, -2);
    }

    /// <summary>Dark translucent bar for the score and counters.</summary>
    public static void ScoreBar(SKCanvas canvas, SKRectI body, int radius)
    {
        using var shape = Gfx.RoundRect(body.Left, body.Top, body.Right, body.Bottom, radius);
        // Alpha runs from 150 to 175 of 255, about 59% to 69% opaque; no shadow is drawn here,
        // since it would show through.
        using (var fill = Gfx.Vertical(body.Top, body.Bottom, [Gfx.Hex(0x070A24, 150), Gfx.Hex(0x070A24, 175)]))
        {
            canvas.DrawPath(shape, fill);
        }

        using var border = Gfx.Stroke(Gfx.White(38), 2);
        using var inset = Gfx.RoundRect(body.Left + 1, body.Top + 1, body.Right - 1, body.Bottom - 1, radius - 1);
        canvas.DrawPath(inset, border);
        Gfx.TopRimLight(canvas, shape, body.Top, body.Top + 24, 40, 2);
    }

    /// <summary>A raised pill button face; slices cleanly with a corner of half its height.</summary>
    public static void Pill(SKCanvas canvas, SKRectI body, ButtonColours colours, float depth)
    {
        // Half the height makes the ends semicircles; dividing by 2f keeps the half pixel, so a
        // height of 57 gives 28.5.
        var r = body.Height / 2f;
        using var face = Gfx.RoundRect(body.Left, body.Top, body.Right, body.Bottom, r);
        using var baseShape = Gfx.RoundRect(body.Left, body.Top + depth, body.Right, body.Bottom + depth, r);
        Gfx.Shadow(canvas, baseShape, 0, 2.5f, 3.2f, 120);
        using (var edge = Gfx.Fill(colours.Edge))
        {
            canvas.DrawPath(baseShape, edge);
        }

        using (var fill = Gfx.Vertical(body.Top, body.Bottom, [colours.Top, colours.Bottom]))
        {
            canvas.DrawPath(face, fill);
        }

        Gfx.TopGloss(canvas, face, body.Top, body.Height * 0.5f, 80);
        Gfx.TopRimLight(canvas, face, body.Top, body.Bottom, 170, 2.5f);
    }
}
