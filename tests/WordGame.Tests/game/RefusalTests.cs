/*
 * Drives a running game through actions it should refuse or accept and checks what each one leaves
 * behind. The table of cases feeds one theory, which spells a starting word, performs the action,
 * steps the game, and then compares the word, refusal calls, popup, score, accepted words and
 * state. The separate facts cover sequences the table cannot express: a spent vowel being bought
 * back, a word being accepted, and the same word being submitted twice.
 */
using Engine;
using WordGame;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>
/// Taps and keys the game cannot take are answered (the refused-action list runs; a non-word also
/// shows "notaword") and change nothing else; what it can take is not answered as refused.
/// </summary>
public sealed class RefusalTests
{
    /// <summary>One case: the word built first, then the action, with a fixture of its own when it needs one.</summary>
    internal sealed record Case(string Name, string Before, Action<GameFixture> Act, CMain._Refusal? Refused, string WordAfter, int MaxWordSize = 10);

    private static void Enter(GameFixture g) => g.Press(KeyCode.Return);

    /// <summary>
    /// A null refusal means the action must raise none. Names must be unique, because the theory
    /// finds its case by name. The full-word cases lower the limit to 3, so CAT already fills the
    /// row and the fourth letter is the one refused.
    /// </summary>
    private static readonly Case[] All =
    [
        // Submitted words that are not viable.
        new("enter on a non-word", "CYT", Enter, CMain._Refusal.NotAWord, "CYT"),
        new("enter on two letters of a word", "MY", Enter, CMain._Refusal.NotAWord, "MY"),
        new("submit message on a non-word", "CYT", g => g.Main.FinalizeWord(), CMain._Refusal.NotAWord, "CYT"),
        // Letters that are not there to take.
        new("typed letter with no tile", "MY", g => g.Type("z"), CMain._Refusal.LetterNotFree, "MY"),
        new("typed letter whose tiles are both in the word", "MM", g => g.Type("m"), CMain._Refusal.LetterNotFree, "MM"),
        new("typed vowel already in the word", "BA", g => g.Type("a"), CMain._Refusal.LetterNotFree, "BA"),
        // A word that is full.
        new("ninth letter tapped", "CAT", g => GameFixture.RunClick(g.Tile('M').m_Button!), CMain._Refusal.WordFull, "CAT", MaxWordSize: 3),
        new("ninth letter typed", "CAT", g => g.Type("m"), CMain._Refusal.WordFull, "CAT", MaxWordSize: 3),
        new("vowel tapped into a full word", "CAT", g => GameFixture.RunClick(g.Vowel('E').m_Sprite!), CMain._Refusal.WordFull, "CAT", MaxWordSize: 3),
        // Tiles in use.
        new("tile already in the word tapped", "", g =>
        {
            // Looked up once so that both taps hit the same tile; MM can be spelled, so there is
            // more than one M. The first tap adds M and only the second is refused, which is why
            // the word ends as M with one refusal.
            var m = g.Tile('M');
            GameFixture.RunClick(m.m_Button!);
            GameFixture.RunClick(m.m_Button!);
        }, CMain._Refusal.TileUsed, "M"),
        new("vowel already in the word tapped", "B", g =>
        {
            var a = g.Vowel('A');
            GameFixture.RunClick(a.m_Sprite!);
            GameFixture.RunClick(a.m_Sprite!);
        }, CMain._Refusal.TileUsed, "BA"),
        // Nothing to answer for.
        new("enter on an empty row", "", Enter, null, ""),
        new("typed digit", "MY", g => g.Type("1"), null, "MY"),
        new("typed space", "MY", g => g.Type(" "), null, "MY"),
        new("free tile tapped", "MY", g => GameFixture.RunClick(g.Tile('T').m_Button!), null, "MYT"),
        new("free letter typed", "MY", g => g.Type("t"), null, "MYT"),
    ];

    /// <summary>
    /// Only names are handed to the theory: Case is internal, so a public member cannot expose it.
    /// </summary>
    public static TheoryData<string> Cases => new(All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_action_is_answered_and_changes_nothing_else(string name)
    {
        var c = All.Single(x => x.Name == name);
        using var game = NewGame(g => g.Letters.m_MaxWordSize = c.MaxWordSize);
        game.Spell(c.Before);
        // Read after the starting word is spelled, so the later comparison covers the action
        // alone.
        long score = game.Score;

        c.Act(game);
        game.Step();

        Assert.Equal(c.WordAfter, game.Word);
        // The exact count also catches one action being answered twice.
        Assert.Equal(c.Refused == null ? 0 : 1, game.Refusals.Calls.Count);
        if (c.Refused is { } why)
        {
            Assert.Equal(why, game.Main.m_LastRefusal);
        }
        // Only a non-word says so in words.
        Assert.Equal(c.Refused == CMain._Refusal.NotAWord, game.Popup(CMain.NotAWordFeedback).ActiveSelf);
        Assert.Equal(score, game.Score);
        Assert.Empty(game.Main.m_GameWords);
        Assert.Equal(CMetaData._GameState.InGame, game.State);
    }

    [Fact]
    public void A_used_vowel_is_refused_until_it_is_bought_back()
    {
        using var game = NewGame();
        Submit(game, "BACK", 1f);
        var a = game.Main.m_Vowels[0];

        // The first vowel must be one that BACK spent; otherwise this tap would be accepted and
        // the word would not stay empty.
        GameFixture.RunClick(a.m_Sprite!);
        Assert.Equal("", game.Word);
        Assert.Equal(CMain._Refusal.TileUsed, game.Main.m_LastRefusal);
        Assert.Single(game.Refusals.Calls);

        // The string "0" has to name the same vowel as index 0 above. Time is then stepped before
        // the tap is repeated.
        game.Main.VowelCoinClicked("0");
        game.StepSeconds(0.15f);
        GameFixture.RunClick(a.m_Sprite!);
        Assert.Equal(a.m_Character, game.Word);
        // Still the single refusal from the first tap, so the tap after buying back added none.
        Assert.Single(game.Refusals.Calls);
    }

    [Fact]
    public void An_accepted_word_is_scored_as_before_and_not_answered_as_refused()
    {
        using var game = NewGame();
        // Typed in lower case, yet recorded below as MYTH.
        game.Type("myth");

        Enter(game);
        game.Step();

        Assert.Equal(["MYTH"], game.Main.m_GameWords);
        Assert.True(game.Score > 0);
        Assert.Empty(game.Refusals.Calls);
        Assert.False(game.Popup(CMain.NotAWordFeedback).ActiveSelf);
        Assert.Single(Overlays(game));
    }

    [Fact]
    public void A_word_already_accepted_keeps_its_own_feedback()
    {
        using var game = NewGame();
        Submit(game, "MYTH", 1f);
        game.Spell("MYTH");

        GameFixture.RunClick(game.Submit);

        Assert.True(game.Popup(CMain.WordAlreadyUsedFeedback).ActiveSelf);
        Assert.False(game.Popup(CMain.NotAWordFeedback).ActiveSelf);
        // A repeated word is turned down through its own popup only and never reaches the refusal
        // list.
        Assert.Empty(game.Refusals.Calls);
    }
}
