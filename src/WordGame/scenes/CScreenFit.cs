using Engine;

namespace WordGame;

/// <summary>
/// Keeps the whole design screen visible in any window shape: a window wider than the design
/// aspect is fitted by height, a taller or equal one by width, and the root's scaling pass runs
/// again whenever the window changes size. Runs before the root, so the root scales with the
/// type chosen in the same frame.
/// </summary>
public sealed class CScreenFit : Component
{
    /// <summary>The root whose scale type is chosen.</summary>
    public Game? m_Game;

    /// <summary>Window size the current scale type was chosen for.</summary>
    public int m_LastWidth = -1;
    public int m_LastHeight = -1;

    /// <summary>Between the touch controller (-200) and the root (-100).</summary>
    public override int ExecutionOrder => -150;

    /// <summary>
    /// ScaleToFitHeight when the window is wider than the design aspect, else ScaleToFitWidth;
    /// either way both design sides fit inside the window.
    /// </summary>
    public static CUIData._ScaleType ChooseScaleType(int pixelWidth, int pixelHeight, int designWidth, int designHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0 || designWidth <= 0 || designHeight <= 0)
        {
            return CUIData._ScaleType.ScaleToFitWidth;
        }
        // Compare w/h with dw/dh without dividing.
        return (long)pixelWidth * designHeight > (long)designWidth * pixelHeight
            ? CUIData._ScaleType.ScaleToFitHeight
            : CUIData._ScaleType.ScaleToFitWidth;
    }

    /// <summary>Chooses the scale type for the current window; true when it had to be chosen again.</summary>
    public bool Refit()
    {
        var game = m_Game;
        if (game == null)
        {
            return false;
        }
        int w = World.Screen.Width, h = World.Screen.Height;
        if (w == m_LastWidth && h == m_LastHeight)
        {
            return false;
        }
        bool first = m_LastWidth < 0;
        m_LastWidth = w;
        m_LastHeight = h;
        var ui = game.m_UIData;
        ui.m_ScaleType = ChooseScaleType(w, h, ui.m_DesignedScreenWidth, ui.m_DesignedScreenHeight);
        if (!first)
        {
            game.ResetCameraOrientation(Game.OrientationFrames);
        }
        return true;
    }

    // Before any start or fixed step, so the first scaling pass already uses the right type.
    protected override void OnCreate() => Refit();

    protected override void OnFrame() => Refit();
}
