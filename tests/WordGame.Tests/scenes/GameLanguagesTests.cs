/*
 * Checks the rules that differ by language: letter values, the consonant pools levels draw from,
 * the choice of language for a run, and the decimal separator. Theories receive a language code,
 * and `Of` turns it back into the language from `GameLanguages.All`. No scene is loaded; only the
 * language choice builds a world, because the device, the saved preferences and the options belong
 * to it.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

public sealed class GameLanguagesTests
{
    /// <summary>
    /// Taken from the full list, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Codes() => new(GameLanguages.All.Select(static l => l.Code));

    private static GameLanguage Of(string code) => GameLanguages.All.Single(l => l.Code == code);

    /// <summary>
    /// The characters of all value rows are joined and sorted, then compared with A to Z. A missing
    /// letter, a lower-case one or a second E (A, B, C, D, E, E, ...) breaks the match.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_letter_has_exactly_one_value(string code)
    {
        var letters = Of(code).LetterValues().SelectMany(static r => r.m_Characters).Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range('A', 26).Select(static c => ((char)c).ToString()), letters);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_level_pools_hold_consonants_only_and_rarer_ones_come_later(string code)
    {
        var language = Of(code);
        string[] pools = [language.CommonConsonants, language.MoreConsonants, language.AllConsonants];
        // The ranges skip a, e, i, o and u, count y as a consonant and accept lower case only.
        Assert.All(pools, p => Assert.Matches("^[b-df-hj-np-tv-z]+$", p));
        // Each level's pool keeps the letters of the one before and adds to them.
        Assert.Superset(language.CommonConsonants.ToHashSet(), language.MoreConsonants.ToHashSet());
        // The first argument is the expected subset. Sets drop repeated letters, so this compares
        // which letters occur, not how often.
        Assert.Superset(language.MoreConsonants.ToHashSet(), language.AllConsonants.ToHashSet());
        var levels = GameLevels.Levels(language);
        Assert.Equal(language.CommonConsonants, levels[0].m_LettersToUse);
        Assert.Equal("", levels[^1].m_LettersToUse);
    }

    [Theory]
    [InlineData("fr", 's')]
    [InlineData("de", 'n')]
    [InlineData("es", 'r')]
    public void A_language_weights_its_pools_by_its_own_consonants(string code, char common)
    {
        var pool = Of(code).CommonConsonants;
        // Counts are compared rather than letters so that a tie passes: in "ssttn", s and t both
        // occur twice and either may come first.
        char most = pool.GroupBy(static c => c).OrderByDescending(static g => g.Count()).First().Key;
        Assert.Equal(pool.Count(c => c == common), pool.Count(c => c == most));
        Assert.DoesNotContain('q', pool);
    }

    /// <summary>
    /// An unsupported saved name falls through to the device's language, while an unsupported given
    /// one ends at English and does not fall back to the saved German.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, null, null, "fr")]
    [InlineData(SystemLanguage.Japanese, null, null, "en")]
    [InlineData(SystemLanguage.French, "German", null, "de")]
    [InlineData(SystemLanguage.French, "Klingon", null, "fr")]
    [InlineData(SystemLanguage.French, "Italian", null, "fr")]
    [InlineData(SystemLanguage.French, "German", SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.French, "German", SystemLanguage.Italian, "en")]
    public void The_run_plays_in_the_command_lines_language_else_the_saved_one_else_the_systems(SystemLanguage device, string? saved, SystemLanguage? given, string expected)
    {
        string folder = TestFolders.New("wordtiles-languages-");
        {
            var world = new HeadlessHost(new World(new WorldOptions { DataFolder = folder, AssetRoot = TestFolders.GameAssets, Language = given })).World;
            // A given language is set on the device too, so in the last case the device is Italian
            // as well.
            world.Device.SystemLanguage = given ?? device;
            if (saved != null)
            {
                world.Prefs.SetString(GameLanguages.PreferenceKey, saved);
            }
            Assert.Equal(expected, GameLanguages.Current(world).Code);
            // The world is told to quit before the folder it keeps its data in is deleted.
            world.NotifyQuit();
        }
        TestFolders.Delete(folder);
    }

    /// <summary>
    /// The rows pin the edges: short values are padded, zero places drop the separator, nine places
    /// are held to six, and a value that is not a number shows as a dash.
    /// </summary>
    [Theory]
    [InlineData("en", 0.5, 2, "0.50")]
    [InlineData("fr", 0.5, 2, "0,50")]
    [InlineData("de", 1.254, 2, "1,25")]
    [InlineData("es", 12.5, 1, "12,5")]
    [InlineData("fr", -0.75, 2, "-0,75")]
    [InlineData("de", 3.0, 0, "3")]
    [InlineData("en", 2.0, 9, "2.000000")]
    [InlineData("fr", double.NaN, 2, "-")]
    public void Decimals_are_written_with_the_languages_separator(string code, double value, int places, string shown)
    {
        Assert.Equal(shown, Of(code).Decimal(value, places));
    }
}
