using Engine;

namespace WordGame;

/// <summary>A small named list, as settings screens use for their section headers.</summary>
public sealed class CItemHeader : Component
{
    public List<CItemHeaderData> m_Data = new();

    /// <summary>The first entry whose name contains <paramref name="name"/>, ignoring case; null when none does.</summary>
    public CItemHeaderData? Get(string? name)
    {
        if (name == null)
        {
            return null;
        }
        foreach (var item in m_Data)
        {
            if (item != null && (item.m_ItemName ?? "").Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>One named entry.</summary>
    public sealed class CItemHeaderData
    {
        public string m_ItemName = "";
    }
}
