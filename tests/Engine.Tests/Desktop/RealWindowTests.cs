using StbImageSharp;

namespace Engine.Tests.Desktop;

/// <summary>
/// Runs the built WordTiles executable in a real window (under the X display of xvfb-run),
/// lets it draw the demo scene, and reads its screenshot at places where the demo's colours
/// must be. The layout numbers mirror src/WordGame.Desktop/Demo/DemoScene.cs.
/// </summary>
public class RealWindowTests
{
    // DemoScene: orthographic size 5; checker 4×4 at (0, 1.2); press bar 3×1.2 at (0, -3).
    private const float CameraSize = 5f;
    private const float CheckerX = 0f, CheckerY = 1.2f, CheckerHalf = 2f;
    private const float BarX = 0f, BarY = -3f;

    private enum Hue
    {
        Other,
        Background,
        Red,
        Green,
        Blue,
        Yellow,
        Orange,
        White,
    }

    [Fact]
    public void Demo_scene_draws_its_colours_in_the_right_places()
    {
        CheckDemo(WordTilesRun.Screenshot("wordtiles-window-", "demo.png", "--scene", "demo", "--frames", "60", "--seed", "1"));
    }

    private static void CheckDemo(ImageResult image)
    {
        var failures = new List<string>();
        void Expect(Hue hue, float x, float y, string what)
        {
            var (px, py) = ToPixel(image, x, y);
            var (r, g, b) = Pixel(image, px, py);
            var got = Classify(r, g, b);
            if (got != hue)
            {
                failures.Add($"{what} at world ({x}, {y}) = pixel ({px}, {py}) should be {hue} but is {got} ({r}, {g}, {b})");
            }
        }

        // The texture's quadrants, in their places: a flipped or mirrored upload shows here.
        (Hue Hue, float Dx, float Dy)[] quadrants = [(Hue.Blue, -1, 1), (Hue.Yellow, 1, 1), (Hue.Red, -1, -1), (Hue.Green, 1, -1)];
        foreach (var (hue, dx, dy) in quadrants)
        {
            for (int i = -1; i <= 1; i++)
            {
                for (int j = -1; j <= 1; j++)
                {
                    Expect(hue, CheckerX + dx + i * 0.6f, CheckerY + dy + j * 0.6f, $"{hue} quadrant");
                }
            }
        }
        foreach (float dx in new[] { -1.2f, 0f, 1.2f })
        {
            Expect(Hue.Orange, BarX + dx, BarY, "idle press bar");
        }
        foreach (var (x, y) in new[] { (0f, -4.3f), (0f, -1.4f), (-2.5f, 1.2f), (2.5f, 1.2f), (0f, 4f), (-2.5f, -3f) })
        {
            Expect(Hue.Background, x, y, "background");
        }
        CheckLabel(image, failures);
        Assert.True(failures.Count == 0, $"Screenshot {image.Width}x{image.Height}:\n" + string.Join("\n", failures));
    }

    /// <summary>The frame-time label sits at the top-left: light glyph pixels on the background.</summary>
    private static void CheckLabel(ImageResult image, List<string> failures)
    {
        int white = 0, background = 0;
        for (int y = 8; y < 30; y++)
        {
            for (int x = 8; x < 200; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                switch (Classify(r, g, b))
                {
                    case Hue.White:
                        white++;
                        break;
                    case Hue.Background:
                        background++;
                        break;
                }
            }
        }
        if (white < 100 || background < 1000)
        {
            failures.Add($"frame-time label: {white} text pixels and {background} background pixels in the top-left corner");
        }
    }

    private static (int X, int Y) ToPixel(ImageResult image, float x, float y)
    {
        float aspect = image.Width / (float)image.Height;
        float sx = (x / (CameraSize * aspect) + 1f) * 0.5f * image.Width;
        float syUp = (y / CameraSize + 1f) * 0.5f * image.Height;
        // Image rows run from the top.
        return ((int)sx, (int)(image.Height - syUp));
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y) => WordTilesRun.Rgb(image, x, y);

    /// <summary>Coarse colour classes that hold for both shades of each checker quadrant.</summary>
    private static Hue Classify(int r, int g, int b)
    {
        if (r > 200 && g > 200 && b > 200)
        {
            return Hue.White;
        }
        if (Math.Abs(r - 31) < 12 && Math.Abs(g - 41) < 12 && Math.Abs(b - 66) < 12)
        {
            return Hue.Background;
        }
        if (r > 200 && g > 110 && g < 175 && b < 70)
        {
            return Hue.Orange;
        }
        if (r > b + 80 && g > b + 80)
        {
            return Hue.Yellow;
        }
        if (r > g + 60 && r > b + 60)
        {
            return Hue.Red;
        }
        if (g > r + 40 && g > b + 40)
        {
            return Hue.Green;
        }
        if (b > r + 60 && b > g + 40)
        {
            return Hue.Blue;
        }
        return Hue.Other;
    }
}
