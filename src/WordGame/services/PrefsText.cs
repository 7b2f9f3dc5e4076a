using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Reads preference values across kinds, so a key written as another kind (by another
/// version, or another part) still reads sensibly: an integer read as text gives its decimal
/// form, decimal text read as an integer gives its number, anything else the default.
/// </summary>
public static class PrefsText
{
    public static string ReadString(Preferences prefs, string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.KindOf(key) switch
        {
            PreferenceKind.String => prefs.GetString(key, defaultValue),
            PreferenceKind.Int => prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => prefs.GetFloat(key).ToString(CultureInfo.InvariantCulture),
            _ => defaultValue,
        };
    }

    public static int ReadInt(Preferences prefs, string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        switch (prefs.KindOf(key))
        {
            case PreferenceKind.Int:
                return prefs.GetInt(key, defaultValue);
            case PreferenceKind.String:
                return int.TryParse(prefs.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : defaultValue;
            case PreferenceKind.Float:
                float f = prefs.GetFloat(key);
                return float.IsFinite(f) && f >= int.MinValue && f <= int.MaxValue ? (int)f : defaultValue;
            default:
                return defaultValue;
        }
    }
}
