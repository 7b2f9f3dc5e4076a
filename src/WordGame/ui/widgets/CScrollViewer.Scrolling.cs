using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>
    /// Scrolls the list by <paramref name="distance"/> design pixels at once: positive goes on
    /// down the list (towards its last row), negative back; held to the swiper's limits.
    /// </summary>
    public void ScrollBy(float distance)
    {
        if (m_Swiper == null)
        {
            return;
        }
        m_Swiper.ScrollBy(AlongList(distance));
    }

    /// <summary>Scrolls by whole rows (the first content type's step); the arrow keys call it.</summary>
    public void ScrollRows(int rows) => ScrollBy(rows * RowStep());

    /// <summary>Scrolls by whole displays, keeping one row of the last in view; Page Up and Page Down call it.</summary>
    public void ScrollPages(int pages) => ScrollBy(pages * PageStep());

    /// <summary>Message form of <see cref="ScrollRows(int)"/>: a whole number, negative for back.</summary>
    public void ScrollRows(string arguments)
    {
        if (TryCount(nameof(ScrollRows), arguments, out int rows))
        {
            ScrollRows(rows);
        }
    }

    /// <summary>Message form of <see cref="ScrollPages(int)"/>.</summary>
    public void ScrollPages(string arguments)
    {
        if (TryCount(nameof(ScrollPages), arguments, out int pages))
        {
            ScrollPages(pages);
        }
    }

    /// <summary>
    /// Glides the list (at the swiper's snap speed) just far enough that the row, taken as
    /// centred on its position with its content type's size, lies wholly in the display area
    /// (its start first when it is larger). Nothing when it is already in view.
    /// </summary>
    public void ScrollToItem(CScrollViewItem? row)
    {
        if (m_Swiper == null || m_DisplayArea == null || row == null || row.IsDestroyed || !m_Items.Contains(row))
        {
            return;
        }
        var display = DisplayAreaBounds();
        var size = row.m_ItemType?.m_Size ?? Vector3.Zero;
        var centre = row.Transform.Position;
        var offset = m_Swiper.OffsetPosition;
        if (Vertical)
        {
            float top = centre.Y + size.Y / 2f, bottom = centre.Y - size.Y / 2f;
            if (top > display.Max.Y || size.Y > 2f * display.Extents.Y)
            {
                offset.Y -= top - display.Max.Y;
            }
            else if (bottom < display.Min.Y)
            {
                offset.Y += display.Min.Y - bottom;
            }
        }
        else if (Horizontal)
        {
            float left = centre.X - size.X / 2f, right = centre.X + size.X / 2f;
            if (left < display.Min.X || size.X > 2f * display.Extents.X)
            {
                offset.X += display.Min.X - left;
            }
            else if (right > display.Max.X)
            {
                offset.X -= right - display.Max.X;
            }
        }
        if (offset != m_Swiper.OffsetPosition)
        {
            m_Swiper.MoveTo(offset);
        }
    }

    /// <summary>A distance down the list as a swiper offset: up for a vertical list, left for a horizontal one.</summary>
    private Vector3 AlongList(float distance) => Horizontal ? new Vector3(-distance, 0f, 0f) : new Vector3(0f, distance, 0f);

    private float RowStep()
    {
        var first = m_ContentTypes.Count > 0 ? m_ContentTypes[0] : null;
        float step = first == null ? 0f : Horizontal ? first.m_Size.X : first.m_Size.Y;
        return step > 0f ? step : 1f;
    }

    private float PageStep()
    {
        if (m_DisplayArea == null)
        {
            return RowStep();
        }
        var extents = DisplayAreaBounds().Extents;
        float display = 2f * (Horizontal ? extents.X : extents.Y);
        return MathF.Max(RowStep(), display - RowStep());
    }

    private bool TryCount(string operation, string? arguments, out int count)
    {
        if (int.TryParse(arguments, NumberStyles.Integer, CultureInfo.InvariantCulture, out count))
        {
            return true;
        }
        QuadLog.Problem("[ " + operation + ": \"" + arguments + "\" is not a whole number; ignored ] ( " + Name + " )", GameObject, Logging._LogType.Widgets);
        return false;
    }
}
