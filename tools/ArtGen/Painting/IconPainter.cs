/*
 * Turns an icon value into vector shapes around the canvas origin; the caller moves the origin to
 * where the symbol should sit. Draw picks one helper, or a few, for each icon, and the strokes are
 * mostly drawn by Polyline. Symbols with inner marks also take the shadowPass flag and the cutout
 * colour: the shadow pass draws just the silhouette, the other pass adds the marks on top. Where a
 * helper changes the transform it restores it, because the button painter shifts the canvas
 * between its two calls and relies on its own position being kept.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>
/// Draws button symbols centred on the origin, about 50 px across, in one colour. The button painter
/// calls it twice: once in a dark colour slightly lower (the icon's shadow) and once in white.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Stroke width of the cross; the tick is one wider.
    /// </summary>
    private const float Bold = 11f;

    /// <param name="shadowPass">True for the shadow copy: details with colours of their own are left out.</param>
    /// <param name="cutout">The button face colour, used for marks cut into a filled symbol.</param>
    public static void Draw(SKCanvas canvas, Icon icon, SKColor colour, bool shadowPass, SKColor cutout)
    {
        // An icon without a case here throws, so a new enum member needs its own case. None is
        // accepted and draws nothing.
        switch (icon)
        {
            case Icon.None:
                break;
            case Icon.Tick:
                // The round caps add half the stroke, 6 px, so the tick spans about -25 to 26
                // across.
                Polyline(canvas, colour, Bold + 1, (-19, 1), (-6, 14), (20, -14));
                break;
            case Icon.Cross:
                Polyline(canvas, colour, Bold, (-15, -15), (15, 15));
                Polyline(canvas, colour, Bold, (15, -15), (-15, 15));
                break;
            case Icon.Play:
                // The triangle's centre of mass is at x = (-13 - 13 + 19) / 3, about -2.3; the
                // nudge of 3 brings it close to the origin.
                Play(canvas, colour, 3, 0, 1f);
                break;
            case Icon.Pause:
                Pause(canvas, colour);
                break;
            case Icon.Retry:
                Retry(canvas, colour);
                break;
            case Icon.Home:
                Home(canvas, colour);
                break;
            case Icon.SoundOn:
                // Speaker and Waves must get the same offset, as the arcs are centred on the
                // speaker's front edge. With -6 the pair spans about -24 to 22.
                Speaker(canvas, colour, -6);
                Waves(canvas, colour, -6);
                break;
            case Icon.SoundOff:
                // Shifted further left than with the waves, since the small cross reaches out to
                // about x = 25.
                Speaker(canvas, colour, -9);
                Polyline(canvas, colour, 6.5f, (8, -8), (22, 6));
                Polyline(canvas, colour, 6.5f, (22, -8), (8, 6));
                break;
            case Icon.Video:
                Video(canvas, colour, shadowPass, cutout);
                break;
            case Icon.Privacy:
                Shield(canvas, colour, shadowPass, cutout);
                break;
            case Icon.Globe:
                Globe(canvas, colour);
                break;
            case Icon.Mail:
                Envelope(canvas, colour, shadowPass, cutout);
                break;
            case Icon.Palette:
                PaintPalette(canvas, colour, shadowPass, cutout);
                break;
            case Icon.Share:
                Share(canvas, colour);
                break;
            case Icon.Settings:
                Gear(canvas, colour);
                break;
            case Icon.Help:
                QuestionMark(canvas, colour);
                break;
            case Icon.Scores:
                Trophy(canvas, colour, shadowPass, cutout);
                break;
            case Icon.Stats:
                BarChart(canvas, colour);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(icon), icon, null);
        }
    }

    /// <summary>
    /// Draws an open line with round caps and joins. It needs at least one point, because the first
    /// is read without a check to start the path.
    /// </summary>
    private static void Polyline(SKCanvas canvas, SKColor colour, float width, params (float X, float Y)[] points)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
        {
            path.LineTo(x, y);
        }

        using var paint = Gfx.Stroke(colour, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A play triangle with rounded corners; (dx, dy) nudges it to sit optically centred.</summary>
    private static void Play(SKCanvas canvas, SKColor colour, float dx, float dy, float scale)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(dx + (-13 * scale), dy + (-19 * scale));
        path.LineTo(dx + (-13 * scale), dy + (19 * scale));
        path.LineTo(dx + (19 * scale), dy);
        path.Close();
        using var fill = Gfx.Fill(colour);
        // A stroke in the same colour over the fill rounds the corners and grows the triangle by
        // 3.5 px on each side at scale 1. The scale applies to the stroke too, but not to dx and
        // dy.
        using var round = Gfx.Stroke(colour, 7 * scale);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, round);
    }

    private static void Pause(SKCanvas canvas, SKColor colour)
    {
        using var paint = Gfx.Fill(colour);
        // Two bars 12 wide with a gap of 8, mirrored about the origin.
        canvas.DrawRoundRect(new SKRect(-16, -19, -4, 19), 4, 4, paint);
        canvas.DrawRoundRect(new SKRect(4, -19, 16, 19), 4, 4, paint);
    }

    private static void Retry(SKCanvas canvas, SKColor colour)
    {
        // Arc from two o'clock clockwise round to twelve; the head at twelve points on to the right.
        const float r = 18;
        // Skia measures angles clockwise from three o'clock, as y points down. The arc therefore
        // ends at -25 + 295 = 270 degrees, the top, and the 65 degrees left open make room for the
        // arrow head.
        const float start = -25;
        const float sweep = 295;
        using (var arc = new SKPathBuilder())
        {
            arc.AddArc(new SKRect(-r, -r + 2, r, r + 2), start, sweep);
            using var paint = Gfx.Stroke(colour, 9);
            canvas.DrawPath(arc, paint);
        }

        // Arrow head at the end of the arc, pointing on along the circle (clockwise).
        var end = (start + sweep) * MathF.PI / 180f;
        // The end point of the arc; the added 2 matches the arc's oval, which is also shifted down
        // by 2.
        var p = new SKPoint(r * MathF.Cos(end), (r * MathF.Sin(end)) + 2);
        // t is the clockwise direction along the circle and n points outwards from it. At 270
        // degrees they are (1, 0) and (0, -1), and p is (0, -16).
        var t = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var n = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        using var head = new SKPathBuilder();
        // The tip lies 12 along t, and the base corners 11 to either side along n and 2 back. Here
        // that is (12, -16), (-2, -27) and (-2, -5). Since it is derived from the end angle, the
        // head follows when start or sweep changes.
        head.MoveTo(p.X + (t.X * 12), p.Y + (t.Y * 12));
        head.LineTo(p.X + (n.X * 11) - (t.X * 2), p.Y + (n.Y * 11) - (t.Y * 2));
        head.LineTo(p.X - (n.X * 11) - (t.X * 2), p.Y - (n.Y * 11) - (t.Y * 2));
        head.Close();
        using var fill = Gfx.Fill(colour);
        using var round = Gfx.Stroke(colour, 4);
        canvas.DrawPath(head, fill);
        canvas.DrawPath(head, round);
    }

    private static void Home(SKCanvas canvas, SKColor colour)
    {
        // The roof is 8 px thick and covers the body's upper corners, so roof and walls join
        // without a gap.
        Polyline(canvas, colour, 8, (-23, 0), (0, -21), (23, 0));
        using var body = Gfx.RoundRect(-15, -6, 15, 21, 4);
        // Reaches 1 px below the body, so the cut goes through the bottom edge and leaves no strip
        // under the door.
        using var door = Gfx.RoundRect(-5, 7, 5, 22, 2);
        // The door is a real hole, so the button face shows through and no cutout colour is
        // needed.
        using var shape = body.Op(door, SKPathOp.Difference) ?? throw new InvalidOperationException("path op failed");
        using var fill = Gfx.Fill(colour);
        canvas.DrawPath(shape, fill);
    }

    /// <summary>
    /// A small box, 16 high, opening into a cone 38 high whose front edge is at dx + 6. The stroke
    /// rounds the corners and adds 2 px all round.
    /// </summary>
    private static void Speaker(SKCanvas canvas, SKColor colour, float dx)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(dx - 16, -8);
        path.LineTo(dx - 6, -8);
        path.LineTo(dx + 6, -19);
        path.LineTo(dx + 6, 19);
        path.LineTo(dx - 6, 8);
        path.LineTo(dx - 16, 8);
        path.Close();
        using var fill = Gfx.Fill(colour);
        using var round = Gfx.Stroke(colour, 4);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, round);
    }

    private static void Waves(SKCanvas canvas, SKColor colour, float dx)
    {
        using var paint = Gfx.Stroke(colour, 5.5f);
        foreach (var r in new[] { 10f, 19f })
        {
            using var arc = new SKPathBuilder();
            // From -48 degrees over 96, so each arc is even above and below the horizontal. The
            // centre is the speaker's front edge, dx + 6.
            arc.AddArc(new SKRect(dx + 6 - r, -r, dx + 6 + r, r), -48, 96);
            canvas.DrawPath(arc, paint);
        }
    }

    private static void Video(SKCanvas canvas, SKColor colour, bool shadowPass, SKColor cutout)
    {
        // The screen sits up and to the left, which leaves the lower right corner for the coin.
        using (var screen = Gfx.RoundRect(-24, -19, 22, 15, 7))
        using (var fill = Gfx.Fill(colour))
        {
            canvas.DrawPath(screen, fill);
        }

        // The shadow needs only the coin's outline, so a plain disc of the same place and radius
        // as the white ring below stands for ring and coin, and the coloured details are skipped.
        if (shadowPass)
        {
            canvas.Save();
            canvas.Translate(17, 14);
            using var disc = Gfx.Fill(colour);
            canvas.DrawCircle(0, 0, 13, disc);
            canvas.Restore();
            return;
        }

        canvas.Save();
        // Moves to the middle of the screen, (-1, -2), before scaling, so the move itself is not
        // halved. The nudge of 2 passed to Play is halved, to 1 px.
        canvas.Translate(-1, -2);
        canvas.Scale(0.5f);
        Play(canvas, cutout, 2, 0, 1f);
        canvas.Restore();

        // A coin in the corner tells that the video pays.
        using (var ring = Gfx.Fill(Gfx.White(255)))
        {
            // White whatever colour was passed in. The coin's radius is 2.5 px smaller, so a white
            // ring separates it from the screen.
            canvas.DrawCircle(17, 14, 13, ring);
        }

        CoinPainter.PaintCoin(canvas, 17, 14, 10.5f, star: false, shadow: false);
    }

    private static void Shield(SKCanvas canvas, SKColor colour, bool shadowPass, SKColor cutout)
    {
        canvas.Save();
        // Enlarges everything up to Restore, including the tick and the stroke widths: the tick's
        // 5 becomes 5.75.
        canvas.Scale(1.15f);
        using var path = new SKPathBuilder();
        // Starts at the top point and runs clockwise to the lower tip at (0, 23). The left half
        // mirrors the right, so change the control points in pairs.
        path.MoveTo(0, -22);
        path.CubicTo(8, -16, 15, -15, 20, -15);
        path.CubicTo(20, 2, 16, 14, 0, 23);
        path.CubicTo(-16, 14, -20, 2, -20, -15);
        path.CubicTo(-15, -15, -8, -16, 0, -22);
        path.Close();
        using var fill = Gfx.Fill(colour);
        using var round = Gfx.Stroke(colour, 3);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, round);
        if (!shadowPass)
        {
            // Painted over the shield in the face colour, so it looks cut out. The shadow lies
            // underneath and does not need it.
            Polyline(canvas, cutout, 5f, (-8, 0), (-2, 6), (9, -6));
        }

        canvas.Restore();
    }

    /// <summary>A globe: the outline, the equator, two parallels and the central meridian.</summary>
    private static void Globe(SKCanvas canvas, SKColor colour)
    {
        // Lines only, with no fill, so the button face shows between them and both passes draw the
        // same shapes.
        using var paint = Gfx.Stroke(colour, 4.5f);
        canvas.DrawCircle(0, 0, 21, paint);
        canvas.DrawOval(new SKRect(-9, -21, 9, 21), paint);
        canvas.DrawLine(-21, 0, 21, 0, paint);
        using var parallels = new SKPathBuilder();
        // The second MoveTo starts a new contour, so one path holds both parallels. They bend
        // towards the equator: the upper one goes from y = -11 at its ends to -8.5 in the middle.
        parallels.MoveTo(-17, -11);
        parallels.QuadTo(0, -6, 17, -11);
        parallels.MoveTo(-17, 11);
        parallels.QuadTo(0, 6, 17, 11);
        using var thin = Gfx.Stroke(colour, 3.5f);
        canvas.DrawPath(parallels, thin);
    }

    /// <summary>A closed envelope with its flap drawn in the button's face colour.</summary>
    private static void Envelope(SKCanvas canvas, SKColor colour, bool shadowPass, SKColor cutout)
    {
        using (var body = Gfx.RoundRect(-23, -16, 23, 17, 5))
        using (var fill = Gfx.Fill(colour))
        {
            canvas.DrawPath(body, fill);
        }

        if (!shadowPass)
        {
            // The flap is a V with its low point at (0, 4), just below the middle, inset 6 px from
            // the sides so that it stays inside the body.
            Polyline(canvas, cutout, 4.5f, (-17, -10), (0, 4), (17, -10));
        }
    }

    /// <summary>A painter's palette: a rounded blob with a thumb hole and three colour dots.</summary>
    private static void PaintPalette(SKCanvas canvas, SKColor colour, bool shadowPass, SKColor cutout)
    {
        // Five curves, each starting where the last one ended. The inward bend at the lower right,
        // around (10, 14), gives the outline its palette shape.
        using var blob = new SKPathBuilder();
        blob.MoveTo(0, -21);
        blob.CubicTo(15, -21, 24, -11, 24, 0);
        blob.CubicTo(24, 10, 17, 15, 10, 14);
        blob.CubicTo(4, 13, 3, 20, -3, 21);
        blob.CubicTo(-16, 22, -24, 11, -24, 0);
        blob.CubicTo(-24, -12, -14, -21, 0, -21);
        blob.Close();
        using (var fill = Gfx.Fill(colour))
        {
            canvas.DrawPath(blob, fill);
        }

        if (shadowPass)
        {
            return;
        }

        // The hole is painted in the face colour, not removed from the shape, so it has to come
        // after the blob.
        using (var hole = Gfx.Fill(cutout))
        {
            canvas.DrawCircle(9, 4, 4.5f, hole);
        }

        (float X, float Y, uint Rgb)[] dots = [(-12, -5, 0xFF5A6E), (-4, -13, 0xFFD23F), (8, -11, 0x4DA3FF), (-11, 8, 0x3FD68A)];
        // These four dots keep their own colours and ignore the one passed in, which is why the
        // shadow pass returns before this point.
        foreach (var (x, y, rgb) in dots)
        {
            using var dot = Gfx.Fill(Gfx.Hex(rgb));
            canvas.DrawCircle(x, y, 4.2f, dot);
        }
    }

    /// <summary>The share sign: three dots joined by two lines.</summary>
    private static void Share(SKCanvas canvas, SKColor colour)
    {
        // The lines go first so that the dots cover their ends.
        using (var line = Gfx.Stroke(colour, 4.5f))
        {
            canvas.DrawLine(-13, 0, 13, -13, line);
            canvas.DrawLine(-13, 0, 13, 13, line);
        }

        using var dot = Gfx.Fill(colour);
        canvas.DrawCircle(-13, 0, 7.5f, dot);
        canvas.DrawCircle(13, -13, 7.5f, dot);
        canvas.DrawCircle(13, 13, 7.5f, dot);
    }

    /// <summary>A cog of eight rounded teeth with a round hole through its middle.</summary>
    private static void Gear(SKCanvas canvas, SKColor colour)
    {
        const int teeth = 8;
        using var body = Gfx.Circle(0, 0, 17.5f);
        // A copy, because the loop disposes shape after each union while body is disposed by its
        // own using.
        SKPath shape = new SKPath(body);
        for (var i = 0; i < teeth; i++)
        {
            // Each tooth is built pointing straight up and then turned by i × 45 degrees. It
            // starts at radius 10, well inside the body's 17.5, so the union has no gaps, and it
            // stands out to 26.
            using var tooth = Gfx.RoundRect(-6.5f, -26, 6.5f, -10, 3f);
            using var turned = new SKPath(tooth);
            turned.Transform(SKMatrix.CreateRotationDegrees(i * 360f / teeth));
            // Op returns a new path, so the old one must be disposed before shape is replaced.
            // That reassignment is also why shape has no using.
            var joined = shape.Op(turned, SKPathOp.Union) ?? throw new InvalidOperationException("path op failed");
            shape.Dispose();
            shape = joined;
        }

        using var hole = Gfx.Circle(0, 0, 7.5f);
        // The hole's radius of 7.5 is less than the 10 where the teeth begin, so it cuts only the
        // body. It is a true hole through which the face shows.
        using var cog = shape.Op(hole, SKPathOp.Difference) ?? throw new InvalidOperationException("path op failed");
        // Releases the last union, which is no longer needed once cog exists.
        shape.Dispose();
        using var fill = Gfx.Fill(colour);
        canvas.DrawPath(cog, fill);
    }

    /// <summary>A bold question mark: a hook curling down into a short stem, and the dot below it.</summary>
    private static void QuestionMark(SKCanvas canvas, SKColor colour)
    {
        using (var hook = new SKPathBuilder())
        {
            hook.MoveTo(-12, -9);
            hook.CubicTo(-12, -27, 13, -27, 13, -11);
            // The control points before and after (13, -11) lie straight above and below it, so
            // the two curves meet without a kink. The hook ends at x = 1, directly over the dot.
            hook.CubicTo(13, -2, 1, -1, 1, 8);
            using var paint = Gfx.Stroke(colour, 9.5f);
            canvas.DrawPath(hook, paint);
        }

        using var dot = Gfx.Fill(colour);
        // The hook's round cap ends at about y = 12.8 and the dot begins at 14.2, which leaves a
        // narrow gap; a wider stroke would close it.
        canvas.DrawCircle(1, 20, 5.8f, dot);
    }

    /// <summary>A cup on a short stem and a base, with handles; a star is cut into the cup.</summary>
    private static void Trophy(SKCanvas canvas, SKColor colour, bool shadowPass, SKColor cutout)
    {
        using (var handles = Gfx.Stroke(colour, 5f))
        {
            // The sign mirrors one handle to the other side. Both are drawn before the cup, which
            // covers their inner ends.
            foreach (var side in new[] { -1f, 1f })
            {
                using var handle = new SKPathBuilder();
                handle.MoveTo(side * 12, -15);
                handle.CubicTo(side * 25, -16, side * 25, 1, side * 9, 2);
                canvas.DrawPath(handle, handles);
            }
        }

        using var fill = Gfx.Fill(colour);
        using (var cup = new SKPathBuilder())
        {
            cup.MoveTo(-15, -20);
            cup.LineTo(15, -20);
            cup.CubicTo(15, -2, 8, 6, 0, 7);
            cup.CubicTo(-8, 6, -15, -2, -15, -20);
            cup.Close();
            using var round = Gfx.Stroke(colour, 3);
            canvas.DrawPath(cup, fill);
            canvas.DrawPath(cup, round);
        }

        // The stem runs 2 px up into the cup and 1 px down into the foot, so no seams show between
        // them.
        canvas.DrawRect(new SKRect(-3.5f, 5, 3.5f, 15), fill);
        using (var foot = Gfx.RoundRect(-13, 14, 13, 22, 3))
        {
            canvas.DrawPath(foot, fill);
        }

        if (!shadowPass)
        {
            using var star = new SKPathBuilder();
            for (var i = 0; i < 10; i++)
            {
                // Ten corners 36 degrees apart, alternating between radius 7.5 and 3.2, centred at
                // (0, -8) in the cup. The first is at -90 degrees, (0, -15.5), and the second at
                // about (1.9, -10.6).
                var r = i % 2 == 0 ? 7.5f : 3.2f;
                var a = (-90 + (i * 36)) * MathF.PI / 180f;
                var p = new SKPoint(r * MathF.Cos(a), -8 + (r * MathF.Sin(a)));
                if (i == 0)
                {
                    star.MoveTo(p);
                }
                else
                {
                    star.LineTo(p);
                }
            }

            star.Close();
            // Painted on top in the face colour, so the cup itself stays whole.
            using var mark = Gfx.Fill(cutout);
            canvas.DrawPath(star, mark);
        }
    }

    /// <summary>Three rounded bars of rising height standing on a base line.</summary>
    private static void BarChart(SKCanvas canvas, SKColor colour)
    {
        using var fill = Gfx.Fill(colour);
        (float Left, float Top)[] bars = [(-20, 2), (-6, -9), (8, -20)];
        foreach (var (left, top) in bars)
        {
            // The bars are 11 wide with gaps of 3 and all end at y = 16, so their tops give
            // heights of 14, 25 and 36.
            using var bar = Gfx.RoundRect(left, top, left + 11, 16, 3);
            canvas.DrawPath(bar, fill);
        }

        // Begins 1 px below the bars, leaving a thin line of the button face between them, and
        // extends 3 to 4 px past them on each side.
        using var baseLine = Gfx.RoundRect(-23, 17, 23, 22, 2.5f);
        canvas.DrawPath(baseLine, fill);
    }
}
