using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Keeps an object at an offset from a source sprite that turns with the source: the offset is
/// turned by the source's rotation about z (plus a fixed offset angle). The object moved is
/// the destination sprite's, or this component's own. It waits until the source's quad, and
/// the destination's when that is the one moved, are bound to their objects.
/// </summary>
public sealed class CQuadOffsetTransform : Component
{
    public CSprite? m_SourceQuad;
    public CSprite? m_DestinationQuad;
    public Vector2 m_OffsetDistance;
    public bool m_MatchRotation;
    public bool m_ModifyCurrentTransform;

    /// <summary>Degrees added to the source's angle.</summary>
    public float m_RotationOffset;

    /// <summary>Degrees about x, y and z given to the moved object with <see cref="m_MatchRotation"/>.</summary>
    public Vector3 m_Angle;

    /// <summary>The turned offset of the last step.</summary>
    public Vector3 m_Position;

    public bool m_Initialised;

    protected override void OnFixedStep() => UpdateOffset();

    /// <summary>One placement; false while a quad it needs is not bound yet.</summary>
    public bool UpdateOffset()
    {
        var source = BoundObject(m_SourceQuad);
        if (source == null)
        {
            return false;
        }
        GameObject? moved = null;
        if (m_DestinationQuad != null)
        {
            moved = m_ModifyCurrentTransform ? GameObject : BoundObject(m_DestinationQuad);
            if (moved == null)
            {
                return false;
            }
        }
        m_Initialised = true;
        float a = source.Transform.EulerAngles.Z;
        float turn = (a + m_RotationOffset) * Mathf.Deg2Rad;
        float sin = MathF.Sin(turn), cos = MathF.Cos(turn);
        var d = m_OffsetDistance;
        m_Position = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, 0f);
        if (moved == null)
        {
            return true;
        }
        moved.Transform.Position = source.Transform.Position + m_Position;
        if (m_MatchRotation)
        {
            m_Angle.Z = a + m_RotationOffset;
            moved.Transform.EulerAngles = m_Angle;
        }
        else if (!m_ModifyCurrentTransform && m_DestinationQuad!.m_Rotation != m_RotationOffset)
        {
            m_DestinationQuad.m_Rotation = m_RotationOffset;
            m_DestinationQuad.m_InternalQuadData.m_Dirty = true;
        }
        return true;
    }

    private static GameObject? BoundObject(CSprite? sprite)
    {
        var go = sprite != null && !sprite.IsDestroyed ? sprite.m_InternalQuadData.m_SceneObject : null;
        return go != null && !go.IsDestroyed ? go : null;
    }
}
