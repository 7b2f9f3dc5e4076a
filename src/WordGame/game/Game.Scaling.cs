/*
 * Fits the game's cameras to the current screen over a limited number of passes. CheckOrientation
 * spends one pass from m_OrientationCheck per call, then runs the 2D step before the 3D step. Both
 * steps read their design values from m_UIData, and the 2D step also writes its measured and
 * calculated sizes back there.
 */
using Engine;

namespace WordGame;

public sealed partial class Game
{
    /// <summary>
    /// One scaling pass, while frames remain in <see cref="m_OrientationCheck"/>: sizes the
    /// interface cameras to the screen by the scale type and the 3D cameras' field of view.
    /// </summary>
    public bool CheckOrientation()
    {
        // With no passes left nothing is resized, so a later screen change takes effect only once
        // the counter is raised again. The result is true on either path.
        if (m_OrientationCheck <= 0)
        {
            return true;
        }
        m_OrientationCheck--;
        if (m_Controller == null && CGame_Controller.Instance != null)
        {
            m_Controller = CGame_Controller.Instance;
        }
        Scale2DCameras();
        Scale3DCameras();
        return true;
    }

    private void Scale2DCameras()
    {
        var camera = ReferenceCamera;
        if (camera == null)
        {
            return;
        }
        var ui = m_UIData;
        m_2DCameraCount = m_2DCameraArray.Count;
        ui.m_PixelWidth = camera.PixelWidth;
        ui.m_PixelHeight = camera.PixelHeight;
        switch (ui.m_ScaleType)
        {
            // Design units per pixel: a design width of 960 on a 1920 x 1080 screen gives 0.5, so
            // the orthographic size below is 0.5 * 1080 * 0.5 = 270, half the visible height.
            case CUIData._ScaleType.ScaleToFitWidth:
                ui.m_CalculatedApect = ui.m_DesignedScreenWidth / ui.m_PixelWidth;
                break;
            case CUIData._ScaleType.ScaleToFitHeight:
                ui.m_CalculatedApect = ui.m_DesignedScreenHeight / ui.m_PixelHeight;
                break;
            case CUIData._ScaleType.ManualOverride:
                ui.m_PixelWidth = ui.m_DesignedScreenWidth;
                ui.m_PixelHeight = ui.m_DesignedScreenHeight;
                break;
        }
        ui.m_CalcPixelWidth = ui.m_PixelWidth * ui.m_CalculatedApect;
        ui.m_CalcPixelHeight = ui.m_PixelHeight * ui.m_CalculatedApect;
        camera.OrthographicSize = ui.m_CalculatedApect * ui.m_PixelHeight * 0.5f;

        if (ui.m_ScaleType != CUIData._ScaleType.ManualOverride)
        {
            for (int i = 1; i < m_2DCameraArray.Count; i++)
            {
                if (m_2DCameraArray[i] != null)
                {
                    m_2DCameraArray[i].OrthographicSize = camera.OrthographicSize;
                }
            }
            ui.m_OrthographicSize = camera.OrthographicSize;
        }
        else
        {
            // Here m_OrthographicSize is the input, whereas the other scale types overwrite it
            // with the calculated size.
            foreach (var c in m_2DCameraArray)
            {
                if (c != null)
                {
                    c.OrthographicSize = ui.m_OrthographicSize;
                }
            }
        }
        // Any zoom goes on top of the size the screen asks for.
        ApplyOrthoSizeScale();
        m_LogSize = false;
    }

    private void Scale3DCameras()
    {
        if (m_3DCameraArray.Count == 0 || m_UIData.m_3DDesiredFOV <= 0f)
        {
            return;
        }
        foreach (var c in m_3DCameraArray)
        {
            if (c != null)
            {
                // Divides the angle by the aspect ratio, so wider screens get a smaller one: 60 at
                // 1920 x 1080 becomes 33.75. The float cast keeps the ratio's fraction.
                c.FieldOfView = m_UIData.m_3DDesiredFOV / (c.PixelWidth / (float)c.PixelHeight);
            }
        }
    }
}
