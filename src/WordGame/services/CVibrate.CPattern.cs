namespace WordGame;

public sealed partial class CVibrate
{
    /// <summary>A named vibration: off and on times in milliseconds, and where it repeats from (-1: once).</summary>
    public sealed class CPattern
    {
        public string m_Name = "";

        /// <summary>Comma-separated milliseconds: wait, vibrate, wait, vibrate, ...</summary>
        public string m_Pattern = "";

        public int m_Repeat = -1;
    }
}
