using System.Numerics;

namespace WordGame;

/// <summary>
/// One quad of a quad object: four corners, four texture coordinates and a per-quad offset.
/// The UVs last written are kept apart from the padded ones the mesh uses, so the padding
/// inset is always taken once from the written rectangle however often the arrays are rebuilt.
/// </summary>
public sealed class CSingleQuadData
{
    public bool m_Enabled = true;
    public float m_QuadScale = 1f;
    public Vector3 m_Offset;
    public Vector3[] m_SingleVerts = new Vector3[4];

    /// <summary>
    /// The corners were laid out by their owner (a glyph placed from its bottom-left corner), so
    /// recomputing the arrays keeps them instead of making a centred box of the rendered size.
    /// </summary>
    public bool m_LetterCorners;

    /// <summary>The UVs the mesh takes: the written ones inset by the quad object's padding.</summary>
    public Vector2[] m_SingleUVs = new Vector2[4];

    /// <summary>The UVs as last written, before the padding inset.</summary>
    public Vector2[] m_SourceUVs = new Vector2[4];

    /// <summary>Writes the UVs from a rectangle: 0 = (L, B), 1 = (R, B), 2 = (R, T), 3 = (L, T).</summary>
    public void SetUVRect(float left, float top, float right, float bottom) =>
        SetUVs(new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top), new Vector2(left, top));

    /// <summary>Writes the four UVs in corner order.</summary>
    public void SetUVs(Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        m_SourceUVs[0] = uv0;
        m_SourceUVs[1] = uv1;
        m_SourceUVs[2] = uv2;
        m_SourceUVs[3] = uv3;
        m_SourceUVs.CopyTo(m_SingleUVs, 0);
    }

    /// <summary>Puts the quad back in its default state, so a pooled record is as good as a new one.</summary>
    public void Reset()
    {
        m_Enabled = true;
        m_QuadScale = 1f;
        m_Offset = Vector3.Zero;
        m_LetterCorners = false;
        m_SingleVerts = Cleared(m_SingleVerts);
        m_SingleUVs = Cleared(m_SingleUVs);
        m_SourceUVs = Cleared(m_SourceUVs);
    }

    /// <summary>Sets the mesh UVs to the written ones inset by (left, top, right, bottom).</summary>
    public void ApplyPadding(Vector4 padding)
    {
        m_SingleUVs[0] = m_SourceUVs[0] + new Vector2(padding.X, -padding.W);
        m_SingleUVs[1] = m_SourceUVs[1] + new Vector2(-padding.Z, -padding.W);
        m_SingleUVs[2] = m_SourceUVs[2] + new Vector2(-padding.Z, padding.Y);
        m_SingleUVs[3] = m_SourceUVs[3] + new Vector2(padding.X, padding.Y);
    }

    private static T[] Cleared<T>(T[]? corners)
    {
        if (corners == null || corners.Length != 4)
        {
            return new T[4];
        }
        Array.Clear(corners);
        return corners;
    }
}
