using StbImageSharp;

namespace Engine.Tests.Desktop;

/// <summary>
/// Runs the built WordTiles executable in a real window (under the X display of xvfb-run) on the
/// title screen and on a game in play, and reads the screenshots where the screens' parts must
/// be. The window is 540x960, so the 720x1280 design screen is drawn at three quarters of its
/// size, centred; the layout numbers mirror src/WordGame/scenes/TitleScene.cs and GameScene*.cs.
/// </summary>
public class GameWindowTests
{
    private const int Width = 540, Height = 960;
    private const float Scale = Width / 720f;

    // GameScene: places 98 apart in rows at y 235 and 115, tiles drawn at 0.72; vowels 132 apart at y -250.
    private const float PlaceSpacing = 98f, TopRowY = 235f, BottomRowY = 115f;
    private const float VowelSpacing = 132f, VowelRowY = -250f;

    private enum Hue
    {
        Other,

        /// <summary>The night-blue to violet backdrop, and the dark navy ink of the tile letters.</summary>
        Dark,

        /// <summary>A pastel tile face: pink, lilac, green, blue, peach.</summary>
        Tile,

        /// <summary>The off-white face of one-point tiles and of the vowels.</summary>
        Cream,
        Orange,
        White,
    }

    [Fact]
    public void The_title_screen_draws_its_logo_best_score_and_play_button() => CheckTitle(Run("title.png", "--scene", "title", "--frames", "90"));

    /// <summary>
    /// The title in each language: the same screen, with its best-score caption as wide as the
    /// language writes it (REKORD, MEILLEUR SCORE, MEJOR PUNTUACIÓN, in design pixels at the
    /// caption's size: 172, 348 and 426; BEST SCORE is 251).
    /// </summary>
    [Theory]
    [InlineData("en", 251f)]
    [InlineData("fr", 348f)]
    [InlineData("de", 172f)]
    [InlineData("es", 426f)]
    public void The_title_screen_shows_its_texts_in_each_language(string language, float captionWidth)
    {
        var image = Run("title-" + language + ".png", "--scene", "title", "--frames", "90", "--lang", language);
        CheckTitle(image);
        // The caption's light letters over the backdrop, between its baseline and cap height.
        var (left, right) = LightSpan(image, 152f, 175f);
        float width = right - left;
        Assert.True(MathF.Abs(width - captionWidth) < captionWidth * 0.08f + 8f,
            $"the best-score caption in {language} spans {width} design pixels ({left} to {right}), not about {captionWidth}");
        Assert.True(MathF.Abs(left + right) < 12f, $"the caption in {language} is not centred: {left} to {right}");
    }

    private static void CheckTitle(ImageResult image)
    {
        var failures = new List<string>();
        ExpectManyColours(image, 2000, failures);
        // The play button at (0, -180), an orange disc around a white arrow.
        foreach (var (x, y) in new[] { (-45f, -180f), (45f, -180f), (0f, -225f), (0f, -135f) })
        {
            Expect(image, Hue.Orange, x, y, "play button", failures);
        }
        // The best score, white digits at (0, 72) over the background.
        ExpectMixed(image, Hue.White, Hue.Dark, -110f, 62f, 110f, 107f, "best score", failures);
        // The daily game's light pill between the best score and the play button.
        foreach (float x in new[] { -120f, 120f })
        {
            Expect(image, Hue.White, x, 8f, "daily game button", failures);
        }
        // The logo's tiles, pastel blocks above the best score.
        ExpectMixed(image, Hue.Tile, Hue.Dark, -230f, 240f, 230f, 420f, "logo", failures);
        foreach (var (x, y) in new[] { (0f, 183f), (-300f, -100f), (300f, 100f), (-300f, -300f) })
        {
            Expect(image, Hue.Dark, x, y, "background", failures);
        }
        Assert.True(failures.Count == 0, $"title screenshot {image.Width}x{image.Height}:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void The_game_opens_on_its_splash_with_the_logo_and_no_title_yet()
    {
        var image = Run("splash.png", "--frames", "60");
        var failures = new List<string>();
        // The logo's tiles over the splash's dark screen.
        ExpectMixed(image, Hue.Tile, Hue.Dark, -230f, -40f, 230f, 160f, "logo", failures);
        // Where the title's play button will be, the splash is still dark.
        foreach (var (x, y) in new[] { (-45f, -180f), (45f, -180f), (0f, -500f), (-300f, 500f) })
        {
            Expect(image, Hue.Dark, x, y, "splash background", failures);
        }
        Assert.True(failures.Count == 0, $"splash screenshot {image.Width}x{image.Height}:\n" + string.Join("\n", failures));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("fr")]
    [InlineData("de")]
    [InlineData("es")]
    public void A_game_in_play_shows_fourteen_dealt_tiles_and_five_vowels(string? language)
    {
        var image = language == null
            ? Run("game.png", "--scene", "game", "--frames", "420")
            : Run("game-" + language + ".png", "--scene", "game", "--frames", "420", "--lang", language);
        var failures = new List<string>();
        ExpectManyColours(image, 2000, failures);
        foreach (float row in new[] { TopRowY, BottomRowY })
        {
            for (int i = 0; i < 7; i++)
            {
                float x = (i - 3) * PlaceSpacing;
                // Above the letter, inside the tile: its face. An empty place shows the dark slot.
                var (left, right) = (TileFace(image, x - 28f, row + 31f), TileFace(image, x + 28f, row + 31f));
                if (left is not (Hue.Tile or Hue.Cream) || right is not (Hue.Tile or Hue.Cream))
                {
                    failures.Add($"place {i} of the row at {row} shows no tile: {Describe(image, x - 28f, row + 31f)} / {Describe(image, x + 28f, row + 31f)}");
                }
                // The letter itself: dark strokes on the face.
                ExpectMixed(image, Hue.Dark, Hue.Tile, x - 16f, row - 18f, x + 16f, row + 22f, $"letter of place {i} at {row}", failures);
            }
        }
        // The vowels always sit on off-white tiles (the tray's colours depend on the letters dealt).
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * VowelSpacing;
            Expect(image, Hue.Cream, x - 28f, VowelRowY + 22f, $"vowel {i}", failures);
        }
        // Between the tray and the vowels the word row is empty: background.
        foreach (float x in new[] { -250f, 0f, 250f })
        {
            Expect(image, Hue.Dark, x, -130f, "empty word row", failures);
        }
        Assert.True(failures.Count == 0, $"game screenshot {image.Width}x{image.Height}:\n" + string.Join("\n", failures));
    }

    private static ImageResult Run(string shotName, params string[] args)
    {
        var image = WordTilesRun.Screenshot("wordtiles-game-window-", shotName, [.. args, "--seed", "1", "--size", $"{Width}x{Height}"]);
        Assert.True(image.Width == Width && image.Height == Height, $"the screenshot is {image.Width}x{image.Height}, not the {Width}x{Height} asked for");
        return image;
    }

    /// <summary>The leftmost and rightmost design x of light-blue caption pixels in a band of design y.</summary>
    private static (float Left, float Right) LightSpan(ImageResult image, float y0, float y1)
    {
        var (_, top) = ToPixel(0f, y1);
        var (_, bottom) = ToPixel(0f, y0);
        int left = int.MaxValue, right = int.MinValue;
        for (int py = top; py <= bottom; py++)
        {
            for (int px = 0; px < image.Width; px++)
            {
                var (r, g, b) = At(image, px, py);
                if (b > 200 && g > 160 && r > 140)
                {
                    left = Math.Min(left, px);
                    right = Math.Max(right, px);
                }
            }
        }
        Assert.True(left <= right, "no caption pixels in the band");
        return ((left - Width / 2f) / Scale, (right + 1 - Width / 2f) / Scale);
    }

    private static void ExpectManyColours(ImageResult image, int least, List<string> failures)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        }
        if (colours.Count < least)
        {
            failures.Add($"only {colours.Count} distinct colours (a blank or flat frame?)");
        }
    }

    private static void Expect(ImageResult image, Hue hue, float x, float y, string what, List<string> failures)
    {
        var (r, g, b) = Pixel(image, x, y);
        var got = Classify(r, g, b);
        bool ok = got == hue || (hue == Hue.Tile && got == Hue.Cream);
        if (!ok)
        {
            failures.Add($"{what} at design ({x}, {y}) should be {hue}: {Describe(image, x, y)}");
        }
    }

    /// <summary>A box that holds both colours, each over a tenth of its pixels at least (text or tiles on a ground).</summary>
    private static void ExpectMixed(ImageResult image, Hue ink, Hue ground, float x0, float y0, float x1, float y1, string what, List<string> failures)
    {
        int inkCount = 0, groundCount = 0, total = 0;
        var (px0, py1) = ToPixel(x0, y0);
        var (px1, py0) = ToPixel(x1, y1);
        for (int py = py0; py <= py1; py++)
        {
            for (int px = px0; px <= px1; px++)
            {
                var hue = Classify(At(image, px, py));
                total++;
                if (hue == ground || (ground == Hue.Tile && hue == Hue.Cream))
                {
                    groundCount++;
                }
                else if (hue == ink || (ink == Hue.Tile && hue == Hue.Cream))
                {
                    inkCount++;
                }
            }
        }
        if (inkCount * 10 < total || groundCount * 10 < total)
        {
            failures.Add($"{what}: {inkCount} {ink} and {groundCount} {ground} pixels of {total} in design box ({x0}, {y0})-({x1}, {y1})");
        }
    }

    private static Hue TileFace(ImageResult image, float x, float y) => Classify(Pixel(image, x, y));

    private static string Describe(ImageResult image, float x, float y)
    {
        var (px, py) = ToPixel(x, y);
        var c = At(image, px, py);
        return $"pixel ({px}, {py}) is {Classify(c)} {c}";
    }

    /// <summary>Design point (y up, origin at the centre) to image pixel (rows from the top).</summary>
    private static (int X, int Y) ToPixel(float x, float y) =>
        ((int)MathF.Round(Width / 2f + x * Scale), (int)MathF.Round(Height / 2f - y * Scale));

    private static (int R, int G, int B) Pixel(ImageResult image, float x, float y)
    {
        var (px, py) = ToPixel(x, y);
        return At(image, px, py);
    }

    private static (int R, int G, int B) At(ImageResult image, int x, int y) => WordTilesRun.Rgb(image, x, y);

    private static Hue Classify((int R, int G, int B) c) => Classify(c.R, c.G, c.B);

    /// <summary>Coarse colour classes of the game's palette, wide enough for every shade of each.</summary>
    private static Hue Classify(int r, int g, int b)
    {
        int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
        if (min > 235)
        {
            return Hue.White;
        }
        // Warm off-white, e.g. (251, 238, 195).
        if (r > 230 && g > 215 && b > 165 && r >= g && g - b >= 10)
        {
            return Hue.Cream;
        }
        if (r > 220 && g is > 110 and < 215 && b < 125 && g - b > 50)
        {
            return Hue.Orange;
        }
        if (min > 130 && max > 185)
        {
            return Hue.Tile;
        }
        if (max < 125 && b > r && b > g)
        {
            return Hue.Dark;
        }
        return Hue.Other;
    }
}
