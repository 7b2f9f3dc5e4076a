namespace WordGame;

public sealed partial class CVirtualBankAndPots
{
    /// <summary>A persistent currency: its amount, what it has won and paid out, and the payout percentage.</summary>
    public sealed class CVirtualCurrency
    {
        public _VirtualCurrency m_Type;
        public string m_CurrencySymbol = "$";
        public float m_CurrentAmount;
        public float m_InitialValue;
        public float m_TotalWins;
        public float m_TotalOut;

        /// <summary>100 / total out × total wins; 0 while nothing has been paid out.</summary>
        public float m_PercentagePayout;
    }
}
