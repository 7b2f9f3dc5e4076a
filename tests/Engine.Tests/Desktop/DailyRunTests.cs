/*
 * Plays three headless daily games through the executable and compares the summary line each
 * prints: equal for one date, different for the next. A last run checks that a day missing from
 * the calendar ends with exit code 2 and a message about the format.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Desktop;

/// <summary>The executable's --daily and --date: a headless autoplayed daily game repeats on its day.</summary>
public class DailyRunTests
{
    private static string Summary(string data, string day)
    {
        using var run = WordTilesRun.Running.Start(null, "--headless", "--autoplay", "--daily", "--date", day, "--frames", "2400", "--data-dir", data);
        var (code, output) = run.Finish();
        Assert.True(code == 0, output);
        var line = Regex.Match(output, "^summary: .*$", RegexOptions.Multiline);
        Assert.True(line.Success, output);
        // In .NET "$" stops only before "\n", so a Windows line end would leave "\r" in the match;
        // trimming removes it.
        return line.Value.TrimEnd();
    }

    [Fact]
    public void Two_autoplayed_daily_games_of_one_day_end_alike_and_the_next_day_plays_otherwise()
    {
        string work = Directory.CreateTempSubdirectory("wordtiles-daily-run-").FullName;
        try
        {
            // Each game gets its own data directory, so nothing the first one stored can shape the
            // second.
            string first = Summary(Path.Combine(work, "a"), "2026-05-14");
            Assert.Matches("words=[1-9]", first);
            Assert.Equal(first, Summary(Path.Combine(work, "b"), "2026-05-14"));
            Assert.NotEqual(first, Summary(Path.Combine(work, "c"), "2026-05-15"));

            using var bad = WordTilesRun.Running.Start(null, "--daily", "--date", "2026-02-30");
            var (code, output) = bad.Finish();
            Assert.Equal(2, code);
            Assert.Contains("--date expects a day written YYYY-MM-DD", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
