/*
 * Checks that BuildDate turns a version's build and revision numbers into a date, that the built
 * assembly carries such a stamp, and how dates are formatted.
 */
using WordGame;

namespace WordGame.Tests.Core;

public sealed class BuildDateTests
{
    /// <summary>
    /// Build counts days and revision counts two-second steps: 8000 days reach 2021-11-26, and
    /// 21600 * 2 = 43200 seconds is noon. Major and minor do not matter, as the 2.3 row shows.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 8000, 21600, "2021-11-26T12:00:00")]
    [InlineData(1, 0, 0, 0, "2000-01-01T00:00:00")]
    [InlineData(2, 3, 1, 43199, "2000-01-02T23:59:58")]
    [InlineData(1, 0, 9853, 22354, "2026-12-23T12:25:08")]
    public void A_version_dates_to_its_days_and_double_seconds_since_2000(int major, int minor, int build, int revision, string expected)
    {
        var date = BuildDate.Date(new Version(major, minor, build, revision));
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
    }

    [Fact]
    public void The_program_is_stamped_at_build_time()
    {
        var version = BuildDate.Version();
        Assert.Equal(new Version(1, 0), new Version(version.Major, version.Minor));
        // A day has 86400 / 2 = 43200 steps, so 43199 is the last.
        Assert.InRange(version.Revision, 0, 43199);
        var stamped = BuildDate.Date();
        Assert.Equal(BuildDate.Date(version), stamped);
        // The stamp is taken as the build starts, a moment before the assembly is written.
        var written = File.GetLastWriteTimeUtc(typeof(BuildDate).Assembly.Location);
        // The file time is UTC, so a stamp taken in a local time an hour ahead would fall outside
        // this range.
        Assert.InRange((written - stamped).TotalMinutes, -1, 60);
    }

    [Theory]
    [InlineData("g", "11.26.2021 12:00")]
    [InlineData("yyyy/MM/dd", "2021.11.26")]
    [InlineData("hh:mm tt", "12:00 ")]
    public void Formatting_drops_AM_and_PM_and_uses_points_for_slashes(string format, string expected) =>
        Assert.Equal(expected, BuildDate.Format(new DateTime(2021, 11, 26, 12, 0, 0), format));
}
