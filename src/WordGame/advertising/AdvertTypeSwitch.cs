using System.Globalization;

namespace WordGame;

/// <summary>
/// The advert-type switch string ("AdvertTypesDisabled"): "|"-separated sections per platform,
/// the last one naming Android used; its comma-separated entries after the first turn kinds off
/// ("o" app-open, "b" banners, "f" full-screen, "r" rewarded, either case), and an entry
/// "BT" followed by a number gives the banner refresh period in seconds (used from 15 up).
/// </summary>
public static class AdvertTypeSwitch
{
    /// <summary>The section of the platform: the last one that contains its name, ignoring case; "" when none does.</summary>
    public static string Section(string? text, string platform = "Android")
    {
        var sections = (text ?? "").Split('|');
        for (int i = sections.Length - 1; i >= 0; i--)
        {
            if (sections[i].Contains(platform, StringComparison.OrdinalIgnoreCase))
            {
                return sections[i];
            }
        }
        return "";
    }

    /// <summary>
    /// Whether the string turns <paramref name="type"/> off. Entries are read in order up to the
    /// first that matches; a banner period met on the way goes to <paramref name="setBannerTimer"/>,
    /// and one that does not parse to <paramref name="badTimer"/>.
    /// </summary>
    public static bool IsDisabled(string? text, CAdMediationServer._AdvertType type, Action<float>? setBannerTimer = null, Action<string>? badTimer = null)
    {
        string section = Section(text);
        if (section.Length <= 1)
        {
            return false;
        }
        string letter = type switch
        {
            CAdMediationServer._AdvertType.OpenAtStart => "o",
            CAdMediationServer._AdvertType.Banner => "b",
            CAdMediationServer._AdvertType.Fullscreen => "f",
            _ => "r",
        };
        var entries = section.Split(',');
        for (int i = 1; i < entries.Length; i++)
        {
            string entry = entries[i].Trim();
            if (string.Equals(entry, letter, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
            if (entry.Contains("BT", StringComparison.OrdinalIgnoreCase))
            {
                string number = entry.Length > 2 ? entry[2..] : "";
                if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && float.IsFinite(seconds))
                {
                    if (seconds >= 15f)
                    {
                        setBannerTimer?.Invoke(seconds);
                    }
                }
                else
                {
                    badTimer?.Invoke(entry);
                }
            }
        }
        return false;
    }
}
