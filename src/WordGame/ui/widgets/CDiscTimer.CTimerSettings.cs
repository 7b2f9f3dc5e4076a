namespace WordGame;

public sealed partial class CDiscTimer
{
    /// <summary>Switches and lengths of a disc timer.</summary>
    public sealed class CTimerSettings
    {
        public bool m_Enabled = true;
        public bool m_Paused;
        public bool m_Loop;

        /// <summary>Enabling the component lets the timer count (otherwise it waits for StartTimer).</summary>
        public bool m_EnableOnShow;

        /// <summary>Disabling the component stops the timer.</summary>
        public bool m_DisableOnHide;

        /// <summary>Full length in seconds.</summary>
        public float m_Time = 60f;

        /// <summary>Seconds left.</summary>
        public float m_InternalTime;
    }
}
