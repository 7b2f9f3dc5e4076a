using Engine;

namespace WordGame;

/// <summary>Activates or deactivates its objects on "enable" or "disable" (exactly, case-sensitive).</summary>
public sealed class CEnableDisableFromMessage : Component
{
    public List<GameObject> m_Objects = new();

    public void ProcessMessages(string? text)
    {
        switch (text)
        {
            case "enable":
                Util.SetActive(m_Objects, true);
                break;
            case "disable":
                Util.SetActive(m_Objects, false);
                break;
        }
    }
}
