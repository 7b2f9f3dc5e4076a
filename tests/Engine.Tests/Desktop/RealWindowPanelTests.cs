namespace Engine.Tests.Desktop;

/// <summary>
/// The title's achievements panel in a real window on an X screen of its own, opened and
/// closed with real OS input (xdotool): its list is drawn only inside its well (the last row
/// reaches below it and is cut there), and Escape closes the panel without ending the game.
/// Design positions mirror src/WordGame/scenes/TitleServices (720x1280 design, origin at the centre).
/// </summary>
public sealed class RealWindowPanelTests
{
    // TitleServices: the achievements button left of the play button; the list's well spans
    // y 280 to -360, and its sixth row's bar reaches down to y -395.
    private static readonly (float X, float Y) AchievementsButton = (-238f, -180f);
    private static readonly (float Left, float Top, float Right, float Bottom) BelowTheWell = (-200f, -368f, 200f, -390f);
    private static readonly (float Left, float Top, float Right, float Bottom) InTheWell = (-250f, 100f, 250f, 60f);
    private static readonly (float Left, float Top, float Right, float Bottom) BoardEdge = (-300f, 100f, -296f, 0f);

    [Fact]
    public void The_achievements_list_is_cut_to_its_well_and_escape_closes_the_panel_without_quitting()
    {
        using var run = RealWindowRun.Start("wordtiles-panel-", ["--scene", "title", "--frames", "480"]);

        Thread.Sleep(2000);
        var title = run.Screen.Capture();
        run.Click(AchievementsButton, 1.5);
        var open = run.Screen.Capture();
        run.Xdo.Key(run.WindowId, "Escape");
        Thread.Sleep(1000);
        var closed = run.Screen.Capture();

        var (code, output) = run.Finish();
        string report = $"title: edge {run.Brightness(title, BoardEdge):0.0}; open: below the well {run.Brightness(open, BelowTheWell):0.0}, "
            + $"in the well {run.Brightness(open, InTheWell):0.0}, edge {run.Brightness(open, BoardEdge):0.0}; closed: edge {run.Brightness(closed, BoardEdge):0.0}\n{output}";
        Assert.True(code == 0, $"WordTiles exited with {code}: {report}");
        Assert.True(run.Brightness(open, BoardEdge) > 200 && run.Brightness(open, InTheWell) < 120, "the panel did not open: " + report);
        // The white board shows below the well, not the sixth row's dark bar.
        Assert.True(run.Brightness(open, BelowTheWell) > 200, "the list was drawn outside its well: " + report);
        // Closed, and the title still there: Escape did not also quit.
        Assert.True(run.Brightness(closed, BoardEdge) < 150 && Math.Abs(run.Brightness(closed, BoardEdge) - run.Brightness(title, BoardEdge)) < 20,
            "the panel did not close, or the game quit: " + report);
    }
}
