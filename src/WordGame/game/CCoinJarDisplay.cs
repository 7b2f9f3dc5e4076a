using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Shows how full the coin jar is: "12 / 25" and a bar, redrawn whenever the pot changes.</summary>
public sealed class CCoinJarDisplay : Component
{
    public CVirtualBankAndPots? m_Bank;
    public string m_PotName = CCoinJar.DefaultPotName;
    public CBaseBitmapFont? m_Label;
    public CProgressBar? m_Bar;

    /// <summary>The bar shows only from this share of the payout on.</summary>
    public float m_MinVisibleShare;

    /// <summary>Amount and trigger last shown; NaN until the first showing.</summary>
    public float m_ShownAmount = float.NaN;
    public float m_ShownTrigger = float.NaN;

    protected override void OnEnable()
    {
        m_ShownAmount = float.NaN;
        m_ShownTrigger = float.NaN;
    }

    protected override void OnFixedStep()
    {
        var pot = m_Bank?.FindPot(m_PotName);
        if (pot == null || (pot.m_CurrentAmount == m_ShownAmount && pot.m_TriggerAmount == m_ShownTrigger))
        {
            return;
        }
        m_ShownAmount = pot.m_CurrentAmount;
        m_ShownTrigger = pot.m_TriggerAmount;
        float trigger = MathF.Max(0f, pot.m_TriggerAmount);
        float held = Math.Clamp(pot.m_CurrentAmount, 0f, trigger);
        m_Label?.SetText(Whole(held) + " / " + Whole(trigger));
        if (m_Bar != null)
        {
            m_Bar.SetValueAndMinMaxValues(held, 0f, trigger);
            m_Bar.m_Bar?.GameObject.SetActive(trigger > 0f && held / trigger >= m_MinVisibleShare);
        }
    }

    /// <summary>Coins are shown whole: a jar of 11.8 holds 11 coins so far.</summary>
    private static string Whole(float value) => ((long)MathF.Floor(value)).ToString(CultureInfo.InvariantCulture);
}
