/*
 * Plays whole games through the keyboard and checks that keys do what taps would. Each test builds
 * a game with NewGame, feeds it text with Type and keys with Press, then reads the word, the
 * tiles, the dialogs and the state. What a key does depends on the moment: an open tutorial is
 * closed first, Escape prefers cancelling a word to pausing, and letters are ignored while the
 * game is paused, over or not taking clicks. Many tests fix the vowels with SetVowels so that the
 * outcome does not depend on the tiles dealt.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>Desktop play from the keyboard, through the same operations as taps.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void A_typed_word_is_submitted_with_enter()
    {
        using var game = NewGame();

        game.Type("myth");
        Assert.Equal("MYTH", game.Word);
        game.Press(KeyCode.Return);

        Assert.Equal(["MYTH"], game.Main.m_GameWords);
        Assert.True(game.Score >= 12);
        Assert.Equal("", game.Word);
    }

    [Fact]
    public void Typing_goes_through_tiles_and_vowels_as_taps_do()
    {
        using var game = NewGame();
        // A appears twice, at index 1 and index 4, so the test can see which of the two is taken.
        game.SetVowels("E", "A", "I", "O", "A");

        // Case does not matter; vowels come from the first unused vowel tile showing them.
        game.Type("bAcK");

        Assert.Equal("BACK", game.Word);
        Assert.True(game.Main.m_Vowels[1].m_Selected);
        Assert.False(game.Main.m_Vowels[4].m_Selected);
        // The vowel is in the selection too, next to the three letter tiles.
        Assert.Equal(4, game.Letters.m_SelectedLetters.Count);
        Assert.Equal("012", game.WordScoreText.m_Settings.m_UnmodifiedText);
        // The first free tile in reading order: top row before bottom row, left to right.
        var b = game.Letters.m_SelectedLetters[0];
        var others = game.FreeTiles().Where(t => t.ShownLetter() == "B");
        // A B tile that is still free must come later in reading order: a higher m_Location, or
        // the same one with a higher m_PlacementId.
        Assert.All(others, o => Assert.True(o.m_Location > b.m_Location || (o.m_Location == b.m_Location && o.m_PlacementId > b.m_PlacementId)));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void Enter_or_escape_closes_an_open_tutorial_and_leaves_the_word(KeyCode key)
    {
        using var game = NewGame();
        game.SetVowels("A", "E", "I", "O", "U");
        game.Type("ba");
        // The tutorial does not open in the same step as the letter, so the game needs time to
        // settle.
        game.Step(GameFixture.Settle);
        Assert.True(game.VowelTutorial.ActiveSelf, "typing a vowel opens its tutorial");

        game.Press(key);
        game.Step(3);

        Assert.Empty(game.Dialogs.m_OpenDialogList);
        // Enter closes the tutorial without submitting here because BA is not a viable word, and
        // Escape stops at closing the tutorial without cancelling the letters.
        Assert.Equal("BA", game.Word);
    }

    [Theory]
    [InlineData("z")]
    [InlineData("1")]
    [InlineData(" ")]
    public void A_key_with_no_free_tile_or_vowel_changes_nothing(string typed)
    {
        using var game = NewGame();
        game.Type("my");

        game.Type(typed);

        Assert.Equal("MY", game.Word);
    }

    /// <summary>
    /// The result depends on the language: the same a-umlaut gives AE in German but plain A in
    /// Spanish. The Spanish n with a tilde adds nothing, while the letters around it are still
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, "\u00ffe", "YE")]
    [InlineData(SystemLanguage.French, "m\u00ff\u00e7", "MYC")]
    [InlineData(SystemLanguage.German, "b\u00e4", "BAE")]
    [InlineData(SystemLanguage.Spanish, "b\u00e4", "BA")]
    [InlineData(SystemLanguage.Spanish, "m\u00f1y", "MY")]
    public void A_letter_with_an_accent_is_typed_as_its_tile_letters(SystemLanguage language, string typed, string word)
    {
        // The forced language is set inside Suspended during the game's set-up, so it holds before
        // any key is typed.
        using var game = NewGame(g => g.World.World.Lifecycle.Suspended(() =>
            new GameObject("texts", g.World.World).AddComponent<CLocalization>().m_ForcedLanguage = language));
        game.Type(typed);
        Assert.Equal(word, game.Word);
    }

    [Fact]
    public void Letters_beyond_the_free_tiles_are_not_taken()
    {
        // Two M tiles, one A vowel.
        using var game = NewGame();
        game.SetVowels("A", "E", "I", "O", "U");

        game.Type("mmmaa");

        // The third M and the second A are dropped one by one; a refused letter does not stop
        // those after it.
        Assert.Equal("MMA", game.Word);
    }

    [Fact]
    public void Backspace_takes_the_last_letter_back_and_escape_cancels_the_word()
    {
        using var game = NewGame();
        game.Type("myt");

        game.Press(KeyCode.Backspace);
        Assert.Equal("MY", game.Word);
        // The tile is given back along with the letter, so the selection shrinks with the word.
        Assert.Equal(2, game.Letters.m_SelectedLetters.Count);

        game.Press(KeyCode.Escape);
        Assert.Equal("", game.Word);
        Assert.Empty(game.Letters.m_SelectedLetters);
        Assert.Equal(14, game.FreeTiles().Count);
        // Cancelling must also leave the vowels clickable, or the next word could not use one.
        Assert.True(game.VowelClicks.m_Enable);
        // Escape was spent on cancelling the word, so it does not pause as well.
        Assert.Equal(_GameState.InGame, game.State);
    }

    [Theory]
    [InlineData("my")]
    [InlineData("cyt")]
    [InlineData("")]
    public void Enter_submits_nothing_but_a_viable_word(string typed)
    {
        using var game = NewGame();
        game.Type(typed);

        game.Press(KeyCode.Return);

        Assert.Empty(game.Main.m_GameWords);
        // A refused word stays in place for the player to go on with; it is not cleared.
        Assert.Equal(typed.ToUpperInvariant(), game.Word);
    }

    /// <summary>
    /// Escape pauses only when no letters are in play; with MY typed it just cancels them. The
    /// pause key always pauses in these rows and keeps the word.
    /// </summary>
    [Theory]
    [InlineData("", KeyCode.Escape, _GameState.Paused, "")]
    [InlineData("my", KeyCode.Escape, _GameState.InGame, "")]
    [InlineData("", KeyCode.Pause, _GameState.Paused, "")]
    [InlineData("my", KeyCode.Pause, _GameState.Paused, "MY")]
    public void Escape_cancels_a_word_in_play_first_and_otherwise_pauses_as_the_pause_key_does(string typed, KeyCode key, _GameState state, string word)
    {
        using var game = NewGame();
        game.Type(typed);

        game.Press(key);

        Assert.Equal(state, game.State);
        Assert.Equal(word, game.Word);
        // The level timer has to stop exactly when the state is Paused.
        Assert.Equal(state == _GameState.Paused, game.LevelTimer.m_TimerSettings.m_Paused);
    }

    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Escape)]
    [InlineData(KeyCode.Escape, KeyCode.Pause)]
    [InlineData(KeyCode.Pause, KeyCode.Escape)]
    [InlineData(KeyCode.Pause, KeyCode.Pause)]
    public void Either_key_resumes_a_paused_game_and_letters_wait_meanwhile(KeyCode pause, KeyCode resume)
    {
        using var game = NewGame();
        // No letters are in play yet, so Escape pauses here instead of cancelling.
        game.Press(pause);
        game.Type("my");
        Assert.Equal("", game.Word);

        game.Press(resume);

        Assert.Equal(_GameState.InGame, game.State);
        Assert.False(game.LevelTimer.m_TimerSettings.m_Paused);
        game.Type("my");
        // Exactly MY: the letters typed during the pause were discarded and not saved up for
        // later.
        Assert.Equal("MY", game.Word);
    }

    /// <summary>
    /// The first set of letters includes a P tile and the second does not. With no tile to take,
    /// the key must do nothing, not fall back to pausing.
    /// </summary>
    [Theory]
    [InlineData("mythp", "P")]
    [InlineData("mythbck", "")]
    public void P_is_a_letter_and_never_pauses(string letters, string word)
    {
        using var game = NewGame(letters: letters);

        // The host reports the key and its text in the same frame.
        game.Input.FeedText("p");
        game.Input.FeedKey(KeyCode.P, true);
        game.Step();
        game.Input.FeedKey(KeyCode.P, false);
        game.Step();

        Assert.Equal(word, game.Word);
        Assert.Equal(_GameState.InGame, game.State);
    }

    [Theory]
    [InlineData(KeyCode.Return, _GameState.InGame, "")]
    [InlineData(KeyCode.KeypadEnter, _GameState.InGame, "")]
    [InlineData(KeyCode.Escape, _GameState.InGame, "BACK")]
    [InlineData(KeyCode.Pause, _GameState.Paused, "BACK")]
    public void Typing_goes_on_as_a_tutorial_opens_and_its_closing_key_still_counts(KeyCode key, _GameState state, string word)
    {
        using var game = NewGame();
        game.SetVowels("A", "E", "I", "O", "U");

        // One letter a frame: the vowel's tutorial opens two steps after the "a".
        foreach (char c in "back")
        {
            // The letters c and k arrive after the tutorial has been triggered and must still be
            // taken.
            game.Type(c.ToString());
        }
        Assert.True(game.VowelTutorial.ActiveSelf, "typing a vowel opens its tutorial");
        Assert.Equal("BACK", game.Word);

        // Enter closes it and submits; Escape only closes it; the pause key closes it and pauses.
        game.Press(key);

        Assert.Empty(game.Dialogs.m_OpenDialogList);
        Assert.False(game.VowelTutorial.ActiveSelf);
        // In these rows an empty word means that BACK was submitted, so the expected word list
        // follows from it.
        Assert.Equal(word == "" ? ["BACK"] : [], game.Main.m_GameWords);
        Assert.Equal(word, game.Word);
        Assert.Equal(state, game.State);
    }

    [Fact]
    public void Keys_are_ignored_outside_play_and_while_clicks_are_off()
    {
        using var game = NewGame();

        // Clicking is off for a moment after a purchase.
        game.Main.VowelCoinClicked("0");
        game.Type("my");
        Assert.Equal("", game.Word);
        // 0.15 s is enough for clicking to be on again.
        game.StepSeconds(0.15f);
        game.Type("my");
        Assert.Equal("MY", game.Word);

        game.Main.GameOver();
        game.Type("t");
        game.Press(KeyCode.Pause);
        // The MY from before is gone once the game is over, and the t is not taken.
        Assert.Equal("", game.Word);
        Assert.Equal(_GameState.GameOver, game.State);
    }
}
