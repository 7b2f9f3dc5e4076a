using Engine;

namespace WordGame;

/// <summary>
/// A sliding switch: a knob that slides between an on point and an off point, each point's
/// marker shown only in its own state. The state is kept as "1"/"0" under a preference key.
/// Each change of state sends its on or off list once, when it happens; the first steps after
/// enabling only put the knob and markers back where the state says.
/// </summary>
public sealed class CToggle : Component
{
    private const string OnText = "1";
    private const string OffText = "0";

    public enum _State
    {
        Idle = 0,
        On = 1,
        Off = 2,
        AnimatingOn = 3,
        AnimatingOff = 4,
    }

    public _State m_State;
    public float m_Speed = 1f;

    /// <summary>Where the knob rests when on; shown only while on.</summary>
    public GameObject? m_OnPoint;

    /// <summary>Where the knob rests when off; shown only while off.</summary>
    public GameObject? m_OffPoint;

    /// <summary>The knob that slides.</summary>
    public GameObject? m_Toggle;

    public string m_PlayerPrefVar = "";
    public List<MessageData> m_OnToggleOnMesages = new();
    public List<MessageData> m_OnToggleOffMesages = new();

    /// <summary>Off point − on point, in world units.</summary>
    public System.Numerics.Vector3 m_OnOffDirection;

    /// <summary>0 at the on point, 1 at the off point.</summary>
    public float m_InternalTimer;

    /// <summary>Steps left that put the knob and markers back where the state says.</summary>
    public int m_SetCounter = 10;

    /// <summary>Message target: applies the state — in On or Off, sends its list, moves the knob there and stores it.</summary>
    public void Set(string text)
    {
        _ = text;
        Apply(sendMessages: true);
    }

    /// <summary>Message target: from On starts sliding off, from Off starts sliding on; sends the new state's list once.</summary>
    public void Toggle(string text)
    {
        _ = text;
        switch (m_State)
        {
            case _State.Off:
                m_InternalTimer = 1f;
                m_State = _State.AnimatingOn;
                Util.ProcessMessages(m_OnToggleOnMesages, this);
                Store(OnText);
                break;
            case _State.On:
                m_InternalTimer = 0f;
                m_State = _State.AnimatingOff;
                Util.ProcessMessages(m_OnToggleOffMesages, this);
                Store(OffText);
                break;
            default:
                return;
        }
        Save();
    }

    /// <summary>True in On and while sliding on.</summary>
    public bool IsOn => m_State is _State.On or _State.AnimatingOn;

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(m_PlayerPrefVar) && World.Prefs.HasKey(m_PlayerPrefVar))
        {
            m_State = PrefsText.ReadString(World.Prefs, m_PlayerPrefVar) == OffText ? _State.Off : _State.On;
            Set("");
        }
        else
        {
            // Left sliding when last disabled: settle where it was going.
            m_State = m_State switch
            {
                _State.AnimatingOn => _State.On,
                _State.AnimatingOff => _State.Off,
                _ => m_State,
            };
            Store(m_State == _State.On ? OnText : OffText);
            Set("");
            Save();
        }
        if (m_OnPoint != null && m_OffPoint != null)
        {
            m_OnOffDirection = m_OffPoint.Transform.Position - m_OnPoint.Transform.Position;
        }
        m_SetCounter = 10;
    }

    protected override void OnFixedStep()
    {
        float step = World.Time.DeltaTime * m_Speed;
        switch (m_State)
        {
            case _State.AnimatingOff:
                m_InternalTimer = Math.Clamp(m_InternalTimer + step, 0f, 1f);
                if (m_InternalTimer >= 1f)
                {
                    m_State = _State.Off;
                    Apply(sendMessages: false);
                }
                break;
            case _State.AnimatingOn:
                m_InternalTimer = Math.Clamp(m_InternalTimer - step, 0f, 1f);
                if (m_InternalTimer <= 0f)
                {
                    m_State = _State.On;
                    Apply(sendMessages: false);
                }
                break;
        }
        if (m_State is _State.AnimatingOn or _State.AnimatingOff && m_Toggle != null && m_OnPoint != null)
        {
            m_Toggle.Transform.Position = m_OnPoint.Transform.Position + m_InternalTimer * m_OnOffDirection;
        }
        if (m_SetCounter > 0)
        {
            m_SetCounter--;
            // The points may still be moving into place (their sprites place themselves on their
            // first steps): follow them, without sending the lists again.
            if (m_OnPoint != null && m_OffPoint != null)
            {
                m_OnOffDirection = m_OffPoint.Transform.Position - m_OnPoint.Transform.Position;
            }
            Apply(sendMessages: false);
        }
    }

    /// <summary>In On or Off: optionally sends its list, puts the knob on its point and stores it; then saves and shows the markers.</summary>
    private void Apply(bool sendMessages)
    {
        switch (m_State)
        {
            case _State.Off:
                if (sendMessages)
                {
                    Util.ProcessMessages(m_OnToggleOffMesages, this);
                }
                MoveKnobTo(m_OffPoint);
                m_InternalTimer = 1f;
                Store(OffText);
                break;
            case _State.On:
                if (sendMessages)
                {
                    Util.ProcessMessages(m_OnToggleOnMesages, this);
                }
                MoveKnobTo(m_OnPoint);
                m_InternalTimer = 0f;
                Store(OnText);
                break;
        }
        Save();
        SetMarker(m_OnPoint, m_State == _State.On);
        SetMarker(m_OffPoint, m_State == _State.Off);
    }

    private void MoveKnobTo(GameObject? point)
    {
        if (m_Toggle != null && !m_Toggle.IsDestroyed && point != null && !point.IsDestroyed)
        {
            m_Toggle.Transform.Position = point.Transform.Position;
        }
    }

    private static void SetMarker(GameObject? marker, bool shown)
    {
        if (marker != null && !marker.IsDestroyed && marker.ActiveSelf != shown)
        {
            marker.SetActive(shown);
        }
    }

    private void Store(string value)
    {
        if (!string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            World.Prefs.SetString(m_PlayerPrefVar, value);
        }
    }

    private void Save()
    {
        if (!string.IsNullOrEmpty(m_PlayerPrefVar) && World.Prefs.HasUnsavedChanges)
        {
            World.Prefs.Save();
        }
    }
}
