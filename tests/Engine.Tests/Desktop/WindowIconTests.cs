/*
 * Starts the game on a private X screen, reads the icon property of its window with xprop and
 * compares it with the PNG in the built program's asset folder. The property is a flat list of
 * numbers: width, height, then one word per pixel. ReadIcon returns that list, or an empty one
 * when the window has no such property, and the test checks the sizes before it compares pixels.
 */
using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Engine.Tests.Desktop;

/// <summary>The game's window carries its icon, pixel for pixel, as the window manager reads it (_NET_WM_ICON).</summary>
public class WindowIconTests
{
    [Fact]
    public void The_window_shows_the_icon_from_the_asset_folder_the_right_way_up_and_in_its_colours()
    {
        string icon = Path.Combine(Path.GetDirectoryName(Locate.WordTilesDll())!, "assets", "icon", "wordtiles.png");
        var png = ImageResult.FromMemory(File.ReadAllBytes(icon), ColorComponents.RedGreenBlueAlpha);
        using var screen = XvfbScreen.Start(600, 1000);
        string data = Directory.CreateTempSubdirectory("wordtiles-icon-").FullName;
        try
        {
            uint[] property;
            // Leaving this block kills the game if it is still running, so the data folder is no
            // longer in use when the finally block deletes it.
            using (WordTilesRun.Running.Start(screen.Display, "--scene", "title", "--frames", "600", "--size", "270x480", "--data-dir", data, "--no-adverts"))
            {
                var (window, _, _) = new Xdo(screen.Display).WaitForWindow("Word Tiles");
                property = ReadIcon(screen.Display, window);
            }

            Assert.True(property.Length >= 2, "the window has no icon");
            Assert.Equal((png.Width, png.Height), ((int)property[0], (int)property[1]));
            // An exact length means the property holds this one image and no further sizes after
            // it.
            Assert.Equal(2 + png.Width * png.Height, property.Length);
            var wrong = new List<string>();
            for (int y = 0; y < png.Height; y++)
            {
                for (int x = 0; x < png.Width; x++)
                {
                    // The PNG data has four bytes a pixel in the order R, G, B, A, so bytes 10 20
                    // 30 FF (hex) must appear in the property as FF102030.
                    int i = (y * png.Width + x) * 4;
                    // The property holds one ARGB word a pixel, rows from the top.
                    uint expected = (uint)png.Data[i + 3] << 24 | (uint)png.Data[i] << 16 | (uint)png.Data[i + 1] << 8 | png.Data[i + 2];
                    uint got = property[2 + y * png.Width + x];
                    // Fully transparent pixels may differ, as their colour cannot be seen. Five
                    // differences are enough for the message.
                    if (png.Data[i + 3] != 0 && got != expected && wrong.Count < 5)
                    {
                        wrong.Add(string.Create(CultureInfo.InvariantCulture, $"({x}, {y}): {got:X8}, the file has {expected:X8}"));
                    }
                }
            }
            Assert.True(wrong.Count == 0, "the window's icon differs from the file: " + string.Join("; ", wrong));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The window's _NET_WM_ICON as 32-bit numbers, through xprop.</summary>
    private static uint[] ReadIcon(string display, string window)
    {
        var psi = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        // The 32c format makes xprop print the property as plain unsigned 32-bit decimals, which
        // the parsing below relies on.
        foreach (string a in new[] { "-id", window, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON" })
        {
            psi.ArgumentList.Add(a);
        }
        Process process;
        try
        {
            process = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Assert.Fail($"This test reads the window's icon with xprop ({ex.Message}); .ci/run installs it (package x11-utils).");
            // Assert.Fail has already thrown; this line tells the compiler that process is
            // assigned after the try.
            throw;
        }
        using (process)
        {
            // Error output is drained in the background while standard output is read to its end;
            // otherwise a full error pipe could block xprop and this read with it.
            var error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"xprop failed ({process.ExitCode}): {error.Result}");
            // The values follow the equals sign, separated by commas. Without the property xprop
            // prints a message with no equals sign.
            int equals = output.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0)
            {
                return [];
            }
            return output[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        }
    }
}
