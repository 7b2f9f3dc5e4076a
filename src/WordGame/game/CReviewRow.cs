using Engine;

namespace WordGame;

/// <summary>
/// A row of the word review that names a word: a tap on it (a press and release that did not
/// drag the list) shows the word's meaning in the review's panel.
/// </summary>
public sealed class CReviewRow : Component
{
    /// <summary>Farther than this, in design pixels, a press was a drag of the list, not a tap.</summary>
    public const float TapSlop = 14f;

    public CReviewPanel? m_Panel;

    /// <summary>The word of the row; empty: the row shows no word.</summary>
    public string m_Word = "";

    /// <summary>Message target of the row's button, on release.</summary>
    public void Tapped()
    {
        var panel = m_Panel;
        if (panel == null || panel.IsDestroyed || m_Word.Length == 0)
        {
            return;
        }
        var swiper = panel.m_ScrollViewer?.m_Swiper;
        if (swiper != null && swiper.TotalMovedDistance > TapSlop)
        {
            return;
        }
        panel.ShowMeaning(m_Word);
    }
}
