namespace Engine.Tests.Desktop;

/// <summary>
/// The title's achievements panel in a real window on an X screen of its own, opened and
/// closed with real OS input (xdotool): its list is drawn only inside its well (the last row
/// reaches below it and is cut there), and Escape closes the panel without ending the game.
/// Design positions mirror src/WordGame/scenes/TitleServices (720x1280 design, origin at the centre).
/// </summary>
public sealed class RealWindowPanelTests
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const float Scale = WindowWidth / 720f;

    // TitleServices: the achievements button left of the play button; the list's well spans
    // y 280 to -360, and its sixth row's bar reaches down to y -395.
    private static readonly (float X, float Y) AchievementsButton = (-238f, -180f);
    private static readonly (float Left, float Top, float Right, float Bottom) BelowTheWell = (-200f, -368f, 200f, -390f);
    private static readonly (float Left, float Top, float Right, float Bottom) InTheWell = (-250f, 100f, 250f, 60f);
    private static readonly (float Left, float Top, float Right, float Bottom) BoardEdge = (-300f, 100f, -296f, 0f);

    private static (int X, int Y) Window((float X, float Y) design) =>
        ((int)(WindowWidth / 2f + design.X * Scale), (int)(WindowHeight / 2f - design.Y * Scale));

    [Fact]
    public void The_achievements_list_is_cut_to_its_well_and_escape_closes_the_panel_without_quitting()
    {
        using var screen = XvfbScreen.Start(600, 1000);
        var xdo = new Xdo(screen.Display);
        string data = Directory.CreateTempSubdirectory("wordtiles-panel-").FullName;
        try
        {
            using var game = WordTilesRun.Running.Start(screen.Display,
                "--scene", "title", "--size", $"{WindowWidth}x{WindowHeight}", "--frames", "480", "--data-dir", data);
            var (window, left, top) = xdo.WaitForWindow("Word Tiles");
            double Brightness(XvfbScreen.Shot s, (float Left, float Top, float Right, float Bottom) r)
            {
                var (l, t) = Window((r.Left, r.Top));
                var (rr, b) = Window((r.Right, r.Bottom));
                return s.Brightness(left + l, top + t, rr - l, b - t);
            }

            Thread.Sleep(2000);
            var title = screen.Capture();
            var (x, y) = Window(AchievementsButton);
            xdo.QuickClick(window, x, y);
            Thread.Sleep(1500);
            var open = screen.Capture();
            xdo.Key(window, "Escape");
            Thread.Sleep(1000);
            var closed = screen.Capture();

            var (code, output) = game.Finish();
            string report = $"title: edge {Brightness(title, BoardEdge):0.0}; open: below the well {Brightness(open, BelowTheWell):0.0}, "
                + $"in the well {Brightness(open, InTheWell):0.0}, edge {Brightness(open, BoardEdge):0.0}; closed: edge {Brightness(closed, BoardEdge):0.0}\n{output}";
            Assert.True(code == 0, $"WordTiles exited with {code}: {report}");
            Assert.True(Brightness(open, BoardEdge) > 200 && Brightness(open, InTheWell) < 120, "the panel did not open: " + report);
            // The white board shows below the well, not the sixth row's dark bar.
            Assert.True(Brightness(open, BelowTheWell) > 200, "the list was drawn outside its well: " + report);
            // Closed, and the title still there: Escape did not also quit.
            Assert.True(Brightness(closed, BoardEdge) < 150 && Math.Abs(Brightness(closed, BoardEdge) - Brightness(title, BoardEdge)) < 20,
                "the panel did not close, or the game quit: " + report);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
