using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Persistent virtual currencies and named pots, kept in the preferences under "currency." +
/// the currency's type and "pot." + the pot's title. Every pot save grows every pot by a random
/// amount within its range; a pot that holds its trigger amount can be collected, which charges
/// the bank's coins. Stored numbers are invariant text ("12.5,3,0"), so the record reads the
/// same in every culture; a record that does not read is logged, reset and rewritten.
/// </summary>
public sealed partial class CVirtualBankAndPots : Component
{
    public const string CurrencyPrefix = "currency.";
    public const string PotPrefix = "pot.";

    /// <summary>What a new pot key holds.</summary>
    public const string NewPotText = "0.0";

    static CVirtualBankAndPots() => SingletonRegistry.Register(static () => m_Instance = null);

    public enum _VirtualCurrency
    {
        Coin = 0,
        Gems = 1,
        None = 2,
    }

    /// <summary>Added to the first currency's total wins by each credit to the pots.</summary>
    public float m_Stake = 1f;

    /// <summary>Not read.</summary>
    public float m_CurrentBet;

    public List<CVirtualCurrency> m_VirtualCurrencies = new();
    public List<CPot> m_Pots = new();

    /// <summary>Run when a currency is charged with messages on, and after every <see cref="AddCurrency"/>.</summary>
    public List<MessageData> m_OnUpdateMessages = new();

    public static CVirtualBankAndPots? m_Instance;

    public static CVirtualBankAndPots? Instance => m_Instance;

    private Preferences Prefs => World.Prefs;

    protected override void OnStart()
    {
        if (m_Instance != null && m_Instance != this && !m_Instance.IsDestroyed)
        {
            EngineLog.Error("[ We have already have a singleton of this type " + nameof(CVirtualBankAndPots) + " ]", this);
        }
        else
        {
            m_Instance = this;
        }
        CreateLoadModifyPots();
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    /// <summary>Loads every currency and pot from the store, creating (and saving) the missing keys.</summary>
    public void CreateLoadModifyPots()
    {
        foreach (var currency in m_VirtualCurrencies)
        {
            if (currency != null)
            {
                LoadCurrency(currency);
            }
        }
        foreach (var pot in m_Pots)
        {
            if (pot != null)
            {
                LoadPot(pot);
            }
        }
        Prefs.Save();
    }

    /// <summary>Message target: a stake for the first currency's wins, then every pot grows and is saved.</summary>
    public void AddCreditToPots(string arguments)
    {
        _ = arguments;
        var first = m_VirtualCurrencies.Count > 0 ? m_VirtualCurrencies[0] : null;
        if (first != null)
        {
            first.m_TotalWins += m_Stake;
        }
        SaveCurrencyData();
        SavePotData();
    }

    /// <summary>Charges the first currency of the type (no floor) and counts it as paid out.</summary>
    public void DeductFromCurrency(_VirtualCurrency currency, float value, bool processMessages)
    {
        var found = FindCurrency(currency);
        if (found == null)
        {
            EngineLog.Warning("[ CVirtualBankAndPots: there is no " + currency + " currency to charge ]", this);
            return;
        }
        found.m_CurrentAmount -= value;
        found.m_TotalOut += value;
        SaveCurrencyData();
        if (processMessages)
        {
            Util.ProcessMessages(m_OnUpdateMessages, this);
        }
    }

    /// <summary>Rewrites every currency key and recomputes the payout percentages; the store is not saved.</summary>
    public void SaveCurrencyData()
    {
        foreach (var currency in m_VirtualCurrencies)
        {
            if (currency != null)
            {
                WriteCurrency(currency);
            }
        }
    }

    /// <summary>Grows every pot by a random amount within its range, rewrites the keys and saves the store.</summary>
    public void SavePotData()
    {
        foreach (var pot in m_Pots)
        {
            if (pot == null)
            {
                continue;
            }
            pot.m_CurrentAmount += World.Random.Range(pot.m_MinMaxStakePercentage.X, pot.m_MinMaxStakePercentage.Y);
            Prefs.SetString(PotKey(pot), FormatNumber(pot.m_CurrentAmount));
        }
        Prefs.Save();
    }

    /// <summary>Whether a pot matching the name holds at least its trigger amount.</summary>
    public bool CanTriggerPot(string potname) => FindPot(potname)?.CanTrigger() == true;

    /// <summary>
    /// Collects the first pot matching the name when it holds its trigger amount: the pot loses
    /// that amount, the coins are charged it, and every pot grows and is saved. A pot short of its
    /// trigger is left as it is (logged). Returns whether the pot was collected.
    /// </summary>
    public bool CollectPot(string potname)
    {
        var pot = FindPot(potname);
        if (pot == null)
        {
            EngineLog.Warning("[ CVirtualBankAndPots: CollectPot ( " + potname + " ): there is no such pot ]", this);
            return false;
        }
        if (!pot.CanTrigger())
        {
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture,
                $"[ CVirtualBankAndPots: CollectPot ( {potname} ): the pot holds {pot.m_CurrentAmount} of its {pot.m_TriggerAmount}; nothing is collected ]"), this);
            return false;
        }
        float amount = pot.m_TriggerAmount;
        pot.m_CurrentAmount -= amount;
        DeductFromCurrency(_VirtualCurrency.Coin, amount, true);
        SavePotData();
        return true;
    }

    /// <summary>The first pot whose title contains the name, ignoring case.</summary>
    public CPot? FindPot(string name)
    {
        foreach (var pot in m_Pots)
        {
            if (pot != null && pot.m_Title.Contains(name ?? "", StringComparison.OrdinalIgnoreCase))
            {
                return pot;
            }
        }
        return null;
    }

    /// <summary>
    /// Message target, "x,amount,wins": the first coin currency gains the amount, and its total
    /// wins too when the third field is "1". The update list runs in every case.
    /// </summary>
    public void AddCurrency(string arguments)
    {
        var fields = (arguments ?? "").Split(',');
        var coin = FindCurrency(_VirtualCurrency.Coin);
        if (fields.Length < 2 || !TryParseNumber(fields[1], out float amount))
        {
            EngineLog.Warning("[ CVirtualBankAndPots: AddCurrency ( " + arguments + " ) needs \"name,amount,wins\" with a number ]", this);
        }
        else if (coin != null)
        {
            coin.m_CurrentAmount += amount;
            if (fields.Length > 2 && fields[2].Trim() == "1")
            {
                coin.m_TotalWins += amount;
            }
            SaveCurrencyData();
        }
        Util.ProcessMessages(m_OnUpdateMessages, this);
    }

    /// <summary>A number as the store keeps it: invariant, shortest round-trip form, lower case.</summary>
    public static string FormatNumber(float value) => value.ToString(CultureInfo.InvariantCulture).ToLowerInvariant();

    /// <summary>The text of a currency record: amount, total wins and total out.</summary>
    public static string FormatCurrency(CVirtualCurrency currency)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return FormatNumber(currency.m_CurrentAmount) + "," + FormatNumber(currency.m_TotalWins) + "," + FormatNumber(currency.m_TotalOut);
    }

    /// <summary>Reads "amount,wins,out": exactly three finite invariant numbers.</summary>
    public static bool TryParseCurrency(string text, out float amount, out float wins, out float paidOut)
    {
        amount = wins = paidOut = 0f;
        var fields = (text ?? "").Split(',');
        return fields.Length == 3
            && TryParseNumber(fields[0], out amount)
            && TryParseNumber(fields[1], out wins)
            && TryParseNumber(fields[2], out paidOut);
    }

    private static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string CurrencyKey(CVirtualCurrency currency) => CurrencyPrefix + currency.m_Type;

    private static string PotKey(CPot pot) => PotPrefix + pot.m_Title;

    private CVirtualCurrency? FindCurrency(_VirtualCurrency type)
    {
        foreach (var currency in m_VirtualCurrencies)
        {
            if (currency != null && currency.m_Type == type)
            {
                return currency;
            }
        }
        return null;
    }

    private void LoadCurrency(CVirtualCurrency currency)
    {
        string key = CurrencyKey(currency);
        if (!Prefs.HasKey(key))
        {
            currency.m_CurrentAmount = currency.m_InitialValue;
            WriteCurrency(currency);
            return;
        }
        string stored = PrefsText.ReadString(Prefs, key);
        if (TryParseCurrency(stored, out float amount, out float wins, out float paidOut))
        {
            currency.m_CurrentAmount = amount;
            currency.m_TotalWins = wins;
            currency.m_TotalOut = paidOut;
            UpdatePayout(currency);
            return;
        }
        EngineLog.Warning("[ CVirtualBankAndPots: the stored " + key + " ( " + Quote(stored) + " ) is not three numbers; it starts again from the initial amount ]", this);
        currency.m_CurrentAmount = currency.m_InitialValue;
        WriteCurrency(currency);
    }

    private void LoadPot(CPot pot)
    {
        string key = PotKey(pot);
        if (!Prefs.HasKey(key))
        {
            pot.m_CurrentAmount = 0f;
            Prefs.SetString(key, NewPotText);
            return;
        }
        string stored = PrefsText.ReadString(Prefs, key);
        if (TryParseNumber(stored, out float amount))
        {
            pot.m_CurrentAmount = amount;
            return;
        }
        EngineLog.Warning("[ CVirtualBankAndPots: the stored " + key + " ( " + Quote(stored) + " ) is not a number; the pot starts empty ]", this);
        pot.m_CurrentAmount = 0f;
        Prefs.SetString(key, NewPotText);
    }

    private void WriteCurrency(CVirtualCurrency currency)
    {
        UpdatePayout(currency);
        Prefs.SetString(CurrencyKey(currency), FormatCurrency(currency));
    }

    private static void UpdatePayout(CVirtualCurrency currency) =>
        currency.m_PercentagePayout = currency.m_TotalOut != 0f ? 100f / currency.m_TotalOut * currency.m_TotalWins : 0f;

    private static string Quote(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
