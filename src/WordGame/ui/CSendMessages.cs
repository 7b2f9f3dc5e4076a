using Engine;

namespace WordGame;

/// <summary>
/// Sends its message list after a delay once armed: before the first frame, when enabled, or
/// when told by a message (which checks the rules first). Remote-only senders fire at once when
/// told and never from the timer.
/// </summary>
public sealed class CSendMessages : Component
{
    public bool m_OnStart;
    public bool m_OnEnable;
    public bool m_OnDisable;
    public bool m_RemoteOnly;
    public bool m_DisableCompOnProcess;

    /// <summary>Delay in seconds between arming and sending.</summary>
    public float m_TimedEvent;

    public List<MessageData> m_Rules = new();
    public List<MessageData> m_Messages = new();
    public bool m_StartProcessing;
    public float m_InternalTimer;

    /// <summary>Message target: checks the rules, then arms (remote-only: sends at once). The argument is not used.</summary>
    public void ProcessMessages(string? text)
    {
        _ = text;
        if (!Util.CheckRuleList(m_Rules))
        {
            return;
        }
        Arm();
        if (m_RemoteOnly)
        {
            ForceProcessMessages();
        }
    }

    /// <summary>Sends the list now: text records with their text, the others with the target's own object.</summary>
    public void ForceProcessMessages()
    {
        for (int i = 0; i < m_Messages.Count; i++)
        {
            var record = m_Messages[i];
            var target = record?.TargetObject;
            if (record == null || target == null)
            {
                continue;
            }
            if (!string.IsNullOrEmpty(record.m_Arguments))
            {
                record.Send(null, null);
            }
            else
            {
                record.Send(null, target);
            }
        }
        m_InternalTimer = 0f;
        m_StartProcessing = false;
        if (m_DisableCompOnProcess)
        {
            Enabled = false;
        }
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
        if (m_StartProcessing && m_InternalTimer <= 0f)
        {
            ForceProcessMessages();
        }
    }

    protected override void OnDisable()
    {
        if (!m_OnDisable)
        {
            return;
        }
        foreach (var record in m_Messages)
        {
            if (record != null && string.IsNullOrEmpty(record.m_Arguments))
            {
                record.m_SendingObject = GameObject;
            }
        }
        Util.ProcessMessages(m_Messages);
        if (m_DisableCompOnProcess)
        {
            Enabled = false;
        }
    }

    private void Arm()
    {
        m_StartProcessing = true;
        m_InternalTimer = m_TimedEvent;
    }
}
