using System.Globalization;

namespace WordGame;

/// <summary>
/// Version texts such as "1.10" or "2.0.3-beta" read as dotted whole numbers, whatever the
/// machine's culture: "1.10" is newer than "1.9", and "1.9" equals "1.9.0".
/// </summary>
public static class AppVersion
{
    /// <summary>The most dotted parts a version keeps; more are ignored.</summary>
    public const int MaxParts = 4;

    /// <summary>
    /// Reads the leading digits of each dotted part ("2.0.3-beta" gives 2.0.3); missing parts
    /// count as 0. False, with 0.0, when the text does not begin with a number.
    /// </summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version(0, 0);
        string[] parts = (text ?? "").Trim().Split('.');
        var numbers = new List<int>(MaxParts);
        foreach (string part in parts)
        {
            if (numbers.Count == MaxParts)
            {
                break;
            }
            int digits = 0;
            while (digits < part.Length && char.IsAsciiDigit(part[digits]))
            {
                digits++;
            }
            if (digits == 0 || !int.TryParse(part.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                break;
            }
            numbers.Add(n);
            if (digits < part.Length)
            {
                // A suffix ("-beta") ends the version.
                break;
            }
        }
        if (numbers.Count == 0)
        {
            return false;
        }
        while (numbers.Count < 2)
        {
            numbers.Add(0);
        }
        version = numbers.Count switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return true;
    }

    /// <summary>Compares part by part, a missing part counting as 0: negative when <paramref name="a"/> is older.</summary>
    public static int Compare(Version a, Version b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        int c = a.Major.CompareTo(b.Major);
        if (c == 0)
        {
            c = a.Minor.CompareTo(b.Minor);
        }
        if (c == 0)
        {
            c = Math.Max(0, a.Build).CompareTo(Math.Max(0, b.Build));
        }
        if (c == 0)
        {
            c = Math.Max(0, a.Revision).CompareTo(Math.Max(0, b.Revision));
        }
        return c;
    }

    /// <summary>True for 0.0 (and anything older): no version known.</summary>
    public static bool IsUnknown(Version? version) => version == null || Compare(version, new Version(0, 0)) <= 0;
}
