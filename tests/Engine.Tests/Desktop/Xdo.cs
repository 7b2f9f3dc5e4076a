using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Desktop;

/// <summary>Real OS input through xdotool on one X display: the pointer moves and the buttons go down and up as a person's would.</summary>
internal sealed class Xdo
{
    private static readonly TimeSpan CommandLimit = TimeSpan.FromSeconds(30);

    private readonly string _display;

    public Xdo(string display) => _display = display;

    /// <summary>The window's id once a window with this title is on the screen, and its top-left corner.</summary>
    public (string Id, int X, int Y) WaitForWindow(string title)
    {
        string id = Run("search", "--sync", "--onlyvisible", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        string shell = Run("getwindowgeometry", "--shell", id);
        int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (id, Value("X"), Value("Y"));
    }

    /// <summary>A click shorter than any frame: the button goes down and up at once, at a point of the window.</summary>
    public void QuickClick(string window, int x, int y) =>
        Run("mousemove", "--window", window, Num(x), Num(y), "mousedown", "1", "mouseup", "1");

    /// <summary>A press held for a few frames at a point of the window, then let go.</summary>
    public void Press(string window, int x, int y)
    {
        Run("mousemove", "--window", window, Num(x), Num(y));
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(200);
        Run("mouseup", "1");
    }

    public void Key(string window, string key) => Run("key", "--window", window, key);

    /// <summary>
    /// A key pressed and released on the real keyboard (the focused window gets it; click the
    /// window first). Keys sent to a named window arrive as synthetic events, which SDL drops.
    /// </summary>
    public void Key(string key) => Run("key", key);

    /// <summary>Text typed on the real keyboard, into the focused window.</summary>
    public void Type(string text) => Run("type", "--delay", "30", text);

    /// <summary>Turns of the mouse wheel where the pointer is: positive towards the player (down a list), negative away.</summary>
    public void Wheel(int notches)
    {
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            Run("click", notches > 0 ? "5" : "4");
            Thread.Sleep(60);
        }
    }

    /// <summary>
    /// A drag with the left button held, from a point of the window by (dx, dy) in small steps.
    /// The steps are relative pointer moves: on an X server without a window manager the game
    /// does not see absolute pointer moves (XTest warps) while a button is held, but it does see
    /// relative ones, as a real mouse makes them.
    /// </summary>
    public void Drag(string window, int x, int y, int dx, int dy, int steps = 10)
    {
        Run("mousemove", "--window", window, Num(x), Num(y));
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(120);
        int doneX = 0, doneY = 0;
        for (int i = 1; i <= steps; i++)
        {
            int toX = dx * i / steps, toY = dy * i / steps;
            Run("mousemove_relative", "--", Num(toX - doneX), Num(toY - doneY));
            (doneX, doneY) = (toX, toY);
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = _display;
        foreach (string a in args)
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
            Assert.Fail($"This test drives a real window with xdotool ({ex.Message}); .ci/run installs it (package xdotool).");
            throw;
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(CommandLimit))
            {
                process.Kill();
                Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within {CommandLimit.TotalSeconds} s");
            }
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
            return output.Result;
        }
    }
}
