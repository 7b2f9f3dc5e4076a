using System.Globalization;
using System.Text.Json;

namespace Engine.Tests.Desktop;

/// <summary>
/// The title's dialogs in a real window on an X screen of its own, played with real OS input
/// (xdotool): open the settings, type a name, drag the tap-speed slider, close with Escape;
/// swipe the help pages, turn them with the wheel and the arrow key; scroll the best scores with
/// the wheel; quit with Escape. The screen is looked at between the steps and the kept settings
/// are read back from the data folder. Design positions mirror src/WordGame/scenes/TitleScene.*
/// (720x1280 design, origin at the centre).
/// </summary>
public class RealWindowDialogsTests
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const float Scale = WindowWidth / 720f;

    // TitleScene.Buttons: the row at y -480, 116 apart: scores, help, settings, sound, stats.
    private static readonly (float X, float Y) ScoresButton = (-232f, -480f);
    private static readonly (float X, float Y) HelpButton = (-116f, -480f);
    private static readonly (float X, float Y) SettingsButton = (0f, -480f);

    // TitleScene.Settings: the name field at y -427 (below the language and theme rows); the slider's bar 380 wide centred
    // at (-40, 69), its disc at the default value 68 two thirds along.
    private static readonly (float X, float Y) NameField = (0f, -427f);
    private static readonly (float X, float Y) SliderDisc = (-40f - 190f + 380f * 68f / 101f, 69f);
    private static readonly (float Left, float Top, float Right, float Bottom) SettingsPanel = (-300f, 480f, 300f, -480f);

    // TitleScene.Help: the card frame 580x660 centred at (0, 50); the illustration on its upper part.
    private static readonly (float X, float Y) CardFrame = (0f, 50f);
    private static readonly (float Left, float Top, float Right, float Bottom) CardArt = (-250f, 260f, 250f, -120f);

    // TitleScene.Scores: the list's window 420 x 375 centred at (0, -10).
    private static readonly (float X, float Y) ScoreList = (0f, -10f);
    private static readonly (float Left, float Top, float Right, float Bottom) ScoreRows = (-200f, 170f, 200f, -190f);

    private static (int X, int Y) Window((float X, float Y) design) =>
        ((int)(WindowWidth / 2f + design.X * Scale), (int)(WindowHeight / 2f - design.Y * Scale));

    [Fact]
    public void Settings_help_pages_and_best_scores_answer_real_clicks_typing_drags_the_wheel_and_keys()
    {
        using var screen = XvfbScreen.Start(600, 1000);
        var xdo = new Xdo(screen.Display);
        string data = Directory.CreateTempSubdirectory("wordtiles-dialogs-").FullName;
        try
        {
            SeedScores(data);
            using var game = WordTilesRun.Running.Start(screen.Display,
                "--size", $"{WindowWidth}x{WindowHeight}", "--scene", "title", "--frames", "6000", "--seed", "4", "--data-dir", data);
            var (window, left, top) = xdo.WaitForWindow("Word Tiles");
            (int X, int Y, int W, int H) Rect((float Left, float Top, float Right, float Bottom) r)
            {
                var (l, t) = Window((r.Left, r.Top));
                var (rr, b) = Window((r.Right, r.Bottom));
                return (left + l, top + t, rr - l, b - t);
            }
            double Changed(XvfbScreen.Shot a, XvfbScreen.Shot b, (float, float, float, float) area)
            {
                var (x, y, w, h) = Rect(area);
                return a.Difference(b, x, y, w, h);
            }
            double Brightness(XvfbScreen.Shot s, (float, float, float, float) area)
            {
                var (x, y, w, h) = Rect(area);
                return s.Brightness(x, y, w, h);
            }
            void Click((float X, float Y) design, double seconds = 1)
            {
                var (x, y) = Window(design);
                xdo.QuickClick(window, x, y);
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
            }
            void Key(string key, double seconds = 0.8)
            {
                xdo.Key(key);
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
            }
            Thread.Sleep(2000);
            var title = screen.Capture();

            // Settings: a name typed into the field, the tap speed dragged well to the left, Escape.
            Click(SettingsButton);
            var settings = screen.Capture();
            Click(NameField, 0.5);
            xdo.Type("Ann");
            Key("Return");
            var (discX, discY) = Window(SliderDisc);
            xdo.Drag(window, discX, discY, -(int)(180f * Scale), 0);
            Thread.Sleep(500);
            var changed = screen.Capture();
            Key("Escape");
            var closed = screen.Capture();

            // How to play: a swipe to the left, a wheel notch, the right arrow.
            Click(HelpButton);
            var help0 = screen.Capture();
            var (frameX, frameY) = Window(CardFrame);
            xdo.Drag(window, frameX + (int)(220f * Scale), frameY, -(int)(440f * Scale), 0);
            Thread.Sleep(1200);
            var help1 = screen.Capture();
            xdo.Wheel(1);
            Thread.Sleep(1200);
            var help2 = screen.Capture();
            Key("Right", 1.2);
            var help3 = screen.Capture();
            Key("Escape");

            // Best scores: three wheel notches over the list.
            Click(ScoresButton);
            var scores0 = screen.Capture();
            var (listX, listY) = Window(ScoreList);
            xdo.QuickClick(window, listX, listY);
            xdo.Wheel(3);
            Thread.Sleep(1200);
            var scores1 = screen.Capture();
            Key("Escape");
            // On the title, Escape quits.
            Key("Escape", 0.5);

            var (code, output) = game.Finish();
            var prefs = ReadPrefs(data);
            string report = string.Create(CultureInfo.InvariantCulture,
                $"settings panel {Brightness(settings, SettingsPanel):0.0} (title {Brightness(title, SettingsPanel):0.0}), after Escape {Brightness(closed, SettingsPanel):0.0}; " +
                $"help 0->1 {Changed(help0, help1, CardArt):0.0}, 1->2 {Changed(help1, help2, CardArt):0.0}, 2->3 {Changed(help2, help3, CardArt):0.0}; " +
                $"scores {Changed(scores0, scores1, ScoreRows):0.0}; settings changed {Changed(settings, changed, SettingsPanel):0.0}; prefs {string.Join(", ", prefs.Select(p => p.Key + "=" + p.Value))}\n{output}");
            Assert.True(code == 0, $"WordTiles exited with {code}: {report}");

            // The typed name and the dragged speed were kept; the speed went down from 68.
            Assert.True(prefs.TryGetValue("playerId", out string? name) && name == "Ann", "the name was not kept: " + report);
            Assert.True(prefs.TryGetValue("tapspeed", out string? speed) && float.Parse(speed, CultureInfo.InvariantCulture) is > 10f and < 40f, "the slider did not follow the drag: " + report);

            // The settings panel showed over the title and went with Escape.
            Assert.True(Brightness(settings, SettingsPanel) > Brightness(title, SettingsPanel) + 80, "no settings panel: " + report);
            Assert.True(Math.Abs(Brightness(closed, SettingsPanel) - Brightness(title, SettingsPanel)) < 25, "the settings stayed open: " + report);
            // Each turn showed another card; the list moved under the wheel.
            Assert.True(Changed(help0, help1, CardArt) > 8 && Changed(help1, help2, CardArt) > 8 && Changed(help2, help3, CardArt) > 8, "a help page did not turn: " + report);
            Assert.True(Changed(scores0, scores1, ScoreRows) > 4, "the best scores did not scroll: " + report);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>Ten different best scores, so a scrolled list looks different from an unscrolled one.</summary>
    private static void SeedScores(string data)
    {
        var ints = Enumerable.Range(1, 10).ToDictionary(i => "localScore_" + i.ToString(CultureInfo.InvariantCulture), i => 1000 * (11 - i) + 37 * i);
        File.WriteAllText(Path.Combine(data, "prefs.json"), JsonSerializer.Serialize(new { version = 1, strings = new Dictionary<string, string>(), ints, floats = new Dictionary<string, float>() }));
    }

    private static Dictionary<string, string> ReadPrefs(string data)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var found = new Dictionary<string, string>();
        if (doc.RootElement.TryGetProperty("strings", out var strings))
        {
            foreach (var p in strings.EnumerateObject())
            {
                found[p.Name] = p.Value.GetString() ?? "";
            }
        }
        return found;
    }
}
