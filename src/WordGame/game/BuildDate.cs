using System.Globalization;

namespace WordGame;

/// <summary>
/// The build's date, read back from the version number the build stamps: build = days since
/// 1 January 2000, revision = seconds since midnight / 2 (UTC).
/// </summary>
public sealed class BuildDate : CSingleton<BuildDate>
{
    private static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Default format of <see cref="ToString(string)"/> for the title screen.</summary>
    public string format = "g";

    /// <summary>The program's version (major.minor.build.revision).</summary>
    public static Version Version() => typeof(BuildDate).Assembly.GetName().Version ?? new Version(0, 0, 0, 0);

    /// <summary>The build time of this program.</summary>
    public static DateTime Date() => Date(Version());

    /// <summary>The build time a version number stands for.</summary>
    public static DateTime Date(Version version)
    {
        ArgumentNullException.ThrowIfNull(version);
        return Epoch.AddDays(Math.Max(0, version.Build)).AddSeconds(Math.Max(0, version.Revision) * 2.0);
    }

    /// <summary>The build date in <paramref name="format"/>, without "AM"/"PM" and with "." for "/".</summary>
    public static string ToString(string format) => Format(Date(), format);

    internal static string Format(DateTime date, string format) =>
        date.ToString(format, CultureInfo.CurrentCulture)
            .Replace("AM", "", StringComparison.Ordinal)
            .Replace("PM", "", StringComparison.Ordinal)
            .Replace('/', '.');
}
