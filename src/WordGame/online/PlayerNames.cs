using System.Globalization;
using System.Text;

namespace WordGame;

/// <summary>
/// The player's display name as it is stored: trimmed, at most <see cref="MaxLength"/>
/// characters, without control characters or "|" (which separates fields in scene messages),
/// words separated by single spaces.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 16;

    /// <summary>The name a player who never chose one has: "Player_" and the first six characters of the device id.</summary>
    public static string Default(string? deviceId)
    {
        string id = deviceId ?? "";
        return "Player_" + (id.Length > 6 ? id[..6] : id);
    }

    /// <summary>The player's name as the preferences hold it ("playerId"), checked; the default name for the device when there is none.</summary>
    public static string Stored(Engine.Preferences prefs, string? deviceId)
    {
        string stored = Clean(PrefsText.ReadString(prefs, CPlayerPrefs.PlayerIdKey));
        return stored.Length > 0 ? stored : Default(deviceId);
    }

    /// <summary>The name made fit to store and show; empty when nothing of it is left.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }
        var sb = new StringBuilder(name.Length);
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                // One space between words, however they were separated (tabs and line breaks too).
                if (sb.Length > 0 && sb[^1] != ' ')
                {
                    sb.Append(' ');
                }
                continue;
            }
            var category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsControl(rune) || rune.Value == '|' || category is UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned)
            {
                continue;
            }
            sb.Append(rune.ToString());
        }
        string clean = sb.ToString().Trim();
        if (clean.Length > MaxLength)
        {
            int cut = MaxLength;
            if (char.IsHighSurrogate(clean[cut - 1]))
            {
                cut--;
            }
            clean = clean[..cut].TrimEnd();
        }
        return clean;
    }

    /// <summary>Up to two capitals for an avatar: the first letters of the first two words, or of the name; "?" when it has none.</summary>
    public static string Initials(string? name)
    {
        var words = Clean(name).Split([' ', '_', '-', '.'], StringSplitOptions.RemoveEmptyEntries);
        var sb = new StringBuilder(2);
        foreach (string word in words)
        {
            char first = word.FirstOrDefault(char.IsLetterOrDigit);
            if (first != default)
            {
                sb.Append(char.ToUpperInvariant(first));
            }
            if (sb.Length == 2)
            {
                break;
            }
        }
        return sb.Length > 0 ? sb.ToString() : "?";
    }
}
