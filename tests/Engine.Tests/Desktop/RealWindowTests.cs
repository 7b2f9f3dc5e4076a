using System.Diagnostics;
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
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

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
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.Fail("This test opens a real window and needs an X display, but DISPLAY is not set. Run the tests under Xvfb: 'xvfb-run -a dotnet test' (as .ci/run does).");
        }
        string work = Directory.CreateTempSubdirectory("wordtiles-window-").FullName;
        try
        {
            string shot = Path.Combine(work, "demo.png");
            var (code, output) = RunExe(Locate.WordTilesDll(), "--scene", "demo", "--frames", "60", "--screenshot", shot, "--seed", "1", "--data-dir", Path.Combine(work, "data"));
            Assert.True(code == 0, $"WordTiles exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"No screenshot was written:\n{output}");
            CheckDemo(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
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

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        x = Math.Clamp(x, 0, image.Width - 1);
        y = Math.Clamp(y, 0, image.Height - 1);
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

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

    private static (int Code, string Output) RunExe(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        psi.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"WordTiles did not finish 60 frames within {RunLimit.TotalSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, $"stdout:\n{stdout.Result}\nstderr:\n{stderr.Result}");
    }
}
