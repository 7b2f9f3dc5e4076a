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
    private static readonly (float X, float Y) Accept = (0f, -60f);
    private static readonly (float X, float Y) Choose = (0f, -175f);
    private static readonly (float X, float Y) Back = (0f, -340f);

    // Inside the panel between the body text and the first button: white with the dialog up, the dark backdrop without.
    private static readonly (float Left, float Top, float Right, float Bottom) PanelBlank = (-280f, 60f, -200f, 20f);

    // The purposes page's first switch.
    private static readonly (float Left, float Top, float Right, float Bottom) FirstSwitch = (140f, 240f, 260f, 190f);

    // The top strip where the house banner shows.
    private static readonly (float Left, float Top, float Right, float Bottom) Banner = (-200f, 635f, 200f, 610f);

    [Fact]
    public void A_first_run_in_a_region_that_needs_consent_is_answered_with_real_clicks_and_the_adverts_follow()
    {
        using var run = RealWindowRun.Start("wordtiles-consent-", ["--scene", "title", "--frames", "900"], consentRegion: "DE");

        Thread.Sleep(2500);
        var asked = run.Screen.Capture();
        run.Click(Choose, 1);
        var purposes = run.Screen.Capture();
        run.Click(Back, 1);
        run.Click(Accept, 4);
        var answered = run.Screen.Capture();

        var (code, output) = run.Finish();
        string report = string.Create(CultureInfo.InvariantCulture,
            $"panel: asked {run.Brightness(asked, PanelBlank):0.0}, answered {run.Brightness(answered, PanelBlank):0.0}; switch: asked {run.Brightness(asked, FirstSwitch):0.0}, purposes {run.Brightness(purposes, FirstSwitch):0.0}; banner: asked {run.Brightness(asked, Banner):0.0}, answered {run.Brightness(answered, Banner):0.0}\n{output}");
        Assert.True(code == 0, $"WordTiles exited with {code}: {report}");
        Assert.True(run.Brightness(asked, PanelBlank) > 200, "the consent dialog did not show: " + report);
        Assert.True(run.Brightness(purposes, FirstSwitch) < run.Brightness(asked, FirstSwitch) - 40, "the purposes page did not open: " + report);
        Assert.True(run.Brightness(answered, PanelBlank) < 120, "the dialog did not close: " + report);
        Assert.True(run.Brightness(answered, Banner) > run.Brightness(asked, Banner) + 20, "no house banner after consent: " + report);

        string decision = File.ReadAllText(Path.Combine(run.Data, "consent.json"));
        Assert.Contains("\"purposes\":\"11111111111\"", decision, StringComparison.Ordinal);
        Assert.Contains("\"npa\"", File.ReadAllText(Path.Combine(run.Data, "prefs.json")), StringComparison.Ordinal);
    }
}
