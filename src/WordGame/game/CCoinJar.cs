using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The coin jar in play: every accepted word credits the bank's pots (the jar grows), and a jar
/// that holds its trigger amount is collected and pays that many coins into the game's coins.
/// </summary>
public sealed class CCoinJar : Component
{
    public const string DefaultPotName = "CoinJar";

    public CVirtualBankAndPots? m_Bank;
    public string m_PotName = DefaultPotName;

    /// <summary>The game's coin count and coin gauge, redrawn after a payout.</summary>
    public CBaseBitmapFont? m_CoinsValue;
    public CRotationTimer? m_CoinTimer;

    /// <summary>Run after the jar paid out; <see cref="m_LastPayout"/> holds the coins.</summary>
    public List<MessageData> m_OnPayoutMessages = new();

    public int m_LastPayout;

    /// <summary>Message target, sent after each accepted word.</summary>
    public void WordAccepted(string arguments)
    {
        _ = arguments;
        var bank = m_Bank;
        if (bank == null)
        {
            return;
        }
        bank.AddCreditToPots("");
        var pot = bank.FindPot(m_PotName);
        if (pot == null || !pot.CanTrigger())
        {
            return;
        }
        float trigger = pot.m_TriggerAmount;
        if (!bank.CollectPot(m_PotName))
        {
            return;
        }
        m_LastPayout = (int)MathF.Round(trigger);
        var meta = CMetaData.Instance;
        if (meta != null)
        {
            meta.m_Coins.Add(m_LastPayout);
            m_CoinsValue?.SetText(meta.m_Coins.m_CurrentValue.ToString(CultureInfo.InvariantCulture));
            m_CoinTimer?.SetValue(meta.m_Coins.m_CurrentValue, false);
        }
        Util.ProcessMessages(m_OnPayoutMessages, this);
    }
}
