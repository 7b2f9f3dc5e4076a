using System.Globalization;

namespace Engine.Tests.Desktop;

/// <summary>
/// The game in a real window on an X screen of its own, played with real OS input (xdotool):
/// the built-in player starts, a real click takes the game over, then quick clicks (down and up
/// at once, shorter than a frame) pause, resume and press where the pause screen's home button
/// was drawn. The screen is looked at between the clicks; the summary line says how it ended.
/// Design positions mirror src/WordGame/scenes/GameScene (720x1280 design, origin at the centre).
/// </summary>
public class RealWindowInputTests
{
    // GameScene: bottom bar at y -548 with the pause button at x 170; pause screen buttons at y -60.
    private static readonly (float X, float Y) PauseButton = (170f, -548f);
    private static readonly (float X, float Y) ResumeButton = (-90f, -60f);
    private static readonly (float X, float Y) PauseScreenHome = (90f, -60f);

    // Between the word label and the bonus timer: nothing there takes a click.
    private static readonly (float X, float Y) Nothing = (0f, 470f);

    // The two rows of dealt tiles (y 235 and 115, 98 apart, about 70 high).
    private static readonly (float Left, float Top, float Right, float Bottom) TileRows = (-330f, 280f, 330f, 70f);

    // The vowels and their prices, below the pause screen's panel: dimmed while it shows.
    private static readonly (float Left, float Top, float Right, float Bottom) Vowels = (-330f, -230f, 330f, -420f);

    // A blank corner of the pause screen's white panel (520x420 at the centre).
    private static readonly (float Left, float Top, float Right, float Bottom) PanelCorner = (-240f, -150f, -160f, -200f);

    [Fact]
    public void Real_quick_clicks_take_over_from_the_built_in_player_pause_resume_and_leave_the_old_home_button_dead()
    {
        // About 25 s at the game's 60 frames a second; a slower machine only makes it longer.
        using var run = RealWindowRun.Start("wordtiles-input-", ["--scene", "game", "--autoplay", "--seed", "3", "--frames", "1500"]);
        double TilesChanged(XvfbScreen.Shot a, XvfbScreen.Shot b) => run.Changed(a, b, TileRows);

        // During the deal and countdown: this click is the player's, so the built-in one stops.
        Thread.Sleep(1000);
        run.Click(Nothing, 7);
        var inPlay = run.Screen.Capture();

        run.Click(PauseButton, 1);
        var paused = run.Screen.Capture();
        run.Click(ResumeButton, 1);
        var resumed = run.Screen.Capture();
        run.Click(PauseScreenHome, 1.5);
        var after = run.Screen.Capture();

        var (code, output) = run.Finish();
        string Looks(string what, XvfbScreen.Shot s) => string.Create(CultureInfo.InvariantCulture,
            $"{what}: vowels {run.Brightness(s, Vowels):0.0}, panel corner {run.Brightness(s, PanelCorner):0.0}, tiles changed {TilesChanged(inPlay, s):0.0}");
        string report = string.Join("; ", Looks("in play", inPlay), Looks("paused", paused), Looks("resumed", resumed), Looks("after", after)) + "\n" + output;
        Assert.True(code == 0, $"WordTiles exited with {code}: {report}");
        Assert.Contains("autoplay: handed back to the player", output, StringComparison.Ordinal);

        // The pause screen shows its white panel and dims the board; resuming takes both away.
        Assert.True(run.Brightness(paused, PanelCorner) > 200 && run.Brightness(paused, Vowels) < run.Brightness(inPlay, Vowels) * 0.75, "the pause screen did not show: " + report);
        Assert.True(run.Brightness(resumed, PanelCorner) < 150 && run.Brightness(resumed, Vowels) > run.Brightness(inPlay, Vowels) * 0.9, "the pause screen did not go away: " + report);
        // The click where its home button was left the same board on screen, not the title.
        Assert.True(TilesChanged(inPlay, after) < 8 && run.Brightness(after, PanelCorner) < 150, "the board changed after the click where home was: " + report);

        // Still the first level in play, and the built-in player made no word after the hand-over.
        var summary = RealWindowRun.SummaryLine().Match(output);
        Assert.True(summary.Success, "no summary line: " + report);
        Assert.Equal(("InGame", "1", "0"), (summary.Groups[1].Value, summary.Groups[2].Value, summary.Groups[4].Value));
    }
}
