/*
 * Submits words to a running game and checks the arithmetic and its side effects. The points of a
 * word are its letter values plus the whole seconds left on the bonus timer; the score grows by
 * the integer part of points times multiplier, while the need falls by the points alone. An
 * accepted word then sets the multiplier for the next one, and a need of zero completes the level.
 * The static helpers at the end are shared with the other test classes in this folder: NewGame
 * starts a game with known letters and vowels, Submit plays a word, and Text and Overlays read
 * what is shown.
 */
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using static WordGame.CMetaData;

namespace WordGame.Tests.Game;

/// <summary>Submitting words: scoring, the multiplier, refused words and reaching the level target.</summary>
public sealed class MainScoringTests
{
    /// <summary>
    /// The columns are word, multiplier, bonus seconds, score added, points and remaining need out
    /// of 100. In the last row BACK is worth 12, 9.99 s counts as 9, and 21 x 1.5 = 31.5 adds 31,
    /// while the need drops by 21 to 79.
    /// </summary>
    public static TheoryData<string, float, float, long, long, long> Scores => new()
    {
        // MYTH is worth 12: with 4 whole bonus seconds and multiplier 3 it adds 48 and counts the need down by 16.
        { "MYTH", 3f, 4.5f, 48, 16, 84 },
        { "MYTH", 1f, 0.5f, 12, 12, 88 },
        // CAT is worth 5: 8 points at 2.5 make 20 (the integer part of the product).
        { "CAT", 2.5f, 3.9f, 20, 8, 92 },
        { "BACK", 1.5f, 9.99f, 31, 21, 79 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_word_scores_its_letters_and_bonus_seconds_times_the_multiplier(string word, float multiplier, float bonus, long added, long points, long need)
    {
        using var game = NewGame();
        game.Meta.m_Multiplier.m_CurrentValue = multiplier;
        game.Spell(word);
        // Set last, right before the click, so that time spent on spelling cannot eat into it.
        game.SetBonusSeconds(bonus);

        GameFixture.RunClick(game.Submit);

        Assert.Equal(added, game.Score);
        Assert.Equal(added.ToString("00000", System.Globalization.CultureInfo.InvariantCulture), Text(game.ScoreText));
        var overlay = Assert.Single(Overlays(game));
        // The overlay carries the points before multiplication, the same number that is taken off
        // the need.
        Assert.Equal("+" + points, Text(overlay.m_ScoreValue!));
        Assert.Equal(game.ScoreText.Transform.Position.Y + 25f, overlay.Transform.Position.Y);
        Assert.Equal(need, game.Need);
        Assert.Equal(need.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game.LevelText));
        Assert.Equal(need, game.LevelGauge.m_CurrentValue);
        Assert.Equal([word], game.Main.m_GameWords);
    }

    [Theory]
    [InlineData(10f, 4f)]
    [InlineData(3f, 3f)]
    public void The_first_word_counts_once_and_then_sets_the_multiplier_to_its_length(float cap, float expected)
    {
        var probe = default(MessageProbe);
        using var game = NewGame(g =>
        {
            g.Meta.m_Multiplier.m_MaxValue = cap;
            probe = MessageProbe.Make();
            g.Main.m_OnMultiplierChangeMessages = probe.List("multiplier changed");
        });
        Assert.Equal(1f, game.Meta.m_Multiplier.m_CurrentValue);

        Submit(game, "MYTH", 0.5f);
        Assert.Equal(12, game.Score);
        Assert.Equal(expected, game.Meta.m_Multiplier.m_CurrentValue);
        // The label shows the word's length, not the capped value.
        Assert.Equal("x4", Text(game.MultiplierText));
        Assert.Equal(["multiplier changed"], probe!.Calls);

        Submit(game, "CAT", 0.5f);
        // CAT is paid at the multiplier that MYTH left behind: 5 x 4 brings the score to 32, or 5
        // x 3 to 27 under the cap of 3. Its own length takes effect after that.
        Assert.Equal(12 + (long)(expected * 5), game.Score);
        Assert.Equal("x3", Text(game.MultiplierText));
    }

    [Fact]
    public void A_word_already_accepted_in_this_game_is_refused_and_stays_in_place()
    {
        using var game = NewGame();
        // A used vowel stays used: the second CAT takes the second A.
        game.SetVowels("A", "A", "E", "O", "U");
        Submit(game, "CAT", 2.5f);
        long score = game.Score;
        long need = game.Need;
        // Gives a popup time to appear, so that its absence shows the first CAT was accepted
        // without complaint.
        game.Step(60);
        Assert.False(game.Popup("wordalreadyused").ActiveSelf);

        game.Spell("CAT");
        GameFixture.RunClick(game.Submit);

        Assert.True(game.Popup("wordalreadyused").ActiveSelf);
        Assert.Equal(score, game.Score);
        Assert.Equal(need, game.Need);
        Assert.Equal("CAT", game.Word);
        Assert.Equal(["CAT"], game.Main.m_GameWords);
        // The lookup ignores case: the list holds CAT and is asked for cat.
        Assert.True(game.Main.DoesWordExistInGameList("cat"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("MY")]
    [InlineData("CYT")]
    public void A_word_that_could_not_be_submitted_scores_nothing(string word)
    {
        using var game = NewGame();
        game.Spell(word);

        // Called directly and not through the submit button, so FinalizeWord has to refuse the
        // word by itself and leave it on the board.
        game.Main.FinalizeWord();

        Assert.Equal(0, game.Score);
        Assert.Equal(100, game.Need);
        Assert.Empty(game.Main.m_GameWords);
        Assert.Equal(word, game.Word);
    }

    [Fact]
    public void An_accepted_word_restarts_the_bonus_timer_and_opens_purchases_again()
    {
        using var game = NewGame();
        game.Spell("MYTH");
        // Vowel purchases are closed while a word is being spelled.
        Assert.False(game.VowelClicks.m_Enable);

        // MYTH is already on the board, so this sets the clock and clicks submit. As the word has
        // no vowel tile, it also unlocks the achievement checked below.
        Submit(game, "", 2.5f);

        Assert.Equal(10f, game.BonusTimer.GetCurrentValue());
        Assert.True(game.BonusTimer.m_TimerSettings.m_Enabled);
        Assert.True(game.VowelClicks.m_Enable);
        Assert.Equal("000", Text(game.WordScoreText));
        Assert.Equal(0, game.Main.m_CurrentWordScore);
        Assert.Contains(CMetaData.AchNoVowels, ((LocalGameServices)GameServicesProvider.Current).Unlocked);
    }

    [Fact]
    public void The_submit_tutorial_is_offered_when_a_word_first_becomes_viable()
    {
        using var game = NewGame();
        game.Spell("MYT");
        game.Step(3);
        Assert.False(game.SubmitTutorial.ActiveSelf);

        // Spell adds to the letters already there, so this H turns MYT into MYTH.
        game.Spell("H");
        game.Step(3);
        Assert.True(game.SubmitTutorial.ActiveSelf);
    }

    /// <summary>
    /// MYTH brings 16 points here. A target of 16 is met exactly, and one of 10 is passed by 6,
    /// which must still leave a need of 0 and not -6.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(16)]
    public void Reaching_the_target_completes_the_level_and_the_need_never_goes_below_zero(int need)
    {
        using var game = NewGame(g => g.Main.m_LevelData[0].m_ScoreNeeded = need);

        Submit(game, "MYTH", 4.5f);

        Assert.Equal(0, game.Need);
        Assert.Equal("0", Text(game.LevelText));
        Assert.Equal(_GameState.LevelComplete, game.State);
        Assert.True(game.Popup("levelcomplete").ActiveSelf);
        // Play stops: timers paused, clicks off, no video; the bonus timer keeps what was left for the time bonus.
        Assert.True(game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.True(game.BonusTimer.m_TimerSettings.m_Paused);
        Assert.Equal(4.5f, game.BonusTimer.GetCurrentValue());
        Assert.False(game.Clicks.m_Enable);
        Assert.False(game.VowelClicks.m_Enable);
        Assert.False(game.VideoButton.GameObject.ActiveSelf);
        // The tiles are refilled all the same.
        Assert.Equal(14, game.FreeTiles().Count);
    }

    [Fact]
    public void A_word_short_of_the_target_leaves_play_running()
    {
        // One more than the 16 points of the word, the nearest target that keeps the level open.
        using var game = NewGame(g => g.Main.m_LevelData[0].m_ScoreNeeded = 17);

        Submit(game, "MYTH", 4.5f);

        Assert.Equal(1, game.Need);
        Assert.Equal(_GameState.InGame, game.State);
        Assert.False(game.Popup("levelcomplete").ActiveSelf);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The callback runs after the
    /// letters are set, so it can override them, and before Start, so level records and pools are
    /// in place when the game begins. The vowels are fixed last, because starting a game draws new
    /// ones.
    /// </summary>
    internal static GameFixture NewGame(Action<GameFixture>? configure = null, string letters = "mythbck")
    {
        var game = new GameFixture(g =>
        {
            g.Main.m_LevelData[0].m_LettersToUse = letters;
            configure?.Invoke(g);
        });
        game.Start();
        game.SetVowels("A", "E", "I", "O", "U");
        return game;
    }

    /// <summary>Spells the word (if any) and submits it with this much left on the bonus timer.</summary>
    internal static void Submit(GameFixture game, string word, float bonusSeconds)
    {
        game.Spell(word);
        game.SetBonusSeconds(bonusSeconds);
        // Goes through the submit button's click, so a word that cannot be submitted is left to
        // the button and the game to refuse.
        GameFixture.RunClick(game.Submit);
    }

    internal static string Text(CBaseBitmapFont text) => text.m_Settings.m_UnmodifiedText;

    /// <summary>
    /// Overlays are pooled, so the active items are the ones on show; the inactive ones are waiting
    /// for use.
    /// </summary>
    internal static List<CBonusScoreOverlay> Overlays(GameFixture game) =>
        game.Pools.FindGroup(CMain.BonusScoreOverlayPoolGroup)!.m_PoolItemArray
            .Where(i => i.m_Object!.ActiveSelf).Select(i => i.m_Object!.GetComponent<CBonusScoreOverlay>()!).ToList();
}
