/*
 * Turns locale names into SystemLanguage values through a fixed table of language codes. Detect
 * chooses the source, trying the UI culture before the environment variables, and passes each
 * candidate to FromLocale, which trims the name, looks up its code and refines Chinese by region
 * or script. An unrecognised name gives Unknown instead of an exception. DeviceInfo calls Detect
 * when its options name no language and keeps the answer, so a later culture change is not noticed
 * there.
 */
namespace Engine;

/// <summary>Maps locale names ("fr_FR.UTF-8", "pt-BR", "zh_TW", "C") to <see cref="SystemLanguage"/>.</summary>
public static class LocaleLanguages
{
    /// <summary>
    /// Lookup ignores case, so "FR" and "fr" match the same entry. Several codes may share one
    /// language, as "iw" and "he" do. A repeated key would silently replace the earlier value,
    /// because the indexer form of initialiser assigns instead of adding.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>
    /// The language of a locale name: language code, then optional "_"/"-" region or script,
    /// "." encoding and "@" variant. "C" and "POSIX" are English; anything unrecognised is Unknown.
    /// Chinese with a region or script becomes simplified (CN, SG, Hans) or traditional (TW, HK, MO, Hant).
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.Unknown;
        }
        string s = locale.Trim();
        // Cuts at whichever mark comes first, before the "C" test below, so that "C.UTF-8" is
        // reduced to "C" and still counts as English.
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            s = s[..cut];
        }
        if (s.Equals("C", StringComparison.OrdinalIgnoreCase) || s.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.English;
        }
        // Split returns at least one element, so parts[0] exists even when the cut left nothing;
        // that empty code then misses the table.
        string[] parts = s.Split('_', '-');
        if (!ByCode.TryGetValue(parts[0], out var lang))
        {
            return SystemLanguage.Unknown;
        }
        if (lang == SystemLanguage.Chinese && parts.Length > 1)
        {
            // The first recognised part wins: "zh-Hans-HK" is split into zh, Hans, HK and returns
            // simplified before HK is examined. With no recognised part, plain Chinese is
            // returned.
            foreach (string p in parts.Skip(1))
            {
                if (p.ToUpperInvariant() is "CN" or "SG" or "HANS")
                {
                    return SystemLanguage.ChineseSimplified;
                }
                if (p.ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT")
                {
                    return SystemLanguage.ChineseTraditional;
                }
            }
        }
        return lang;
    }

    /// <summary>
    /// The user's interface language: the current UI culture when it is not the invariant one,
    /// else the first of LC_ALL, LC_MESSAGES and LANG that is set (POSIX order).
    /// </summary>
    public static SystemLanguage Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string culture = System.Globalization.CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(culture))
        {
            var fromCulture = FromLocale(culture);
            // A culture missing from the table does not end the search; the environment variables
            // still get a chance.
            if (fromCulture != SystemLanguage.Unknown)
            {
                return fromCulture;
            }
        }
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                // The first non-blank variable decides, even if unrecognised: LC_ALL "xx" with
                // LANG "fr_FR" gives Unknown, not French.
                return FromLocale(value);
            }
        }
        return SystemLanguage.Unknown;
    }
}
