using Engine;

namespace WordGame;

/// <summary>One pooled copy; free while its object is not active.</summary>
public sealed class CPoolItem
{
    /// <summary>Marked in use.</summary>
    public bool m_Enabled;

    /// <summary>Stored only.</summary>
    public int m_TemplateID = -1;

    public GameObject? m_Object;

    /// <summary>True when the copy exists and is hidden, so it can be handed out.</summary>
    internal bool IsFree => m_Object != null && !m_Object.IsDestroyed && !m_Object.ActiveInHierarchy;

    /// <summary>True when the copy exists and is shown.</summary>
    internal bool IsVisible => m_Object != null && !m_Object.IsDestroyed && m_Object.ActiveInHierarchy;

    public override string ToString() => m_Object?.Name ?? "(no object)";
}
