namespace WordGame;

public sealed partial class CProgressBar
{
    /// <summary>Timer mode of a bar: it runs down from full over <see cref="m_Time"/> seconds while enabled.</summary>
    public sealed class CTimerSettings
    {
        public bool m_Enabled;

        /// <summary>Length in seconds.</summary>
        public float m_Time = 60f;

        /// <summary>Seconds left.</summary>
        public float m_InternalTime;

        public float InternalTime
        {
            get => m_InternalTime;
            set => m_InternalTime = value;
        }
    }
}
