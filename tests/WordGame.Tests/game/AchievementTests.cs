/*
 * Checks which achievements CMetaData unlocks for accepted words, games played and time on the
 * game timer. The constructor puts a new LocalGameServices in the static provider, the tests call
 * the check methods directly, and the result is read from the Unlocked list in order of unlocking.
 * The games count also passes through the world's preferences, which lets a case preset it or read
 * it back.
 */
using WordGame;

namespace WordGame.Tests.Core;

public sealed class AchievementTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly CMetaData _meta;
    private readonly LocalGameServices _services = new();

    public AchievementTests()
    {
        _meta = _w.Make<CMetaData>("meta");
        // The provider is static, so each test installs its own services and starts with nothing
        // unlocked. This comes before the step, so the world's first step already finds them.
        GameServicesProvider.Current = _services;
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Five letters or more give ach_5letters. No vowel gives ach_novowels from three letters up,
    /// so "tsk" counts and "hm" does not. ach_allvowels needs six letters with each vowel once:
    /// "aeioux" fits, "aeioua" repeats one, "aeiou" is too short and "aeiouxy" too long.
    /// </summary>
    [Theory]
    [InlineData("rhythm", new[] { "ach_5letters", "ach_novowels" })]
    [InlineData("RHYTHM", new[] { "ach_5letters", "ach_novowels" })]
    [InlineData("cat", new string[0])]
    [InlineData("tsk", new[] { "ach_novowels" })]
    [InlineData("crwth", new[] { "ach_5letters", "ach_novowels" })]
    [InlineData("brrr", new[] { "ach_novowels" })]
    [InlineData("aeioux", new[] { "ach_5letters", "ach_allvowels" })]
    [InlineData("eaiouy", new[] { "ach_5letters", "ach_allvowels" })]
    [InlineData("aeioua", new[] { "ach_5letters" })]
    [InlineData("aeiou", new[] { "ach_5letters" })]
    [InlineData("aeiouxy", new[] { "ach_5letters" })]
    [InlineData("house", new[] { "ach_5letters" })]
    [InlineData("hm", new string[0])]
    [InlineData("", new string[0])]
    public void Accepted_words_unlock_the_word_achievements(string word, string[] expected)
    {
        _meta.CheckAppSpecificAchievements(word);
        Assert.Equal(expected, _services.Unlocked);
    }

    [Fact]
    public void The_fifth_game_unlocks_ach_5games_and_the_count_is_kept()
    {
        for (int game = 1; game <= 4; game++)
        {
            _meta.CheckGamesPlayedAchievements();
            Assert.Empty(_services.Unlocked);
        }
        _meta.CheckGamesPlayedAchievements();
        Assert.Equal(["ach_5games"], _services.Unlocked);
        Assert.Equal("5", _w.World.Prefs.GetString("gamesplayed"));
        // The count is written out at once, not left for a later save.
        Assert.False(_w.World.Prefs.HasUnsavedChanges);
    }

    /// <summary>
    /// The check adds one before it compares: a stored 4 becomes the fifth game. Text that is no
    /// number does not throw and does not unlock.
    /// </summary>
    [Theory]
    [InlineData("4", true)]
    [InlineData("3", false)]
    [InlineData("junk", false)]
    public void The_games_played_count_carries_on_from_the_store(string stored, bool unlocks)
    {
        _w.World.Prefs.SetString("gamesplayed", stored);
        _meta.CheckGamesPlayedAchievements();
        Assert.Equal(unlocks, _services.Unlocked.Contains("ach_5games"));
    }

    [Fact]
    public void A_games_played_count_stored_as_an_integer_still_counts()
    {
        _w.World.Prefs.SetInt("gamesplayed", 9);
        _meta.CheckGamesPlayedAchievements();
        Assert.Equal("10", _w.World.Prefs.GetString("gamesplayed"));
        // The tenth game unlocks it too, so the rule is five or more and not exactly five. The
        // integer is replaced by text.
        Assert.Contains("ach_5games", _services.Unlocked);
    }

    /// <summary>
    /// The limit of 180 seconds is itself included.
    /// </summary>
    [Theory]
    [InlineData(179.9f, false)]
    [InlineData(180.0f, true)]
    [InlineData(600f, true)]
    public void Three_minutes_on_the_game_timer_unlock_ach_3mins(float seconds, bool unlocks)
    {
        _meta.m_GameTimer.m_Time = seconds;
        _meta.CheckGameTimeAchievements();
        Assert.Equal(unlocks, _services.Unlocked.Contains("ach_3mins"));
    }

    [Fact]
    public void The_completion_achievement_follows_when_it_is_the_only_one_left()
    {
        foreach (var id in new[] { "ach_5games", "ach_3mins", "ach_5letters", "ach_novowels" })
        {
            _services.UnlockAchievement(id);
        }
        // ach_allvowels is still missing besides the completion one, so this call must do nothing.
        _meta.CheckIfCompletedAllAchievements();
        Assert.DoesNotContain("ach_complete", _services.Unlocked);

        // The word check looks for completion by itself. "aeioux" adds ach_allvowels as the fifth,
        // and ach_complete follows as the sixth.
        _meta.CheckAppSpecificAchievements("aeioux");
        Assert.Equal("ach_complete", _services.Unlocked[^1]);
        Assert.Equal(6, _services.HowManyAchievementsUnlocked());
    }

    [Fact]
    public void Unlocking_twice_is_harmless()
    {
        _meta.CheckAppSpecificAchievements("rhythm");
        _meta.CheckAppSpecificAchievements("rhythm");
        Assert.Equal(2, _services.HowManyAchievementsUnlocked());
    }

    [Fact]
    public void Vowels_are_counted_from_the_dictionarys_table()
    {
        var dictionary = _w.Make<CDictionary>("dictionary");
        // With Y in the table "rhythm" has a vowel, so only its length counts. Without a
        // dictionary, the cases above treat Y as a consonant.
        dictionary.VOWELS = ["A", "E", "I", "O", "U", "Y"];
        CDictionary.Instance = dictionary;
        _meta.CheckAppSpecificAchievements("rhythm");
        Assert.Equal(["ach_5letters"], _services.Unlocked);
    }
}
