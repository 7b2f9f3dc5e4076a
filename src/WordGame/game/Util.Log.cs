using Engine;

namespace WordGame;

public static partial class Util
{
    /// <summary>
    /// The one logging entry point. Dropped silently without a root, with logging disabled,
    /// before the facility exists or when the category is filtered out.
    /// </summary>
    /// <param name="sender">Not used; kept so call sites read the same everywhere.</param>
    /// <param name="text">The message.</param>
    /// <param name="clickObject">Object the developer console links the message to, if any.</param>
    /// <param name="type">The message category.</param>
    public static void Log(object? sender, string text, object? clickObject = null, Logging._LogType type = Logging._LogType.General)
    {
        _ = sender;
        var game = Game.Instance;
        var facility = Logging.m_pInstance;
        if (game == null || !game.m_LogSettings.m_Enabled || facility == null || !Logging.isLogAllowed(type))
        {
            return;
        }
        EngineLog.Info(text, clickObject);
        if (game.m_LogSettings.m_OnScreen)
        {
            facility.Message(text, clickObject, type);
        }
    }
}
