/*
 * Pins down how HostCommandLine reads its arguments. Good pairs token lists with the complete
 * HostArguments expected, and the inline rows pair a faulty line with a fragment of its error
 * message. The last test checks that the usage text names the options.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public class HostCommandLineTests
{
    /// <summary>
    /// Tokens are given as arrays because some values contain spaces, such as "/tmp/x y". Both
    /// "--name value" and "--name=value" are accepted, and a repeated option keeps its last value,
    /// so 5 then 9 gives 9 frames. A single leading dash does not stop "-7" from being a seed.
    /// Language codes ignore case and anything after the language part: "de_DE.UTF-8" is German. A
    /// date may be given without --daily.
    /// </summary>
    public static TheoryData<string[], HostArguments> Good => new()
    {
        { [], new HostArguments() },
        { ["--headless", "--frames", "10"], new HostArguments { Headless = true, Frames = 10 } },
        { ["--frames=3", "--screenshot", "out/a.png"], new HostArguments { Frames = 3, ScreenshotPath = "out/a.png" } },
        { ["--seed", "-7", "--autoplay"], new HostArguments { Seed = -7, Autoplay = true } },
        { ["--seed=2147483647"], new HostArguments { Seed = int.MaxValue } },
        { ["--size", "720x1280", "--scene", "demo"], new HostArguments { Size = (720, 1280), Scene = "demo" } },
        { ["--size=300X400"], new HostArguments { Size = (300, 400) } },
        { ["--data-dir", "/tmp/x y"], new HostArguments { DataDir = "/tmp/x y" } },
        { ["--frames", "5", "--frames", "9"], new HostArguments { Frames = 9 } },
        { ["--lang", "fr"], new HostArguments { Language = SystemLanguage.French } },
        { ["--lang=de_DE.UTF-8"], new HostArguments { Language = SystemLanguage.German } },
        { ["--lang", "ES-es"], new HostArguments { Language = SystemLanguage.Spanish } },
        { ["--export-player", "me.json", "--data-dir", "d"], new HostArguments { ExportPlayerPath = "me.json", DataDir = "d" } },
        { ["--export-player=/tmp/a b.json"], new HostArguments { ExportPlayerPath = "/tmp/a b.json" } },
        { ["-h"], new HostArguments { ShowHelp = true } },
        { ["--help"], new HostArguments { ShowHelp = true } },
        { ["--frame-stats", "--frames", "60"], new HostArguments { FrameStats = true, Frames = 60 } },
        { ["--headless", "--frame-stats"], new HostArguments { Headless = true, FrameStats = true } },
        { ["--no-adverts", "--scene", "game"], new HostArguments { NoAdverts = true, Scene = "game" } },
        { ["--daily"], new HostArguments { Daily = true } },
        { ["--headless", "--autoplay", "--daily", "--date", "2026-05-14"], new HostArguments { Headless = true, Autoplay = true, Daily = true, DailyDate = new DateOnly(2026, 5, 14) } },
        { ["--date=2028-02-29", "--scene", "title"], new HostArguments { DailyDate = new DateOnly(2028, 2, 29), Scene = "title" } },
        { ["--startup-time", "--frames", "1"], new HostArguments { StartupTime = true, Frames = 1 } },
    };

    /// <summary>
    /// The comparison needs HostArguments to have value equality. It covers the whole object, so an
    /// option that also altered an unrelated property would fail its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_parse(string[] args, HostArguments expected) =>
        Assert.Equal(expected, HostCommandLine.Parse(args));

    /// <summary>
    /// Fragments quote the bad value or name the broken rule, leaving the rest of the wording free.
    /// "--screenshot --frames 3" shows that a token with two dashes is not taken as a value,
    /// whereas "-3" is taken and then fails the range. The rows combining --headless with
    /// --screenshot, or --daily with --scene, use options that are valid alone and clash together.
    /// </summary>
    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -3", "at least 1")]
    [InlineData("--frames ten", "'ten'")]
    [InlineData("--frames 1.5", "'1.5'")]
    [InlineData("--seed 99999999999", "32-bit")]
    [InlineData("--seed abc", "'abc'")]
    [InlineData("--size 540", "WIDTHxHEIGHT")]
    [InlineData("--size 0x960", "WIDTHxHEIGHT")]
    [InlineData("--size 540x960x2", "WIDTHxHEIGHT")]
    [InlineData("--size 99999x10", "WIDTHxHEIGHT")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value")]
    [InlineData("--scene=", "non-empty")]
    [InlineData("--export-player", "--export-player needs a value")]
    [InlineData("--export-player=", "non-empty")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--frame-stats=1", "takes no value")]
    [InlineData("--no-adverts=1", "takes no value")]
    [InlineData("--startup-time=1", "takes no value")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("demo", "Unexpected argument 'demo'")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--lang French", "language code")]
    [InlineData("--lang xx", "'xx'")]
    [InlineData("--lang C", "'C'")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("--daily=1", "takes no value")]
    [InlineData("--daily --scene title", "cannot be combined with --scene")]
    [InlineData("--date", "--date needs a value")]
    [InlineData("--date 2026-13-01", "YYYY-MM-DD")]
    [InlineData("--date 2027-02-29", "'2027-02-29'")]
    [InlineData("--date 14/05/2026", "'14/05/2026'")]
    [InlineData("--date 2026-5-4", "'2026-5-4'")]
    public void Bad_command_lines_say_what_is_wrong(string line, string expected)
    {
        // No row has a space inside a value, so splitting on spaces is enough; "--scene=" stays
        // one token with an empty value. Assert.Throws accepts the exact type only, so an
        // OverflowException escaping for 99999999999 would fail the test.
        var ex = Assert.Throws<CommandLineException>(() => HostCommandLine.Parse(line.Split(' ')));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        string usage = HostCommandLine.Usage("WordTiles");
        // The names are listed by hand, so a new option is covered only once it is added here.
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--autoplay", "--seed", "--data-dir", "--size", "--scene", "--frame-stats", "--export-player", "--no-adverts", "--lang", "--daily", "--date", "--startup-time", "--help" })
        {
            Assert.Contains(option, usage, StringComparison.Ordinal);
        }
    }
}
