using System.Numerics;
using Engine;

namespace WordGame;

public partial class CSwiper
{
    protected override void OnFixedStep()
    {
        float step = World.Time.DeltaTime;
        if (m_SwipingEnabled)
        {
            m_DisableSwiperTimer = MathF.Max(0f, m_DisableSwiperTimer - step);
            if (m_AllowSpringBack && m_DragState is _DragState.None or _DragState.CalcInertia)
            {
                if (!m_LockY)
                {
                    m_OffsetPosition.Y = Spring(m_OffsetPosition.Y, m_MinPosition.Y, m_MaxPosition.Y, step);
                }
                if (!m_LockX)
                {
                    m_OffsetPosition.X = Spring(m_OffsetPosition.X, m_MinPosition.X, m_MaxPosition.X, step);
                }
                Place();
            }
        }
        switch (m_DragState)
        {
            case _DragState.UpdateCheck:
            case _DragState.PreInit:
                m_DragState = _DragState.None;
                break;
            case _DragState.CalcInertia:
                Coast();
                break;
            case _DragState.SnapTo:
                SnapStep(step);
                break;
        }
    }

    /// <summary>
    /// Offset from the pointer: the finger's movement since the drag began (against it on an
    /// inverted axis) times the speed, the unit direction of the last move, locked axes held at
    /// 0, and the drag's length and bearing. While coasting or snapping only the drag measures
    /// change.
    /// </summary>
    public void UpdatePositions()
    {
        var moved = m_CurrentPosition - m_StartPosition;
        m_DragInfo.m_Distance = new Vector2(m_LockX ? 0f : moved.X, m_LockY ? 0f : moved.Y);
        m_TotalMovedDistance = Vector3.Distance(m_StartPosition, m_CurrentPosition);
        if (m_DragState is not (_DragState.CalcInertia or _DragState.SnapTo))
        {
            m_OffsetPosition.X = m_OffsetStartPosition.X + (m_InvertX ? -moved.X : moved.X) * m_Speed;
            m_OffsetPosition.Y = m_OffsetStartPosition.Y + (m_InvertY ? -moved.Y : moved.Y) * m_Speed;
            m_OffsetPosition.Z = m_OffsetStartPosition.Z + moved.Z * m_Speed;
            var direction = m_CurrentPosition - m_PreviousPosition;
            if (m_InvertX)
            {
                direction.X = -direction.X;
            }
            if (m_InvertY)
            {
                direction.Y = -direction.Y;
            }
            m_Direction = direction.Length() <= NoDirection ? Vector3.Zero : Vector3.Normalize(direction);
        }
        if (m_LockX)
        {
            m_OffsetPosition.X = 0f;
            m_Direction.X = 0f;
        }
        if (m_LockY)
        {
            m_OffsetPosition.Y = 0f;
            m_Direction.Y = 0f;
        }
        if (m_LockZ)
        {
            m_OffsetPosition.Z = 0f;
            m_Direction.Z = 0f;
        }
        m_DragInfo.m_Angle = Bearing(m_StartPosition, m_CurrentPosition);
    }

    /// <summary>Holds the offset inside the limits unless it may spring back, then moves the object.</summary>
    public void ClampPositionAndMove()
    {
        if (!m_AllowSpringBack)
        {
            m_OffsetPosition.X = Math.Clamp(m_OffsetPosition.X, m_MinPosition.X, MathF.Max(m_MinPosition.X, m_MaxPosition.X));
            m_OffsetPosition.Y = Math.Clamp(m_OffsetPosition.Y, m_MinPosition.Y, MathF.Max(m_MinPosition.Y, m_MaxPosition.Y));
        }
        Place();
    }

    public void ResetAtDragEnd()
    {
        m_StartPosition = Vector3.Zero;
        m_CurrentPosition = Vector3.Zero;
        m_Direction = Vector3.Zero;
        m_DragInfo.m_Distance = Vector2.Zero;
        m_TotalMovedDistance = 0f;
        m_DragState = _DragState.None;
    }

    public void Reset()
    {
        m_CurrentPosition = Vector3.Zero;
        m_DragState = _DragState.None;
    }

    /// <summary>One step of inertia: the offset moves along the decaying direction until it has died away.</summary>
    private void Coast()
    {
        m_PreviousPosition = m_CurrentPosition;
        m_OffsetPosition += m_Direction * m_DirectionMultiplier * m_Speed;
        m_Direction *= m_InertiaDamping;
        UpdatePositions();
        m_TotalMovedDistance = m_Direction.Length();
        ClampPositionAndMove();
        if (m_Direction.Length() <= InertiaStop)
        {
            ResetAtDragEnd();
        }
    }

    /// <summary>
    /// One step of a snap: along the curve from where it began; it ends on its target exactly,
    /// at once when the snap speed is not above 0 (it would never arrive).
    /// </summary>
    private void SnapStep(float step)
    {
        float speed = m_Snap.m_Speed;
        if (!(speed > 0f))
        {
            FinishSnap();
            return;
        }
        m_Snap.m_InternalTime += step * speed;
        if (m_Snap.m_InternalTime >= 1f)
        {
            FinishSnap();
            return;
        }
        m_PreviousPosition = m_CurrentPosition;
        m_OffsetPosition = m_Snap.m_OriginalPosition + m_Snap.m_Distance * m_Snap.Evaluate(m_Snap.m_InternalTime);
        UpdatePositions();
        ClampPositionAndMove();
    }

    private void FinishSnap()
    {
        m_OffsetPosition = m_Snap.m_OriginalPosition + m_Snap.m_Distance;
        UpdatePositions();
        ClampPositionAndMove();
        ResetAtDragEnd();
    }

    /// <summary>One spring step of an axis towards the nearer limit it is past; a last small move lands on the limit.</summary>
    private float Spring(float offset, float min, float max, float step)
    {
        float move;
        if (offset < min)
        {
            move = (min - offset) * m_SpringBackSpeed * step;
            if (move < SpringSettle)
            {
                offset = min;
            }
        }
        else if (offset > max)
        {
            move = (max - offset) * m_SpringBackSpeed * step;
            if (move > -SpringSettle)
            {
                offset = max;
            }
        }
        else
        {
            return offset;
        }
        return offset + move;
    }

    /// <summary>Local position base + offset + top offset, in the plane of movement (a YZ swiper moves nothing).</summary>
    private void Place()
    {
        if (m_ObjectToMove == null || m_ObjectToMove.IsDestroyed)
        {
            return;
        }
        switch (m_DragDirection)
        {
            case _Direction.XY:
                break;
            case _Direction.XZ:
                m_OffsetPosition.Z = m_OffsetPosition.Y;
                break;
            default:
                return;
        }
        var origin = Vector3.Zero;
        if (m_OffsetScreenHeight && Game.Instance is { } game)
        {
            origin.Y = -game.m_UIData.m_CalcPixelHeight / 2f;
        }
        var local = origin + m_OffsetPosition + m_TopOffset;
        var transform = m_ObjectToMove.Transform;
        // An unchanged position is not written: that would mark every row under it as moved.
        if (transform.LocalPosition != local)
        {
            transform.LocalPosition = local;
        }
    }

    /// <summary>Bearing in degrees of a drag from <paramref name="start"/> to <paramref name="current"/>: up 360, right 90, down 180, left 270; 180 without length.</summary>
    private static float Bearing(Vector3 start, Vector3 current)
    {
        var back = new Vector2(start.X - current.X, start.Y - current.Y);
        float length = back.Length();
        if (length <= NoDirection)
        {
            return 180f;
        }
        float cos = Math.Clamp(Vector2.Dot(Vector2.UnitY, back / length), -1f, 1f);
        float angle = MathF.Acos(cos) * Mathf.Rad2Deg + 180f;
        return start.X < current.X ? 360f - angle : angle;
    }
}
