using Engine;

namespace WordGame;

/// <summary>The players of a multiplayer game: templates to copy, and a spawner that puts a copy of the first one in the scene.</summary>
public sealed partial class CPlayers : Component
{
    public GameObject? m_Parent;

    /// <summary>Read by nothing.</summary>
    public GameObject? m_Player;

    public List<CPlayerTemplate> m_PlayerTemplates = new();

    /// <summary>Adds an observer entry without a template; <paramref name="type"/> is not used.</summary>
    public void CreatePlayer(string type)
    {
        _ = type;
        m_PlayerTemplates.Add(new CPlayerTemplate { m_State = CPlayerTemplate._State.Observing, m_Type = CPlayerTemplate._PlayerType.Default });
    }

    /// <summary>
    /// Copies the first entry's template at this object's position and rotation, switched on and
    /// under <see cref="m_Parent"/> when set; without a first entry or its template it logs and
    /// spawns nothing. Returns the copy. <paramref name="type"/> is not used.
    /// </summary>
    public GameObject? SpawnPlayer(string type)
    {
        _ = type;
        Util.Log(this, "[ Spawn Player ]", GameObject, Logging._LogType.General);
        var template = m_PlayerTemplates.Count > 0 ? m_PlayerTemplates[0]?.m_Template : null;
        if (template == null || template.IsDestroyed)
        {
            QuadLog.Problem("[ Spawn Player: no player template to copy; nothing spawned ] ( " + Name + " )", GameObject, Logging._LogType.General);
            return null;
        }
        var copy = Objects.Instantiate(template, null);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Transform.Rotation;
        copy.SetActive(true);
        if (m_Parent != null && !m_Parent.IsDestroyed)
        {
            copy.Transform.SetParent(m_Parent.Transform, true);
        }
        return copy;
    }
}
