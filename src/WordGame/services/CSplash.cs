using System.Collections;
using Engine;

namespace WordGame;

/// <summary>
/// A splash screen: after <see cref="m_PauseBeforeLoad"/> seconds of fixed steps it loads the
/// scene <see cref="m_SceneName"/> beside itself, then, once that load is done, sends
/// <see cref="m_OnSceneLoadedMessages"/> (which normally unload the splash). A scene name that
/// is not registered is logged once and nothing is waited for.
/// </summary>
public sealed class CSplash : Component
{
    public float m_PauseBeforeLoad;
    public string m_SceneName = "";
    public List<MessageData> m_OnSceneLoadedMessages = new();
    public bool m_SceneLoaded;

    /// <summary>The load under way, once started.</summary>
    [NotCloned]
    public SceneLoadHandle? m_Load;

    /// <summary>Set when the scene name turned out unknown; the splash then stays as it is.</summary>
    public bool m_Failed;

    protected override void OnFixedStep()
    {
        if (m_SceneLoaded || m_Failed)
        {
            return;
        }
        m_PauseBeforeLoad -= World.Time.DeltaTime;
        if (m_PauseBeforeLoad > 0f)
        {
            return;
        }
        if (!World.Scenes.IsRegistered(m_SceneName))
        {
            m_Failed = true;
            QuadLog.Problem("[ CSplash: there is no scene called ( " + m_SceneName + " ) to load ]", GameObject, Logging._LogType.Error);
            return;
        }
        m_Load = World.Scenes.LoadSceneAsync(m_SceneName, LoadSceneMode.Additive);
        m_SceneLoaded = true;
        StartTask(WaitForLoad(m_Load));
    }

    private IEnumerator WaitForLoad(SceneLoadHandle load)
    {
        while (!load.IsDone)
        {
            yield return null;
        }
        if (!load.Succeeded)
        {
            QuadLog.Problem("[ CSplash: the scene ( " + m_SceneName + " ) did not load ] ( " + load.Error + " )", GameObject, Logging._LogType.Error);
            yield break;
        }
        Util.ProcessMessages(m_OnSceneLoadedMessages, this);
    }
}
