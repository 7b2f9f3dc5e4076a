/*
 * Draws round service buttons and achievement medals, both built the same way: a disc first, then
 * a symbol on top. Button and Medal move the canvas origin to the disc's centre and call Draw
 * twice, once in a translucent edge colour slightly lower and once in white. Draw applies the
 * scale and passes control to one method per symbol, which works in coordinates around (0, 0) in a
 * single colour. The canvas changes made here are paired with Save and Restore, so the caller's
 * transform and clip come back as they were.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>
/// The game services' art: round buttons for the achievements and leaderboards panels, and
/// one medal per achievement (a gold rim around a coloured face with a white symbol).
/// </summary>
internal static class ServicesPainter
{
    public const int MedalSize = 96;
    public const float MedalCentre = 47;
    public const float MedalRadius = 42;

    /// <summary>
    /// Encloses the medal's solid parts: the disc covers 5 to 89 on both axes, and the edge circle,
    /// 2.5 px lower, reaches 91.5.
    /// </summary>
    public static readonly SKRectI MedalBody = new(4, 4, 90, 92);

    /// <summary>The symbols of the medals and the two buttons.</summary>
    public enum Symbol
    {
        Medal,
        Podium,
        FiveGames,
        Clock,
        Tiles,
        NoVowels,
        Vowels,
        Crown,
    }

    /// <summary>A round button (as the other buttons) with a services symbol.</summary>
    public static void Button(SKCanvas canvas, ButtonColours colours, Symbol symbol, float scale)
    {
        ButtonPainter.PaintDisc(canvas, colours, ButtonPainter.CentreX, ButtonPainter.CentreY, ButtonPainter.Radius, 6);
        canvas.Save();
        canvas.Translate(ButtonPainter.CentreX, ButtonPainter.CentreY + 3);
        Draw(canvas, symbol, colours.Edge.WithAlpha(150), scale);
        canvas.Translate(0, -3);
        Draw(canvas, symbol, SKColors.White, scale);
        canvas.Restore();
    }

    /// <summary>A medal: soft shadow, gold rim, a face in the given colours and the symbol in white.</summary>
    public static void Medal(SKCanvas canvas, ButtonColours face, Symbol symbol)
    {
        const float cx = MedalCentre, cy = MedalCentre, r = MedalRadius;
        using var disc = Gfx.Circle(cx, cy, r);
        Gfx.Shadow(canvas, disc, 0, 2f, 2.6f, 110);
        using (var edge = Gfx.Fill(Palette.GoldRim))
        {
            // The disc is painted over this shifted circle, so only a crescent along the bottom
            // remains visible.
            canvas.DrawCircle(cx, cy + 2.5f, r, edge);
        }
        using (var rim = Gfx.Vertical(cy - r, cy + r, [Palette.GoldLight, Palette.Gold, Palette.GoldDeep], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(disc, rim);
        }
        // Gives 33.6, which leaves a gold rim of 8.4 px.
        float inner = r * 0.8f;
        using var field = Gfx.Circle(cx, cy, inner);
        using (var body = Gfx.Vertical(cy - inner, cy + inner, [face.Top, face.Bottom]))
        {
            canvas.DrawPath(field, body);
        }
        Gfx.InnerShadow(canvas, field, face.Edge.WithAlpha(170), 3f, 2f, 1.5f);
        canvas.Save();
        // The gloss oval pokes slightly past the field near its upper sides: at y = 22.5 it
        // reaches about 23.3 px from the centre line, the circle only 23.0. The clip trims that.
        canvas.ClipPath(field, SKClipOperation.Intersect, true);
        using (var gloss = Gfx.Vertical(cy - inner, cy, [Gfx.White(80), Gfx.White(0)]))
        {
            canvas.DrawOval(new SKRect(cx - (inner * 0.8f), cy - inner + 2, cx + (inner * 0.8f), cy - (inner * 0.1f)), gloss);
        }
        // Also lifts the clip, so the symbol drawn next is not limited to the field.
        canvas.Restore();

        canvas.Save();
        canvas.Translate(cx, cy + 2);
        Draw(canvas, symbol, face.Edge.WithAlpha(170), 0.85f);
        canvas.Translate(0, -2);
        Draw(canvas, symbol, SKColors.White, 0.85f);
        canvas.Restore();
    }

    /// <summary>A symbol about 50 px across at scale 1, centred on the origin.</summary>
    private static void Draw(SKCanvas canvas, Symbol symbol, SKColor colour, float scale)
    {
        canvas.Save();
        // Scaling comes after the caller's translation, so it grows the symbol about its centre
        // and leaves the 2 or 3 px offset of the dark copy unscaled.
        canvas.Scale(scale);
        // There is no default case: a new Symbol without a case here would draw nothing and raise
        // no error.
        switch (symbol)
        {
            case Symbol.Medal:
                MedalSymbol(canvas, colour);
                break;
            case Symbol.Podium:
                Podium(canvas, colour);
                break;
            case Symbol.FiveGames:
                FiveGames(canvas, colour);
                break;
            case Symbol.Clock:
                Clock(canvas, colour);
                break;
            case Symbol.Tiles:
                Tiles(canvas, colour);
                break;
            case Symbol.NoVowels:
                NoVowels(canvas, colour);
                break;
            case Symbol.Vowels:
                Vowels(canvas, colour);
                break;
            case Symbol.Crown:
                Crown(canvas, colour);
                break;
        }
        canvas.Restore();
    }

    /// <summary>A star medal hanging from a ribbon.</summary>
    private static void MedalSymbol(SKCanvas canvas, SKColor colour)
    {
        using var fill = Gfx.Fill(colour);
        using var ribbon = new SKPathBuilder();
        ribbon.MoveTo(-14, -25);
        ribbon.LineTo(-4, -25);
        ribbon.LineTo(4, -6);
        ribbon.LineTo(-6, -6);
        ribbon.Close();
        ribbon.MoveTo(14, -25);
        ribbon.LineTo(4, -25);
        ribbon.LineTo(-4, -6);
        ribbon.LineTo(6, -6);
        ribbon.Close();
        canvas.DrawPath(ribbon, fill);
        using var ring = Gfx.Ring(0, 9, 10, 17);
        canvas.DrawPath(ring, fill);
        using var star = CoinPainter.Star(0, 9.5f, 8.5f, 3.8f, 5);
        canvas.DrawPath(star, fill);
    }

    /// <summary>Three steps of a podium, the winner's in the middle.</summary>
    private static void Podium(SKCanvas canvas, SKColor colour)
    {
        using var fill = Gfx.Fill(colour);
        // The steps share a bottom at y = 20 and stand 30, 20 and 14 high; the 2 px gaps keep them
        // distinct in a single colour.
        canvas.DrawRoundRect(new SKRect(-9, -10, 9, 20), 3, 3, fill);
        canvas.DrawRoundRect(new SKRect(-26, 0, -11, 20), 3, 3, fill);
        canvas.DrawRoundRect(new SKRect(11, 6, 26, 20), 3, 3, fill);
        using var star = CoinPainter.Star(0, -20, 8, 3.6f, 5);
        canvas.DrawPath(star, fill);
    }

    /// <summary>A bold 5 beside a play triangle.</summary>
    private static void FiveGames(SKCanvas canvas, SKColor colour)
    {
        Text(canvas, colour, "5", -6, 0, 44);
        using var fill = Gfx.Fill(colour);
        using var play = new SKPathBuilder();
        play.MoveTo(10, 2);
        play.LineTo(10, 22);
        play.LineTo(26, 12);
        play.Close();
        // A 4 px stroke on the same outline adds 2 px all round, so the left side lies at x = 8.
        // DrawPath takes a snapshot of the builder, which lets it be drawn twice.
        using var round = Gfx.Stroke(colour, 4);
        canvas.DrawPath(play, fill);
        canvas.DrawPath(play, round);
    }

    /// <summary>A clock face at three minutes past.</summary>
    private static void Clock(SKCanvas canvas, SKColor colour)
    {
        using var ring = Gfx.Stroke(colour, 6);
        canvas.DrawCircle(0, 0, 21, ring);
        using var hands = Gfx.Stroke(colour, 5);
        canvas.DrawLine(0, 0, 0, -14, hands);
        canvas.DrawLine(0, 0, 10, 4, hands);
        using var dot = Gfx.Fill(colour);
        // Steps of 3 give four dots, at 12, 3, 6 and 9 o'clock. Sine for x and minus cosine for y
        // measure the angle clockwise from the top: i = 3 gives (15.5, 0).
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * MathF.PI / 6f;
            canvas.DrawCircle(MathF.Sin(a) * 15.5f, -MathF.Cos(a) * 15.5f, 1.8f, dot);
        }
    }

    /// <summary>Five tiles in a row, the long word.</summary>
    private static void Tiles(SKCanvas canvas, SKColor colour)
    {
        using var fill = Gfx.Fill(colour);
        for (int i = 0; i < 5; i++)
        {
            // Tiles 10.5 wide at a pitch of 12.4 leave gaps of 1.9 and run from -30 to 30.1, near
            // enough centred; the second and fourth are raised 4 px.
            float x = -30 + (i * 12.4f);
            float lift = i % 2 == 0 ? 0 : -4;
            canvas.DrawRoundRect(new SKRect(x, -9 + lift, x + 10.5f, 5 + lift), 2.5f, 2.5f, fill);
        }
        using var underline = Gfx.Stroke(colour, 4f);
        canvas.DrawLine(-28, 14, 28, 14, underline);
    }

    /// <summary>A vowel struck through.</summary>
    private static void NoVowels(SKCanvas canvas, SKColor colour)
    {
        Text(canvas, colour, "A", 0, 0, 40);
        using var ring = Gfx.Stroke(colour, 5);
        canvas.DrawCircle(0, 0, 23, ring);
        // Each end lies 22.6 px from the centre, within the ring's stroke (20.5 to 25.5), so the
        // bar joins the ring.
        canvas.DrawLine(-16, 16, 16, -16, ring);
    }

    /// <summary>The five vowels in two rows.</summary>
    private static void Vowels(SKCanvas canvas, SKColor colour)
    {
        Text(canvas, colour, "AEI", 0, -11, 22);
        Text(canvas, colour, "OU", 0, 12, 22);
    }

    /// <summary>A crown, for completing everything.</summary>
    private static void Crown(SKCanvas canvas, SKColor colour)
    {
        using var fill = Gfx.Fill(colour);
        using var crown = new SKPathBuilder();
        crown.MoveTo(-23, 14);
        crown.LineTo(-25, -12);
        crown.LineTo(-12, 0);
        crown.LineTo(0, -19);
        crown.LineTo(12, 0);
        crown.LineTo(25, -12);
        crown.LineTo(23, 14);
        crown.Close();
        // The stroke widens the crown by 1.5 px, down to y = 15.5, leaving a 1.5 px gap above the
        // band at 17.
        using var round = Gfx.Stroke(colour, 3);
        canvas.DrawPath(crown, fill);
        canvas.DrawPath(crown, round);
        canvas.DrawRoundRect(new SKRect(-23, 17, 23, 23), 2, 2, fill);
    }

    /// <summary>Text centred on (cx, cy) by its ink bounds.</summary>
    private static void Text(SKCanvas canvas, SKColor colour, string text, float cx, float cy, float size)
    {
        using var font = new SKFont(Fonts.Bold, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        font.MeasureText(text, out var bounds);
        using var ink = Gfx.Fill(colour);
        // Ink from x = 2 to 26 has MidX 14; for cx = -6 the text starts at -20 and its ink spans
        // -18 to 6.
        canvas.DrawText(text, cx - bounds.MidX, cy - bounds.MidY, SKTextAlign.Left, font, ink);
    }
}
