using System.Globalization;
using Engine;

namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>Remembers the row and sends <see cref="CMessages.m_OnItemClicked"/> with "row id,previous row id" (−1 before the first click).</summary>
    public void SetLastClickItem(CScrollViewItem? row)
    {
        if (row == null)
        {
            return;
        }
        int previous = m_LastClickedItem != null ? m_LastClickedItem.m_ID : -1;
        m_LastClickedItem = row;
        m_Messages.m_OnItemClicked?.SendWithArguments(
            row.m_ID.ToString(CultureInfo.InvariantCulture) + "," + previous.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Unless a row is already being dragged, remembers this one and sends <see cref="CMessages.m_OnItemDragStart"/> with its id.</summary>
    public void StartItemDrag(CScrollViewItem? row)
    {
        if (row == null || m_ItemBeingDragged != null)
        {
            return;
        }
        m_ItemBeingDragged = row;
        m_Messages.m_OnItemDragStart?.SendWithArguments(row.m_ID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Selects (shows the row's first field of that name, a tick for example) or deselects a
    /// row, then sends the selected or deselected list with the row as sender. Single selection
    /// clears every row's field first; no selection does nothing.
    /// </summary>
    public void SelectScrollViewItem(CScrollViewItem? row, string name, bool value)
    {
        if (m_SelectionType == _SelectionType.None || row == null)
        {
            return;
        }
        if (m_SelectionType == _SelectionType.Single)
        {
            DeselectAllScrollViewItems(name);
        }
        var mark = GetObjectViaName(row, name);
        if (mark != null && !mark.IsDestroyed)
        {
            mark.SetActive(value);
        }
        Util.ProcessMessages(value ? m_Messages.m_OnItemSelectedMessages : m_Messages.m_OnItemDeSelectedMessages, row);
    }

    /// <summary>Hides the field of that name in every row.</summary>
    public void DeselectAllScrollViewItems(string name)
    {
        foreach (var row in m_Items)
        {
            EnableObjectWithinScrollViewItem(row, name, false);
        }
    }

    /// <summary>Adds to <paramref name="list"/> every row whose field of that name is shown, once per such field.</summary>
    public void GetSelectedItems(List<CScrollViewItem> list, string name)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var row in m_Items)
        {
            foreach (var item in Matching(row, name))
            {
                if (item.m_Object is { ActiveInHierarchy: true })
                {
                    list.Add(row);
                }
            }
        }
    }

    /// <summary>The place in the list (not the row id) of the first selected row, or −1.</summary>
    public int GetSelectedId(string name)
    {
        for (int i = 0; i < m_Items.Count; i++)
        {
            foreach (var item in Matching(m_Items[i], name))
            {
                if (item.m_Object is { ActiveInHierarchy: true })
                {
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// Removes the first row with a text field of that name that was given <paramref name="value"/>
    /// (as written, or as the viewer wrote it after cleaning it), then lays the list out again.
    /// </summary>
    public void RemoveListViewItem(string name, string value)
    {
        string clean = TextMarkupFilter.Clean(value, CBaseBitmapFont.MaxCharacters);
        for (int i = 0; i < m_Items.Count; i++)
        {
            var row = m_Items[i];
            foreach (var item in Matching(row, name))
            {
                if (item.m_Type != CScrollViewItem.CDataItem._Type.Font || item.m_Object?.GetComponent<CBaseBitmapFont>() is not { } font)
                {
                    continue;
                }
                string given = font.m_Settings.m_UnmodifiedText;
                if (string.Equals(given, value, StringComparison.Ordinal) || string.Equals(given, clean, StringComparison.Ordinal))
                {
                    DropRow(row);
                    m_Items.RemoveAt(i);
                    UpdateScrollViewItems();
                    return;
                }
            }
        }
    }

    /// <summary>The row with that id, or none.</summary>
    public CScrollViewItem? GetItemViaID(int id) => m_Items.Find(r => r != null && r.m_ID == id);

    /// <summary>The first row with a field named exactly <paramref name="fieldName"/> whose text's first line equals <paramref name="text"/>, both lower-cased.</summary>
    public CScrollViewItem? GetContentItem(string fieldName, string text)
    {
        string wanted = (text ?? "").ToLowerInvariant();
        foreach (var row in m_Items)
        {
            if (row == null || row.IsDestroyed)
            {
                continue;
            }
            foreach (var item in row.m_Items)
            {
                if (item == null || !string.Equals(item.m_Name, fieldName, StringComparison.Ordinal))
                {
                    continue;
                }
                var font = item.m_Object?.GetComponent<CBaseBitmapFont>();
                string first = font != null && font.m_Strings.Count > 0 ? font.m_Strings[0].m_Text : "";
                if (string.Equals(first.ToLowerInvariant(), wanted, StringComparison.Ordinal))
                {
                    return row;
                }
            }
        }
        return null;
    }
}
