namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>How many search entries have one word length.</summary>
    public sealed class CWordSizeCount
    {
        public int m_Length;
        public int m_Amount;

        public CWordSizeCount()
        {
        }

        public CWordSizeCount(int length, int amount)
        {
            m_Length = length;
            m_Amount = amount;
        }
    }
}
