using System.Globalization;

namespace Engine.Tests.Desktop;

/// <summary>
/// The consent dialog in a real window on an X screen of its own, with real OS input (xdotool):
/// a first run in a region that needs consent shows the dialog over the title; a click on
/// "Choose purposes" turns its page, "Back" returns, and "Accept all" closes it, after which the
/// decision is in the data folder, the adverts are personalised and the house banner shows.
/// Design positions mirror src/WordGame/scenes/AdvertScene.Consent.cs (720x1280, origin at the centre).
/// </summary>
public class RealWindowConsentTests
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const float Scale = WindowWidth / 720f;

    private static readonly (float X, float Y) Accept = (0f, -60f);
    private static readonly (float X, float Y) Choose = (0f, -175f);
    private static readonly (float X, float Y) Back = (0f, -340f);

    // Inside the panel between the body text and the first button: white with the dialog up, the dark backdrop without.
    private static readonly (float Left, float Top, float Right, float Bottom) PanelBlank = (-280f, 60f, -200f, 20f);

    // The purposes page's first switch.
    private static readonly (float Left, float Top, float Right, float Bottom) FirstSwitch = (140f, 240f, 260f, 190f);

    // The top strip where the house banner shows.
    private static readonly (float Left, float Top, float Right, float Bottom) Banner = (-200f, 635f, 200f, 610f);

    private static (int X, int Y) Window((float X, float Y) design) =>
        ((int)(WindowWidth / 2f + design.X * Scale), (int)(WindowHeight / 2f - design.Y * Scale));

    [Fact]
    public void A_first_run_in_a_region_that_needs_consent_is_answered_with_real_clicks_and_the_adverts_follow()
    {
        using var screen = XvfbScreen.Start(600, 1000);
        var xdo = new Xdo(screen.Display);
        string data = Directory.CreateTempSubdirectory("wordtiles-consent-").FullName;
        try
        {
            using var game = WordTilesRun.Running.StartIn("DE", screen.Display,
                "--scene", "title", "--size", $"{WindowWidth}x{WindowHeight}", "--frames", "900", "--data-dir", data);
            var (window, left, top) = xdo.WaitForWindow("Word Tiles");
            double Brightness(XvfbScreen.Shot s, (float Left, float Top, float Right, float Bottom) r)
            {
                var (l, t) = Window((r.Left, r.Top));
                var (rr, b) = Window((r.Right, r.Bottom));
                return s.Brightness(left + l, top + t, rr - l, b - t);
            }
            void Click((float X, float Y) design, double seconds)
            {
                var (x, y) = Window(design);
                xdo.QuickClick(window, x, y);
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
            }

            Thread.Sleep(2500);
            var asked = screen.Capture();
            Click(Choose, 1);
            var purposes = screen.Capture();
            Click(Back, 1);
            Click(Accept, 4);
            var answered = screen.Capture();

            var (code, output) = game.Finish();
            string report = string.Create(CultureInfo.InvariantCulture,
                $"panel: asked {Brightness(asked, PanelBlank):0.0}, answered {Brightness(answered, PanelBlank):0.0}; switch: asked {Brightness(asked, FirstSwitch):0.0}, purposes {Brightness(purposes, FirstSwitch):0.0}; banner: asked {Brightness(asked, Banner):0.0}, answered {Brightness(answered, Banner):0.0}\n{output}");
            Assert.True(code == 0, $"WordTiles exited with {code}: {report}");
            Assert.True(Brightness(asked, PanelBlank) > 200, "the consent dialog did not show: " + report);
            Assert.True(Brightness(purposes, FirstSwitch) < Brightness(asked, FirstSwitch) - 40, "the purposes page did not open: " + report);
            Assert.True(Brightness(answered, PanelBlank) < 120, "the dialog did not close: " + report);
            Assert.True(Brightness(answered, Banner) > Brightness(asked, Banner) + 20, "no house banner after consent: " + report);

            string decision = File.ReadAllText(Path.Combine(data, "consent.json"));
            Assert.Contains("\"purposes\":\"11111111111\"", decision, StringComparison.Ordinal);
            Assert.Contains("\"npa\"", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
