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

    [Fact]
    public void Settings_help_pages_and_best_scores_answer_real_clicks_typing_drags_the_wheel_and_keys()
    {
        using var run = RealWindowRun.Start("wordtiles-dialogs-", ["--scene", "title", "--frames", "6000", "--seed", "4"], prepare: SeedScores);
        void Key(string key, double seconds = 0.8)
        {
            run.Xdo.Key(key);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
        Thread.Sleep(2000);
        var title = run.Screen.Capture();

        // Settings: a name typed into the field, the tap speed dragged well to the left, Escape.
        run.Click(SettingsButton);
        var settings = run.Screen.Capture();
        run.Click(NameField, 0.5);
        run.Xdo.Type("Ann");
        Key("Return");
        var (discX, discY) = RealWindowRun.Window(SliderDisc);
        run.Xdo.Drag(run.WindowId, discX, discY, -(int)(180f * RealWindowRun.Scale), 0);
        Thread.Sleep(500);
        var changed = run.Screen.Capture();
        Key("Escape");
        var closed = run.Screen.Capture();

        // How to play: a swipe to the left, a wheel notch, the right arrow.
        run.Click(HelpButton);
        var help0 = run.Screen.Capture();
        var (frameX, frameY) = RealWindowRun.Window(CardFrame);
        run.Xdo.Drag(run.WindowId, frameX + (int)(220f * RealWindowRun.Scale), frameY, -(int)(440f * RealWindowRun.Scale), 0);
        Thread.Sleep(1200);
        var help1 = run.Screen.Capture();
        run.Xdo.Wheel(1);
        Thread.Sleep(1200);
        var help2 = run.Screen.Capture();
        Key("Right", 1.2);
        var help3 = run.Screen.Capture();
        Key("Escape");

        // Best scores: three wheel notches over the list.
        run.Click(ScoresButton);
        var scores0 = run.Screen.Capture();
        var (listX, listY) = RealWindowRun.Window(ScoreList);
        run.Xdo.QuickClick(run.WindowId, listX, listY);
        run.Xdo.Wheel(3);
        Thread.Sleep(1200);
        var scores1 = run.Screen.Capture();
        Key("Escape");
        // On the title, Escape quits.
        Key("Escape", 0.5);

        var (code, output) = run.Finish();
        var prefs = ReadPrefs(run.Data);
        string report = string.Create(CultureInfo.InvariantCulture,
            $"settings panel {run.Brightness(settings, SettingsPanel):0.0} (title {run.Brightness(title, SettingsPanel):0.0}), after Escape {run.Brightness(closed, SettingsPanel):0.0}; " +
            $"help 0->1 {run.Changed(help0, help1, CardArt):0.0}, 1->2 {run.Changed(help1, help2, CardArt):0.0}, 2->3 {run.Changed(help2, help3, CardArt):0.0}; " +
            $"scores {run.Changed(scores0, scores1, ScoreRows):0.0}; settings changed {run.Changed(settings, changed, SettingsPanel):0.0}; prefs {string.Join(", ", prefs.Select(p => p.Key + "=" + p.Value))}\n{output}");
        Assert.True(code == 0, $"WordTiles exited with {code}: {report}");

        // The typed name and the dragged speed were kept; the speed went down from 68.
        Assert.True(prefs.TryGetValue("playerId", out string? name) && name == "Ann", "the name was not kept: " + report);
        Assert.True(prefs.TryGetValue("tapspeed", out string? speed) && float.Parse(speed, CultureInfo.InvariantCulture) is > 10f and < 40f, "the slider did not follow the drag: " + report);

        // The settings panel showed over the title and went with Escape.
        Assert.True(run.Brightness(settings, SettingsPanel) > run.Brightness(title, SettingsPanel) + 80, "no settings panel: " + report);
        Assert.True(Math.Abs(run.Brightness(closed, SettingsPanel) - run.Brightness(title, SettingsPanel)) < 25, "the settings stayed open: " + report);
        // Each turn showed another card; the list moved under the wheel.
        Assert.True(run.Changed(help0, help1, CardArt) > 8 && run.Changed(help1, help2, CardArt) > 8 && run.Changed(help2, help3, CardArt) > 8, "a help page did not turn: " + report);
        Assert.True(run.Changed(scores0, scores1, ScoreRows) > 4, "the best scores did not scroll: " + report);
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
