using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The touch controller: ten touch slots with a small state machine (pressing, swiping,
/// released, none), run once per frame from the input sources' reports. The application root
/// reads the slots each frame and writes the packed screen and world positions back into
/// <see cref="ClickedPosition"/> and <see cref="ConvertedPos"/>. The controller's frame step
/// runs before the root's (see <see cref="ExecutionOrder"/>).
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

    /// <summary>A source reports a finger down at a whole-pixel position.</summary>
    public delegate void PressingDelegate(CTouch touch, int x, int y, bool allowswipe);

    /// <summary>A source reports a held finger with the platform's movement delta.</summary>
    public delegate void PressingWithDirectionDelegate(CTouch touch, Vector2 direction, int x, int y);

    /// <summary>A source reports a finger lifted, with the platform's tap count.</summary>
    public delegate void ReleasedDelegate(CTouch touch, int tapcount);

    public static CGame_Controller? m_Instance;
    public int m_iTouchCount;
    public bool m_AllowSwipe = true;

    [NotCloned]
    public MouseInput? m_pMouseInput;

    [NotCloned]
    public TouchInput? m_pTouchInput;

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

    /// <summary>Slots pressing or swiping, as counted before this frame's state pass.</summary>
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
            if (IsDown(t.m_State))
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
            if (IsDown(t.m_State))
            {
                n++;
            }
        }
        return n;
    }

    public bool HaveWeAnyTouches() => GetFirstTouch() != null;

    public void ClearTouch(CTouch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        touch.m_State = _STATE.Released;
    }

    /// <summary>Forgets every touch (the swiper and adverts call it when they take the screen); input stays enabled and the timer is not used.</summary>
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

    /// <summary>Message target: only "0" disables input; disabled input freezes the slots in their states.</summary>
    public void Enable(string arguments) => m_InputEnabled = arguments != "0";

    /// <summary>Creates the touch source and subscribes the three callbacks to it.</summary>
    public void TouchInput()
    {
        var source = new TouchInput(World.Input);
        source.AddPressDelegate(Pressing);
        source.AddPressWithDirectionDelegate(PressingWithDirection);
        source.AddReleasedDelegate(Released);
        m_pTouchInput = source;
    }

    /// <summary>
    /// Message target: creates the mouse source, so the left button drives slot 0. A second call
    /// replaces the source rather than adding a second report per frame.
    /// </summary>
    public void MouseInput()
    {
        var source = new MouseInput(World.Input);
        source.AddPressDelegate(Pressing);
        source.AddReleasedDelegate(Released);
        m_pMouseInput = source;
    }

    /// <summary>A finger (or the mouse) is down: pressing on the first report, swiping after.</summary>
    public void Pressing(CTouch touch, int x, int y, bool allowswipe)
    {
        _ = allowswipe;
        touch.m_fHeldFor = 0f;
        touch.m_vPosition = new Vector2(x, y);
        touch.m_State = IsDown(touch.m_State) ? _STATE.Swiping : _STATE.Pressing;
    }

    /// <summary>A held finger moved or rested: its held time grows by the frame time.</summary>
    public void PressingWithDirection(CTouch touch, Vector2 direction, int x, int y)
    {
        touch.m_State = _STATE.Pressing;
        touch.m_fHeldFor += World.Time.FrameDeltaTime;
        touch.m_vDirection = direction;
        touch.m_vPosition = new Vector2(x, y);
    }

    public void Released(CTouch touch, int tapcount)
    {
        touch.m_fHeldFor = 0f;
        touch.m_State = _STATE.Released;
        touch.m_iTapCount = tapcount;
        m_Released = true;
    }

    protected override void OnStart()
    {
        m_Instance = this;
        TouchInput();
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
        m_TouchError = null;
        if (!m_InputEnabled)
        {
            HoldStill();
            return;
        }
        m_pMouseInput?.CheckForInput(ref m_TouchError, m_BaseTouch, m_AllowSwipe);
        m_pTouchInput?.CheckForInput(ref m_TouchError, m_BaseTouch, m_AllowSwipe);
        m_iTouchCount = HowManyTouches();
        StatePass();
        m_Touch = GetFirstTouch();
    }

    /// <summary>
    /// Keeps each slot's state at the start of the pass as its previous state, then moves it on:
    /// a new press becomes a swipe, a release becomes none.
    /// </summary>
    private void StatePass()
    {
        foreach (var t in m_BaseTouch)
        {
            t.m_PrevState = t.m_State;
            switch (t.m_State)
            {
                case _STATE.Swiping:
                    t.m_fDistance = Vector2.Distance(t.m_vPosition, t.m_StartPosition);
                    break;
                case _STATE.Pressing:
                    t.m_State = _STATE.Swiping;
                    t.m_StartPosition = t.m_vPosition;
                    break;
                case _STATE.Released:
                    t.m_State = _STATE.None;
                    t.m_fDistance = 0f;
                    break;
            }
        }
    }

    /// <summary>
    /// Disabled input keeps every slot in its state, but a frozen slot shows no new press or
    /// release: otherwise the press (or release) of the frame in which input was switched off
    /// would reach the buttons again on every frame until it is switched on.
    /// </summary>
    private void HoldStill()
    {
        foreach (var t in m_BaseTouch)
        {
            t.m_PrevState = t.m_State;
        }
    }

    private static bool IsDown(_STATE state) => state is _STATE.Pressing or _STATE.Swiping;

    /// <summary>One touch slot.</summary>
    public sealed class CTouch
    {
        /// <summary>Slot number 0..9, the platform's finger id.</summary>
        public int m_iID;

        /// <summary>Screen position in whole pixels.</summary>
        public Vector2 m_vPosition;

        public float m_fLife;
        public _STATE m_State = _STATE.None;

        /// <summary>The state at the start of this frame's state pass: pressing only in a press's first frame, released only in its release frame.</summary>
        public _STATE m_PrevState = _STATE.None;

        /// <summary>Set when reading the platform's input for this slot failed.</summary>
        public bool m_bError;

        public float m_fHeldFor;
        public float m_fDistance;
        public Vector2 m_vDirection;
        public int m_iTapCount;
        public Vector2 m_StartPosition;
    }
}
