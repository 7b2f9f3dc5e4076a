using Engine;

namespace WordGame;

/// <summary>
/// A row of a <see cref="CScrollViewer"/>: names the row's fields (texts, graphics, other
/// objects) so the viewer can fill them, and takes the row's clicks and drag starts.
/// </summary>
public partial class CScrollViewItem : Component
{
    /// <summary>Given by the viewer when the row is added; −1 for a template.</summary>
    public int m_ID = -1;

    /// <summary>A collapsed row stays in place and hides every row after it.</summary>
    public bool m_Expanded = true;

    public bool m_Visible = true;

    /// <summary>Not used.</summary>
    public bool m_Draggable;

    public CScrollViewer? m_ScrollViewer;

    /// <summary>The content type the row was made from.</summary>
    public CScrollViewer.CScrollViewContentType? m_ItemType;

    public List<CDataItem> m_Items = new();

    /// <summary>The row object.</summary>
    public GameObject? m_ActualObject;

    /// <summary>Message target (a row's button): collapses or expands the row, reports the click and lays the list out again.</summary>
    public void Clicked(string arguments)
    {
        _ = arguments;
        m_Expanded = !m_Expanded;
        if (m_ScrollViewer != null)
        {
            m_ScrollViewer.SetLastClickItem(this);
            m_ScrollViewer.UpdateScrollViewItems();
        }
    }

    /// <summary>Message target: the row starts being dragged.</summary>
    public void StartDrag(string arguments)
    {
        _ = arguments;
        m_ScrollViewer?.StartItemDrag(this);
    }

    /// <summary>Message target (the rename control of the player's leaderboard row): asks the leaderboards to rename the player from this row.</summary>
    public void EditName(string arguments)
    {
        _ = arguments;
        EditName();
    }

    /// <summary>Asks the leaderboards, when there are any, to open the name entry for this row.</summary>
    public void EditName() => CLeaderboards.Instance?.UpdateUserName(this);

    /// <summary>Writes a text field of this row, as <see cref="CScrollViewer.ModifyScrollViewText(CScrollViewItem, string, string)"/> does.</summary>
    public void ModifyItemText(string name, string text) => m_ScrollViewer?.ModifyScrollViewText(this, name, text);
}
