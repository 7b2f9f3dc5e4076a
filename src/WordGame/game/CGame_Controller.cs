using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The touch controller: ten touch slots with their states and positions. The application root
/// reads the slots each frame and writes the packed screen and world positions back into
/// <see cref="ClickedPosition"/> and <see cref="ConvertedPos"/>. The controller's frame step
/// must run before the root's (see <see cref="ExecutionOrder"/>).
/// </summary>
public partial class CGame_Controller : Component
{
    public const int SlotCount = 10;

    static CGame_Controller() => SingletonRegistry.Register(static () => m_Instance = null);

    public CGame_Controller()
    {
        m_BaseTouch = new List<CTouch>(SlotCount);
        for (int i = 0; i < SlotCount; i++)
        {
            m_BaseTouch.Add(new CTouch { m_iID = i });
        }
        m_ClickedPosition = new Vector2[SlotCount];
        m_ConvertedPos = new Vector3[SlotCount];
    }

    public enum _STATE
    {
        Pressing = 0,
        Released = 1,
        Started = 2,
        Swiping = 3,
        None = 4,
    }

    public static CGame_Controller? m_Instance;
    public int m_iTouchCount;
    public bool m_AllowSwipe = true;
    public List<CTouch> m_BaseTouch;
    public Vector2[] m_ClickedPosition;
    public Vector3[] m_ConvertedPos;
    public CTouch? m_TouchError;
    public CTouch? m_TempTouch;
    public CTouch? m_Touch;
    public bool m_InputEnabled = true;
    public bool m_Released;

    public static CGame_Controller? Instance
    {
        get => m_Instance;
        set => m_Instance = value;
    }

    /// <summary>Runs before the application root, which reads the slot states this step leaves.</summary>
    public override int ExecutionOrder => -200;

    public int TouchCount => m_iTouchCount;

    public bool AllowSwipe
    {
        get => m_AllowSwipe;
        set => m_AllowSwipe = value;
    }

    /// <summary>Screen positions of the active slots, packed from index 0 by the application root.</summary>
    public Vector2[] ClickedPosition => m_ClickedPosition;

    /// <summary>World positions matching <see cref="ClickedPosition"/>.</summary>
    public Vector3[] ConvertedPos => m_ConvertedPos;

    /// <summary>The first slot that is pressing or swiping, or null.</summary>
    public CTouch? Touch
    {
        get => m_Touch;
        set => m_Touch = value;
    }

    /// <summary>Set by a release, cleared by the application root.</summary>
    public bool TouchReleased
    {
        get => m_Released;
        set => m_Released = value;
    }

    public CTouch TouchData(int id) => m_BaseTouch[id];

    public Vector2 GetPosition(int id, out Vector2 position)
    {
        position = m_BaseTouch[id].m_vPosition;
        return position;
    }

    public CTouch? GetFirstTouch()
    {
        foreach (var t in m_BaseTouch)
        {
            if (IsActive(t.m_State))
            {
                return t;
            }
        }
        return null;
    }

    public int HowManyTouches()
    {
        int n = 0;
        foreach (var t in m_BaseTouch)
        {
            if (IsActive(t.m_State))
            {
                n++;
            }
        }
        return n;
    }

    public bool HaveWeAnyTouches() => GetFirstTouch() != null;

    public void ClearTouch(CTouch touch) => touch.m_State = _STATE.Released;

    /// <summary>Forgets every touch; input stays enabled and the timer is not used.</summary>
    public void ClearAndDisable(float timer)
    {
        _ = timer;
        m_Touch = null;
        foreach (var t in m_BaseTouch)
        {
            t.m_State = _STATE.None;
            t.m_PrevState = _STATE.None;
        }
    }

    /// <summary>Message target: only "0" disables input.</summary>
    public void Enable(string arguments) => m_InputEnabled = arguments != "0";

    protected override void OnStart()
    {
        m_Instance = this;
    }

    private static bool IsActive(_STATE state) => state is _STATE.Pressing or _STATE.Swiping;

    /// <summary>One touch slot.</summary>
    public sealed class CTouch
    {
        public int m_iID;
        public Vector2 m_vPosition;
        public float m_fLife;
        public _STATE m_State = _STATE.None;
        public _STATE m_PrevState = _STATE.None;
        public bool m_bError;
        public float m_fHeldFor;
        public float m_fDistance;
        public Vector2 m_vDirection;
        public int m_iTapCount;
        public Vector2 m_StartPosition;
    }
}
