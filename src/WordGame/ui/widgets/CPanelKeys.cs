using Engine;

namespace WordGame;

/// <summary>
/// The keyboard of an open panel, on the panel's object: while it shows and nothing opened over
/// it, the arrow keys, Page Up, Page Down, Home and End page through its swiper pages, scroll its
/// list or step its slider. Pages: Left or Page Up back, Right or Page Down on, Home and End to
/// the first and last. List: Up and Down a row, Page Up and Page Down a display, Home and End to
/// either end. Slider: Left and Right by <see cref="m_SliderStep"/>. Typed text entry hides the
/// keys from it.
/// </summary>
public sealed class CPanelKeys : Component
{
    /// <summary>Far enough to reach either end of any list; the list holds it to its limits.</summary>
    private const float ToTheEnd = 1_000_000f;

    public CSwiperPages? m_Pages;
    public CScrollViewer? m_ScrollViewer;
    public CSlider? m_Slider;
    public float m_SliderStep = 5f;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (CDialogManager.IsCovered(GameObject))
        {
            return;
        }
        if (m_Pages != null && !m_Pages.IsDestroyed)
        {
            Page(input, m_Pages);
        }
        if (m_ScrollViewer != null && !m_ScrollViewer.IsDestroyed)
        {
            Scroll(input, m_ScrollViewer);
        }
        if (m_Slider != null && !m_Slider.IsDestroyed)
        {
            Step(input, m_Slider);
        }
    }

    private static void Page(InputState input, CSwiperPages pages)
    {
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.PageUp))
        {
            pages.PreviousPage("");
        }
        else if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.PageDown))
        {
            pages.NextPage("");
        }
        else if (input.GetKeyDown(KeyCode.Home))
        {
            pages.ShowPage(0);
        }
        else if (input.GetKeyDown(KeyCode.End))
        {
            pages.ShowPage(pages.m_PageCount - 1);
        }
    }

    private static void Scroll(InputState input, CScrollViewer viewer)
    {
        if (input.GetKeyDown(KeyCode.UpArrow))
        {
            viewer.ScrollRows(-1);
        }
        else if (input.GetKeyDown(KeyCode.DownArrow))
        {
            viewer.ScrollRows(1);
        }
        else if (input.GetKeyDown(KeyCode.PageUp))
        {
            viewer.ScrollPages(-1);
        }
        else if (input.GetKeyDown(KeyCode.PageDown))
        {
            viewer.ScrollPages(1);
        }
        else if (input.GetKeyDown(KeyCode.Home))
        {
            viewer.ScrollBy(-ToTheEnd);
        }
        else if (input.GetKeyDown(KeyCode.End))
        {
            viewer.ScrollBy(ToTheEnd);
        }
    }

    private void Step(InputState input, CSlider slider)
    {
        if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            slider.StepBy(-m_SliderStep);
        }
        else if (input.GetKeyDown(KeyCode.RightArrow))
        {
            slider.StepBy(m_SliderStep);
        }
    }
}
