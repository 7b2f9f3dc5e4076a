namespace WordGame;

public sealed partial class CRecursiveRewardMessages
{
    /// <summary>A list sent when the run of consecutive days reaches a count (or, recurring, any count from it on).</summary>
    public sealed class CDailyMessage
    {
        public bool m_Recurring;
        public int m_ConcurrentDays;
        public List<MessageData> m_OnDayReachedMessages = new();
    }
}
