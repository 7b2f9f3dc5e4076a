using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Screen measures the quad framework takes from the application root.</summary>
internal static class QuadScreen
{
    /// <summary>
    /// Real pixels per design pixel along the fitted axis: height for scale-to-fit-height,
    /// width otherwise; 1 while the design size is unknown.
    /// </summary>
    public static float Scale(CUIData ui)
    {
        if (ui.m_ScaleType == CUIData._ScaleType.ScaleToFitHeight)
        {
            return ui.m_DesignedScreenHeight > 0 ? ui.m_PixelHeight / ui.m_DesignedScreenHeight : 1f;
        }
        return ui.m_DesignedScreenWidth > 0 ? ui.m_PixelWidth / ui.m_DesignedScreenWidth : 1f;
    }

    /// <summary>A point given as a share of the design screen, x and y stretched by the calculated screen size.</summary>
    public static Vector3 StretchToCalcPixels(CUIData ui, Vector3 v) =>
        new(v.X * Ratio(ui.m_CalcPixelWidth, ui.m_DesignedScreenWidth), v.Y * Ratio(ui.m_CalcPixelHeight, ui.m_DesignedScreenHeight), v.Z);

    /// <summary>A point given as a share of the design screen, x and y stretched by the window's pixel size.</summary>
    public static Vector3 StretchToPixels(CUIData ui, Vector3 v) =>
        new(v.X * Ratio(ui.m_PixelWidth, ui.m_DesignedScreenWidth), v.Y * Ratio(ui.m_PixelHeight, ui.m_DesignedScreenHeight), v.Z);

    /// <summary>Position of interface camera 0, or the origin without one.</summary>
    public static Vector3 CameraPosition(Game game)
    {
        var camera = game.ReferenceCamera;
        return camera != null && !camera.IsDestroyed ? camera.Transform.Position : Vector3.Zero;
    }

    /// <summary>The first 3D camera, if any.</summary>
    public static Camera? Camera3D(Game game) =>
        game.m_3DCameraArray.Count > 0 && game.m_3DCameraArray[0] is { IsDestroyed: false } c ? c : null;

    private static float Ratio(float value, int design) => design != 0 ? value / design : 1f;
}
