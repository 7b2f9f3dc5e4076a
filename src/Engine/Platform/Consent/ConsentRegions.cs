using System.Globalization;

namespace Engine;

/// <summary>
/// Where the player's consent is needed before personalised adverts: the European Union, the
/// rest of the European Economic Area, the United Kingdom and Switzerland. The region is a
/// two-letter country code; the default comes from the OS locale.
/// </summary>
public static class ConsentRegions
{
    private static readonly HashSet<string> Regulated = new(StringComparer.OrdinalIgnoreCase)
    {
        // European Union
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT",
        "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
        // the rest of the EEA, the United Kingdom and Switzerland
        "IS", "LI", "NO", "GB", "UK", "CH",
    };

    /// <summary>Whether consent is needed in the region (a two-letter code, either case).</summary>
    public static bool IsRegulated(string? region) => region != null && Regulated.Contains(region.Trim());

    /// <summary>A two-letter region code in upper case, or null when the text is not one.</summary>
    public static string? Normalise(string? region)
    {
        string r = (region ?? "").Trim();
        return r.Length == 2 && char.IsAsciiLetter(r[0]) && char.IsAsciiLetter(r[1]) ? r.ToUpperInvariant() : null;
    }

    /// <summary>
    /// The OS locale's region: the current culture's when it names one, else that of the first
    /// of LC_ALL, LC_MESSAGES and LANG that is set ("de_DE.UTF-8" is DE); null when none does.
    /// </summary>
    public static string? FromLocale(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? fromCulture = RegionOf(CultureInfo.CurrentCulture.Name);
        if (fromCulture != null)
        {
            return fromCulture;
        }
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return RegionOf(value);
            }
        }
        return null;
    }

    /// <summary>The region part of a locale name ("fr-CA", "de_DE.UTF-8", "sr_Latn_RS"), or null.</summary>
    public static string? RegionOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }
        string s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            s = s[..cut];
        }
        var parts = s.Split('_', '-');
        for (int i = parts.Length - 1; i >= 1; i--)
        {
            if (Normalise(parts[i]) is { } region)
            {
                return region;
            }
        }
        return null;
    }
}
