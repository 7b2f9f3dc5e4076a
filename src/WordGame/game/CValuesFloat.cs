namespace WordGame;

/// <summary>A floating-point counter with a cap and the same three message lists as <see cref="CValues"/>.</summary>
public sealed class CValuesFloat
{
    public float m_InitialValue;
    public float m_CurrentValue;
    public float m_MaxValue;
    public List<MessageData> m_OnSetMessages = new();
    public List<MessageData> m_OnAddMessages = new();
    public List<MessageData> m_OnDeductMessages = new();

    /// <summary>Sets the value; at or above the cap it becomes the cap.</summary>
    public void Set(float value)
    {
        m_CurrentValue = value >= m_MaxValue ? m_MaxValue : value;
        Util.ProcessMessages(m_OnSetMessages);
    }
}
