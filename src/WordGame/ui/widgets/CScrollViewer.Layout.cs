using System.Numerics;
using Engine;

namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>Share of the remaining gap that snap-back closes each fixed step.</summary>
    private const float SnapBackRate = 0.4f;

    private bool Horizontal => m_ScrollDirection == enums._DIRECTION.Horizontal;

    private bool Vertical => m_ScrollDirection == enums._DIRECTION.Vertical;

    /// <summary>
    /// Lays the rows out one after another from the top (offset added), each stepping the
    /// cursor by its content type's size; a collapsed row stays where it was and hides every
    /// row after it; a row that is not visible takes its place but is not shown. Then the
    /// content extent gives the swiper its limits and <see cref="CMessages.m_OnItemsUpdates"/>
    /// is sent.
    /// </summary>
    public void UpdateScrollViewItems()
    {
        m_CurrentPosition = Vector3.Zero;
        m_StartPosition = Vector3.Zero;
        m_AssetID = 0;
        if (m_AnchorToTop && Game.Instance is { } game)
        {
            Transform.Position = new Vector3(-m_OffsetPosition.X, game.m_UIData.m_CalcPixelHeight / 2f, -m_OffsetPosition.Z);
        }
        var total = PlaceRows();
        if (Horizontal)
        {
            m_MaxScrollViewArea.X = -total.X;
        }
        else if (Vertical)
        {
            m_MaxScrollViewArea.Y = total.Y;
        }
        SetSwiperLimits();
        Util.ProcessMessages(m_Messages.m_OnItemsUpdates);
        m_CurrentPosition.Y = 0f;
    }

    /// <summary>Places and shows the rows; returns the total width and height of the rows placed.</summary>
    private Vector2 PlaceRows()
    {
        var total = Vector2.Zero;
        bool hideRest = false;
        for (int i = 0; i < m_Items.Count; i++)
        {
            var row = m_Items[i];
            if (row == null || row.IsDestroyed)
            {
                continue;
            }
            var type = row.m_ItemType;
            if (Horizontal && type != null && i < m_VariableItemSizes.Count)
            {
                type.m_Size.X = m_VariableItemSizes[i];
            }
            var go = row.GameObject;
            if (hideRest)
            {
                go.SetActive(false);
                continue;
            }
            if (!row.m_Expanded)
            {
                // Stays where it was, shown; every later row is hidden.
                go.SetActive(true);
                hideRest = true;
                continue;
            }
            var at = m_CurrentPosition + m_OffsetPosition;
            if (go.Transform.LocalPosition != at)
            {
                go.Transform.LocalPosition = at;
            }
            go.SetActive(row.m_Visible);
            var size = type?.m_Size ?? Vector3.Zero;
            m_CurrentPosition += new Vector3(size.X, -size.Y, 0f);
            total += new Vector2(size.X, size.Y);
        }
        return total;
    }

    /// <summary>
    /// Vertical: a list taller than the display scrolls from 0 up to its height less the
    /// display's plus half the first row; horizontal: a list wider than the display scrolls from
    /// its (negative) width plus the display's up to 0. A list that fits does not scroll.
    /// </summary>
    private void SetSwiperLimits()
    {
        var swiper = m_Swiper;
        if (swiper == null)
        {
            return;
        }
        if (m_DisplayArea != null)
        {
            m_DisplayBounds = DisplayAreaBounds();
        }
        var extent = new Vector2(swiper.m_LockX ? 0f : m_MaxScrollViewArea.X, swiper.m_LockY ? 0f : m_MaxScrollViewArea.Y);
        if (Vertical)
        {
            float h = 2f * m_DisplayBounds.Extents.Y;
            if (extent.Y > h)
            {
                float halfFirst = m_ContentTypes.Count > 0 && m_ContentTypes[0] != null ? m_ContentTypes[0].m_Size.Y / 2f : 0f;
                swiper.SetMinLimits(Vector3.Zero);
                swiper.SetMaxLimits(new Vector3(extent.X, extent.Y - h + halfFirst, 0f));
            }
            else
            {
                swiper.m_MinPosition = Vector3.Zero;
                swiper.m_MaxPosition = Vector3.Zero;
            }
        }
        else if (Horizontal)
        {
            float w = 2f * m_DisplayBounds.Extents.X;
            if (MathF.Abs(extent.X) <= w)
            {
                swiper.m_MinPosition = Vector3.Zero;
                swiper.m_MaxPosition = Vector3.Zero;
            }
            else
            {
                swiper.SetMinLimits(new Vector3(extent.X + w, extent.Y, 0f));
                swiper.m_MaxPosition = Vector3.Zero;
            }
        }
    }

    /// <summary>One fixed step of snap-back: the row offset closes 40 % of its gap to the rest point or the end limit.</summary>
    private void SnapBack()
    {
        if (Vertical)
        {
            if (SnapBackAxis(ref m_OffsetPosition.Y, m_MaxScrollViewArea.Y, m_ActualScrollArea.Y, ref m_StoredScrollPosition.Y, false))
            {
                UpdateScrollViewItems();
            }
        }
        else if (Horizontal)
        {
            if (SnapBackAxis(ref m_OffsetPosition.X, m_MaxScrollViewArea.X, m_ActualScrollArea.X, ref m_StoredScrollPosition.X, true))
            {
                UpdateScrollViewItems();
            }
        }
    }

    /// <summary>
    /// Content extent <paramref name="content"/>, visible extent <paramref name="visible"/>,
    /// rest <paramref name="rest"/>: past the end limit the offset moves back towards it;
    /// otherwise short of the rest point (or past it in a list that fits) it moves towards the
    /// rest point, which becomes the offset once within the tolerance. True when it moved.
    /// </summary>
    private bool SnapBackAxis(ref float offset, float content, float visible, ref float rest, bool horizontal)
    {
        float limit = MathF.Abs(visible - content) + (horizontal ? MathF.Abs(rest) : rest);
        float past = horizontal ? MathF.Abs(offset) : offset;
        if (content > visible && past > limit)
        {
            float d = horizontal ? past - limit : limit - offset;
            if (MathF.Abs(d) <= m_BiasCheck)
            {
                offset = horizontal ? -limit : limit;
            }
            offset += SnapBackRate * d;
            return true;
        }
        bool back = horizontal ? rest < offset || (rest > offset && content < visible) : offset < rest || (offset > rest && content < visible);
        if (!back)
        {
            return false;
        }
        float gap = rest - offset;
        if (MathF.Abs(gap) <= m_BiasCheck)
        {
            rest = offset;
        }
        offset += SnapBackRate * gap;
        return true;
    }
}
