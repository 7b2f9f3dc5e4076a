using Engine;
using WordGame;

namespace WordGame.Tests;

/// <summary>An application root for worlds that need only its log settings.</summary>
internal static class LoggingRoot
{
    /// <summary>
    /// A root that lets every category through to the developer console, kept inactive so only
    /// its settings take part; it is claimed as the instance and the logger is created.
    /// </summary>
    public static WordGame.Game Install()
    {
        var rootObject = new GameObject("root");
        rootObject.SetActive(false);
        var root = rootObject.AddComponent<WordGame.Game>();
        root.m_LogSettings.m_Enabled = true;
        root.m_LogSettings.m_OnScreen = false;
        root.m_LogSettings.m_LogTypes = 0xFFFF;
        WordGame.Game.m_Instance = root;
        _ = new Logging();
        return root;
    }
}
