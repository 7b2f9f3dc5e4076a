namespace WordGame;

public sealed partial class Game
{
    /// <summary>The smallest zoom factor applied; a curve that reaches 0 must not collapse the view.</summary>
    public const float MinOrthoSizeScale = 0.01f;

    /// <summary>
    /// Sizes every interface camera to the screen's orthographic size times the zoom factor
    /// (<c>m_OrthoSizeScale</c>: below 1 zooms in). The screen's own size stays in
    /// <c>m_OrthographicSize</c> for layout, and the scaling pass applies the factor again
    /// after every resize.
    /// </summary>
    public void ApplyOrthoSizeScale()
    {
        var ui = m_UIData;
        if (ui.m_OrthographicSize <= 0f)
        {
            return;
        }
        float scale = float.IsFinite(ui.m_OrthoSizeScale) ? Math.Max(MinOrthoSizeScale, ui.m_OrthoSizeScale) : 1f;
        foreach (var camera in m_2DCameraArray)
        {
            if (camera != null && !camera.IsDestroyed)
            {
                camera.OrthographicSize = ui.m_OrthographicSize * scale;
            }
        }
    }
}
