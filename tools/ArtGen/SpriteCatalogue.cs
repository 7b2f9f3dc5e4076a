/*
 * Lists the sprites as definitions, each with a file name, a size, a sheet group, a corner size, a
 * content box, a description and a paint action. The private methods yield them group by group,
 * mostly through Plain and Sliced, and All joins the groups into one list whose order is the
 * listing order. The two backdrops are separate lists because Program builds an atlas from each.
 * Nothing is painted here: the lambdas only hold the painter call and its arguments. Sizes and
 * boxes are in pixels, and a box is given as left, top, right, bottom.
 */
using ArtGen.Model;
using ArtGen.Painting;
using SkiaSharp;

namespace ArtGen;

/// <summary>Every sprite the game uses, in the order they are listed in the atlas data files.</summary>
internal static class SpriteCatalogue
{
    /// <summary>
    /// Plain, Sliced, ServicesSprites and the classic backdrop use this group. The backdrop still
    /// stays out of the interface sheets, because Program passes it to a separate Build call.
    /// </summary>
    public const string MainGroup = "main";

    /// <summary>Sheet group of the dusk theme's backdrop.</summary>
    public const string DuskGroup = "dusk";

    /// <summary>Size of the backdrop: with the 2-pixel extruded border it is a 512 x 1024 sheet.</summary>
    private const int BackdropWidth = 508;
    private const int BackdropHeight = 1020;

    /// <summary>The interface atlas: everything but the backdrop.</summary>
    public static IReadOnlyList<SpriteDefinition> All() =>
    [
        .. Tiles(),
        .. Buttons(),
        .. Panels(),
        .. Timer(),
        .. Gauges(),
        .. Effects(),
        .. Title(),
        .. ServicesSprites.All(),
    ];

    /// <summary>The classic backdrop, in an atlas of its own so a theme can replace it.</summary>
    public static IReadOnlyList<SpriteDefinition> Backdrop() =>
    [
        new("background.png", BackdropWidth, BackdropHeight, MainGroup, 0, Full(BackdropWidth, BackdropHeight),
            "Screen backdrop, navy to indigo with a vignette; stretch it over the whole screen.",
            c => BackgroundPainter.Paint(c, BackdropWidth, BackdropHeight), Dither: true),
    ];

    /// <summary>The dusk theme's backdrop, under the same name, for the theme bundle's atlas.</summary>
    public static IReadOnlyList<SpriteDefinition> DuskBackdrop() =>
    [
        new("background.png", BackdropWidth, BackdropHeight, DuskGroup, 0, Full(BackdropWidth, BackdropHeight),
            "Dusk theme backdrop: plum sky to a warm horizon, a low sun and faint tiles; stretch it over the whole screen.",
            c => BackgroundPainter.PaintDusk(c, BackdropWidth, BackdropHeight), Dither: true),
    ];

    /// <summary>
    /// Apart from the slot and the two badges, the tiles share one canvas size and one content box,
    /// so one can replace another without moving the layout.
    /// </summary>
    private static IEnumerable<SpriteDefinition> Tiles()
    {
        const int s = TilePainter.Size;
        yield return Plain("tile_letter.png", s, s, TilePainter.Body,
            "Letter tile, off-white; tint it with the letter colour. Centre the letter on the content box.",
            c => TilePainter.Paint(c, TilePainter.Letter, pressed: false));
        yield return Plain("tile_letter_selected.png", s, s, TilePainter.Body,
            "Letter tile pressed in (face 3 px lower), with a light halo.",
            c => TilePainter.Paint(c, TilePainter.Letter, pressed: true));
        // The box has its own numbers instead of TilePainter.Body: 120 - 8 = 112 wide and 124 - 6
        // = 118 high.
        yield return Plain("tile_slot.png", s, s, new SKRectI(8, 6, 120, 124),
            "Empty place in the play area or the word row: a faint recessed outline.",
            TilePainter.PaintSlot);
        yield return Plain("tile_vowel.png", s, s, TilePainter.Body,
            "Vowel tile: cream face with a gold rim.",
            c => TilePainter.Paint(c, TilePainter.Vowel, pressed: false));
        yield return Plain("tile_vowel_used.png", s, s, TilePainter.Body,
            "Vowel already used in a word: greyed.",
            c => TilePainter.Paint(c, TilePainter.VowelUsed, pressed: false));
        // The box follows from the coin's numbers: 24 - 20 = 4 and 24 + 20 = 44 across, 23 - 20 =
        // 3 at the top. The bottom, 45, is 2 more than 23 + 20.
        yield return Plain("badge_coin.png", 48, 48, new SKRectI(4, 3, 44, 45),
            "Small coin for a vowel's price; the number goes on or beside it.",
            c => CoinPainter.PaintCoin(c, 24, 23, 20, star: false, shadow: true));
        // The box is 92 x 38 on a 96 x 44 canvas, which leaves 2 pixels at the left, top and right
        // and 4 at the bottom.
        yield return Plain("badge_price.png", 96, 44, new SKRectI(2, 2, 94, 40),
            "Dark price pill with a coin at its left end; write the price right of the coin.",
            c => CoinPainter.PaintPriceBadge(c, 96, 44));
    }

    /// <summary>
    /// A new button needs only a row in this table; its place in the table is its place in the
    /// atlas listing.
    /// </summary>
    private static IEnumerable<SpriteDefinition> Buttons()
    {
        (string Name, ButtonColours Colours, Icon Icon, string What)[] buttons =
        [
            ("button_submit.png", Palette.Green, Icon.Tick, "Submit the word: green with a white tick."),
            ("button_cancel.png", Palette.Red, Icon.Cross, "Cancel the word: red with a white cross."),
            ("button_play.png", Palette.Orange, Icon.Play, "Play."),
            ("button_pause.png", Palette.Blue, Icon.Pause, "Pause."),
            ("button_retry.png", Palette.Orange, Icon.Retry, "Play again."),
            ("button_home.png", Palette.Purple, Icon.Home, "Back to the title screen."),
            ("button_sound_on.png", Palette.Teal, Icon.SoundOn, "Sound is on (tap to mute)."),
            ("button_sound_off.png", Palette.Slate, Icon.SoundOff, "Sound is off."),
            ("button_video.png", Palette.Pink, Icon.Video, "Watch a video for coins."),
            ("button_privacy.png", Palette.Steel, Icon.Privacy, "Privacy settings."),
            ("button_settings.png", Palette.Slate, Icon.Settings, "Open the settings."),
            ("button_help.png", Palette.Blue, Icon.Help, "How to play."),
            ("button_scores.png", Palette.Orange, Icon.Scores, "Best scores."),
            ("button_round.png", Palette.Light, Icon.None, "Plain light round button, to tint and put an icon or text on."),
            ("button_web.png", Palette.Blue, Icon.Globe, "Open the game's website."),
            ("button_mail.png", Palette.Pink, Icon.Mail, "Write to the makers (a mail link)."),
            ("button_theme.png", Palette.Purple, Icon.Palette, "Switch the theme."),
            ("button_share.png", Palette.Green, Icon.Share, "Share the game (screenshot and a mail)."),
            ("button_stats.png", Palette.Green, Icon.Stats, "Your totals (games, words, time played)."),
        ];
        // Each round has its own variables, so a paint action that runs later still sees the
        // colours and icon of its own row.
        foreach (var (name, colours, icon, what) in buttons)
        {
            yield return Plain(name, ButtonPainter.Size, ButtonPainter.Size, ButtonPainter.Body, what,
                c => ButtonPainter.Paint(c, colours, icon));
        }
    }

    private static IEnumerable<SpriteDefinition> Panels()
    {
        // The same rectangle is the content box and the shape given to the painter, so the two
        // cannot drift apart. It is 136 x 138, with margins of 12 at the sides, 8 above and 14
        // below.
        var panel = new SKRectI(12, 8, 148, 146);
        // Corners of 48 leave 160 - 96 = 64 pixels between them in both directions.
        yield return Sliced("panel_dialog.png", 160, 160, 48, panel,
            "Light dialog panel with a soft shadow.", c => PanelPainter.Dialog(c, panel, 32));
        yield return Sliced("panel_popup.png", 160, 160, 48, panel,
            "Colourful pop-up panel (warm gradient, white rim) for feedback.", c => PanelPainter.Popup(c, panel, 32));
        // Leaves an even margin of 2 pixels; corners of 26 leave 96 - 52 = 44 pixels between them.
        var bar = new SKRectI(2, 2, 94, 94);
        yield return Sliced("panel_scorebar.png", 96, 96, 26, bar,
            "Dark translucent rounded bar behind scores and counters.", c => PanelPainter.ScoreBar(c, bar, 22));
        // The body is 180 x 80, with margins of 6 at the sides, 4 above and 12 below. The corner
        // size of 48 is half the canvas height, so two corners use up the full 96 pixels of height
        // and leave 96 of the 192 pixels of width between them.
        var pill = new SKRectI(6, 4, 186, 84);
        yield return Sliced("button_pill.png", 192, 96, 48, pill,
            "Orange pill button for text labels.", c => PanelPainter.Pill(c, pill, Palette.Orange, 6));
        yield return Sliced("button_pill_light.png", 192, 96, 48, pill,
            "Light pill button, to tint.", c => PanelPainter.Pill(c, pill, Palette.Light, 6));
    }

    private static IEnumerable<SpriteDefinition> Timer()
    {
        // The pieces on this common canvas size line up when they are drawn at the same centre, so
        // a change of size has to reach them together.
        const int s = TimerPainter.Size;
        // The cast drops any fraction of the radius, since Centred works in whole pixels.
        var disc = Centred(s, (int)TimerPainter.BackRadius);
        yield return Plain("timer_back.png", s, s, disc,
            "Disc timer: opaque back disc (draw first).", TimerPainter.Back);
        // This box and the right half's mirror each other about x = 96 (6 + 186 = 192) and overlap
        // from 95 to 97, so no gap lies between them.
        yield return Plain("timer_half_left.png", s, s, new SKRectI(6, 6, 97, 186),
            "Disc timer: left half of the fill (the left bar); light, tint it. Turns about the image centre.",
            c => TimerPainter.Half(c, left: true));
        yield return Plain("timer_half_right.png", s, s, new SKRectI(95, 6, 186, 186),
            "Disc timer: right half of the fill (the right bar).", c => TimerPainter.Half(c, left: false));
        // Has the same box as the left half of the fill, the piece it has to hide.
        yield return Plain("timer_cover_left.png", s, s, new SKRectI(6, 6, 97, 186),
            "Disc timer: left overlay, the back disc's left half; hides the left bar once half the time is gone.",
            c => TimerPainter.Cover(c, left: true));
        yield return Plain("timer_cover_right.png", s, s, new SKRectI(95, 6, 186, 186),
            "Disc timer: right overlay (shown only by the showoverlays option).", c => TimerPainter.Cover(c, left: false));
        yield return Plain("timer_ring.png", s, s, Centred(s, 93),
            "Disc timer: bezel ring over the pieces; it hides their rims.", TimerPainter.Ring);
        // Has a canvas size of its own, so it is placed by its centre and not by the corner the
        // other pieces share.
        yield return Plain("timer_face.png", TimerPainter.FaceSize, TimerPainter.FaceSize, Centred(TimerPainter.FaceSize, 54),
            "Disc timer: optional dark centre face for the time label (turns the wipe into a ring).", TimerPainter.Face);
        // The box is 20 x 20 and centred on x = 96, near the top edge. The knob sits on the full
        // canvas, so turning the whole image about its centre carries it round the ring.
        yield return Plain("timer_pointer.png", s, s, new SKRectI(86, 1, 106, 21),
            "Disc timer: knob on the ring at twelve o'clock, for the rotated pointer.", TimerPainter.Pointer);
    }

    private static IEnumerable<SpriteDefinition> Gauges()
    {
        const int s = GaugePainter.Size;
        yield return Plain("gauge_back.png", s, s, Centred(s, 72),
            "Ring gauge: dark track.", GaugePainter.Back);
        // The box spans 11 to 149, centred on x = 80, and ends at y = 80, so it holds only the
        // upper half.
        yield return Plain("gauge_fill.png", s, s, new SKRectI(11, 11, 149, 80),
            "Ring gauge: upper half of the ring, light (tint it); turns about the image centre.", GaugePainter.Fill);
        // Centred on x = 80 like the fill; the box goes on to y = 91, 11 pixels below the line
        // where the fill's box ends.
        yield return Plain("gauge_needle.png", s, s, new SKRectI(69, 16, 91, 91),
            "Ring gauge: needle pointing up from the centre.", GaugePainter.Needle);
        yield return Sliced("progress_back.png", 96, 36, 18, Full(96, 36),
            "Progress bar track.", c => GaugePainter.BarBack(c, 96, 36));
        // The numbers follow from the track: 36 - 2 * 4 = 28 high, and a corner of 18 - 4 = 14.
        // Both corners are half their bar's height, so change the two bars together.
        yield return Sliced("progress_fill.png", 96, 28, 14, Full(96, 28),
            "Progress bar fill, light (tint it); sits 4 px inside the track.", c => GaugePainter.BarFill(c, 96, 28));
    }

    private static IEnumerable<SpriteDefinition> Effects()
    {
        // Follows the same rule as the small badge: 32 - 28 = 4, 32 + 28 = 60 and 30 - 28 = 2,
        // with the bottom 2 below 30 + 28.
        yield return Plain("coin.png", 64, 64, new SKRectI(4, 2, 60, 60),
            "Gold coin with a star.", c => CoinPainter.PaintCoin(c, 32, 30, 28, star: true, shadow: true));
        yield return Plain("sparkle.png", 64, 64, Full(64, 64),
            "Sparkle particle: white four-pointed star with glow (tint it).", c => EffectPainter.Sparkle(c, 64));
        yield return Plain("glow_soft.png", 64, 64, Full(64, 64),
            "Soft white round glow (tint it).", c => EffectPainter.Glow(c, 64, SKColors.White, 255));
        // Uses the glow's painter with another colour and a lower last argument, so a change to
        // that painter alters both sprites.
        yield return Plain("shadow_round.png", 64, 64, Full(64, 64),
            "Soft round shadow to put under floating things.", c => EffectPainter.Glow(c, 64, Gfx.ShadowColour, 170));
        yield return Plain("white.png", 16, 16, Full(16, 16),
            "Plain white square for solid colour quads and fades.", EffectPainter.White);
    }

    private static IEnumerable<SpriteDefinition> Title()
    {
        yield return Plain("logo_plate.png", LogoPainter.PlateWidth, LogoPainter.PlateHeight, LogoPainter.PlateBody,
            "Title plate: violet with a white rim; the title text is set on it in a bitmap font.", LogoPainter.Plate);
        yield return Plain("logo.png", LogoPainter.LogoWidth, LogoPainter.LogoHeight, Full(LogoPainter.LogoWidth, LogoPainter.LogoHeight),
            "Ready-made logo: WORD over TILES on pastel tiles (DejaVu Sans Bold letters).", LogoPainter.Logo);
        // Adds one sprite per tagline, named after its code: a code of fr would give
        // ribbon_fr.png. The codes must differ, or two sprites would carry one name.
        foreach (var (code, words) in RibbonPainter.Taglines)
        {
            yield return Plain("ribbon_" + code + ".png", RibbonPainter.Width, RibbonPainter.Height, RibbonPainter.Body,
                "Ribbon under the title's logo reading \"" + words + "\" (one image per language; DejaVu Sans Bold letters).",
                c => RibbonPainter.Paint(c, words));
        }
    }

    /// <summary>
    /// Passes a corner size of 0, which is what sets these sprites apart from the sliced ones.
    /// </summary>
    private static SpriteDefinition Plain(string name, int w, int h, SKRectI content, string what, Action<SKCanvas> paint) =>
        new(name, w, h, MainGroup, 0, content, what, paint);

    /// <summary>
    /// Differs from Plain only in the corner size, one number that serves both directions; twice
    /// that number must fit into the width and the height.
    /// </summary>
    private static SpriteDefinition Sliced(string name, int w, int h, int corner, SKRectI content, string what, Action<SKCanvas> paint) =>
        new(name, w, h, MainGroup, corner, content, what, paint);

    private static SKRectI Full(int w, int h) => new(0, 0, w, h);

    /// <summary>
    /// Gives a square box 2 * radius wide. Size 100 and radius 30 give 20, 20, 80, 80; an odd size
    /// such as 101 gives the same box, because size / 2 is integer division.
    /// </summary>
    private static SKRectI Centred(int size, int radius) =>
        new((size / 2) - radius, (size / 2) - radius, (size / 2) + radius, (size / 2) + radius);
}
