using System.Numerics;
using Engine;

namespace WordGame;

public partial class CSwiper
{
    /// <summary>Offset, its drag start and the previous sample all become <paramref name="position"/>; the object is placed.</summary>
    public void SetOffsetPosition(Vector3 position)
    {
        m_OffsetStartPosition = position;
        m_OffsetPosition = position;
        m_PreviousPosition = position;
        m_CurrentPosition = Vector3.Zero;
        Place();
        ClampPositionAndMove();
    }

    /// <summary>Message form: three comma-separated numbers; anything else is logged and ignored.</summary>
    public void SetOffsetPosition(string arguments)
    {
        if (TryParse3(nameof(SetOffsetPosition), arguments, out var position))
        {
            SetOffsetPosition(position);
        }
    }

    /// <summary>Sets the offset (it is not added), then switches swiping on after a short pause.</summary>
    public void AddToPosition(Vector3 position)
    {
        SetOffsetPosition(position);
        m_SwipingEnabled = true;
        m_DisableSwiperTimer = MessagePause;
    }

    public void AddToPosition(string arguments)
    {
        if (TryParse3(nameof(AddToPosition), arguments, out var position))
        {
            AddToPosition(position);
        }
    }

    /// <summary>"0" switches swiping off; "1" on after a short pause; "2" as "1" and the offset is worked out and applied again.</summary>
    public void EnableSwiping(string arguments)
    {
        switch (arguments)
        {
            case "0":
                m_SwipingEnabled = false;
                break;
            case "1":
                m_SwipingEnabled = true;
                m_DisableSwiperTimer = MessagePause;
                break;
            case "2":
                m_SwipingEnabled = true;
                m_DisableSwiperTimer = MessagePause;
                UpdatePositions();
                ClampPositionAndMove();
                break;
            default:
                Problem("[ EnableSwiping: \"" + arguments + "\" is not 0, 1 or 2; ignored ]");
                break;
        }
    }

    public void ForceUpdate(string arguments)
    {
        _ = arguments;
        UpdatePositions();
        ClampPositionAndMove();
    }

    /// <summary>Message form: the maximum as three comma-separated numbers, as given (no trim).</summary>
    public void SetMaxLimits(string arguments)
    {
        if (TryParse3(nameof(SetMaxLimits), arguments, out var max))
        {
            m_MaxPosition = max;
        }
    }

    /// <summary>The maximum with the trim's x and y added.</summary>
    public void SetMaxLimits(Vector3 limit) =>
        m_MaxPosition = new Vector3(limit.X + m_TrimScrollExtents.X, limit.Y + m_TrimScrollExtents.Y, limit.Z);

    /// <summary>The minimum with the trim's z and w taken off.</summary>
    public void SetMinLimits(Vector3 limit) =>
        m_MinPosition = new Vector3(limit.X - m_TrimScrollExtents.Z, limit.Y - m_TrimScrollExtents.W, limit.Z);

    /// <summary>
    /// Moves the offset by <paramref name="delta"/> at once, held inside the limits (locked axes
    /// stay 0), and stops any coasting or snap. Ignored while a finger drags the panel (a
    /// touch that has only just started gives way). The mouse wheel and the keys that step
    /// through a list call it.
    /// </summary>
    public void ScrollBy(Vector3 delta)
    {
        if (m_DragState == _DragState.Dragging)
        {
            return;
        }
        var target = Limit(m_OffsetPosition + delta);
        ResetAtDragEnd();
        SetOffsetPosition(target);
    }

    /// <summary>Message form of <see cref="ScrollBy(Vector3)"/>: three comma-separated numbers.</summary>
    public void ScrollBy(string arguments)
    {
        if (TryParse3(nameof(ScrollBy), arguments, out var delta))
        {
            ScrollBy(delta);
        }
    }

    /// <summary>
    /// Glides the offset to <paramref name="target"/> (held inside the limits) with the snap's
    /// speed and curve, as a snap does after a release. Ignored while a finger drags the panel;
    /// a touch that has only just started gives way, so a button on the panel (a page dot)
    /// that pages on its press wins over the drag the same press would begin. Paging
    /// operations call it.
    /// </summary>
    public void MoveTo(Vector3 target)
    {
        if (m_DragState == _DragState.Dragging)
        {
            return;
        }
        m_Snap.m_OriginalPosition = m_OffsetPosition;
        m_Snap.m_Distance = Limit(target) - m_OffsetPosition;
        m_Snap.m_InternalTime = 0f;
        m_DragState = _DragState.SnapTo;
    }

    public void MoveTo(string arguments)
    {
        if (TryParse3(nameof(MoveTo), arguments, out var target))
        {
            MoveTo(target);
        }
    }

    /// <summary>Whether a screen pixel lies over the swipe area (anywhere when there is none), as the interface camera shows it.</summary>
    public bool IsOverSwipeArea(Vector2 screen)
    {
        if (m_SwipeArea == null)
        {
            return true;
        }
        var camera = Game.Instance?.ReferenceCamera;
        if (camera == null)
        {
            return false;
        }
        return Inside(FlatBounds(m_SwipeArea), camera.ScreenToWorldPoint(new Vector3(screen, 0f)));
    }

    /// <summary>The mouse wheel over the swipe area scrolls by <see cref="m_WheelStep"/> a notch.</summary>
    private void ScrollByWheel()
    {
        if (m_WheelStep == Vector3.Zero)
        {
            return;
        }
        var input = World.Input;
        float notches = input.MouseScroll;
        if (notches == 0f || !IsOverSwipeArea(input.MousePosition))
        {
            return;
        }
        ScrollBy(-notches * m_WheelStep);
    }

    /// <summary>A point held inside the limits in x and y, with locked axes at 0.</summary>
    private Vector3 Limit(Vector3 point)
    {
        point.X = m_LockX ? 0f : Math.Clamp(point.X, m_MinPosition.X, MathF.Max(m_MinPosition.X, m_MaxPosition.X));
        point.Y = m_LockY ? 0f : Math.Clamp(point.Y, m_MinPosition.Y, MathF.Max(m_MinPosition.Y, m_MaxPosition.Y));
        if (m_LockZ)
        {
            point.Z = 0f;
        }
        return point;
    }

    /// <summary>Three comma-separated finite numbers; anything else is logged (naming the operation) and refused.</summary>
    private bool TryParse3(string operation, string? arguments, out Vector3 value)
    {
        value = Vector3.Zero;
        try
        {
            value = Util.Parse3(arguments ?? "");
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            Problem("[ " + operation + ": \"" + arguments + "\" is not three numbers; ignored ]");
            return false;
        }
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            Problem("[ " + operation + ": \"" + arguments + "\" is not three finite numbers; ignored ]");
            return false;
        }
        return true;
    }

    private void Problem(string text) => QuadLog.Problem(text + " ( " + Name + " )", GameObject, Logging._LogType.Widgets);
}
