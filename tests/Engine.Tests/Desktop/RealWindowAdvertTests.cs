using System.Globalization;

namespace Engine.Tests.Desktop;

/// <summary>
/// A house advert in a real window on an X screen of its own, with real OS input (xdotool):
/// the player takes the game over from the built-in player, presses the video button, watches
/// the rewarded advert's countdown to its end, and closes it with its close button; the panel
/// shows and goes, and the game ends with the video's coins paid. Design positions mirror
/// src/WordGame/scenes (GameScene's bottom bar, AdvertScene's panel; 720x1280, origin at the centre).
/// </summary>
public class RealWindowAdvertTests
{
    // GameScene: the video button at the left of the bottom bar.
    private static readonly (float X, float Y) VideoButton = (-265f, -548f);

    // AdvertScene: the 600x820 panel at the centre, its close button in the top-right corner.
    private static readonly (float X, float Y) CloseButton = (250f, 360f);

    // A blank part of the panel, left of its texts; without the panel the board's dark gap shows.
    private static readonly (float Left, float Top, float Right, float Bottom) PanelBlank = (-285f, -120f, -220f, -180f);

    // Between the word label and the bonus timer: nothing there takes a click.
    private static readonly (float X, float Y) Nothing = (0f, 470f);

    [Fact]
    public void A_rewarded_house_advert_shows_its_panel_pays_when_watched_and_closes_with_a_real_click_on_its_close_button()
    {
        // About 25 s at the game's 60 frames a second; a slower machine only makes it longer.
        using var run = RealWindowRun.Start("wordtiles-advert-", ["--scene", "game", "--autoplay", "--seed", "3", "--frames", "1500"]);

        // This click is the player's: the built-in player stops, and the deal and countdown run on.
        Thread.Sleep(1000);
        run.Click(Nothing, 7);
        var inPlay = run.Screen.Capture();
        run.Click(VideoButton, 1.5);
        var showing = run.Screen.Capture();
        // The countdown runs out (5 s), then the close button is pressed.
        Thread.Sleep(4500);
        run.Click(CloseButton, 1.5);
        var after = run.Screen.Capture();

        var (code, output) = run.Finish();
        string report = string.Create(CultureInfo.InvariantCulture,
            $"panel area: in play {run.Brightness(inPlay, PanelBlank):0.0}, showing {run.Brightness(showing, PanelBlank):0.0}, after {run.Brightness(after, PanelBlank):0.0}\n{output}");
        Assert.True(code == 0, $"WordTiles exited with {code}: {report}");
        Assert.Contains("autoplay: handed back to the player", output, StringComparison.Ordinal);
        Assert.True(run.Brightness(inPlay, PanelBlank) < 120, "the board was not dark where the panel comes: " + report);
        Assert.True(run.Brightness(showing, PanelBlank) > 200, "the rewarded advert's panel did not show: " + report);
        Assert.True(run.Brightness(after, PanelBlank) < 120, "the panel did not go when its close button was clicked: " + report);

        // The video's coins were paid: 25 to start with, 20 for the first video.
        var summary = RealWindowRun.SummaryLine().Match(output);
        Assert.True(summary.Success, "no summary line: " + report);
        Assert.Equal(("InGame", "45"), (summary.Groups[1].Value, summary.Groups[5].Value));
    }
}
