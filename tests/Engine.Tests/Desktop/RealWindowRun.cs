using System.Text.RegularExpressions;

namespace Engine.Tests.Desktop;

/// <summary>
/// The game in a real 540x960 window on a 600x1000 X screen of its own, driven with real OS input
/// (xdotool), with a fresh data folder: started, its window found on the screen, and the design's
/// points and areas (720x1280, origin at the centre, y up) mapped into the window and the screen.
/// Disposing ends the game, deletes the data folder and stops the screen.
/// </summary>
internal sealed partial class RealWindowRun : IDisposable
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>Window pixels per design unit.</summary>
    public const float Scale = WindowWidth / 720f;

    private WordTilesRun.Running? _game;
    private int _left;
    private int _top;

    private RealWindowRun(XvfbScreen screen, string data)
    {
        Screen = screen;
        Xdo = new Xdo(screen.Display);
        Data = data;
    }

    public XvfbScreen Screen { get; }
    public Xdo Xdo { get; }

    /// <summary>The run's data folder.</summary>
    public string Data { get; }

    /// <summary>The game window's X id.</summary>
    public string WindowId { get; private set; } = "";

    /// <summary>
    /// Starts the game with the given arguments (the window size and data folder are added) once
    /// <paramref name="prepare"/> has put its files into the data folder, in the region that
    /// needs no consent unless one is named, and waits for its window. A test may run its own
    /// copy of the program (<paramref name="dll"/>) with more environment variables.
    /// </summary>
    public static RealWindowRun Start(string dataPrefix, string[] args, string consentRegion = WordTilesRun.NoConsentRegion, Action<string>? prepare = null,
        string? dll = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var screen = XvfbScreen.Start(600, 1000);
        RealWindowRun run;
        try
        {
            run = new RealWindowRun(screen, Directory.CreateTempSubdirectory(dataPrefix).FullName);
        }
        catch
        {
            screen.Dispose();
            throw;
        }
        try
        {
            prepare?.Invoke(run.Data);
            run._game = WordTilesRun.Running.StartIn(consentRegion, screen.Display,
                [.. args, "--size", $"{WindowWidth}x{WindowHeight}", "--data-dir", run.Data], dll ?? Locate.WordTilesDll(), environment);
            (run.WindowId, run._left, run._top) = run.Xdo.WaitForWindow("Word Tiles");
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>The summary line the game prints at its end: state, level, score, words, coins.</summary>
    [GeneratedRegex(@"summary: state=(\w+) level=(\d+) score=(\d+) words=(\d+) coins=(\d+)")]
    public static partial Regex SummaryLine();

    /// <summary>A design point in window pixels (rows from the top).</summary>
    public static (int X, int Y) Window((float X, float Y) design) =>
        ((int)(WindowWidth / 2f + design.X * Scale), (int)(WindowHeight / 2f - design.Y * Scale));

    /// <summary>A design area on the screen: its left, top, width and height in screen pixels.</summary>
    public (int X, int Y, int W, int H) Rect((float Left, float Top, float Right, float Bottom) area)
    {
        var (l, t) = Window((area.Left, area.Top));
        var (r, b) = Window((area.Right, area.Bottom));
        return (_left + l, _top + t, r - l, b - t);
    }

    /// <summary>Mean brightness of a design area in a look at the screen.</summary>
    public double Brightness(XvfbScreen.Shot shot, (float Left, float Top, float Right, float Bottom) area)
    {
        var (x, y, w, h) = Rect(area);
        return shot.Brightness(x, y, w, h);
    }

    /// <summary>Mean colour difference of a design area between two looks at the screen.</summary>
    public double Changed(XvfbScreen.Shot a, XvfbScreen.Shot b, (float Left, float Top, float Right, float Bottom) area)
    {
        var (x, y, w, h) = Rect(area);
        return a.Difference(b, x, y, w, h);
    }

    /// <summary>A quick click (down and up at once) at a design point, then a wait of the given seconds.</summary>
    public void Click((float X, float Y) design, double seconds = 1)
    {
        var (x, y) = Window(design);
        Xdo.QuickClick(WindowId, x, y);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Waits for the game to end by itself: its exit code and output.</summary>
    public (int Code, string Output) Finish() => _game!.Finish();

    public void Dispose()
    {
        try
        {
            _game?.Dispose();
            Directory.Delete(Data, true);
        }
        finally
        {
            Screen.Dispose();
        }
    }
}
