using System.Globalization;
using Engine;

namespace WordGame;

public static partial class GalleryScrollPage
{
    /// <summary>Ticks the row whose bar was tapped (or clears its tick) and says which rows were tapped.</summary>
    public sealed class CRowPicker : Component
    {
        public CScrollViewer? m_ScrollViewer;
        public CBaseBitmapFont? m_Caption;

        /// <summary>Message target of a row's bar: the argument is the bar's object.</summary>
        public void RowTapped(GameObject? bar)
        {
            var row = bar?.Transform.Parent?.GameObject.GetComponent<CScrollViewItem>();
            if (row == null || m_ScrollViewer == null)
            {
                return;
            }
            bool ticked = m_ScrollViewer.GetObjectViaName(row, "tick") is { ActiveSelf: true };
            m_ScrollViewer.SelectScrollViewItem(row, "tick", !ticked);
            m_ScrollViewer.SetLastClickItem(row);
        }

        /// <summary>Message target of the viewer's click record: "row id,previous row id".</summary>
        public void ShowClicked(string arguments)
        {
            var fields = (arguments ?? "").Split(',');
            if (m_Caption == null || fields.Length != 2
                || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int previous))
            {
                return;
            }
            string text = "Tapped row " + (id + 1).ToString(CultureInfo.InvariantCulture);
            if (previous >= 0)
            {
                text += ", before it row " + (previous + 1).ToString(CultureInfo.InvariantCulture);
            }
            m_Caption.SetText(text + ".");
        }
    }
}
