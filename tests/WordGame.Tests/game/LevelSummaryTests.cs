/*
 * Plays a level to its end and compares the summary's labels with the payout record
 * m_LevelEndPayout, which fills up as the game pays. The order is fixed: time bonus first, then
 * the tiles, with the vowel coins complete before the level counter goes up. Each test submits a
 * word that reaches the needed score, then steps until a game state is reached and reads the
 * figures there. The summary refreshes its labels when stepped while active, so a panel that has
 * hidden itself is switched on again before it is read.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>The level-complete summary: what the level end pays, row by row as it is paid, by the game's rules.</summary>
public sealed class LevelSummaryTests
{
    /// <summary>A game whose level-complete pop-up carries the summary with its labels.</summary>
    private static (GameFixture Game, CLevelSummary Summary) GameWithSummary(Action<GameFixture>? configure = null)
    {
        // Filled inside the callback, which NewGame runs before it returns, so callers never see
        // the null.
        CLevelSummary summary = null!;
        var game = NewGame(g =>
        {
            g.Main.m_LevelData[0].m_ScoreNeeded = 10;
            var panel = g.Popup(CMain.LevelCompleteFeedback);
            summary = panel.AddComponent<CLevelSummary>();
            CBaseBitmapFont Label(string name) => GameObject.CreateChild(name, panel.Transform).AddComponent<CBaseBitmapFont>();
            summary.m_Title = Label("title");
            summary.m_BonusDetail = Label("bonus detail");
            summary.m_BonusPoints = Label("bonus points");
            summary.m_TilesDetail = Label("tiles detail");
            summary.m_TilesPoints = Label("tiles points");
            summary.m_CoinsDetail = Label("coins detail");
            summary.m_CoinsAmount = Label("coins amount");
            summary.m_NextLevel = Label("next level");
            // The caller's changes run last so that they can override the defaults above, such as
            // the needed score of 10.
            configure?.Invoke(g);
        });
        return (game, summary);
    }

    private static string[] Texts(CLevelSummary s) =>
    [
        Text(s.m_Title!), Text(s.m_BonusDetail!), Text(s.m_BonusPoints!), Text(s.m_TilesDetail!), Text(s.m_TilesPoints!),
        Text(s.m_CoinsDetail!), Text(s.m_CoinsAmount!), Text(s.m_NextLevel!),
    ];

    [Fact]
    public void The_summary_shows_the_time_bonus_the_tiles_and_the_vowel_coins_as_they_are_paid()
    {
        var (game, summary) = GameWithSummary();
        using var _ = game;
        // MYTH uses no vowel: all five send a coin. 4 whole bonus seconds, then the multiplier is 4.
        Submit(game, "MYTH", 4.5f);
        // Taken straight after the word is accepted, so it includes the word's own points but none
        // of the level-end pay.
        long scoreAtComplete = game.Score;
        var payout = game.Main.m_LevelEndPayout;

        Assert.True(summary.GameObject.ActiveSelf);
        game.Step();
        // Rows that have not been paid stay empty. The vowels are already counted, but no coin has
        // arrived yet, hence +0.
        Assert.Equal(["Level 1 complete!", "", "", "", "", "5 vowels", "+0", "Next: level 2"], Texts(summary));

        // StepUntil gives up after the stated number of steps, so a stuck state fails the test and
        // doesn't hang it.
        Assert.True(game.Host.StepUntil(() => game.State == _GameState.RemoveLetters, 90));
        Assert.True(payout.m_BonusPaid);
        // 4.5 s left count as 4 whole seconds, and 4 times the multiplier 4 makes 16 points.
        Assert.Equal((4, 4f, 16L), (payout.m_BonusSeconds, payout.m_Multiplier, payout.m_BonusPoints));
        Assert.Equal(scoreAtComplete + 16, game.Score);

        // Every tile but the fourteenth is paid its letter value.
        var letters = game.Letters.m_Letters.Select(r => r.m_UsedLetter!.m_Letter).ToList();
        // The deal is random, so the expected sum is worked out from the letters that are really
        // on the board.
        long tiles = letters.Take(13).Sum(l => (long)game.Dictionary.LetterScore(l));
        Assert.True(game.Host.StepUntil(() => game.State == _GameState.IncrementLevelAndReset, 150));
        Assert.Equal((13, tiles), (payout.m_TilesRemoved, payout.m_TilePoints));
        Assert.Equal(scoreAtComplete + 16 + tiles, game.Score);
        // Five unused vowels bring 50 coins, ten for each.
        Assert.Equal((5, 50L), (payout.m_VowelsLeft, payout.m_VowelCoins));

        // The panel shows the figures while they still apply (it has hidden itself by now in the fixture).
        summary.GameObject.SetActive(true);
        game.Step();
        Assert.Equal(
            ["Level 1 complete!", "4 s x 4", "+16", "13 tiles", "+" + tiles, "5 vowels", "+50", "Next: level 2"],
            Texts(summary));

        // The next level's counter goes up; the summary stays with the level that was completed.
        Assert.True(game.Host.StepUntil(() => game.State == _GameState.Countdown, 80));
        // The level value counts from zero, so 1 means that level 2 is now current while the title
        // still names level 1.
        Assert.Equal(1, game.Meta.m_Level.m_CurrentValue);
        Assert.Equal("Level 1 complete!", Text(summary.m_Title!));
    }

    [Fact]
    public void Vowels_used_in_words_send_no_coins_and_the_count_says_so()
    {
        var (game, summary) = GameWithSummary(g =>
        {
            // CAT is worth 5 points, so the needed score is lowered to let that one word finish
            // the level.
            g.Main.m_LevelData[0].m_ScoreNeeded = 5;
            // Leaves just the vowel in slot 0, so once CAT has used it none is left to send a
            // coin.
            g.Main.m_Vowels.RemoveRange(1, 4);
        });
        using var _ = game;
        // The only vowel tile goes into CAT.
        Submit(game, "CAT", 0.5f);
        Assert.True(game.Host.StepUntil(() => game.State == _GameState.IncrementLevelAndReset, 300));

        var payout = game.Main.m_LevelEndPayout;
        Assert.Equal((0, 0L), (payout.m_VowelsLeft, payout.m_VowelCoins));
        // Half a second holds no whole second, so the bonus is 0 times 3, and the row still shows
        // that sum.
        Assert.Equal((0, 3f, 0L), (payout.m_BonusSeconds, payout.m_Multiplier, payout.m_BonusPoints));
        summary.GameObject.SetActive(true);
        game.Step();
        Assert.Equal("no vowels", Text(summary.m_CoinsDetail!));
        Assert.Equal("0 s x 3", Text(summary.m_BonusDetail!));
        Assert.Equal("+0", Text(summary.m_BonusPoints!));
    }

    [Fact]
    public void A_second_level_end_starts_its_summary_from_nothing()
    {
        var (game, summary) = GameWithSummary();
        using var _ = game;
        Submit(game, "MYTH", 2f);
        game.AwaitPlay(900);
        // A leftover figure is planted here so that the checks below can tell a cleared payout
        // from one that merely happened to be empty.
        game.Main.m_LevelEndPayout.m_TilePoints = 999;

        game.Main.LevelComplete();

        var payout = game.Main.m_LevelEndPayout;
        // The payout's level counts from zero: 1 is shown as level 2, with level 3 next.
        Assert.Equal((1L, false, 0, 0L, 0L), (payout.m_Level, payout.m_BonusPaid, payout.m_TilesRemoved, payout.m_TilePoints, payout.m_VowelCoins));
        game.Step();
        Assert.Equal("Level 2 complete!", Text(summary.m_Title!));
        Assert.Equal("Next: level 3", Text(summary.m_NextLevel!));
        Assert.Equal("", Text(summary.m_TilesPoints!));
    }

    /// <summary>
    /// Zero reads as "no" with the plural, one takes the singular and larger counts add an s.
    /// </summary>
    [Theory]
    [InlineData(0, "tile", "no tiles")]
    [InlineData(1, "tile", "1 tile")]
    [InlineData(13, "tile", "13 tiles")]
    [InlineData(2, "vowel", "2 vowels")]
    public void Counts_read_as_english(long n, string noun, string expected) => Assert.Equal(expected, CLevelSummary.Count(n, noun));
}
