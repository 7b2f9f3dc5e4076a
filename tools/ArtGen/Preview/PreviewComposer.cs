/*
 * Paints a 1440 x 1280 PNG from finished atlas sheets. Write is the way in: it builds a composer,
 * which turns each sheet into a Skia image and indexes the sprites by name, then paints GameScreen
 * on the left half and Gallery on the right. Both place sprites through small drawing helpers that
 * look the name up and cut the sprite out of its sheet, so a name missing from the layouts throws.
 * One font object is shared, and each routine that draws text sets its size first.
 */
using ArtGen.Model;
using ArtGen.Painting;
using ArtGen.Pipeline;
using SkiaSharp;

namespace ArtGen.Preview;

/// <summary>
/// Builds a look-check picture from the packed sheets (not from the painters): a mock game screen at the
/// 720 x 1280 design size beside a gallery of every image and the nine-slice panels at several sizes.
/// Sampling is bilinear, so bleeding between neighbours on a sheet would show here.
/// </summary>
internal sealed class PreviewComposer : IDisposable
{
    private const int W = 720;
    private const int H = 1280;

    private static readonly uint[] Tints = [0xFFB5C8, 0xFFE27A, 0xA8EBC8, 0xA6D4FF, 0xCDB8FF, 0xFFCB94];

    /// <summary>
    /// Many entries share one sheet image, so they do not own it; _sheets does, and Dispose
    /// releases each image once through that list.
    /// </summary>
    private readonly Dictionary<string, (SKImage Sheet, PackedImage Image)> _images = new(StringComparer.Ordinal);
    private readonly List<SKImage> _sheets = [];
    private readonly SKSamplingOptions _sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private readonly SKFont _font = new(Fonts.Bold, 40) { Subpixel = true };

    private PreviewComposer(IEnumerable<AtlasLayout> layouts)
    {
        foreach (var sheet in layouts.SelectMany(l => l.Sheets))
        {
            using var bitmap = PngCodec.ToBitmap(sheet.Pixels);
            // FromBitmap copies the pixels of a mutable bitmap, so the image stays valid after the
            // bitmap is disposed at the end of this turn.
            var image = SKImage.FromBitmap(bitmap);
            _sheets.Add(image);
            foreach (var packed in sheet.Images)
            {
                // A name that occurs in two layouts keeps the later sprite, as AtlasBuilder checks
                // for repeats only within one atlas.
                _images[packed.Spec.Name] = (image, packed);
            }
        }
    }

    public static void Write(IEnumerable<AtlasLayout> layouts, string path)
    {
        // Declared first and so disposed last, after the surface and snapshot that were drawn from
        // its images.
        using var composer = new PreviewComposer(layouts);
        using var surface = SKSurface.Create(new SKImageInfo(W * 2, H, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("cannot create the preview surface");
        var canvas = surface.Canvas;
        composer.GameScreen(canvas);
        canvas.Save();
        // Shifts the origin so that Gallery can count x from 0 to W, just as GameScreen does.
        canvas.Translate(W, 0);
        composer.Gallery(canvas);
        canvas.Restore();
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    public void Dispose()
    {
        foreach (var sheet in _sheets)
        {
            sheet.Dispose();
        }

        _font.Dispose();
    }

    /// <summary>
    /// The order of calls is the depth order: later pieces cover earlier ones, so the background
    /// must come first.
    /// </summary>
    private void GameScreen(SKCanvas canvas)
    {
        Draw(canvas, "background.png", new SKRect(0, 0, W, H));
        Sliced(canvas, "panel_scorebar.png", new SKRect(16, 20, W - 16, 116));
        Draw(canvas, "coin.png", 40, 36, 1f);
        Text(canvas, "120", 112, 82, 34, SKColors.White, SKTextAlign.Left);
        Text(canvas, "SCORE 4,250", W / 2f, 82, 34, SKColors.White, SKTextAlign.Center);
        Draw(canvas, "button_pause.png", W - 100, 30, 0.62f);

        // The two fractions lie on either side of one half, so both branches of DiscTimer are
        // drawn.
        DiscTimer(canvas, 190, 260, 0.72f, Gfx.Hex(0x5BE08F), "43");
        DiscTimer(canvas, 530, 260, 0.31f, Gfx.Hex(0xFFB347), "9");
        // Placed by its top left corner, 80 left of and above the point (360, 260) about which the
        // fill turns, so the pieces line up when the image is 160 square.
        Draw(canvas, "gauge_back.png", W / 2f - 80, 180, 1f);
        DrawRotated(canvas, "gauge_fill.png", W / 2f, 260, 1f, -60, Gfx.Hex(0xA6D4FF));
        Draw(canvas, "gauge_needle.png", W / 2f - 80, 180, 1f);

        // Play area: two rows of seven places, most holding letters.
        const string letters = "SPLAT ERIONDMC";
        // The loop reads letters[0] to letters[13], so the string needs 14 characters; the space
        // at index 5 leaves that place empty.
        for (var i = 0; i < 14; i++)
        {
            // Seven steps of 96 fill 24 to 696, leaving equal margins of 24. Index 8 falls in the
            // second row at x = 120, y = 538.
            var x = 24 + ((i % 7) * 96f);
            var y = 430 + ((i / 7) * 108f);
            Draw(canvas, "tile_slot.png", x, y, 0.75f);
            if (letters[i] != ' ')
            {
                var selected = i == 3;
                // The press of 3 matches the offset TilePainter.Paint gives a pressed face, so the
                // letter moves down with it.
                LetterTile(canvas, selected ? "tile_letter_selected.png" : "tile_letter.png", letters[i], x, y, 0.75f,
                    Gfx.Hex(Tints[i % Tints.Length]), selected ? 3 : 0);
            }
        }

        // Word row.
        for (var i = 0; i < 7; i++)
        {
            var x = 24 + (i * 96f);
            Draw(canvas, "tile_slot.png", x, 700, 0.75f);
        }

        LetterTile(canvas, "tile_letter.png", 'C', 24, 700, 0.75f, Gfx.Hex(Tints[3]), 0);
        LetterTile(canvas, "tile_letter.png", 'A', 120, 700, 0.75f, Gfx.Hex(Tints[1]), 0);
        LetterTile(canvas, "tile_letter.png", 'T', 216, 700, 0.75f, Gfx.Hex(Tints[2]), 0);

        // Vowels with prices.
        const string vowels = "AEIOU";
        for (var i = 0; i < 5; i++)
        {
            var x = 70 + (i * 120f);
            var used = i == 2;
            LetterTile(canvas, used ? "tile_vowel_used.png" : "tile_vowel.png", vowels[i], x, 850, 0.8f, SKColors.White, 0);
            Draw(canvas, "badge_price.png", x + 4, 960, 1f);
            Text(canvas, (5 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), x + 70, 992, 26, SKColors.White, SKTextAlign.Center);
        }

        Draw(canvas, "button_cancel.png", 120, 1060, 1f);
        Draw(canvas, "button_submit.png", W - 248, 1060, 1f);
        Sliced(canvas, "button_pill.png", new SKRect(272, 1076, 448, 1164));
        Text(canvas, "HINT", W / 2f, 1132, 34, SKColors.White, SKTextAlign.Center);
        // Has to follow the play area: it starts at y = 590, while the second row of tiles reaches
        // down to 634.
        Sliced(canvas, "panel_popup.png", new SKRect(200, 590, 520, 700));
        Text(canvas, "GREAT!", W / 2f, 662, 48, SKColors.White, SKTextAlign.Center);
        Sliced(canvas, "progress_back.png", new SKRect(60, 1200, W - 60, 1236));
        // Starts 4 pixels inside the bar's back on the left, top and bottom; ending at 420 shows
        // it partly filled, with the sparkle over its tip.
        Tinted(canvas, "progress_fill.png", new SKRect(64, 1204, 420, 1232), Gfx.Hex(0x5BE08F), sliced: true);
        Draw(canvas, "sparkle.png", 395, 1186, 1f);
    }

    private void Gallery(SKCanvas canvas)
    {
        Draw(canvas, "background.png", new SKRect(0, 0, W, H));
        Draw(canvas, "logo_plate.png", (W - LogoPainter.PlateWidth) / 2f, 10, 1f);
        Text(canvas, "WORD TILES", W / 2f, 130, 64, SKColors.White, SKTextAlign.Center);
        Draw(canvas, "logo.png", (W - LogoPainter.LogoWidth) / 2f, 220, 1f);

        string[] buttons =
        [
            "button_submit.png", "button_cancel.png", "button_play.png", "button_pause.png", "button_retry.png", "button_home.png",
            "button_sound_on.png", "button_sound_off.png", "button_video.png", "button_privacy.png", "button_round.png",
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Six to a row: the eleventh button, index 10, lands in column 4 of row 1, at x = 484,
            // y = 568.
            Draw(canvas, buttons[i], 12 + ((i % 6) * 118f), 450 + ((i / 6) * 118f), 0.9f);
        }

        // The same panel at two sizes shows whether the corners keep their size while the middle
        // stretches.
        Sliced(canvas, "panel_dialog.png", new SKRect(20, 700, 360, 960));
        Sliced(canvas, "panel_dialog.png", new SKRect(380, 700, 520, 820));
        Sliced(canvas, "panel_popup.png", new SKRect(540, 700, 700, 860));
        Sliced(canvas, "panel_scorebar.png", new SKRect(380, 840, 700, 900));
        Sliced(canvas, "button_pill_light.png", new SKRect(380, 910, 700, 1000));
        Text(canvas, "Dialog", 190, 780, 40, Palette.Ink, SKTextAlign.Center);

        string[] small = ["coin.png", "badge_coin.png", "sparkle.png", "glow_soft.png", "shadow_round.png", "white.png", "badge_price.png"];
        var x = 20f;
        foreach (var name in small)
        {
            Draw(canvas, name, x, 1000, 1f);
            // The step uses the unscaled width, which holds only because these are drawn at scale
            // 1.
            x += _images[name].Image.Image.Width + 16;
        }

        Draw(canvas, "timer_back.png", 20, 1090, 0.95f);
        // The half and the opposite cover share one position, so both can be seen side by side.
        Draw(canvas, "timer_half_left.png", 210, 1090, 0.95f);
        Draw(canvas, "timer_cover_right.png", 210, 1090, 0.95f);
        Draw(canvas, "timer_ring.png", 400, 1090, 0.95f);
        Draw(canvas, "timer_pointer.png", 400, 1090, 0.95f);
        // The face is 128 wide and the other pieces 192, so (192 - 128) / 2 = 32 centres it,
        // scaled like the image.
        Draw(canvas, "timer_face.png", 400 + (32 * 0.95f), 1090 + (32 * 0.95f), 0.95f);
        Sliced(canvas, "progress_back.png", new SKRect(590, 1120, 700, 1156));
        Draw(canvas, "tile_letter.png", 590, 1170, 0.8f);
    }

    /// <summary>The disc timer drawn the way the timer widget drives its pieces.</summary>
    private void DiscTimer(SKCanvas canvas, float cx, float cy, float fraction, SKColor tint, string label)
    {
        // The filled part runs clockwise from twelve o'clock through a degrees; fraction is
        // expected between 0 and 1.
        var a = fraction * 360f;
        Draw(canvas, "timer_back.png", cx - 96, cy - 96, 1f);

        // Engine rotations turn counter-clockwise in a y-up world; Skia's y is down, so negate.
        if (fraction <= 0.5f)
        {
            // Turning the left half clockwise by a pushes a wedge of a degrees past twelve into
            // the right side, and the left cover hides the rest. With 0.31 the wedge is 111.6
            // degrees.
            DrawRotated(canvas, "timer_half_left.png", cx, cy, 1f, a, tint);
            Draw(canvas, "timer_cover_left.png", cx - 96, cy - 96, 1f);
        }
        else
        {
            // The left half, turned by 180, fills the whole right side, and the right half then
            // reaches on to a. With 0.72, a is 259.2, so it turns by 79.2 degrees the other way
            // and ends at 259.2.
            DrawRotated(canvas, "timer_half_left.png", cx, cy, 1f, -180, tint);
            DrawRotated(canvas, "timer_half_right.png", cx, cy, 1f, -(180 - a), tint);
        }

        Draw(canvas, "timer_ring.png", cx - 96, cy - 96, 1f);
        Draw(canvas, "timer_face.png", cx - 64, cy - 64, 1f);
        // Turning back by 360 - a equals turning clockwise by a, so the knob sits at the end of
        // the filled part.
        DrawRotated(canvas, "timer_pointer.png", cx, cy, 1f, -(360 - a), SKColors.White);
        Text(canvas, label, cx, cy + 16, 44, SKColors.White, SKTextAlign.Center);
    }

    /// <summary>
    /// Centres a letter on the sprite's content rectangle, not on the whole image, which may have
    /// room for a shadow. For content (8, 6, 120, 118), scale 0.75 and press 3, the centre is x +
    /// 48, y + 48.75.
    /// </summary>
    private void LetterTile(SKCanvas canvas, string tile, char letter, float x, float y, float scale, SKColor tint, float press)
    {
        var r = Rect(tile, x, y, scale);
        Tinted(canvas, tile, r, tint, sliced: false);
        var body = _images[tile].Image.Spec.Content;
        var cx = x + ((body.Left + (body.Width / 2f)) * scale);
        var cy = y + ((body.Top + (body.Height / 2f) + press) * scale);
        _font.Size = 64 * scale;
        // The bounds are those of the drawn shape, relative to the text origin. Subtracting their
        // middle centres the visible letter, so the text must be left-aligned or it would shift
        // twice.
        _font.MeasureText(letter.ToString(), out var bounds);
        using var ink = Gfx.Fill(Palette.Ink);
        canvas.DrawText(letter.ToString(), cx - bounds.MidX, cy - bounds.MidY, SKTextAlign.Left, _font, ink);
    }

    private SKRect Rect(string name, float x, float y, float scale)
    {
        var img = _images[name].Image.Image;
        return new SKRect(x, y, x + (img.Width * scale), y + (img.Height * scale));
    }

    private void Draw(SKCanvas canvas, string name, float x, float y, float scale) => Draw(canvas, name, Rect(name, x, y, scale));

    /// <summary>
    /// Stretches the sprite to dest without keeping its proportions; callers that want them kept go
    /// through the overload with a scale.
    /// </summary>
    private void Draw(SKCanvas canvas, string name, SKRect dest)
    {
        var (sheet, packed) = _images[name];
        canvas.DrawImage(sheet, Source(packed), dest, _sampling, null);
    }

    /// <summary>
    /// Turns the sprite about its own centre, placed at (cx, cy). The translation must precede the
    /// rotation, and the image is drawn around the origin; positive degrees turn clockwise on
    /// screen.
    /// </summary>
    private void DrawRotated(SKCanvas canvas, string name, float cx, float cy, float scale, float degrees, SKColor tint)
    {
        var (sheet, packed) = _images[name];
        var w = packed.Image.Width * scale;
        var h = packed.Image.Height * scale;
        // Modulate multiplies each channel by the tint: white pixels take the tint itself, and a
        // white tint leaves the sprite as it is.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        canvas.DrawImage(sheet, Source(packed), new SKRect(-w / 2, -h / 2, w / 2, h / 2), _sampling, paint);
        canvas.Restore();
    }

    private void Tinted(SKCanvas canvas, string name, SKRect dest, SKColor tint, bool sliced)
    {
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        if (sliced)
        {
            Sliced(canvas, name, dest, paint);
            return;
        }

        var (sheet, packed) = _images[name];
        canvas.DrawImage(sheet, Source(packed), dest, _sampling, paint);
    }

    /// <summary>Nine pieces with one square corner size, corners unscaled, as the quad builds them.</summary>
    private void Sliced(SKCanvas canvas, string name, SKRect dest, SKPaint? paint = null)
    {
        var (sheet, packed) = _images[name];
        float c = packed.Spec.SliceCorner;
        var s = Source(packed);
        // Four cut lines on each axis bound three bands. Corner bands have the same size c in
        // source and target, so only the middle bands stretch.
        float[] sx = [s.Left, s.Left + c, s.Right - c, s.Right];
        float[] sy = [s.Top, s.Top + c, s.Bottom - c, s.Bottom];
        float[] dx = [dest.Left, dest.Left + c, dest.Right - c, dest.Right];
        float[] dy = [dest.Top, dest.Top + c, dest.Bottom - c, dest.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                var dst = new SKRect(dx[col], dy[row], dx[col + 1], dy[row + 1]);
                // A target narrower than two corners gives a negative middle band, which is
                // skipped: with c = 24 and a width of 40 it would be -8, and the corners overlap
                // by 8 instead.
                if (dst.Width > 0 && dst.Height > 0 && src.Width >= 0 && src.Height >= 0)
                {
                    // A zero-size source band (a pill's middle) stretches the single line at that edge.
                    if (src.Width == 0)
                    {
                        // With an 80 pixel sprite and c = 40 both inner cuts fall at 40, so the
                        // band is widened to run from 39.5 to 40.5.
                        src = new SKRect(src.Left - 0.5f, src.Top, src.Left + 0.5f, src.Bottom);
                    }

                    if (src.Height == 0)
                    {
                        src = new SKRect(src.Left, src.Top - 0.5f, src.Right, src.Top + 0.5f);
                    }

                    canvas.DrawImage(sheet, src, dst, _sampling, paint);
                }
            }
        }
    }

    /// <summary>
    /// y is the baseline, not the top of the text. The shadow goes first, 3 pixels lower, so that
    /// the coloured text covers it.
    /// </summary>
    private void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor colour, SKTextAlign align)
    {
        _font.Size = size;
        using var shadow = Gfx.Fill(Gfx.ShadowColour.WithAlpha(110));
        canvas.DrawText(text, x, y + 3, align, _font, shadow);
        using var paint = Gfx.Fill(colour);
        canvas.DrawText(text, x, y, align, _font, paint);
    }

    /// <summary>
    /// X and Y already point past the extruded border, so the rectangle holds just the sprite's own
    /// pixels.
    /// </summary>
    private static SKRect Source(PackedImage p) => new(p.X, p.Y, p.X + p.Image.Width, p.Y + p.Image.Height);
}
