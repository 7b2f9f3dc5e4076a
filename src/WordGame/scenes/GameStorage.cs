using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The game's saved data beyond the preferences: the stats file ("stats.xml" in the data folder,
/// one group of totals) and the bank with the coin jar, which gains one or two coins with every
/// accepted word and pays its coins into the game when it is full.
/// </summary>
public static class GameStorage
{
    public const string StatsFile = "stats";
    public const string StatsRoot = "stats";
    public const string TotalsGroup = "Totals";
    public const int TotalsGroupId = 0;

    /// <summary>Coins a full jar pays.</summary>
    public const float JarTrigger = 25f;

    /// <summary>Smallest and largest growth of the jar per accepted word.</summary>
    public static readonly Vector2 JarGrowth = new(1f, 2f);

    public static CXMLStorage CreateStats()
    {
        var storage = new GameObject("StatsStorage").AddComponent<CXMLStorage>();
        storage.m_Filename = StatsFile;
        storage.m_RootName = StatsRoot;
        storage.m_Groups.Add(new CXMLStorage.CGroup { m_ID = TotalsGroupId, m_Name = TotalsGroup });
        return storage;
    }

    public static CVirtualBankAndPots CreateBank()
    {
        var bank = new GameObject("Bank").AddComponent<CVirtualBankAndPots>();
        bank.m_VirtualCurrencies.Add(new CVirtualBankAndPots.CVirtualCurrency { m_Type = CVirtualBankAndPots._VirtualCurrency.Coin, m_CurrencySymbol = "c" });
        bank.m_Pots.Add(new CVirtualBankAndPots.CPot
        {
            m_Title = CCoinJar.DefaultPotName,
            m_TriggerAmount = JarTrigger,
            m_MinMaxStakePercentage = JarGrowth,
            m_Currency = CVirtualBankAndPots._VirtualCurrency.Coin,
        });
        return bank;
    }
}
