using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Screen scaling data of the application root; the quad framework reads the scale type and calculated sizes.</summary>
public sealed class CUIData
{
    public enum _ScaleType
    {
        ScaleToFitWidth = 0,
        ScaleToFitHeight = 1,
        ManualOverride = 2,
    }

    public _ScaleType m_ScaleType;
    public int m_DesignedScreenWidth;
    public int m_DesignedScreenHeight;

    /// <summary>World units per screen pixel.</summary>
    public float m_CalculatedApect;

    public float m_PixelWidth;
    public float m_PixelHeight;

    /// <summary>The screen size in world units.</summary>
    public float m_CalcPixelWidth;
    public float m_CalcPixelHeight;

    public float m_OrthographicSize;
    public float m_OrthoSizeScale = 1f;
    public float m_3DDesiredFOV = 45f;
    public bool m_Set60FPS = true;
    public bool m_Set30FPS = true;
    public bool m_ShowFPS = true;
    public bool m_RunInBackground = true;
    public Vector2 m_WindowScreenSize = new(-1f, -1f);

    /// <summary>Settings of the authoring-time screenshot tool; not used at run time.</summary>
    public Component? m_ScreenShotManager;

    public List<IClickableSprite> m_UIBlockers = new();
}
