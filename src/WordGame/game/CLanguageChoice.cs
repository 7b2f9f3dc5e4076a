using Engine;

namespace WordGame;

/// <summary>
/// The player's choice of language (a message target, "Choose" with a language code): a new
/// language is kept in the preferences and the screen is loaded again at once, so every text,
/// the word list and the letter values follow it. Choosing the language already shown only
/// runs <see cref="m_OnUnchanged"/> (the panel closes).
/// </summary>
public sealed class CLanguageChoice : Component
{
    /// <summary>The scene loaded after a change; the active scene when empty.</summary>
    public string m_ReloadScene = "";

    /// <summary>Run when the language chosen is the one shown.</summary>
    public List<MessageData> m_OnUnchanged = new();

    /// <summary>The language the screen shows (scene data: the language it was built in).</summary>
    public string m_CurrentCode = "";

    public void Choose(string arguments)
    {
        string code = (arguments ?? "").Trim();
        var language = GameLanguages.All.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));
        if (language == null)
        {
            QuadLog.Problem("[ CLanguageChoice: no language has the code ( " + code + " ) ]", GameObject, Logging._LogType.Error);
            return;
        }
        if (string.Equals(language.Code, m_CurrentCode, StringComparison.OrdinalIgnoreCase))
        {
            Util.ProcessMessages(m_OnUnchanged, this);
            return;
        }
        GameLanguages.Choose(World, language);
        if (World.Options.Language != null)
        {
            EngineLog.Info("Language " + language.Language + " is kept for the next runs; --lang sets this run's.", this);
        }
        string scene = m_ReloadScene.Length > 0 ? m_ReloadScene : World.Scenes.ActiveScene?.Name ?? "";
        if (!World.Scenes.IsRegistered(scene))
        {
            QuadLog.Problem("[ CLanguageChoice: no scene called ( " + scene + " ) to load again ]", GameObject, Logging._LogType.Error);
            return;
        }
        World.Scenes.LoadScene(scene);
    }
}
