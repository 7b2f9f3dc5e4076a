using System.Numerics;

namespace WordGame;

/// <summary>Where one image sits on its atlas sheet and how it was trimmed.</summary>
public sealed class CImageMetaData
{
    /// <summary>Rotation on the sheet in degrees; 90 means packed rotated.</summary>
    public int m_Rotated;

    /// <summary>Top-left position on the sheet, in pixels.</summary>
    public Vector2 m_Position;

    /// <summary>Original (untrimmed) size in pixels.</summary>
    public Vector2 m_Size;

    /// <summary>Trimmed size in pixels: the size a sprite shows by default.</summary>
    public Vector2 m_TrimSize;

    /// <summary>Trim rectangle inside the original image.</summary>
    public Vector4 m_TrimPosition;

    /// <summary>UV rectangle (x left, y top, z right, w bottom) in texture space, v = 0 at the bottom.</summary>
    public Vector4 m_UV;
}
