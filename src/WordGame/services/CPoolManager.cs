using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Pre-creates hidden copies of template objects, one named group per template, so effects
/// and repeated items are shown and hidden during play instead of created. A copy is free
/// while its object is not active; callers take the next free copy of a group, place and
/// show it, and hide it again when done.
/// </summary>
public sealed class CPoolManager : Component
{
    /// <summary>Name of the unregistered group used for an empty pool name.</summary>
    public const string DefaultGroupName = "default";

    static CPoolManager() => SingletonRegistry.Register(static () => m_Instance = null);

    /// <summary>Scene data: the templates.</summary>
    public List<CPoolTemplate> m_Templates = new();

    [NotCloned]
    public List<CPoolGroup> m_CompleteGroupArray = new();

    public static CPoolManager? m_Instance;

    public bool m_FinishedProcessing;

    public static CPoolManager? Instance
    {
        get => m_Instance;
        set => m_Instance = value;
    }

    /// <summary>Set once the copies of the last enabling exist (named in lower case by the scenes).</summary>
    public bool finishedProcessing
    {
        get => m_FinishedProcessing;
        set => m_FinishedProcessing = value;
    }

    protected override void OnStart() => m_Instance = this;

    /// <summary>Each enabling makes a further set of copies for every template with an amount.</summary>
    protected override void OnEnable()
    {
        foreach (var template in m_Templates)
        {
            if (template != null && template.m_Amount > 0)
            {
                CreatePoolItems(template.m_Amount, template.m_Name, GetTemplateByName(template.m_Name));
            }
        }
        m_FinishedProcessing = true;
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    /// <summary>The first template whose name equals <paramref name="name"/> ignoring case.</summary>
    public CPoolTemplate? GetTemplateByName(string? name)
    {
        if (name == null)
        {
            return null;
        }
        foreach (var template in m_Templates)
        {
            if (template != null && string.Equals(template.m_Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return template;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends <paramref name="amount"/> hidden copies of the template to the group
    /// <paramref name="poolname"/> (created under this object when new) and makes the first
    /// <paramref name="amount"/> copies the ones the searches use.
    /// </summary>
    public void CreatePoolItems(int amount, string? poolname, CPoolTemplate? template)
    {
        if (template == null)
        {
            return;
        }
        if (template.m_Object == null || template.m_Object.IsDestroyed)
        {
            Util.Log(this, $"[ Missing Pool Template Object ] ( {template.m_Name} )", GameObject, Logging._LogType.General);
            return;
        }
        CPoolGroup group;
        if (string.IsNullOrEmpty(poolname))
        {
            group = new CPoolGroup { m_GroupName = DefaultGroupName, m_ParentObject = GameObject };
        }
        else
        {
            group = FindGroup(poolname) ?? NewGroup(poolname);
        }
        if (group.m_ParentObject == null || group.m_ParentObject.IsDestroyed)
        {
            group.m_ParentObject = GameObject;
        }
        if (group.m_ParentObject != GameObject && group.m_ParentObject.Transform.Parent != Transform)
        {
            group.m_ParentObject.Transform.SetParent(Transform, false);
        }
        string baseName = template.m_Name.Length > 0 ? template.m_Name : template.m_Object.Name;
        for (int i = 0; i < amount; i++)
        {
            var copy = CreateHiddenCopy(template.m_Object, baseName + "_" + i, group.m_ParentObject.Transform);
            group.m_PoolItemArray.Add(new CPoolItem { m_Object = copy });
        }
        group.m_ItemCount = amount;
    }

    /// <summary>The first registered group named exactly <paramref name="name"/>.</summary>
    public CPoolGroup? FindGroup(string? name)
    {
        foreach (var group in m_CompleteGroupArray)
        {
            if (group != null && group.m_GroupName == name)
            {
                return group;
            }
        }
        return null;
    }

    /// <summary>The first free copy of the group, marked in use but not shown.</summary>
    public CPoolItem? GetNextAvaibleItemFromGroup(string? name) => MarkInUse(FirstFree(FindGroup(name)));

    /// <summary>The same for the group of the template whose object is <paramref name="objectTemplate"/>.</summary>
    public CPoolItem? GetNextAvaibleItemFromGroup(GameObject? objectTemplate)
    {
        var template = FindPoolItemViaObject(objectTemplate);
        return template == null ? null : GetNextAvaibleItemFromGroup(template.m_Name);
    }

    /// <summary>Copy <paramref name="id"/> of the group, whatever its state; none outside the group.</summary>
    public CPoolItem? GetAvailableItemUsingArrayId(string? name, int id)
    {
        var group = FindGroup(name);
        if (group == null || id < 0 || id >= group.SearchCount)
        {
            return null;
        }
        return group.m_PoolItemArray[id];
    }

    /// <summary>Places the first free copy of the groups of that name at a world position and shows it.</summary>
    public void GetNextFromGroupAndShow(string? name, Vector3 position)
    {
        foreach (var group in m_CompleteGroupArray)
        {
            if (group != null && group.m_GroupName == name)
            {
                var item = FirstFree(group);
                if (item != null)
                {
                    Show(item, position);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Places and shows the first free copy of the group at index <paramref name="arrayId"/>;
    /// false (and no item) when the index is outside the list, the slot is empty or no copy is free.
    /// </summary>
    public bool GetNextFromGroupAndShow(int arrayId, Vector3 position, out CPoolItem? poolItem)
    {
        poolItem = null;
        if (arrayId < 0 || arrayId >= m_CompleteGroupArray.Count)
        {
            return false;
        }
        var group = m_CompleteGroupArray[arrayId];
        if (group == null)
        {
            Util.Log(this, "[ Missing Pool Group ]", GameObject, Logging._LogType.General);
            return false;
        }
        poolItem = FirstFree(group);
        if (poolItem == null)
        {
            return false;
        }
        Show(poolItem, position);
        return true;
    }

    /// <summary>Shows one copy from every group of that name; <paramref name="poolItem"/> is the last one shown.</summary>
    public bool GetNextFromGroupAndShow(string? name, Vector3 position, out CPoolItem? poolItem)
    {
        poolItem = null;
        for (int i = 0; i < m_CompleteGroupArray.Count; i++)
        {
            var group = m_CompleteGroupArray[i];
            if (group != null && group.m_GroupName == name && GetNextFromGroupAndShow(i, position, out var shown))
            {
                poolItem = shown;
            }
        }
        return poolItem != null;
    }

    /// <summary>Marks the copy in use or not and shows or hides its object to match.</summary>
    public void EnableItem(CPoolItem? item, bool value)
    {
        if (item == null)
        {
            return;
        }
        item.m_Enabled = value;
        if (item.m_Object != null && !item.m_Object.IsDestroyed)
        {
            item.m_Object.SetActive(value);
        }
    }

    /// <summary>Hands a copy back: the first copy of the groups of that name whose object is <paramref name="obj"/> is hidden.</summary>
    public void FindAndDisableItem(string? name, GameObject? obj)
    {
        if (obj == null)
        {
            return;
        }
        foreach (var group in m_CompleteGroupArray)
        {
            if (group == null || group.m_GroupName != name)
            {
                continue;
            }
            for (int i = 0; i < group.SearchCount; i++)
            {
                var item = group.m_PoolItemArray[i];
                if (item != null && item.m_Object == obj)
                {
                    EnableItem(item, false);
                    return;
                }
            }
        }
    }

    /// <summary>Hides every copy of the groups of that name.</summary>
    public void HideAll(string? name)
    {
        foreach (var group in m_CompleteGroupArray)
        {
            if (group == null || group.m_GroupName != name)
            {
                continue;
            }
            foreach (var item in group.m_PoolItemArray)
            {
                EnableItem(item, false);
            }
        }
    }

    /// <summary>Whether the object of the first template of that name is active.</summary>
    public bool AnyTemplatesVisible(string? name)
    {
        var template = GetTemplateByName(name);
        return template?.m_Object != null && !template.m_Object.IsDestroyed && template.m_Object.ActiveInHierarchy;
    }

    /// <summary>Whether any copy of the first group of that name is shown.</summary>
    public bool AnyItemsVisible(string? name)
    {
        var group = FindGroup(name);
        if (group == null)
        {
            return false;
        }
        for (int i = 0; i < group.SearchCount; i++)
        {
            if (group.m_PoolItemArray[i]?.IsVisible == true)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first shown copy of the groups of that name.</summary>
    public CPoolItem? GetFirstVisiblePoolItem(string? name)
    {
        foreach (var group in m_CompleteGroupArray)
        {
            if (group == null || group.m_GroupName != name)
            {
                continue;
            }
            for (int i = 0; i < group.SearchCount; i++)
            {
                var item = group.m_PoolItemArray[i];
                if (item?.IsVisible == true)
                {
                    return item;
                }
            }
        }
        return null;
    }

    /// <summary>The template whose object is <paramref name="obj"/>.</summary>
    public CPoolTemplate? FindPoolItemViaObject(GameObject? obj)
    {
        if (obj == null)
        {
            return null;
        }
        foreach (var template in m_Templates)
        {
            if (template != null && template.m_Object == obj)
            {
                return template;
            }
        }
        return null;
    }

    private CPoolGroup NewGroup(string poolname)
    {
        var holder = GameObject.CreateChild(poolname, Transform);
        var group = new CPoolGroup { m_GroupName = poolname, m_ParentObject = holder };
        m_CompleteGroupArray.Add(group);
        return group;
    }

    /// <summary>
    /// Copies the template under <paramref name="parent"/> with lifecycle calls held back, so
    /// the hidden copy is neither created nor enabled until it is first shown.
    /// </summary>
    private GameObject CreateHiddenCopy(GameObject original, string name, Transform parent)
    {
        GameObject? copy = null;
        World.Lifecycle.Suspended(() =>
        {
            copy = Objects.Instantiate(original);
            copy.Name = name;
            copy.Transform.SetParent(parent, false);
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.LocalPosition = original.Transform.LocalPosition;
            copy.SetActive(false);
        });
        return copy!;
    }

    private static CPoolItem? FirstFree(CPoolGroup? group)
    {
        if (group == null)
        {
            return null;
        }
        for (int i = 0; i < group.SearchCount; i++)
        {
            var item = group.m_PoolItemArray[i];
            if (item?.IsFree == true)
            {
                return item;
            }
        }
        return null;
    }

    private static CPoolItem? MarkInUse(CPoolItem? item)
    {
        if (item != null)
        {
            item.m_Enabled = true;
        }
        return item;
    }

    private void Show(CPoolItem item, Vector3 position)
    {
        item.m_Object!.Transform.Position = position;
        EnableItem(item, true);
    }
}
