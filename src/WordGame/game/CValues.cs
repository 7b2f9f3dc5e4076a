namespace WordGame;

/// <summary>
/// A whole-number counter with an initial value and a cap, and message lists that run when it
/// is set, raised or lowered (with no sending component).
/// </summary>
public sealed class CValues
{
    public long m_InitialValue;
    public long m_CurrentValue;
    public long m_MaxValue;
    public List<MessageData> m_OnSetMessages = new();
    public List<MessageData> m_OnAddMessages = new();
    public List<MessageData> m_OnDeductMessages = new();

    /// <summary>Raises the value; reaching a positive cap stops at the cap. A cap of 0 or less means none.</summary>
    public void Add(long value)
    {
        long sum = m_CurrentValue + value;
        m_CurrentValue = m_MaxValue > 0 && sum >= m_MaxValue ? m_MaxValue : sum;
        Util.ProcessMessages(m_OnAddMessages);
    }

    public void Increment() => Add(1);

    /// <summary>Lowers the value, never below 0.</summary>
    public void Deduct(long value)
    {
        m_CurrentValue = Math.Max(0, m_CurrentValue - value);
        Util.ProcessMessages(m_OnDeductMessages);
    }

    /// <summary>Sets the value, capped; unlike <see cref="Add"/> a cap of 0 is a real cap.</summary>
    public void Set(long value)
    {
        m_CurrentValue = Math.Min(value, m_MaxValue);
        Util.ProcessMessages(m_OnSetMessages);
    }
}
