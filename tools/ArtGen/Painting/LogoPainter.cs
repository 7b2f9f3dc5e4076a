/*
 * Draws two pieces of title art onto a canvas the caller supplies, in pixels measured from its
 * origin. Plate stacks a shadow, base, rim and gradient face, then adds two sparkles through
 * GoldSparkle. Logo centres two rows of tiles; for each tile PaintRow tilts the canvas, tints the
 * tile colours with Multiply, hands the tile to TilePainter and puts the character on top with
 * PaintLetter. No state is kept between calls, so the methods may run in any order, but within
 * each one later drawing covers earlier drawing.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>The title's decorative plate and a ready-made "WORD TILES" logo of tinted tiles.</summary>
internal static class LogoPainter
{
    public const int PlateWidth = 560;
    public const int PlateHeight = 208;
    /// <summary>
    /// Leaves 24 px at the left and right, 16 above and 32 below in the 560 by 208 image; the lower
    /// margin must also hold the 8 px base that Plate draws beneath the body.
    /// </summary>
    public static readonly SKRectI PlateBody = new(24, 16, 536, 176);

    public const int LogoWidth = 496;
    public const int LogoHeight = 216;
    private const float TileSize = 84;
    private const float TileGap = 8;
    private const float RowGap = 12;
    private const float TileDepth = 5;

    private static readonly (char Letter, uint Tint, float Angle)[] TopRow =
        [('W', 0xFFB5C8, -4), ('O', 0xFFE27A, 3), ('R', 0xA8EBC8, -2), ('D', 0xA6D4FF, 4)];

    private static readonly (char Letter, uint Tint, float Angle)[] BottomRow =
        [('T', 0xCDB8FF, 3), ('I', 0xFFCB94, -3), ('L', 0xA6D4FF, 2), ('E', 0xFFB5C8, -4), ('S', 0xA8EBC8, 3)];

    /// <summary>A raised violet plate with a white rim and two small gold sparkles.</summary>
    public static void Plate(SKCanvas canvas)
    {
        var b = PlateBody;
        const float radius = 52;
        const float depth = 8;
        using var face = Gfx.RoundRect(b.Left, b.Top, b.Right, b.Bottom, radius);
        using var baseShape = Gfx.RoundRect(b.Left, b.Top + depth, b.Right, b.Bottom + depth, radius);
        Gfx.Shadow(canvas, baseShape, 0, 4, 5, 150);
        using (var edge = Gfx.Fill(Gfx.Hex(0x3B2399)))
        {
            canvas.DrawPath(baseShape, edge);
        }

        using (var rim = Gfx.Vertical(b.Top, b.Bottom, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xE4DDFF)]))
        {
            canvas.DrawPath(face, rim);
        }

        const float border = 7;
        // Taking the border off the radius too (52 - 7 = 45) keeps the rim equally wide around the
        // corners.
        using var inner = Gfx.RoundRect(b.Left + border, b.Top + border, b.Right - border, b.Bottom - border, radius - border);
        using (var fill = Gfx.Vertical(b.Top, b.Bottom, [Gfx.Hex(0x9A7BFF), Gfx.Hex(0x6B45F0), Gfx.Hex(0x4F2FD0)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(inner, fill);
        }

        Gfx.TopGloss(canvas, inner, b.Top + border, (b.Height - (2 * border)) * 0.45f, 80);
        Gfx.InnerShadow(canvas, inner, Gfx.Hex(0x2A1580, 110), 6, 3, -2);
        GoldSparkle(canvas, b.Left + 30, b.Top + 8, 15);
        GoldSparkle(canvas, b.Right - 26, b.Bottom - 4, 12);
    }

    /// <summary>"WORD" over "TILES" on pastel tiles, letters in DejaVu Sans Bold.</summary>
    public static void Logo(SKCanvas canvas)
    {
        var rowHeight = TileSize + TileDepth;
        // Two rows of 89 (84 + 5 depth) and a gap of 12 make 190, so top is (216 - 190) / 2 = 13
        // and the second row starts at 114.
        var top = (LogoHeight - ((2 * rowHeight) + RowGap)) / 2f;
        PaintRow(canvas, TopRow, top);
        PaintRow(canvas, BottomRow, top + rowHeight + RowGap);
    }

    private static void PaintRow(SKCanvas canvas, (char Letter, uint Tint, float Angle)[] row, float top)
    {
        // Four tiles take 4 * 84 + 3 * 8 = 360, so they start at 68; five take 452 and start at
        // 22.
        var width = (row.Length * TileSize) + ((row.Length - 1) * TileGap);
        var left = (LogoWidth - width) / 2f;
        using var font = new SKFont(Fonts.Bold, 58) { Subpixel = true, Edging = SKFontEdging.Antialias };
        for (var i = 0; i < row.Length; i++)
        {
            var (letter, tint, angle) = row[i];
            var x = left + (i * (TileSize + TileGap));
            var cx = x + (TileSize / 2);
            var cy = top + (TileSize / 2);
            // Save and Restore confine the rotation to this tile; without them the angles would
            // add up along the row.
            canvas.Save();
            canvas.RotateDegrees(angle, cx, cy);
            var t = Gfx.Hex(tint);
            var style = new TileStyle(Multiply(Palette.TileFaceTop, t), Multiply(Palette.TileFaceBottom, t),
                Multiply(Palette.TileEdge, t), null, 0);
            TilePainter.PaintAt(canvas, style, x, top, x + TileSize, top + TileSize, 17, TileDepth, 0, false);
            PaintLetter(canvas, font, letter.ToString(), cx, cy);
            canvas.Restore();
        }
    }

    /// <summary>A letter in ink, centred on (cx, cy), over a light emboss just below it.</summary>
    public static void PaintLetter(SKCanvas canvas, SKFont font, string text, float cx, float cy)
    {
        font.MeasureText(text, out var bounds);
        // Bounds are relative to the text origin on the baseline: ink from -40 to 0 has MidY -20,
        // so the baseline goes 20 px below cy.
        var x = cx - bounds.MidX;
        var y = cy - bounds.MidY;
        using (var emboss = Gfx.Fill(Gfx.White(150)))
        {
            canvas.DrawText(text, x, y + 2, SKTextAlign.Left, font, emboss);
        }

        using var ink = Gfx.Fill(Palette.Ink);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, ink);
    }

    /// <summary>A four-pointed gold sparkle of radius r with a soft shadow.</summary>
    public static void GoldSparkle(SKCanvas canvas, float cx, float cy, float r)
    {
        using var builder = new SKPathBuilder();
        var path = builder;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + (r * 0.18f), cy - (r * 0.18f), cx + r, cy);
        path.QuadTo(cx + (r * 0.18f), cy + (r * 0.18f), cx, cy + r);
        path.QuadTo(cx - (r * 0.18f), cy + (r * 0.18f), cx - r, cy);
        path.QuadTo(cx - (r * 0.18f), cy - (r * 0.18f), cx, cy - r);
        path.Close();
        using var shape = builder.Detach();
        Gfx.Shadow(canvas, shape, 0, 1.5f, 1.5f, 110);
        using var fill = Gfx.Vertical(cy - r, cy + r, [Gfx.Hex(0xFFF4C2), Palette.Gold]);
        canvas.DrawPath(shape, fill);
    }

    /// <summary>
    /// Scales each channel of a by b / 255, rounding down, and keeps a's alpha: white gives b's
    /// colour unchanged, while 238 by 181 gives 168.
    /// </summary>
    public static SKColor Multiply(SKColor a, SKColor b) =>
        new((byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255), (byte)(a.Blue * b.Blue / 255), a.Alpha);
}
