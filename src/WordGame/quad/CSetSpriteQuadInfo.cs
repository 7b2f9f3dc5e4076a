/*
 * Copies each value whose flag is set into the live sprites, then has them work out size and
 * placement from the new state.
 */
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Puts a list of sprites back to a set position, rotation, scale and alpha.</summary>
public sealed class CSetSpriteQuadInfo : Component
{
    public List<CSprite> m_QuadList = new();
    public bool m_SetTransformPos = true;
    public Vector3 m_Position;
    public bool m_ResetRotation = true;
    public float m_Rotation;
    public bool m_ResetScale = true;
    public float m_Scale = 1f;
    public bool m_ResetAlpha = true;
    public float m_Alpha = 1f;

    /// <summary>Message target: resets every listed sprite and places it again.</summary>
    public void Reset(string arguments)
    {
        _ = arguments;
        foreach (var sprite in m_QuadList)
        {
            if (sprite == null || sprite.IsDestroyed)
            {
                continue;
            }
            if (m_SetTransformPos)
            {
                // Lasts only for sprites anchored to WorldSpace or Parent, whose x and y are kept
                // while z becomes m_ZOrder; for other anchors the placement below computes the
                // position afresh.
                sprite.Transform.Position = m_Position;
            }
            if (m_ResetRotation)
            {
                sprite.m_Rotation = m_Rotation;
            }
            if (m_ResetScale)
            {
                sprite.m_Scale = m_Scale;
            }
            if (m_ResetAlpha)
            {
                sprite.SetAlpha(m_Alpha);
            }
            // Comes last because true looks the image up again and, when found, recomputes the
            // size from the m_Scale set above.
            sprite.UpdateObjectFromInspector(true);
        }
    }
}
