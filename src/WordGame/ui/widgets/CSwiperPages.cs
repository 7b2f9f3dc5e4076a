using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// A row of pages turned by a swiper: page i lies i page widths to the right in
/// <see cref="m_Strip"/>, and the swiper's offset x (0 for the first page, growing as the
/// finger pulls the strip to the left; give the swiper an inverted, otherwise unlocked x and
/// no object of its own to move) places the strip. It sets the swiper's limits and snap step
/// at start, so a release snaps to the nearest page and a drag past the ends springs back.
/// One dot per page shows the page in view, and a dot that is tapped (a button sending
/// "ShowPage" with its number) or <see cref="NextPage"/>, <see cref="PreviousPage"/> and the
/// mouse wheel over the swipe area turn the pages.
/// </summary>
public sealed class CSwiperPages : Component
{
    public CSwiper? m_Swiper;

    /// <summary>Parent of the pages; moved left as the swiper's offset grows.</summary>
    public GameObject? m_Strip;

    public int m_PageCount = 1;

    /// <summary>Distance between two pages (design pixels).</summary>
    public float m_PageWidth = 720f;

    /// <summary>One dot per page, in page order.</summary>
    public List<CSprite> m_Dots = new();

    public Color m_DotColour = new(1f, 1f, 1f, 0.35f);
    public Color m_CurrentDotColour = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>The mouse wheel over the swipe area turns a page a notch.</summary>
    public bool m_UseWheel = true;

    /// <summary>Sent with "n / N" (n from 1) whenever another page comes into view.</summary>
    public List<MessageData> m_OnPageShown = new();

    /// <summary>The page in view, from 0; −1 before the first frame.</summary>
    public int m_CurrentPage = -1;

    /// <summary>The page the swiper is gliding to, so that quick presses count from it.</summary>
    [NotCloned]
    private int _targetPage;

    [NotCloned]
    private Vector3 _stripOrigin;

    public int CurrentPage => Math.Max(0, m_CurrentPage);

    public void NextPage(string arguments)
    {
        _ = arguments;
        ShowPage(TurnFrom() + 1);
    }

    public void PreviousPage(string arguments)
    {
        _ = arguments;
        ShowPage(TurnFrom() - 1);
    }

    /// <summary>Message target: the page of that number (decimal, from 0); anything else is logged and ignored.</summary>
    public void ShowPage(string arguments)
    {
        if (int.TryParse(arguments, NumberStyles.Integer, CultureInfo.InvariantCulture, out int page))
        {
            ShowPage(page);
        }
        else
        {
            QuadLog.Problem("[ ShowPage: \"" + arguments + "\" is not a page number; ignored ] ( " + Name + " )", GameObject, Logging._LogType.Widgets);
        }
    }

    /// <summary>Glides to page <paramref name="page"/>, held to the first and last page.</summary>
    public void ShowPage(int page)
    {
        if (m_Swiper == null)
        {
            return;
        }
        _targetPage = Math.Clamp(page, 0, LastPage);
        m_Swiper.MoveTo(new Vector3(_targetPage * m_PageWidth, 0f, 0f));
    }

    private int LastPage => Math.Max(0, m_PageCount - 1);

    protected override void OnStart()
    {
        if (m_Strip != null)
        {
            _stripOrigin = m_Strip.Transform.LocalPosition;
        }
        if (m_Swiper != null)
        {
            m_Swiper.SetMinLimits(Vector3.Zero);
            m_Swiper.SetMaxLimits(new Vector3(LastPage * m_PageWidth, 0f, 0f));
            m_Swiper.m_Snap.m_Value = m_PageWidth;
        }
    }

    protected override void OnFrame()
    {
        if (m_Swiper == null)
        {
            return;
        }
        float offset = m_Swiper.OffsetPosition.X;
        if (m_Strip != null)
        {
            var at = _stripOrigin - new Vector3(offset, 0f, 0f);
            if (m_Strip.Transform.LocalPosition != at)
            {
                m_Strip.Transform.LocalPosition = at;
            }
        }
        int page = m_PageWidth > 0f ? Math.Clamp((int)MathF.Round(offset / m_PageWidth), 0, LastPage) : 0;
        if (page != m_CurrentPage)
        {
            m_CurrentPage = page;
            ShowDots();
            Util.ProcessMessages(m_OnPageShown, (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + m_PageCount.ToString(CultureInfo.InvariantCulture));
        }
        TurnByWheel();
    }

    /// <summary>While the swiper glides to a page, presses count from that page, otherwise from the one in view.</summary>
    private int TurnFrom() => m_Swiper is { m_DragState: CSwiper._DragState.SnapTo } ? _targetPage : CurrentPage;

    private void ShowDots()
    {
        for (int i = 0; i < m_Dots.Count; i++)
        {
            m_Dots[i]?.SetColour(i == m_CurrentPage ? m_CurrentDotColour : m_DotColour);
        }
    }

    /// <summary>A notch away from the player shows the previous page, one towards the player the next.</summary>
    private void TurnByWheel()
    {
        var input = World.Input;
        float notches = input.MouseScroll;
        if (!m_UseWheel || notches == 0f || m_Swiper == null || !m_Swiper.IsOverSwipeArea(input.MousePosition))
        {
            return;
        }
        ShowPage(TurnFrom() + (notches > 0f ? -1 : 1));
    }
}
