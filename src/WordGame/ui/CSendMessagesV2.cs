using Engine;

namespace WordGame;

/// <summary>
/// A timed list sender on the animation settings base: armed at start or enable, it sends its
/// list when the delay has passed (if its rules pass), and with looping every delay.
/// </summary>
public sealed class CSendMessagesV2 : CBaseComp
{
    public bool m_RemoteOnly;

    /// <summary>Delay in seconds between arming and sending; with looping, the interval.</summary>
    public float m_TimedEvent;

    public List<MessageData> m_Rules = new();
    public List<MessageData> m_Messages = new();
    public bool m_MessagesExpanded = true;
    public bool m_RulesExpanded = true;
    public int m_MessageSize;
    public int m_RulesSize;
    public bool m_StartProcessing;
    public float m_InternalTimer;

    /// <summary>Message target: arms (remote-only: sends at once). Rules are checked when sending.</summary>
    public void ProcessMessages(string? text)
    {
        _ = text;
        Arm();
        if (m_RemoteOnly)
        {
            ForceProcessMessages();
        }
    }

    /// <summary>Sends the list if the rules pass, and disarms.</summary>
    public void ForceProcessMessages()
    {
        if (!Util.CheckRuleList(m_Rules))
        {
            return;
        }
        Util.ProcessMessages(m_Messages);
        Disarm();
    }

    protected override void OnStart()
    {
        if (m_OnStart)
        {
            Arm();
        }
    }

    protected override void OnEnable()
    {
        if (m_OnEnable)
        {
            Arm();
        }
    }

    protected override void OnFixedStep()
    {
        if (m_RemoteOnly)
        {
            return;
        }
        m_InternalTimer -= World.Time.DeltaTime;
        if (!m_StartProcessing || m_InternalTimer > 0f)
        {
            return;
        }
        ForceProcessMessages();
        if (m_Loop == (int)enums._LoopType.Loop)
        {
            Arm();
        }
        else
        {
            Disarm();
        }
    }

    private void Arm()
    {
        m_StartProcessing = true;
        m_InternalTimer = m_TimedEvent;
    }

    private void Disarm()
    {
        m_InternalTimer = 0f;
        m_StartProcessing = false;
    }
}
