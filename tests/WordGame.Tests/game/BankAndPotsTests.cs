/*
 * Checks the virtual bank from its first start through growth, collection and charging to what a
 * later start reads back. Bank sets up two currencies and two pots while the lifecycle is
 * suspended, then steps the world so that the bank starts with its lists filled and loads or
 * writes its records. Tests then call the bank and look at its amounts, the messages sent to a
 * Recorder, the log and the stored text. A currency is stored as current amount, total wins and
 * total out, a pot as one number. Worlds opened one after the other on the same folder act as
 * restarts.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CVirtualBankAndPots;

namespace WordGame.Tests.Game;

/// <summary>The bank: stored currencies and pots, growth, triggers and collection, and records that do not read.</summary>
public sealed class BankAndPotsTests : IDisposable
{
    /// <summary>
    /// Each test has its own folder, so stored amounts cannot leak between tests, yet two worlds
    /// within one test can share them.
    /// </summary>
    private readonly string _folder = CoreTestWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>A bank of 100 coins and 10 gems, a gold pot (trigger 10, growth 1) and a silver pot (trigger 5, growth 2..3).</summary>
    private static CVirtualBankAndPots Bank(CoreTestWorld w, Recorder? updates = null)
    {
        CVirtualBankAndPots? bank = null;
        // Starting must wait until the lists are filled, because the start goes through them to
        // read or create the records. A bank that started inside Make would find no currency and
        // no pot.
        w.World.Lifecycle.Suspended(() =>
        {
            bank = w.Make<CVirtualBankAndPots>("bank");
            bank.m_Stake = 2f;
            bank.m_VirtualCurrencies.Add(new CVirtualCurrency { m_Type = _VirtualCurrency.Coin, m_InitialValue = 100f });
            bank.m_VirtualCurrencies.Add(new CVirtualCurrency { m_Type = _VirtualCurrency.Gems, m_InitialValue = 10f });
            bank.m_Pots.Add(new CPot { m_Title = "GoldPot", m_TriggerAmount = 10f, m_MinMaxStakePercentage = new Vector2(1f, 1f) });
            bank.m_Pots.Add(new CPot { m_Title = "SilverPot", m_TriggerAmount = 5f, m_MinMaxStakePercentage = new Vector2(2f, 3f) });
            if (updates != null)
            {
                bank.m_OnUpdateMessages.Add(Messages.To(updates, "Take", "updated"));
            }
        });
        w.Step();
        return bank!;
    }

    /// <summary>
    /// Index 0 holds because Bank adds the coins before the gems.
    /// </summary>
    private static CVirtualCurrency Coin(CVirtualBankAndPots bank) => bank.m_VirtualCurrencies[0];

    /// <summary>
    /// Opens the folder anew, so it shows only what was really saved and not what a world still
    /// holds in memory.
    /// </summary>
    private Preferences Saved() => new(_folder);

    [Fact]
    public void A_first_start_writes_the_initial_amounts_with_zero_totals_and_every_pot_as_zero()
    {
        using (var w = new CoreTestWorld(_folder))
        {
            var bank = Bank(w);
            Assert.Same(bank, CVirtualBankAndPots.Instance);
            Assert.Equal(100f, Coin(bank).m_CurrentAmount);
            // With both totals at zero the payout must be 0, not the result of dividing zero by
            // zero.
            Assert.Equal(0f, Coin(bank).m_PercentagePayout);
            Assert.False(w.World.Prefs.HasUnsavedChanges);
        }
        var saved = Saved();
        Assert.Equal("100,0,0", saved.GetString("currency.Coin"));
        Assert.Equal("10,0,0", saved.GetString("currency.Gems"));
        // A new pot is written as "0.0", while later saves write a whole amount without decimals,
        // such as "1".
        Assert.Equal("0.0", saved.GetString("pot.GoldPot"));
        Assert.Equal("0.0", saved.GetString("pot.SilverPot"));
    }

    /// <summary>
    /// The first field has no effect here, the second is the amount and a third of "1" also counts
    /// it as a win. "x,-2.5,1" therefore gives 97.5 coins and wins of -2.5. An amount that is
    /// missing or no number adds nothing.
    /// </summary>
    [Theory]
    [InlineData("x,25,1", 125f, 25f)]
    [InlineData("x,25,0", 125f, 0f)]
    [InlineData("x,25", 125f, 0f)]
    [InlineData("x,-2.5,1", 97.5f, -2.5f)]
    [InlineData("x,lots,1", 100f, 0f)]
    [InlineData("x", 100f, 0f)]
    [InlineData("", 100f, 0f)]
    public void Adding_currency_changes_the_coin_amount_and_its_wins_when_asked_and_always_tells_the_scene(string arguments, float amount, float wins)
    {
        using var w = new CoreTestWorld(_folder);
        var updates = w.Make<Recorder>("updates");
        var bank = Bank(w, updates);
        bank.AddCurrency(arguments);
        Assert.Equal(amount, Coin(bank).m_CurrentAmount);
        Assert.Equal(wins, Coin(bank).m_TotalWins);
        Assert.Equal(10f, bank.m_VirtualCurrencies[1].m_CurrentAmount);
        // The message is expected in every case, including those that add nothing.
        Assert.Equal(["Take:updated"], updates.Calls);
        Assert.Equal(CVirtualBankAndPots.FormatCurrency(Coin(bank)), w.World.Prefs.GetString("currency.Coin"));
    }

    [Fact]
    public void Every_pot_save_grows_every_pot_within_its_range_and_a_collection_grows_them_too()
    {
        using var w = new CoreTestWorld(_folder);
        var bank = Bank(w);
        var gold = bank.m_Pots[0];
        var silver = bank.m_Pots[1];
        for (int i = 1; i <= 9; i++)
        {
            bank.SavePotData();
            Assert.Equal(i, gold.m_CurrentAmount);
            // Gold grows by exactly 1 a save because its range is 1 to 1. Silver may grow by
            // anything from 2 to 3, so after i saves only the bounds 2i and 3i are certain.
            Assert.InRange(silver.m_CurrentAmount, 2f * i, 3f * i);
        }
        Assert.False(bank.CanTriggerPot("gold"));
        // This is the tenth save, which brings gold from 9 to its trigger of 10, and reaching the
        // trigger exactly is enough. It also books the stake of 2 as wins, without raising the
        // coin amount.
        bank.AddCreditToPots("");
        Assert.Equal(10f, gold.m_CurrentAmount);
        Assert.Equal(2f, Coin(bank).m_TotalWins);
        Assert.True(bank.CanTriggerPot("gold"));

        Assert.True(bank.CollectPot("gold"));
        // Less its trigger amount, plus the growth of the save inside the collection.
        Assert.Equal(1f, gold.m_CurrentAmount);
        // The trigger amount of 10 is charged to the coins: 100 - 10 = 90, with 10 as total out.
        // The payout is wins over out in percent, 2 / 10 * 100 = 20.
        Assert.Equal(90f, Coin(bank).m_CurrentAmount);
        Assert.Equal(10f, Coin(bank).m_TotalOut);
        Assert.Equal(20f, Coin(bank).m_PercentagePayout);
        Assert.False(w.World.Prefs.HasUnsavedChanges);
        Assert.Equal("1", Saved().GetString("pot.GoldPot"));
        Assert.Equal("90,2,10", Saved().GetString("currency.Coin"));
    }

    /// <summary>
    /// "pot" is part of both titles, so the first in the list wins. Reordering the pots would
    /// change which one such a name finds. A name that fits no title gives null.
    /// </summary>
    [Theory]
    [InlineData("gold", "GoldPot")]
    [InlineData("GOLDPOT", "GoldPot")]
    [InlineData("pot", "GoldPot")]
    [InlineData("ilv", "SilverPot")]
    [InlineData("bronze", null)]
    public void Pots_are_found_by_a_part_of_their_title_ignoring_case_first_in_list_order(string name, string? title)
    {
        using var w = new CoreTestWorld(_folder);
        var bank = Bank(w);
        Assert.Equal(title, bank.FindPot(name)?.m_Title);
    }

    [Fact]
    public void A_pot_holding_twelve_of_ten_can_trigger()
    {
        using var w = new CoreTestWorld(_folder);
        var bank = Bank(w);
        bank.m_Pots[0].m_CurrentAmount = 12f;
        Assert.True(bank.CanTriggerPot("gold"));
        Assert.False(bank.CanTriggerPot("silver"));
        // An unknown name answers false and does not throw.
        Assert.False(bank.CanTriggerPot("bronze"));
    }

    [Theory]
    [InlineData("gold", 9.5f)]
    [InlineData("bronze", 0f)]
    public void Collecting_a_pot_that_cannot_trigger_changes_nothing_and_says_why(string name, float held)
    {
        using var w = new CoreTestWorld(_folder);
        var updates = w.Make<Recorder>("updates");
        var bank = Bank(w, updates);
        bank.m_Pots[0].m_CurrentAmount = held;
        Assert.False(bank.CollectPot(name));
        Assert.Equal(held, bank.m_Pots[0].m_CurrentAmount);
        // Silver still at zero shows that no pot save took place, since each save would have made
        // it grow.
        Assert.Equal(0f, bank.m_Pots[1].m_CurrentAmount);
        Assert.Equal(100f, Coin(bank).m_CurrentAmount);
        Assert.Equal(0f, Coin(bank).m_TotalOut);
        Assert.Empty(updates.Calls);
        Assert.Contains(w.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("CollectPot ( " + name + " )", StringComparison.Ordinal));
    }

    [Fact]
    public void Charging_a_currency_has_no_floor_and_counts_as_paid_out()
    {
        using var w = new CoreTestWorld(_folder);
        var updates = w.Make<Recorder>("updates");
        var bank = Bank(w, updates);
        bank.DeductFromCurrency(_VirtualCurrency.Gems, 15f, false);
        // 10 - 15 = -5: the charge goes through in full even when the currency does not cover it.
        Assert.Equal(-5f, bank.m_VirtualCurrencies[1].m_CurrentAmount);
        Assert.Equal(15f, bank.m_VirtualCurrencies[1].m_TotalOut);
        // The last argument decides whether the scene is told: false sends nothing, true sends one
        // message.
        Assert.Empty(updates.Calls);
        bank.DeductFromCurrency(_VirtualCurrency.Coin, 1f, true);
        Assert.Equal(["Take:updated"], updates.Calls);
        Assert.Equal("-5,0,15", w.World.Prefs.GetString("currency.Gems"));
    }

    [Fact]
    public void Amounts_are_stored_as_invariant_text_whatever_the_culture_and_read_back_whole()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // A comma as decimal separator would clash with the comma between the fields: 112.25
        // written as "112,25" would read as two of them.
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            using (var w = new CoreTestWorld(_folder))
            {
                var bank = Bank(w);
                bank.AddCurrency("x,12.5,1");
                bank.DeductFromCurrency(_VirtualCurrency.Coin, 0.25f, false);
                bank.m_Pots[0].m_CurrentAmount = 1.5f;
                bank.SavePotData();
                // 100 + 12.5 - 0.25 = 112.25, with 12.5 as wins and 0.25 as out. The pot's 1.5
                // gains 1 in the save and is stored as 2.5.
                Assert.Equal("112.25,12.5,0.25", w.World.Prefs.GetString("currency.Coin"));
                Assert.Equal("2.5", w.World.Prefs.GetString("pot.GoldPot"));
            }
            using (var w = new CoreTestWorld(_folder))
            {
                var bank = Bank(w);
                Assert.Equal(112.25f, Coin(bank).m_CurrentAmount);
                Assert.Equal(12.5f, Coin(bank).m_TotalWins);
                Assert.Equal(0.25f, Coin(bank).m_TotalOut);
                // Still 2.5 after the restart, so loading a pot does not make it grow.
                Assert.Equal(2.5f, bank.m_Pots[0].m_CurrentAmount);
                Assert.DoesNotContain(w.Lines, l => l.Level >= LogLevel.Warning);
            }
        }
        finally
        {
            // Restored in a finally so that a failed assertion does not leave the changed culture
            // behind.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The record is taken whole or not at all: too few or too many fields, an empty field, text,
    /// NaN and a number too large for a float each reject it, even where the other fields would
    /// read.
    /// </summary>
    [Theory]
    [InlineData("5,3")]
    [InlineData("112,5,3,0")]
    [InlineData("a,b,c")]
    [InlineData("")]
    [InlineData("NaN,0,0")]
    [InlineData("1e40,0,0")]
    [InlineData("5,,3")]
    public void A_stored_currency_that_is_not_three_numbers_starts_from_the_initial_amount_and_is_rewritten(string stored)
    {
        var prefs = new Preferences(_folder);
        prefs.SetString("currency.Coin", stored);
        prefs.SetString("pot.GoldPot", "not a number");
        prefs.SetString("pot.SilverPot", "3.5");
        prefs.Save();
        using (var w = new CoreTestWorld(_folder))
        {
            var bank = Bank(w);
            Assert.Equal(100f, Coin(bank).m_CurrentAmount);
            Assert.Equal(0f, Coin(bank).m_PercentagePayout);
            Assert.Equal(0f, bank.m_Pots[0].m_CurrentAmount);
            Assert.Equal(3.5f, bank.m_Pots[1].m_CurrentAmount);
            // One warning for the coins and one for the gold pot. The silver pot reads well, and
            // the gems, which have no record yet, start without a warning.
            Assert.Equal(2, w.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("CVirtualBankAndPots", StringComparison.Ordinal)));
        }
        // The start itself replaces the unreadable records, so the next start finds valid ones.
        Assert.Equal("100,0,0", Saved().GetString("currency.Coin"));
        Assert.Equal("0.0", Saved().GetString("pot.GoldPot"));
    }

    [Fact]
    public void A_currency_stored_as_a_number_of_another_kind_still_reads()
    {
        var prefs = new Preferences(_folder);
        // Stored as an integer where the bank itself writes text. The amount must come through as
        // 7 and not fall back to zero.
        prefs.SetInt("pot.GoldPot", 7);
        prefs.Save();
        using var w = new CoreTestWorld(_folder);
        Assert.Equal(7f, Bank(w).m_Pots[0].m_CurrentAmount);
    }
}
