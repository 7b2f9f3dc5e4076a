namespace WordGame;

/// <summary>Logs how long a piece of work took, between <see cref="StartTimer"/> and <see cref="StopTimer"/>.</summary>
public static class CDebugTimer
{
    public static DateTime m_StartTime;
    public static DateTime m_StopTime;

    public static void StartTimer() => m_StartTime = DateTime.Now;

    public static void StopTimer(string info)
    {
        m_StopTime = DateTime.Now;
        var elapsed = m_StopTime - m_StartTime;
        Util.Log(null, "[ " + info + " ] [ Time Difference " + elapsed.ToString("c", System.Globalization.CultureInfo.InvariantCulture) + " ]", null, Logging._LogType.General);
    }
}
