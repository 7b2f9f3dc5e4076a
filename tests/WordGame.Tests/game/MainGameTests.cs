/*
 * Runs whole games through a GameFixture and checks how state, clocks, click lists and saved
 * results change when a game begins, pauses, loses focus, runs out of time or is quit. The first
 * test builds the fixture itself, because the start is what it checks. The others call NewGame,
 * taken with Submit and Text from MainScoringTests by static import, which starts the game and
 * fixes the vowels. From there a test drives the game through Main or the world's focus and then
 * steps frames before it reads values that need time to change. A fixture belongs to one test and
 * is disposed by its using declaration.
 */
using WordGame;
using WordGame.Tests.Quad;
using static WordGame.CMetaData;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>A game's beginning, pausing, focus, game over and quitting.</summary>
public sealed class MainGameTests
{
    [Fact]
    public void A_game_begins_from_zero_with_the_first_level_and_the_starting_coins()
    {
        var probe = default(MessageProbe);
        using var game = new GameFixture(g =>
        {
            // Leftovers from an imaginary earlier game, all different from the starting values, so
            // that a field the start failed to reset would show below: 500 against 0, 3 against 0,
            // 4 against 1 and 77 against 20.
            g.Meta.m_Score.m_CurrentValue = 500;
            g.Meta.m_Level.m_CurrentValue = 3;
            g.Meta.m_Multiplier.m_CurrentValue = 4f;
            g.Meta.m_Coins.m_CurrentValue = 77;
            probe = MessageProbe.Make();
            g.Main.m_OneEnableMessages = probe.List("game begins");
        });

        game.Start();

        Assert.Equal(0, game.Score);
        Assert.Equal(0, game.Meta.m_Level.m_CurrentValue);
        Assert.Equal(1f, game.Meta.m_Multiplier.m_CurrentValue);
        Assert.Equal(20, game.Coins);
        Assert.Equal(100, game.Need);
        Assert.Equal("00000", Text(game.ScoreText));
        Assert.Equal("100", Text(game.LevelText));
        Assert.Equal("000", Text(game.WordScoreText));
        Assert.Equal("20", Text(game.CoinsText));
        Assert.Equal(new System.Numerics.Vector2(0, 100), game.LevelGauge.m_MinMaxValues);
        Assert.Equal(100, game.LevelGauge.m_CurrentValue);
        Assert.Equal(new System.Numerics.Vector2(0, 999), game.CoinGauge.m_MinMaxValues);
        Assert.Equal(20, game.CoinGauge.m_CurrentValue);
        Assert.Equal(["game begins"], probe!.Calls);
        Assert.Equal("1", game.World.World.Prefs.GetString(CMetaData.GamesPlayedKey));
        // Play: clicks on, timers running from the level record and the bonus timer's length.
        Assert.Equal(_GameState.InGame, game.State);
        Assert.True(game.Clicks.m_Enable);
        Assert.True(game.LevelTimer.m_TimerSettings.m_Enabled);
        Assert.False(game.LevelTimer.m_TimerSettings.m_Paused);
        // A range and not an exact value, because the clock may already have run for some frames
        // when Start returns.
        Assert.InRange(game.LevelTimer.GetCurrentValue(), 59f, 60f);
        Assert.InRange(game.BonusTimer.GetCurrentValue(), 9f, 10f);
    }

    [Fact]
    public void A_second_game_starts_afresh()
    {
        using var game = NewGame();
        // The word, the video and the game over leave a score, a used word, a raised multiplier,
        // extra coins and a video count behind, which the second start has to clear.
        Submit(game, "MYTH", 2f);
        game.Main.RewardWatchedVideo();
        game.Main.GameOver();

        // The screen must go off first, since a game begins when the screen becomes active.
        game.Screen.SetActive(false);
        game.Start();

        Assert.Equal(0, game.Score);
        Assert.Empty(game.Main.m_GameWords);
        Assert.Equal(0, game.Main.m_WatchVideoCounter);
        Assert.Equal(20, game.Coins);
        Assert.Equal(1f, game.Meta.m_Multiplier.m_CurrentValue);
        Assert.True(game.VideoButton.GameObject.ActiveSelf);
        Assert.Equal("2", game.World.World.Prefs.GetString(CMetaData.GamesPlayedKey));
        // The word of the last game counts again.
        game.SetVowels("A", "E", "I", "O", "U");
        // Half a second holds no whole bonus second, so 12 is the bare value of MYTH times 1. A
        // multiplier of 4 left over from the first game would give 48, and a word list left over
        // would refuse the word.
        Submit(game, "MYTH", 0.5f);
        Assert.Equal(12, game.Score);
    }

    /// <summary>
    /// The game is already in play when the argument arrives, so the rows that expect InGame show
    /// that the call leaves play alone. Text that is neither digit, such as "pause", counts as no
    /// request to pause.
    /// </summary>
    [Theory]
    [InlineData("0", _GameState.Paused)]
    [InlineData("1", _GameState.InGame)]
    [InlineData("pause", _GameState.InGame)]
    [InlineData("", _GameState.InGame)]
    public void Pause_takes_0_for_paused_and_1_for_play(string argument, _GameState state)
    {
        using var game = NewGame();

        game.Main.Pause(argument);

        Assert.Equal(state, game.State);
        bool playing = state == _GameState.InGame;
        Assert.Equal(playing, game.Clicks.m_Enable);
        Assert.Equal(playing, game.VowelClicks.m_Enable);
        Assert.Equal(!playing, game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.Equal(!playing, game.BonusTimer.m_TimerSettings.m_Paused);
        Assert.Equal(playing, game.VideoButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Paused_timers_hold_still_and_resume()
    {
        using var game = NewGame();
        game.Main.Pause("0");
        float left = game.LevelTimer.GetCurrentValue();

        game.StepSeconds(1f);
        // Exact equality is right here, because a paused timer is not advanced at all; the resumed
        // one below gets 0.05 s of slack for whole frames.
        Assert.Equal(left, game.LevelTimer.GetCurrentValue());

        game.Main.Pause("1");
        game.StepSeconds(1f);
        Assert.InRange(game.LevelTimer.GetCurrentValue(), left - 1.05f, left - 0.95f);
    }

    /// <summary>
    /// In the second row the player paused before the focus went, so its return must not start the
    /// clocks: that pause outlasts the focus change.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Focus_loss_pauses_the_timers_and_only_play_resumes_them(bool pausedByPlayer, bool resumed)
    {
        using var game = NewGame();
        if (pausedByPlayer)
        {
            game.Main.Pause("0");
        }

        game.World.World.SetFocus(false);
        // The game needs a frame after the focus change before its timers can be checked.
        game.Step();
        Assert.True(game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.True(game.BonusTimer.m_TimerSettings.m_Paused);

        game.World.World.SetFocus(true);
        game.Step();
        Assert.Equal(!resumed, game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.Equal(!resumed, game.BonusTimer.m_TimerSettings.m_Paused);
    }

    [Fact]
    public void The_level_timer_running_out_ends_the_game_and_records_the_score()
    {
        using var game = NewGame(g => g.Main.m_LevelData[0].m_Time = 2);
        Submit(game, "MYTH", 2f);
        // The first word's tutorial would hold the clocks while it is open.
        game.CloseDialogs();
        long score = game.Score;
        // Two letters are left on the board unsubmitted. Ending the game has to drop them and free
        // their tiles, and the score taken above must stay as it was.
        game.Spell("MY");

        Assert.True(game.Host.StepUntil(() => game.State == _GameState.GameOver, 150));

        Assert.True(game.Popup("gameover").ActiveSelf);
        Assert.Equal(score, game.Scores.GetScore(0));
        Assert.Equal("", game.Word);
        Assert.All(game.Letters.m_Letters, r => Assert.False(r.m_Selected));
        Assert.True(game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.True(game.BonusTimer.m_TimerSettings.m_Paused);
        Assert.True(game.Meta.m_GameTimer.m_Paused);
        Assert.False(game.VideoButton.GameObject.ActiveSelf);
        // Game over does not switch the click lists; play cannot be resumed.
        Assert.True(game.Clicks.m_Enable);
        game.Main.Pause("1");
        Assert.Equal(_GameState.GameOver, game.State);

        // The finished timer does not end the game a second time.
        game.StepSeconds(1f);
        // A second game over would record the same score again, and Single would then find two
        // entries.
        Assert.Single(game.Scores.m_Scores, s => s == score);
    }

    [Fact]
    public void Quitting_ends_the_game_without_recording_the_score()
    {
        var probe = default(MessageProbe);
        using var game = NewGame(g =>
        {
            probe = MessageProbe.Make();
            g.Main.m_OnQuitMessages = probe.List("quit");
        });
        Submit(game, "MYTH", 2f);
        // An unfinished word, so that the emptied word below is proof that quitting clears it.
        game.Spell("MY");

        game.Main.QuitGame();

        Assert.Equal(_GameState.GameOver, game.State);
        Assert.Equal(["quit"], probe!.Calls);
        Assert.Equal("", game.Word);
        Assert.True(game.LevelTimer.m_TimerSettings.m_Paused);
        Assert.False(game.Clicks.m_Enable);
        // MYTH has scored by now, so a recorded result would appear as an entry above zero.
        Assert.DoesNotContain(game.Scores.m_Scores, s => s > 0);
        Assert.All(game.Letters.m_Letters.Where(r => r.m_LetterComp != null), r => Assert.True(r.m_LetterComp!.m_FadeOffObject!.ActiveSelf));
    }
}
