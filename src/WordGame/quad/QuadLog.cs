using Engine;

namespace WordGame;

/// <summary>Logging for the quad framework.</summary>
internal static class QuadLog
{
    /// <summary>
    /// A problem with data (a broken atlas file, a missing image): logged through the system
    /// log, and also to the developer console's warnings when the system log would drop it, so
    /// bad data is never silent whatever the category mask.
    /// </summary>
    public static void Problem(string text, object? clickObject, Logging._LogType type)
    {
        Util.Log(null, text, clickObject, type);
        var game = Game.Instance;
        bool reached = game != null && game.m_LogSettings.m_Enabled && Logging.m_pInstance != null && Logging.isLogAllowed(type);
        if (!reached)
        {
            EngineLog.Warning(text, clickObject);
        }
    }
}
