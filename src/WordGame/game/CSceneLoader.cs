using Engine;

namespace WordGame;

/// <summary>
/// Scene wiring: "LoadScene" with a scene name loads that scene, "UnloadScene" unloads a loaded
/// one; both at the start of the next frame.
/// </summary>
public sealed class CSceneLoader : Component
{
    /// <summary>Scene loaded when the message carries no name.</summary>
    public string m_SceneName = "";

    public void LoadScene(string arguments)
    {
        string name = string.IsNullOrWhiteSpace(arguments) ? m_SceneName : arguments.Trim();
        if (!World.Scenes.IsRegistered(name))
        {
            Util.Log(this, "[ CSceneLoader: no scene called ( " + name + " ) ]", null, Logging._LogType.Error);
            return;
        }
        World.Scenes.LoadScene(name);
    }

    /// <summary>Unloads the loaded scene of that name (a scene that is not loaded is logged).</summary>
    public void UnloadScene(string arguments)
    {
        string name = (arguments ?? "").Trim();
        if (World.Scenes.GetSceneByName(name) == null)
        {
            Util.Log(this, "[ CSceneLoader: no loaded scene called ( " + name + " ) ]", null, Logging._LogType.Error);
            return;
        }
        World.Scenes.UnloadSceneAsync(name);
    }
}
