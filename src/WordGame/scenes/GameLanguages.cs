using Engine;

namespace WordGame;

/// <summary>
/// The languages the game ships and which one a run plays in: the command line's, else the
/// player's choice kept in the preferences, else the system's; English when that is none of them.
/// </summary>
public static class GameLanguages
{
    /// <summary>Preference key of the player's choice: a language name such as "French".</summary>
    public const string PreferenceKey = "language";

    /// <summary>The data file every screen's texts come from.</summary>
    public const string LocalizationFile = "localization/strings";

    public static GameLanguage English { get; } = new(SystemLanguage.English, "en", "English", "words/english",
        [(1, "AEIOULNSTR"), (2, "DG"), (3, "BCMP"), (4, "FHVWY"), (5, "K"), (8, "JX"), (10, "QZ")],
        "ttttnnnnsssrrrrhhhlllddccmmpggbbyyfwwk",
        "tttnnnsssrrrhhllldddccmmppggbbyyffwwkvk",
        "ttnnssrrhhllddccmmppggbbyyffwwkvjxqz");

    public static GameLanguage French { get; } = new(SystemLanguage.French, "fr", "Français", "words/french",
        [(1, "AEIOULNRST"), (2, "DGM"), (3, "BCP"), (4, "FHV"), (8, "JQ"), (10, "KWXYZ")],
        "ssssnnnnttttrrrrllllddcccmmppvvbbggffh",
        "sssnnntttrrrllldddcccmmppvvbbggffhqjzx",
        "ssnnttrrllddccmmppvvbbggffhhqjxzyk")
    {
        DecimalSeparator = ",",
    };

    public static GameLanguage German { get; } = new(SystemLanguage.German, "de", "Deutsch", "words/german",
        [(1, "ADEINRSTU"), (2, "GHLO"), (3, "BMWZ"), (4, "CFKP"), (6, "JV"), (8, "X"), (10, "QY")],
        "nnnnrrrrssssttttddhhhlllggcccmmbbkkfwz",
        "nnnrrrsssttttdddhhhlllggccmmbbkkffwwzzpp",
        "nnrrssttddhhllggccmmbbkkffwwzzppvjxyq")
    {
        DecimalSeparator = ",",
    };

    /// <summary>K and W are not in the Spanish tile set; they count as the rarest letters.</summary>
    public static GameLanguage Spanish { get; } = new(SystemLanguage.Spanish, "es", "Español", "words/spanish",
        [(1, "AEILNORSTU"), (2, "DG"), (3, "BCMP"), (4, "FHVY"), (5, "Q"), (8, "JX"), (10, "KWZ")],
        "rrrrssssnnnnllllcccttttdddmmppbbggvvhf",
        "rrrssssnnnlllccctttdddmmmppbbggvvhhfjzq",
        "rrssnnllccttddmmppbbggvvhhffjjzzqyx")
    {
        DecimalSeparator = ",",
    };

    /// <summary>Every language, in the order the language list shows them.</summary>
    public static IReadOnlyList<GameLanguage> All { get; } = [English, French, German, Spanish];

    /// <summary>The shipped language for a system language; null when it is not one of them.</summary>
    public static GameLanguage? Find(SystemLanguage language) => All.FirstOrDefault(l => l.Language == language);

    /// <summary>
    /// The language of this run: the world's own (--lang), else the saved choice, else the
    /// system's, each only when the game ships it; English otherwise.
    /// </summary>
    public static GameLanguage Current(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Options.Language is SystemLanguage given)
        {
            return Find(given) ?? English;
        }
        var saved = Find(CLocalization.GetLanguageFromString(world.Prefs.GetString(PreferenceKey, "")));
        return saved ?? Find(world.Device.SystemLanguage) ?? English;
    }

    /// <summary>Keeps the player's choice for the runs to come (saved at once).</summary>
    public static void Choose(World world, GameLanguage language)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(language);
        world.Prefs.SetString(PreferenceKey, language.Language.ToString());
        world.Prefs.Save();
    }
}
