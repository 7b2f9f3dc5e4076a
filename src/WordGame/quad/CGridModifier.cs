using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Repeats a sprite's image in a grid of columns and rows, each cell the image's trimmed size plus the padding.</summary>
public sealed class CGridModifier : CQuadModifiers
{
    /// <summary>Columns and rows.</summary>
    public Vector2 m_GridSize = new(1f, 1f);

    /// <summary>Extra spacing, in cells.</summary>
    public Vector2 m_Padding;

    public override void Process(CSprite spriteComp)
    {
        ArgumentNullException.ThrowIfNull(spriteComp);
        var quad = spriteComp.m_InternalQuadData;
        if (UpdateCheck())
        {
            m_QuadData.Clear();
            var size = quad.m_AtlasData?.m_MetaData.m_TrimSize ?? quad.m_RenderedSize;
            float w = size.X, h = size.Y;
            int columns = (int)m_GridSize.X, rows = (int)m_GridSize.Y;
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    m_QuadData.Add(new CQuadData
                    {
                        m_Position = new Vector3(w * (c + m_Padding.X) + w / 2f, h * (r + m_Padding.Y) - h / 2f, 0f),
                        m_Scale = 1f,
                        m_Rotation = 0f,
                    });
                }
            }
        }
        quad.AddQuads(m_QuadData.Count);
    }
}
