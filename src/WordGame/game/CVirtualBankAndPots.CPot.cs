using System.Numerics;

namespace WordGame;

public sealed partial class CVirtualBankAndPots
{
    /// <summary>A named pot that grows at every pot save and can be collected once it holds its trigger amount.</summary>
    public sealed class CPot
    {
        public string m_Title = "";
        public float m_CurrentAmount;
        public float m_TriggerAmount = 10f;

        /// <summary>Smallest (x) and largest (y) growth at each pot save.</summary>
        public Vector2 m_MinMaxStakePercentage;

        /// <summary>Not read.</summary>
        public _VirtualCurrency m_Currency;

        public bool CanTrigger() => m_CurrentAmount >= m_TriggerAmount;
    }
}
