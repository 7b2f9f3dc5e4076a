/*
 * Buys vowels with coins and checks price, purse and tile afterwards. A purchase reads the price
 * from the vowel's label, takes the coins, moves the label up the ladder, draws a new vowel and
 * switches clicking off until the enable-click object turns it on again. Tests tap a buy button or
 * call VowelCoinClicked with the tile's index as text; a refused purchase must leave everything as
 * it was.
 */
using WordGame;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>Buying vowels back with coins on the price ladder.</summary>
public sealed class MainVowelTests
{
    /// <summary>
    /// The columns are the price shown, the coins held, the next price and the coins left. The last
    /// row has exactly the price in hand, which is enough and leaves 0.
    /// </summary>
    public static TheoryData<string, long, string, long> Purchases => new()
    {
        // Ladder 2, 4, 8: the price shown is paid and the next rung shown; the last rung stays.
        { "2", 20, "4", 18 },
        { "4", 20, "8", 16 },
        { "8", 20, "8", 12 },
        // A price off the ladder is paid and stays.
        { "5", 20, "5", 15 },
        { "2", 2, "4", 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_pays_the_price_shown_and_moves_it_up_the_ladder(string price, long coins, string next, long left)
    {
        using var game = NewGame();
        var vowel = game.Main.m_Vowels[1];
        // Setting the label is enough to set the price, because the purchase goes by the text
        // shown. That is what lets a price off the ladder be tried.
        vowel.m_CoinValueLabel!.SetText(price);
        vowel.m_Selected = true;
        game.Meta.m_Coins.m_CurrentValue = coins;

        game.Tap(game.BuyButtons[1]);

        Assert.Equal(next, Text(vowel.m_CoinValueLabel));
        Assert.Equal(left, game.Coins);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game.CoinsText));
        Assert.Equal(left, game.CoinGauge.m_CurrentValue);
        // Bought back (or re-rolled): a newly drawn vowel, unused, without its badge.
        Assert.False(vowel.m_Selected);
        // The new vowel is drawn at random, so it is checked against the set of vowels and not
        // against one letter.
        Assert.Contains(vowel.m_Character, game.Dictionary.VOWELS);
        Assert.Equal(vowel.m_Character, vowel.m_LetterComp!.ShownLetter());
        Assert.False(vowel.m_CoinIcon!.ActiveSelf);
        // Clicking came back through the enable-click object.
        Assert.True(game.Clicks.m_Enable);
        Assert.False(game.Main.m_EnableClickList!.ActiveSelf);
    }

    [Fact]
    public void Clicking_pauses_for_a_moment_after_a_purchase()
    {
        using var game = NewGame();

        game.Main.VowelCoinClicked("0");

        // Read before any frame is stepped, while clicking is still blocked; 0.15 s later it is
        // back.
        Assert.False(game.Clicks.m_Enable);
        Assert.True(game.Main.m_EnableClickList!.ActiveSelf);
        Assert.True(game.Main.m_Vowels[0].m_LetterComp!.m_InGameLetterOnObject!.ActiveSelf);
        game.StepSeconds(0.15f);
        Assert.True(game.Clicks.m_Enable);
    }

    /// <summary>
    /// The rows refuse for three reasons: 7 coins are one short of 8, the letter M is already part
    /// of a word, and "two" is not a number.
    /// </summary>
    [Theory]
    [InlineData(7, "8", "")]
    [InlineData(20, "2", "M")]
    [InlineData(20, "two", "")]
    public void Purchases_with_too_few_coins_during_a_word_or_without_a_price_are_ignored(long coins, string price, string word)
    {
        using var game = NewGame();
        var vowel = game.Main.m_Vowels[0];
        vowel.m_CoinValueLabel!.SetText(price);
        vowel.m_Selected = true;
        game.Meta.m_Coins.m_CurrentValue = coins;
        game.Spell(word);

        game.Main.VowelCoinClicked("0");

        Assert.Equal(coins, game.Coins);
        Assert.Equal(price, Text(vowel.m_CoinValueLabel));
        Assert.True(vowel.m_Selected);
        // Clicking stays on, so a refusal happens before the block that follows a purchase.
        Assert.True(game.Clicks.m_Enable);
    }

    [Fact]
    public void A_vowel_used_by_a_word_can_be_used_again_once_bought_back()
    {
        using var game = NewGame();
        Submit(game, "BACK", 1f);
        var a = game.Main.m_Vowels[0];
        Assert.True(a.m_Selected);
        // A click on the used vowel adds no letter, which the purchase below has to change.
        GameFixture.RunClick(a.m_Sprite!);
        Assert.Equal("", game.Word);

        game.Main.VowelCoinClicked("0");
        // The click lists must be back on before the tile can be clicked again.
        game.StepSeconds(0.15f);

        Assert.Equal(18, game.Coins);
        GameFixture.RunClick(a.m_Sprite!);
        // The tile may now hold another vowel than A, so the word is compared with whatever was
        // drawn.
        Assert.Equal(a.m_Character, game.Word);
    }

    [Fact]
    public void A_game_begins_with_fresh_vowels_at_the_first_price()
    {
        using var game = NewGame();

        Assert.All(game.Main.m_Vowels, v =>
        {
            Assert.False(v.m_Selected);
            // The stored cost and the label must agree at the start, since purchases go by the
            // label.
            Assert.Equal(2, v.m_CurrentVowelCost);
            Assert.Equal("2", Text(v.m_CoinValueLabel!));
            Assert.True(v.m_Object!.ActiveSelf);
            Assert.Contains(v.m_Sprite!.GameObject, game.Clicks.m_ProcessGenericClicks);
        });
        Assert.True(game.VowelClicks.m_Enable);
    }

    /// <summary>
    /// One index is past the end, one is negative and one is not a number. All take the same way
    /// out: a log entry and no coins spent.
    /// </summary>
    [Theory]
    [InlineData("9")]
    [InlineData("-1")]
    [InlineData("one")]
    public void A_purchase_for_no_vowel_tile_is_reported_and_ignored(string id)
    {
        using var game = NewGame();

        game.Main.VowelCoinClicked(id);

        Assert.Equal(20, game.Coins);
        Assert.Contains(game.Log, l => l.StartsWith("[ VowelCoinClicked: no vowel tile ]", StringComparison.Ordinal));
    }
}
