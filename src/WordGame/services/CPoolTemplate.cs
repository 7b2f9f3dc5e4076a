using Engine;

namespace WordGame;

/// <summary>A configured pool template: the group name, how many copies to make, and the object copied.</summary>
public sealed class CPoolTemplate
{
    /// <summary>The group name.</summary>
    public string m_Name = "";

    /// <summary>Copies to create each time the manager is enabled.</summary>
    public int m_Amount;

    public GameObject? m_Object;

    public override string ToString() => $"{m_Name} x{m_Amount}";
}
