using System.Numerics;
using Engine;

namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>Templates already reported as having no row component.</summary>
    [NotCloned]
    private HashSet<CScrollViewContentType>? _reportedTemplates;

    /// <summary>Starts a new fill: the cursor at the start position, row ids from 0.</summary>
    public void StartToAddContent()
    {
        m_CurrentPosition = m_StartPosition;
        m_AssetID = 0;
    }

    /// <summary>
    /// Adds a copy of the template of content type <paramref name="id"/> at the end of the
    /// list, under <see cref="m_ParentItem"/>, active, with the next row id; its first direct
    /// child named "…background…" joins the click list. None when no content type has that id
    /// or its template has no <see cref="CScrollViewItem"/> (logged once per template).
    /// </summary>
    public CScrollViewItem? AddContentItem(int id)
    {
        var type = m_ContentTypes.Find(t => t != null && t.m_ID == id);
        if (type?.m_Object == null || type.m_Object.IsDestroyed)
        {
            return null;
        }
        if (type.m_Object.GetComponent<CScrollViewItem>() == null)
        {
            ReportTemplate(type);
            return null;
        }
        var copy = Objects.Instantiate(type.m_Object, m_ParentItem?.Transform);
        copy.Name = type.m_Object.Name + " " + m_AssetID;
        copy.Transform.LocalPosition = Vector3.Zero;
        if (ClipsRows)
        {
            PutOnRowLayer(copy.Transform);
        }
        copy.SetActive(true);
        var background = Background(copy.Transform);
        if (background != null)
        {
            m_ClickList?.Add(background);
        }
        var row = copy.GetComponent<CScrollViewItem>()!;
        m_Items.Add(row);
        row.m_ActualObject = copy;
        row.m_ItemType = type;
        row.m_ScrollViewer = this;
        row.m_ID = m_AssetID++;
        return row;
    }

    /// <summary>Destroys every row (and takes their backgrounds out of the click list); ids go on from where they were.</summary>
    public void ClearAssetObjects()
    {
        foreach (var row in m_Items)
        {
            DropRow(row);
        }
        m_Items.Clear();
    }

    /// <summary>Sets the text of the row's text fields of that name; the text is shown as it reads, never as markup.</summary>
    public void ModifyScrollViewText(CScrollViewItem? row, string name, string text)
    {
        string clean = TextMarkupFilter.Clean(text, CBaseBitmapFont.MaxCharacters);
        foreach (var item in Matching(row, name))
        {
            if (item.m_Type == CScrollViewItem.CDataItem._Type.Font && item.m_Object?.GetComponent<CBaseBitmapFont>() is { } font)
            {
                font.SetText(clean);
            }
        }
    }

    /// <summary>As <see cref="ModifyScrollViewText(CScrollViewItem, string, string)"/>; the width is always 0.</summary>
    public void ModifyScrollViewText(CScrollViewItem? row, string name, string text, out float width)
    {
        width = 0f;
        ModifyScrollViewText(row, name, text);
    }

    /// <summary>Shows or hides the object of every field of that name.</summary>
    public void EnableObjectWithinScrollViewItem(CScrollViewItem? row, string name, bool value)
    {
        foreach (var item in Matching(row, name))
        {
            if (item.m_Object != null && !item.m_Object.IsDestroyed)
            {
                item.m_Object.SetActive(value);
            }
        }
    }

    /// <summary>Gives the sprite of every graphic field of that name another atlas image.</summary>
    public void ModifyScrollViewGraphic(CScrollViewItem? row, string name, string resource)
    {
        foreach (var item in Matching(row, name))
        {
            if (item.m_Type == CScrollViewItem.CDataItem._Type.Graphic && item.m_Object?.GetComponent<CSprite>() is { } sprite)
            {
                sprite.UpdateResource(resource);
            }
        }
    }

    /// <summary>Gives the sprite of every graphic field of that name a texture of its own and rebuilds it.</summary>
    public void ModifyScrollViewGraphicUsingUniqueTexture(CScrollViewItem? row, string name, Texture2D? texture)
    {
        foreach (var item in Matching(row, name))
        {
            if (item.m_Type == CScrollViewItem.CDataItem._Type.Graphic && item.m_Object?.GetComponent<CSprite>() is { } sprite)
            {
                sprite.m_Misc.m_IsQuadUnique = true;
                sprite.m_Misc.m_Texture = texture;
                sprite.DeleteObject();
                sprite.Generate();
            }
        }
    }

    /// <summary>The text shown by the first text field of that name, or empty.</summary>
    public string GetValueFromText(CScrollViewItem? row, string name)
    {
        foreach (var item in Matching(row, name))
        {
            if (item.m_Type == CScrollViewItem.CDataItem._Type.Font && item.m_Object?.GetComponent<CBaseBitmapFont>() is { } font)
            {
                return font.m_Settings.m_DefaultText;
            }
        }
        return "";
    }

    /// <summary>The sprite of the first graphic field of that name, or none.</summary>
    public CSprite? GetScrollViewGraphic(CScrollViewItem? row, string name)
    {
        foreach (var item in Matching(row, name))
        {
            if (item.m_Type == CScrollViewItem.CDataItem._Type.Graphic)
            {
                return item.m_Object?.GetComponent<CSprite>();
            }
        }
        return null;
    }

    /// <summary>The object of the first field of that name, or none.</summary>
    public GameObject? GetObjectViaName(CScrollViewItem? row, string name)
    {
        foreach (var item in Matching(row, name))
        {
            return item.m_Object;
        }
        return null;
    }

    /// <summary>The fields of a row whose name equals the lower-cased <paramref name="name"/>.</summary>
    private static IEnumerable<CScrollViewItem.CDataItem> Matching(CScrollViewItem? row, string? name)
    {
        if (row == null || row.IsDestroyed)
        {
            yield break;
        }
        string wanted = (name ?? "").ToLowerInvariant();
        foreach (var item in row.m_Items)
        {
            if (item != null && string.Equals(item.m_Name, wanted, StringComparison.Ordinal))
            {
                yield return item;
            }
        }
    }

    /// <summary>The first direct child whose name contains "background", ignoring case.</summary>
    private static GameObject? Background(Transform row)
    {
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i).GameObject;
            if (child.Name.Contains("background", StringComparison.OrdinalIgnoreCase))
            {
                return child;
            }
        }
        return null;
    }

    private void DropRow(CScrollViewItem? row)
    {
        if (row == null)
        {
            return;
        }
        var go = row.m_ActualObject ?? (row.IsDestroyed ? null : row.GameObject);
        if (go == null)
        {
            return;
        }
        var background = Background(go.Transform);
        if (background != null)
        {
            m_ClickList?.Remove(background);
        }
        // Gone from the screen at once, not only at the end of the frame (after it is drawn).
        go.SetActive(false);
        Objects.Destroy(go);
    }

    private void ReportTemplate(CScrollViewContentType type)
    {
        _reportedTemplates ??= new HashSet<CScrollViewContentType>();
        if (_reportedTemplates.Add(type))
        {
            QuadLog.Problem("[ Scroll viewer: the template \"" + type.m_Object!.Name + "\" of content type " + type.m_ID + " has no CScrollViewItem; its rows are skipped ] ( " + Name + " )",
                GameObject, Logging._LogType.Widgets);
        }
    }
}
