using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Tests.Desktop;

/// <summary>The executable's --startup-time: the first frame's moment, from the process's start and as Unix time.</summary>
public partial class StartupTimeRunTests
{
    [GeneratedRegex(@"^startup: first frame shown (\d+) ms after the process started \(unix time (\d+) ms\)$", RegexOptions.Multiline)]
    private static partial Regex StartupLine();

    [Fact]
    public void The_first_frame_is_reported_between_the_launch_and_the_exit()
    {
        string data = Directory.CreateTempSubdirectory("wordtiles-startup-").FullName;
        try
        {
            long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            string output;
            using (var run = WordTilesRun.Running.Start(null, "--headless", "--frames", "3", "--startup-time", "--data-dir", data))
            {
                int code;
                (code, output) = run.Finish();
                Assert.True(code == 0, output);
            }
            long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

            var line = StartupLine().Match(output);
            Assert.True(line.Success, "no startup line: " + output);
            long ms = long.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
            long shown = long.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
            // The process's start time is read to the kernel's clock tick, so allow a little before the launch.
            Assert.InRange(shown, before, after);
            Assert.InRange(ms, 0, after - before + 50);
            Assert.Contains("headless: 3 frames", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
