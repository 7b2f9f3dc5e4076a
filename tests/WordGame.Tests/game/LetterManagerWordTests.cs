/*
 * Plays words on a started game and checks that everything which describes the current word stays
 * in step. A click on a tile or vowel marks it as selected, adds its component to
 * m_SelectedLetters and shows its letter at the same position in m_WordLetters; the word is then
 * judged for the submit button and scored. A word ends by being taken back from its last letter,
 * cancelled through ClearWord or submitted, and each way leaves tiles and vowels in a different
 * state. Tap goes through the input path, while RunClick and Spell are shorter ways to the same
 * clicks.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>Taking tiles and vowels into the word, taking them back, and the refill after an accepted word.</summary>
public sealed class LetterManagerWordTests
{
    [Fact]
    public void A_tapped_tile_goes_to_the_end_of_the_word_and_shows_in_the_word_area()
    {
        using var game = Game("myth");
        var m = game.Tile('M');
        var y = game.Tile('Y');

        game.Tap(m.m_Button!);
        game.Tap(y.m_Button!);

        Assert.Equal("MY", game.Word);
        // The list keeps the order of the taps, which is also the order of the letters in the
        // word.
        Assert.Equal([m, y], game.Letters.m_SelectedLetters);
        Assert.True(m.m_Clicked!.ActiveSelf);
        Assert.True(Record(game, m).m_Selected);
        // The clicked object's wiring reveals the word area.
        Assert.Equal(["M", "Y"], game.Letters.m_WordLetters.Where(t => t.GameObject.ActiveSelf).Select(t => t.ShownLetter()));
        // The label pads the running score to three digits, so 7 points read 007.
        Assert.Equal("007", game.WordScoreText.m_Settings.m_UnmodifiedText);
        // No purchases while a word is being built; the buttons come up, submit only for a word.
        Assert.False(game.VowelClicks.m_Enable);
        Assert.True(game.InputGroup.ActiveSelf);
        Assert.False(game.Submit.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tile_already_in_the_word_is_not_taken_twice()
    {
        using var game = Game("myth");
        var m = game.Tile('M');

        // The first click marks the tile's record as selected, and the second must find that and
        // leave both the word and the list alone.
        GameFixture.RunClick(m.m_Button!);
        GameFixture.RunClick(m.m_Button!);

        Assert.Equal("M", game.Word);
        Assert.Single(game.Letters.m_SelectedLetters);
    }

    [Fact]
    public void A_full_word_takes_no_more_letters_but_is_judged_again()
    {
        using var game = Game("mythbck", g => g.Letters.m_MaxWordSize = 3);
        game.Spell("CAT");
        // The label and the button are put out of date on purpose. The refused fourth letter
        // leaves the word as it was, so their return to 005 and visible proves that the click
        // judged and scored the word again.
        game.WordScoreText.SetText("stale");
        game.Submit.GameObject.SetActive(false);

        GameFixture.RunClick(game.Tile('M').m_Button!);

        Assert.Equal("CAT", game.Word);
        Assert.Equal("005", game.WordScoreText.m_Settings.m_UnmodifiedText);
        Assert.True(game.Submit.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row pairs a word with whether it may be submitted. Length and dictionary must both
    /// agree: MY is too short, and CYT is long enough but not in the dictionary.
    /// </summary>
    public static TheoryData<string, bool> Viability => new()
    {
        { "MYTH", true },
        { "CAT", true },
        // In the dictionary, but two letters are never enough.
        { "AT", false },
        { "MY", false },
        { "CYT", false },
    };

    [Theory]
    [MemberData(nameof(Viability))]
    public void The_submit_button_shows_only_for_a_dictionary_word_of_three_letters_or_more(string word, bool viable)
    {
        using var game = Game("mythbck");
        game.Spell(word);
        game.Step();

        Assert.Equal(viable, game.Submit.GameObject.ActiveSelf);
        // The static rule is asked directly as well, so the button and the rule can't drift apart.
        Assert.Equal(viable, CLetterManager.IsWordViable(game.Word));
    }

    [Fact]
    public void Only_the_last_letter_can_be_taken_back()
    {
        using var game = Game("myth");
        game.Spell("MYT");
        game.Step(GameFixture.Settle);
        // The tile is remembered now, because taking the letter back removes it from the selected
        // list.
        var t = game.Letters.m_SelectedLetters[2];

        // The second-to-last word tile changes nothing.
        game.Tap(game.Letters.m_WordLetters[1].m_Button!);
        Assert.Equal("MYT", game.Word);

        // Index 2 is the last of the three letters, so this tap is accepted.
        game.Tap(game.Letters.m_WordLetters[2].m_Button!);
        Assert.Equal("MY", game.Word);
        Assert.Equal(2, game.Letters.m_SelectedLetters.Count);
        Assert.False(game.Letters.m_WordLetters[2].GameObject.ActiveSelf);
        Assert.True(game.Letters.m_WordLetters[1].GameObject.ActiveSelf);
        // The tile is back in play: unselected, its clicked look taken away by its restore object.
        Assert.False(Record(game, t).m_Selected);
        Assert.False(t.m_Clicked!.ActiveSelf);
        Assert.Contains(t, game.FreeTiles());
    }

    [Fact]
    public void Taking_a_letter_back_judges_and_scores_the_shorter_word()
    {
        using var game = Game("mythbck");
        // CATH is no word, so the submit button has to be hidden here for its return below to mean
        // anything.
        game.Spell("CATH");
        Assert.False(game.Submit.GameObject.ActiveSelf);

        // The argument is the letter's position in the word as text, counted from zero: 3 is the
        // H, the last of four letters.
        game.Letters.WordLetterClicked("3");

        Assert.Equal("CAT", game.Word);
        Assert.True(game.Submit.GameObject.ActiveSelf);
        Assert.Equal("005", game.WordScoreText.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Emptying_the_word_letter_by_letter_puts_the_buttons_away_and_opens_purchases()
    {
        using var game = Game("myth");
        game.Spell("MY");

        // The letters go from the back, 1 and then 0, since a position that is not the last is
        // ignored.
        game.Letters.WordLetterClicked("1");
        game.Letters.WordLetterClicked("0");
        // The button group doesn't vanish at once, so the test gives it 0.2 s, ten steps of 0.02
        // s.
        game.StepSeconds(0.2f);

        Assert.Equal("", game.Word);
        Assert.Empty(game.Letters.m_SelectedLetters);
        Assert.False(game.InputGroup.ActiveSelf);
        Assert.True(game.VowelClicks.m_Enable);
        Assert.Equal("000", game.WordScoreText.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void A_vowel_goes_into_the_word_once_and_comes_back_when_taken_back()
    {
        using var game = Game("myth");
        // Fixing the vowels puts A in slot 0, so the test knows which one it taps.
        game.SetVowels("A", "E", "I", "O", "U");
        var a = game.Main.m_Vowels[0];

        game.Tap(a.m_Sprite!);
        game.Tap(a.m_Sprite!);

        Assert.Equal("A", game.Word);
        Assert.True(a.m_Selected);
        Assert.True(a.m_LetterComp!.m_Clicked!.ActiveSelf);
        // A vowel's component goes into the same list as the dealt tiles, so taking letters back
        // works alike for both.
        Assert.Equal([a.m_LetterComp], game.Letters.m_SelectedLetters);

        game.Letters.WordLetterClicked("0");
        game.Step();

        Assert.False(a.m_Selected);
        Assert.Empty(game.Letters.m_SelectedLetters);
        Assert.False(a.m_LetterComp.m_Clicked.ActiveSelf);
        // A vowel taken back was never spent, so it is free again and shows no coin icon, unlike
        // one used in an accepted word.
        Assert.False(a.m_CoinIcon!.ActiveSelf);
    }

    [Fact]
    public void The_vowel_tutorial_opens_with_the_first_vowel_only()
    {
        using var game = Game("myth");
        game.SetVowels("A", "E", "I", "O", "U");

        game.Spell("A");
        game.Step(3);
        Assert.True(game.VowelTutorial.ActiveSelf);
        // The page is closed and the word cleared so that the second vowel starts from the same
        // state as the first; only the memory of having shown the page can then keep it shut.
        game.Dialogs.HideDialogViaName("tutorialPage3");
        Assert.False(game.VowelTutorial.ActiveSelf);
        game.Main.ClearWord();

        game.Spell("E");
        game.Step(3);
        Assert.False(game.VowelTutorial.ActiveSelf);
    }

    [Fact]
    public void Cancelling_brings_every_tile_and_vowel_back()
    {
        using var game = Game("mythbck");
        game.Spell("BACK");
        // The tiles are copied out before ClearWord empties the list. The vowel A is left out, as
        // its selection is checked through m_Vowels.
        var tiles = game.Letters.m_SelectedLetters.Where(t => !t.m_IsVowel).ToList();

        game.Main.ClearWord();
        game.StepSeconds(0.2f);

        Assert.Equal("", game.Word);
        Assert.Empty(game.Letters.m_SelectedLetters);
        Assert.All(game.Letters.m_Letters, r => Assert.False(r.m_Selected));
        Assert.All(game.Main.m_Vowels, v => Assert.False(v.m_Selected));
        Assert.All(tiles, t => Assert.False(t.m_Clicked!.ActiveSelf));
        Assert.All(game.Letters.m_WordLetters, t => Assert.False(t.GameObject.ActiveSelf));
        // Seven consonants listed twice make fourteen tiles, and all of them must be free again.
        Assert.Equal(14, game.FreeTiles().Count);
        Assert.False(game.InputGroup.ActiveSelf);
        Assert.True(game.VowelClicks.m_Enable);
        Assert.Equal(0, game.Main.m_CurrentWordScore);
    }

    [Fact]
    public void An_accepted_word_refills_exactly_its_places_with_fly_ins()
    {
        // Eight entries on eight tiles: the consumed tiles can only draw the entries they free.
        using var game = Game("myth");
        var used = new List<CLetterComp>();
        foreach (char c in "MYTH")
        {
            // Each letter of MYTH is on two tiles, so the word takes four of the eight and leaves
            // one of each behind.
            var tile = game.Tile(c);
            used.Add(tile);
            GameFixture.RunClick(tile.m_Button!);
        }
        // This snapshot is taken after the four clicks, so it holds just the tiles the word did
        // not use, with their letters and positions before the refill.
        var untouched = game.FreeTiles().ToDictionary(t => t, t => (t.ShownLetter(), t.Transform.Position));
        game.SetBonusSeconds(9f);

        GameFixture.RunClick(game.Submit);

        Assert.Equal(["MYTH"], game.Main.m_GameWords);
        // The consumed tiles fly in again from their start points, with new letters drawn from the freed entries.
        Assert.All(used, t =>
        {
            Assert.False(Record(game, t).m_Selected);
            Assert.True(t.m_AnimOn!.m_AnimStarted);
            // A height beyond 500 either way means that the tile is back at a start point above or
            // below the board, not at its place.
            Assert.True(t.Transform.Position.Y is > 500 or < -500);
        });
        // Which tile draws which letter is random, so the letters are sorted first; together they
        // must be the four that were freed.
        Assert.Equal("HMTY", string.Concat(used.Select(t => t.ShownLetter()).Order()));
        Assert.All(untouched, kv =>
        {
            Assert.Equal(kv.Value.Item1, kv.Key.ShownLetter());
            Assert.Equal(kv.Value.Position, kv.Key.Transform.Position);
            Assert.False(kv.Key.m_AnimOn!.m_AnimStarted);
        });
        // The word freed four entries and the refill drew four, so all eight are in use again.
        Assert.Equal(8, game.Letters.m_UsedLetters.Count(e => e.m_Used));

        game.StepSeconds(0.3f);
        Assert.Equal(8, game.FreeTiles().Count);
        Assert.All(used, t => Assert.False(t.m_Clicked!.ActiveSelf));
        Assert.Equal("", game.Word);
        Assert.All(game.Letters.m_WordLetters, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void Vowels_used_by_an_accepted_word_stay_used()
    {
        using var game = Game("mythbck");
        game.SetVowels("A", "E", "I", "O", "U");
        game.Spell("BACK");

        GameFixture.RunClick(game.Submit);

        // Slot 0 holds the A of BACK. Cancelling would have released it, but an accepted word
        // spends it.
        Assert.True(game.Main.m_Vowels[0].m_Selected);
        Assert.All(game.Main.m_Vowels.Skip(1), v => Assert.False(v.m_Selected));
        // A tap on it is refused until it is bought back.
        GameFixture.RunClick(game.Main.m_Vowels[0].m_Sprite!);
        Assert.Equal("", game.Word);
        // The refusal leaves its reason in m_LastRefusal and is signalled exactly once.
        Assert.Equal(CMain._Refusal.TileUsed, game.Main.m_LastRefusal);
        Assert.Equal(["Ping"], game.Refusals.Calls);
    }

    [Fact]
    public void A_tap_through_the_input_path_builds_and_submits_a_word()
    {
        using var game = Game("myth");
        foreach (char c in "MYTH")
        {
            game.Tap(game.Tile(c).m_Button!);
        }
        game.Step(GameFixture.Settle);
        // The word opened the submit tutorial; while it is open only its own buttons take clicks.
        Assert.True(game.Dialogs.isOpen("tutorialPage6"));
        // This tap is meant to fail: it shows that the open page blocks the button, so the same
        // tap after closing it is what submits the word.
        game.Tap(game.Submit);
        Assert.Empty(game.Main.m_GameWords);
        game.Dialogs.HideDialogViaName("tutorialPage6");

        game.Tap(game.Submit);

        Assert.Equal(["MYTH"], game.Main.m_GameWords);
        Assert.True(game.Score > 0);
    }

    /// <summary>
    /// Starts a game with the given level letters. The pool lists each consonant twice, so myth
    /// gives eight tiles and mythbck fourteen, and words with a vowel take it from the vowel tiles.
    /// </summary>
    private static GameFixture Game(string letters, Action<GameFixture>? configure = null) => MainScoringTests.NewGame(configure, letters);

    /// <summary>
    /// Finds the manager's record for a tile. Single also fails the test if the tile is in no
    /// record or in two.
    /// </summary>
    private static CLetterManager.CLetter Record(GameFixture game, CLetterComp tile) =>
        game.Letters.m_Letters.Single(r => r.m_LetterComp == tile);
}
