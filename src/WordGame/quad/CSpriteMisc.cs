using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Image, slicing, size and margin settings of a sprite.</summary>
public sealed class CSpriteMisc
{
    public enums._DIRECTION m_Axis = enums._DIRECTION.Billboard;

    /// <summary>Read by the application root's drag handling.</summary>
    public bool m_Draggable;

    public bool m_Sliced;
    public float m_SliceCornerSize = 16f;
    public bool m_SetAsActualSize;
    public Vector2 m_AddToSize;

    /// <summary>Draw <see cref="m_Texture"/> with a material of its own instead of an atlas image.</summary>
    public bool m_IsQuadUnique;

    /// <summary>The atlas image name with its extension, as in "icon_invite.png".</summary>
    public string m_Filename = "";

    public Texture2D? m_Texture;
    public int m_SelectedTextureIndex;

    /// <summary>Margins from the screen edges: x left, y top, z right, w bottom.</summary>
    public Vector4 m_Margin;
}
