using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Drags a panel with the finger (or the mouse): the moved object's local position follows an
/// offset that the pointer pulls, the panel coasts on with decaying inertia when let go, springs
/// back when dragged past its limits and can snap to fixed steps. Touch starts arrive through
/// "ProcessGenericClicks"; the drag follows the touch controller's converted pointer position
/// each frame; inertia, spring and snap run in fixed steps. The last swiper to start is
/// <see cref="Instance"/>.
/// </summary>
public partial class CSwiper : Component
{
    public enum _DragState
    {
        None = 0,
        UpdateCheck = 1,
        Started = 2,
        Dragging = 3,
        Released = 4,
        CalcInertia = 5,
        AnimatingToPosition = 6,
        SpringBack = 7,
        PreInit = 8,
        SnapTo = 9,
    }

    /// <summary>Plane of movement.</summary>
    public enum _Direction
    {
        XZ = 0,
        XY = 1,
        YZ = 2,
    }

    /// <summary>Below this length a direction counts as none.</summary>
    private const float NoDirection = 0.00001f;

    /// <summary>Inertia stops once the direction has decayed to this length.</summary>
    private const float InertiaStop = 0.01f;

    /// <summary>A spring move smaller than this lands on the limit.</summary>
    private const float SpringSettle = 0.01f;

    /// <summary>Pause after enabling, so the touch that opened the panel does not drag it.</summary>
    private const float EnablePause = 0.05f;

    /// <summary>Pause after swiping is switched on again by a message.</summary>
    private const float MessagePause = 0.1f;

    static CSwiper() => SingletonRegistry.Register(static () => m_Instance = null);

    public static CSwiper? m_Instance;

    public _DragState m_DragState = _DragState.None;
    public _Direction m_DragDirection = _Direction.XY;

    /// <summary>The dragged object; its local position is base + offset + top offset.</summary>
    public GameObject? m_ObjectToMove;

    /// <summary>Drags must start inside its bounds.</summary>
    public CSprite? m_SwipeArea;

    /// <summary>Touch starts are ignored while this group is disabled.</summary>
    public CGenericClickList? m_GenericClickList;

    /// <summary>Pointer position now (world).</summary>
    public Vector3 m_CurrentPosition;

    /// <summary>Unit direction of the last finger move, then the inertia vector.</summary>
    public Vector3 m_Direction;

    public Vector3 m_MinPosition;
    public Vector3 m_MaxPosition;
    public bool m_SwipingEnabled = true;

    /// <summary>Return to offset zero when enabled.</summary>
    public bool m_ResetOnEnable;

    /// <summary>Allow dragging past the limits and spring back.</summary>
    public bool m_AllowSpringBack = true;

    public bool m_LockX;
    public bool m_LockY;
    public bool m_LockZ;

    /// <summary>Move against the finger on that axis.</summary>
    public bool m_InvertX;

    public bool m_InvertY;

    /// <summary>Shift the object down by half the screen height.</summary>
    public bool m_OffsetScreenHeight;

    /// <summary>Inertia factor per fixed step.</summary>
    public float m_InertiaDamping = 0.9f;

    /// <summary>Spring rate (per second).</summary>
    public float m_SpringBackSpeed = 12f;

    /// <summary>Finger-to-offset ratio and inertia factor.</summary>
    public float m_Speed = 1f;

    /// <summary>Inertia distance per step at full direction.</summary>
    public float m_DirectionMultiplier = 50f;

    /// <summary>Drag length needed to send <see cref="m_OnReleasedMessages"/>.</summary>
    public float m_MinDistanceReleaseMessages;

    /// <summary>(x, y) added to the maximum and (z, w) taken off the minimum by the vector limit setters.</summary>
    public Vector4 m_TrimScrollExtents;

    public CSnap m_Snap = new();
    public CDragInfo m_DragInfo = new();

    /// <summary>Sent on release after a long enough drag.</summary>
    public List<MessageData> m_OnReleasedMessages = new();

    /// <summary>Pointer position at the previous sample.</summary>
    public Vector3 m_PreviousPosition;

    /// <summary>Offset when the drag started.</summary>
    public Vector3 m_OffsetStartPosition;

    /// <summary>Constant added to the object's position.</summary>
    public Vector3 m_TopOffset;

    public Vector3 m_OffsetPosition;

    /// <summary>Pointer position at the drag start.</summary>
    public Vector3 m_StartPosition;

    /// <summary>The swipe area's bounds with the centre's z set to 0, taken when a drag starts.</summary>
    public Bounds m_CalculatedSwipeArea;

    /// <summary>Drag length, then the inertia speed.</summary>
    public float m_TotalMovedDistance;

    /// <summary>Frames are ignored while above 0 (seconds).</summary>
    public float m_DisableSwiperTimer;

    /// <summary>
    /// What one notch of the mouse wheel turned towards the player adds to the offset while the
    /// pointer is over the swipe area (a notch away takes it off); zero leaves the wheel alone.
    /// </summary>
    public Vector3 m_WheelStep;

    /// <summary>The last swiper to start, or null once it is destroyed.</summary>
    public static CSwiper? Instance
    {
        get => m_Instance;
        set => m_Instance = value;
    }

    public Vector3 OffsetPosition
    {
        get => m_OffsetPosition;
        set => m_OffsetPosition = value;
    }

    public Vector3 StartPosition
    {
        get => m_StartPosition;
        set => m_StartPosition = value;
    }

    public float TotalMovedDistance => m_TotalMovedDistance;

    public bool isDragging() => m_DragState == _DragState.Dragging;

    /// <summary>
    /// The root's click pass: a touch in its first frame starts a drag when swiping is on, the
    /// click group (if any) is enabled and the panel is idle or coasting (a touch catches a
    /// coasting panel). A swiper that is not active and enabled takes no touch.
    /// </summary>
    public void ProcessGenericClicks(bool doubleClicked)
    {
        _ = doubleClicked;
        if (!IsActiveAndEnabled || !m_SwipingEnabled)
        {
            return;
        }
        if (m_GenericClickList != null && !(m_GenericClickList.m_Enable && m_GenericClickList.IsActiveAndEnabled))
        {
            return;
        }
        var touch = Controller()?.Touch;
        if (touch == null || touch.m_PrevState != CGame_Controller._STATE.Pressing)
        {
            return;
        }
        if (m_DragState is _DragState.None or _DragState.CalcInertia)
        {
            m_DragState = _DragState.Started;
        }
    }

    protected override void OnStart()
    {
        m_Instance = this;
        m_OffsetPosition = Vector3.Zero;
        m_OffsetStartPosition = Vector3.Zero;
        m_DragState = _DragState.PreInit;
    }

    protected override void OnEnable()
    {
        if (m_ResetOnEnable)
        {
            m_StartPosition = Vector3.Zero;
            m_PreviousPosition = Vector3.Zero;
            m_OffsetStartPosition = Vector3.Zero;
            m_OffsetPosition = Vector3.Zero;
            Place();
            m_DragInfo = new CDragInfo();
        }
        m_PreviousPosition = Vector3.Zero;
        m_CurrentPosition = Vector3.Zero;
        m_Direction = Vector3.Zero;
        m_OffsetStartPosition = Vector3.Zero;
        m_DisableSwiperTimer = EnablePause;
        Controller()?.ClearAndDisable(0f);
    }

    protected override void OnDisable()
    {
        m_PreviousPosition = Vector3.Zero;
        m_CurrentPosition = Vector3.Zero;
        m_Direction = Vector3.Zero;
        m_OffsetStartPosition = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (m_DisableSwiperTimer > 0f || !m_SwipingEnabled)
        {
            return;
        }
        switch (m_DragState)
        {
            case _DragState.Started:
                BeginDrag();
                break;
            case _DragState.Dragging:
                FollowPointer();
                break;
            case _DragState.Released:
                Release();
                break;
        }
        if (m_LockX)
        {
            m_StartPosition.X = 0f;
            m_CurrentPosition.X = 0f;
            m_Direction.X = 0f;
        }
        if (m_LockY)
        {
            m_StartPosition.Y = 0f;
            m_CurrentPosition.Y = 0f;
            m_Direction.Y = 0f;
        }
        ScrollByWheel();
    }

    /// <summary>Takes the pointer where the touch began; a start outside the swipe area is dropped.</summary>
    private void BeginDrag()
    {
        var controller = Controller();
        var at = controller != null ? controller.ConvertedPos[0] : Vector3.Zero;
        m_StartPosition = at;
        m_CurrentPosition = at;
        m_OffsetStartPosition = m_OffsetPosition;
        m_Direction = Vector3.Zero;
        m_DragInfo.m_Distance = Vector2.Zero;
        m_DragInfo.m_Time = 0f;
        m_DragState = _DragState.Dragging;
        if (m_SwipeArea != null)
        {
            m_CalculatedSwipeArea = FlatBounds(m_SwipeArea);
            if (!Inside(m_CalculatedSwipeArea, at))
            {
                m_DragState = _DragState.None;
            }
        }
    }

    /// <summary>While the touch is held the offset follows it; without one the drag is released.</summary>
    private void FollowPointer()
    {
        var controller = Controller();
        if (controller?.Touch != null)
        {
            m_DragInfo.m_Time += World.Time.FrameDeltaTime;
            m_PreviousPosition = m_CurrentPosition;
            m_CurrentPosition = controller.ConvertedPos[0];
            UpdatePositions();
        }
        else
        {
            m_DragState = _DragState.Released;
        }
        ClampPositionAndMove();
    }

    /// <summary>Sends the release list after a long enough drag, then snaps to the nearest step or coasts.</summary>
    private void Release()
    {
        m_DragInfo.m_Length = m_TotalMovedDistance;
        if (m_DragInfo.m_Length >= m_MinDistanceReleaseMessages)
        {
            Util.ProcessMessages(m_OnReleasedMessages, this);
        }
        float step = m_Snap.m_Value;
        float x = m_OffsetPosition.X;
        if (step != 0f && x > 0f && x < m_MaxPosition.X)
        {
            float target = step * MathF.Truncate(x / step);
            if (x % step > step / 2f)
            {
                target += step;
            }
            m_Snap.m_Distance = new Vector3(target - x, -m_OffsetPosition.Y, -m_OffsetPosition.Z);
            m_Snap.m_InternalTime = 0f;
            m_DragState = _DragState.SnapTo;
        }
        else
        {
            m_Snap.m_Distance = Vector3.Zero;
            m_DragState = _DragState.CalcInertia;
        }
        m_Snap.m_OriginalPosition = m_OffsetPosition;
    }

    private static CGame_Controller? Controller() => Game.Instance?.m_Controller ?? CGame_Controller.Instance;

    /// <summary>A sprite's renderer bounds with the centre's z set to 0.</summary>
    private static Bounds FlatBounds(CSprite sprite)
    {
        var renderer = sprite.GetComponent<MeshRenderer>();
        var bounds = renderer != null ? renderer.Bounds : new Bounds(sprite.Transform.Position, Vector3.Zero);
        bounds.Center.Z = 0f;
        return bounds;
    }

    /// <summary>Whether a point lies inside the box in x and y (pointer positions sit at the camera's depth).</summary>
    private static bool Inside(Bounds box, Vector3 point)
    {
        var min = box.Min;
        var max = box.Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}
