using System.Numerics;

namespace WordGame;

/// <summary>UV override and padding of a sprite.</summary>
public sealed class CSpriteUVSettings
{
    /// <summary>Non-zero: replaces the image UVs (left, top, right, bottom); values outside 0..1 repeat the texture.</summary>
    public Vector4 m_Override;

    /// <summary>UV inset: x left, y top, z right, w bottom.</summary>
    public Vector4 m_Padding;

    /// <summary>Stored only.</summary>
    public Vector2 m_Offset;
}
