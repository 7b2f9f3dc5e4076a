/*
 * Takes a game over its target and follows the states that come after: LevelComplete,
 * RemoveLetters, IncrementLevelAndReset, Countdown and then InGame on the next level. Tests lower
 * m_ScoreNeeded so that one word is enough, then use StepUntil to stop in a given state or
 * AwaitPlay to run on until play, and compare score, coins and timers at that point. Further tests
 * cover which level record a level number picks, where the dealt tiles come from, and when landed
 * tiles start the clocks. NewGame, Submit, Text and Overlays come from MainScoringTests.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>Level end (time bonus, tiles taken away for points, vowel coins), the next level and the level records.</summary>
public sealed class MainLevelTests
{
    [Fact]
    public void Level_end_pays_the_time_bonus_then_the_tiles_then_moves_to_the_next_level()
    {
        using var game = NewGame(g => g.Main.m_LevelData[0].m_ScoreNeeded = 10);
        // A price that differs from the starting 2 marks this vowel, so that the end of the test
        // can tell a price carried over from one set afresh.
        game.Main.m_Vowels[2].m_CoinValueLabel!.SetText("8");
        // MYTH is worth 12 and 4.5 s gives 4 whole seconds: 16 points at multiplier 1, which
        // passes the target of 10.
        Submit(game, "MYTH", 4.5f);
        Assert.Equal(16, game.Score);

        // 1.5 s later the 4 whole bonus seconds are paid times the new multiplier (4).
        Assert.True(game.Host.StepUntil(() => game.State == _GameState.RemoveLetters, 90));
        Assert.Equal(16 + 16, game.Score);
        // The overlay shows the 4 seconds before multiplication, while the score above rose by 4 x
        // 4 = 16.
        Assert.Contains(Overlays(game), o => Text(o.m_ScoreValue!) == "+4");
        Assert.Equal(10f, game.BonusTimer.GetCurrentValue());

        // Every tile but the last is paid its letter value as it goes; the fourteenth is not paid.
        var letters = game.Letters.m_Letters.Select(r => r.m_UsedLetter!.m_Letter).ToList();
        // Tiles are paid at their plain letter value, without the multiplier of 4 that the time
        // bonus got, and the unpaid tile is the last in list order.
        long tiles = letters.Take(13).Sum(l => (long)game.Dictionary.LetterScore(l));
        Assert.True(game.Host.StepUntil(() => game.State == _GameState.IncrementLevelAndReset, 150));
        Assert.Equal(32 + tiles, game.Score);
        Assert.True(game.Popup("nextlevel").ActiveSelf);
        // The fourteenth tile is marked like the rest, although it added nothing to the score.
        Assert.All(game.Letters.m_Letters, r => Assert.True(r.m_LetterComp!.m_Clicked!.ActiveSelf));

        // Then the next level: its record's target, a new deal, and play again.
        Assert.True(game.Host.StepUntil(() => game.State == _GameState.Countdown, 80));
        Assert.Equal(1, game.Meta.m_Level.m_CurrentValue);
        Assert.Equal(150, game.Need);
        Assert.Equal("150", Text(game.LevelText));
        Assert.Equal(150, game.LevelGauge.m_MinMaxValues.Y);
        // The clocks stand still through the countdown and run again once play starts, as the
        // checks after AwaitPlay show.
        Assert.True(game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.True(game.BonusTimer.m_TimerSettings.m_Paused);
        game.AwaitPlay();
        Assert.Equal(14, game.FreeTiles().Count);
        Assert.False(game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.InRange(game.LevelTimer.GetCurrentValue(), 59f, 60f);
        // Score, multiplier, vowels and their prices carry over; vowels are not drawn again.
        Assert.Equal(32 + tiles, game.Score);
        Assert.Equal(4f, game.Meta.m_Multiplier.m_CurrentValue);
        Assert.Equal(["A", "E", "I", "O", "U"], game.Main.m_Vowels.Select(v => v.m_Character));
        Assert.Equal("8", Text(game.Main.m_Vowels[2].m_CoinValueLabel!));
        Assert.Equal("2", Text(game.Main.m_Vowels[0].m_CoinValueLabel!));
    }

    [Theory]
    [InlineData(_GameState.LevelComplete)]
    [InlineData(_GameState.RemoveLetters)]
    [InlineData(_GameState.IncrementLevelAndReset)]
    [InlineData(_GameState.Countdown)]
    public void Pause_and_resume_outside_play_are_ignored_and_the_level_end_runs_on(_GameState pressedIn)
    {
        using var game = NewGame(g => g.Main.m_LevelData[0].m_ScoreNeeded = 10);
        Submit(game, "MYTH", 4.5f);
        Assert.True(game.Host.StepUntil(() => game.State == pressedIn, 400), "never reached " + pressedIn);

        // If "0" were obeyed here, the level end would stop halfway, and if "1" were, play would
        // start before the new deal was done. Both must leave the state as it is.
        game.Main.Pause("0");
        Assert.Equal(pressedIn, game.State);
        game.Main.Pause("1");
        Assert.Equal(pressedIn, game.State);

        // The level end and the next deal still finish, and play starts on the next level.
        game.AwaitPlay();
        Assert.Equal(1, game.Meta.m_Level.m_CurrentValue);
        Assert.Equal(150, game.Need);
        // Pausing works again as soon as play is back, so the ignored calls have left nothing
        // behind that blocks it.
        game.Main.Pause("0");
        Assert.Equal(_GameState.Paused, game.State);
        game.Main.Pause("1");
        Assert.Equal(_GameState.InGame, game.State);
    }

    [Fact]
    public void Unused_vowels_pay_ten_coins_each_as_their_coins_arrive_a_quarter_second_apart()
    {
        using var game = NewGame(g =>
        {
            // CAT is worth 5 and half a second adds nothing, so the word exactly meets this target
            // and the level ends on submit.
            g.Main.m_LevelData[0].m_ScoreNeeded = 5;
            // Three vowel tiles: CAT uses one, two are left.
            g.Main.m_Vowels.RemoveRange(3, 2);
        });

        Submit(game, "CAT", 0.5f);

        var coins = game.Pools.FindGroup(CMain.BonusCoinsPoolGroup)!.m_PoolItemArray.Where(i => i.m_Object!.ActiveSelf)
            .Select(i => i.m_Object!.GetComponent<CMoveToTargetAnimation>()!).ToList();
        // The delays are spaced by the order of the unused vowels: the first coin leaves at once
        // and the second 0.25 s later. The fade-in offsets checked below match, so a coin appears
        // when it sets off.
        Assert.Equal([0f, 0.25f], coins.Select(c => c.m_TimeBeforeStart));
        Assert.Equal([game.Main.m_Vowels[1].m_Object, game.Main.m_Vowels[2].m_Object], coins.Select(c => c.m_StartPosition));
        Assert.All(coins, c => Assert.Same(game.Main.m_CoinBackgroundCircle, c.m_TargetPosition));
        Assert.Equal([0f, 0.25f], coins.Select(c => c.GetComponent<CLegacyArrayFade>()!.m_FadeInOffsetTime));
        // Nothing is paid when the coins are launched. The amount grows on arrival, from 20 to 30
        // and then to 40.
        Assert.Equal(20, game.Coins);

        // 0.42 s is past the first arrival but before the second, which comes a quarter second
        // later and so falls within the next step.
        game.StepSeconds(0.42f);
        Assert.Equal(30, game.Coins);
        game.StepSeconds(0.25f);
        Assert.Equal(40, game.Coins);
        Assert.Equal("40", Text(game.CoinsText));
        Assert.Equal(40, game.CoinGauge.m_CurrentValue);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_a_free_coin_copy_a_vowel_pays_nothing()
    {
        using var game = NewGame(g =>
        {
            g.Main.m_LevelData[0].m_ScoreNeeded = 5;
            // One copy is left in the coin pool, while CAT uses one of five vowels and leaves four
            // that should pay.
            g.Pools.m_Templates[2].m_Amount = 1;
        });

        Submit(game, "CAT", 0.5f);
        // Long enough for four coins to land: the last would leave at 0.75 s and need at most 0.42
        // s. With four copies the total would be 60, so 30 means that one coin paid.
        game.StepSeconds(1.4f);

        Assert.Equal(30, game.Coins);
    }

    /// <summary>
    /// The level number is held within the record list. With three records, levels 0 to 2 pick
    /// their own, 3 and 40 fall back to record 2, and -1 goes to record 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(40, 2)]
    public void Levels_past_the_last_record_reuse_it(long level, int record)
    {
        using var game = new GameFixture(g => g.Main.m_LevelData.Add(new CMain.CLevelData { m_Time = 30, m_ScoreNeeded = 200 }));

        Assert.Same(game.Main.m_LevelData[record], game.Main.LevelData(level));
    }

    [Fact]
    public void Level_after_the_last_record_plays_it_again_and_words_stay_used_across_levels()
    {
        using var game = NewGame(g =>
        {
            g.Main.m_LevelData[0].m_ScoreNeeded = 5;
            g.Main.m_LevelData[1] = new CMain.CLevelData { m_Time = 45, m_ScoreNeeded = 6, m_LettersToUse = "mythbck" };
        });
        // CAT and BACK both need an A, and a vowel used in one level stays used in the next, so a
        // single A would not do.
        game.SetVowels("A", "A", "A", "E", "E");
        Submit(game, "CAT", 0.5f);
        game.AwaitPlay(800);
        Assert.Equal(1, game.Meta.m_Level.m_CurrentValue);

        // The word of level 0 is refused in level 1.
        Submit(game, "CAT", 0.5f);
        Assert.True(game.Popup("wordalreadyused").ActiveSelf);
        Assert.Equal(6, game.Need);
        // A refused word stays on the board and has to be cleared before BACK can be spelled.
        game.Main.ClearWord();

        Submit(game, "BACK", 0.5f);
        game.AwaitPlay(800);
        Assert.Equal(2, game.Meta.m_Level.m_CurrentValue);
        // Level 2 has no record of its own, so it shows the target of 6 and, below, the 45 s of
        // record 1.
        Assert.Equal(6, game.Need);
        Assert.Equal("6", Text(game.LevelText));
        Assert.InRange(game.LevelTimer.GetCurrentValue(), 44f, 45f);
        Assert.Equal(["CAT", "BACK"], game.Main.m_GameWords);
    }

    [Fact]
    public void A_failed_word_search_is_logged_and_the_level_is_dealt_from_the_previous_pool()
    {
        using var game = new GameFixture(g =>
        {
            // No word is this long: the search fails.
            g.LevelHelper.m_MinLetters = 20;
            g.LevelHelper.m_MaxLetters = 11;
            g.Dictionary.m_LettersUsedInCompleteWordList = "bakerbaker";
        });
        game.Start();

        Assert.Contains("[ Error Building Word Lists ]", game.Log);
        // The vowels are taken out of the old pool and the order is kept: bakerbaker becomes
        // BKRBKR, which deals six tiles and not the usual fourteen.
        Assert.Equal("BKRBKR", string.Concat(game.Letters.m_UsedLetters.Select(e => e.m_Letter)));
        Assert.Equal(6, game.FreeTiles().Count);
    }

    [Fact]
    public void A_game_begun_while_the_word_list_is_still_read_waits_for_it_and_then_deals_from_its_search()
    {
        // Continuations run asynchronously, so SetResult does not run the waiting loader inside
        // the test's own call.
        var read = new TaskCompletionSource<CDictionaryWordData>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var game = new GameFixture();
        // The list is read again from a file, and this time the read takes its time.
        game.Dictionary.m_ReadWordList = _ => read.Task;
        game.Dictionary.m_Asset = new TextAsset("unused: the held read decides");
        // Set before the screen goes on, so that the game finds the list unread when it begins.
        game.Dictionary.m_State = CDictionary._State.Loading;
        game.Screen.SetActive(true);

        game.Step(120);
        Assert.Equal(_GameState.PreInGame, game.State);
        Assert.Empty(game.Letters.m_UsedLetters);

        read.SetResult(CDictionaryWordData.Read(string.Join('\n', GameFixture.Words)));
        // The read finishes away from this thread, so the test waits for the dictionary to take
        // the result before it steps the game on.
        DictionaryTestWorld.WaitForRead(game.Dictionary);
        game.AwaitPlay();

        Assert.DoesNotContain("[ Error Building Word Lists ]", game.Log);
        string pool = game.Dictionary.m_LettersUsedInCompleteWordList;
        Assert.NotEmpty(pool);
        // The expected deal is the pool in its own order, without vowels and in capitals, as
        // vowels have tiles of their own.
        string expected = string.Concat(pool.Where(c => "aeiou".IndexOf(c, StringComparison.Ordinal) < 0)).ToUpperInvariant();
        Assert.Equal(expected, string.Concat(game.Letters.m_UsedLetters.Select(e => e.m_Letter)));
    }

    [Fact]
    public void A_successful_word_search_deals_its_letter_pool()
    {
        using var game = new GameFixture();
        // No m_LettersToUse is set here, unlike in NewGame, so the tiles come from the word
        // search.
        game.Start();

        Assert.DoesNotContain("[ Error Building Word Lists ]", game.Log);
        string pool = game.Dictionary.m_LettersUsedInCompleteWordList;
        Assert.NotEmpty(pool);
        string expected = string.Concat(pool.Where(c => "aeiou".IndexOf(c, StringComparison.Ordinal) < 0)).ToUpperInvariant();
        Assert.Equal(expected, string.Concat(game.Letters.m_UsedLetters.Select(e => e.m_Letter)));
    }

    [Theory]
    [InlineData(13, false)]
    [InlineData(14, true)]
    [InlineData(20, true)]
    public void The_timers_may_count_from_the_fourteenth_landed_tile_of_the_game(int landed, bool started)
    {
        using var game = new GameFixture();
        game.Screen.SetActive(true);
        game.Step();
        // The counter and both timers are put back by hand, because the start of the game may
        // already have touched them. Each call below then stands for one landed tile: 13 are too
        // few, the fourteenth starts the clocks, and further ones leave them on.
        game.Main.m_AnimOnFinishCounter = 0;
        game.LevelTimer.m_TimerSettings.m_Enabled = false;
        game.BonusTimer.m_TimerSettings.m_Enabled = false;

        for (int i = 0; i < landed; i++)
        {
            game.Main.CheckAndStartTimer();
        }

        Assert.Equal(started, game.LevelTimer.m_TimerSettings.m_Enabled);
        Assert.Equal(started, game.BonusTimer.m_TimerSettings.m_Enabled);
    }
}
