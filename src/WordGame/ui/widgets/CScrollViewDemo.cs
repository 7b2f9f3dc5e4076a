using Engine;

namespace WordGame;

/// <summary>
/// Fills a scroll viewer from scene data: on its first fixed step, one row of content type 0
/// per entry, with the entry's text written into the field the entry names, then a layout.
/// </summary>
public partial class CScrollViewDemo : Component
{
    public bool m_Enable = true;
    public CScrollViewer? m_ScrollViewer;
    public List<CScrollViewDemoContent> m_DemoContent = new();

    /// <summary>Cleared once the rows are added.</summary>
    public bool m_AddContent = true;

    protected override void OnFixedStep()
    {
        if (!m_Enable || !m_AddContent || m_ScrollViewer == null)
        {
            return;
        }
        foreach (var entry in m_DemoContent)
        {
            var row = m_ScrollViewer.AddContentItem(0);
            if (row != null && entry != null)
            {
                m_ScrollViewer.ModifyScrollViewText(row, entry.m_ContentName, entry.m_Text);
            }
        }
        m_ScrollViewer.UpdateScrollViewItems();
        m_AddContent = false;
    }
}
