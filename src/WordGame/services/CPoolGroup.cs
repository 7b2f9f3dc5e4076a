using Engine;

namespace WordGame;

/// <summary>The copies of one template, held under one parent object.</summary>
public sealed class CPoolGroup
{
    public string m_GroupName = "";

    /// <summary>The object the copies hang under.</summary>
    public GameObject? m_ParentObject;

    /// <summary>How many copies, from the front, the searches consider.</summary>
    public int m_ItemCount;

    public List<CPoolItem> m_PoolItemArray = new();

    /// <summary>Number of copies the searches walk: the first <see cref="m_ItemCount"/>, never more than exist.</summary>
    internal int SearchCount => Math.Clamp(m_ItemCount, 0, m_PoolItemArray.Count);

    public override string ToString() => $"{m_GroupName} ({m_ItemCount}/{m_PoolItemArray.Count})";
}
