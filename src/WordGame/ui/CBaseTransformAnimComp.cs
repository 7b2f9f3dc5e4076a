using Engine;

namespace WordGame;

/// <summary>
/// A curve-timed message sender: its x curve's length times a run, and the finish list is sent
/// at the end. Here the loop sense is reversed: <c>None</c> repeats, <c>Loop</c> and
/// <c>PingPong</c> stop after one run. <see cref="UpdateTransform"/> is the hook that would
/// drive the object; it does nothing in this system.
/// </summary>
public partial class CBaseTransformAnimComp : CBaseComp
{
    public GameObject? m_Object;
    public float m_Speed = 1f;
    public float m_Scale = 1f;

    /// <summary>Clock value at which a run queued by <see cref="Reset"/> starts.</summary>
    public float m_StartOffset;

    public CAnimCurveData m_AnimCurveX = new();
    public CAnimCurveData m_AnimCurveY = new();
    public CAnimCurveData m_AnimCurveZ = new();
    public float m_MaxTime;
    public float m_TimerThroughAnim;
    public bool m_AnimStarted;
    public bool m_Finished = true;
    public List<MessageData> m_OnFinishedAnim = new();

    public bool isFinished => m_Finished;

    private enums._LoopType LoopType => (enums._LoopType)m_Loop;

    /// <summary>Message target: starts a run at once; "back" runs from the end to 0.</summary>
    public void Play(string? option)
    {
        GetMaxTime();
        m_TimerThroughAnim = 0f;
        m_PlayBackwards = false;
        if (string.Equals(option?.Trim(), "back", StringComparison.OrdinalIgnoreCase))
        {
            m_PlayBackwards = true;
            m_TimerThroughAnim = m_MaxTime;
        }
        m_AnimStarted = true;
        m_Finished = false;
    }

    /// <summary>Message target: the next step starts a run at <see cref="m_StartOffset"/>.</summary>
    public void Reset(string? text)
    {
        _ = text;
        m_OnStart = true;
    }

    /// <summary>Message target: "true" switches the finish list on, "false" off.</summary>
    public void EnableMessages(string? text)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "true":
                m_EnableMessages = true;
                break;
            case "false":
                m_EnableMessages = false;
                break;
        }
    }

    /// <summary>Raises the stored length to the x curve's latest key (the only curve used for timing).</summary>
    public float GetMaxTime()
    {
        m_MaxTime = AnimClock.Length(m_MaxTime, m_AnimCurveX.m_AnimCurve);
        return m_MaxTime;
    }

    /// <summary>Applies the curves to the object; nothing in this system.</summary>
    public virtual void UpdateTransform()
    {
    }

    protected override void OnEnable()
    {
        if (m_OnEnable)
        {
            Play("");
        }
    }

    protected override void OnFixedStep()
    {
        if (m_OnStart)
        {
            GetMaxTime();
            m_OnStart = false;
            m_AnimStarted = true;
            m_TimerThroughAnim = m_StartOffset;
        }
        else if (!m_AnimStarted)
        {
            return;
        }
        float delta = World.Time.DeltaTime * m_Speed;
        if (m_PlayBackwards)
        {
            StepBackwards(delta);
        }
        else
        {
            StepForwards(delta);
        }
        if (m_MaxTime > 0f)
        {
            UpdateTransform();
        }
    }

    private void StepForwards(float delta)
    {
        m_TimerThroughAnim += delta;
        if (!AnimClock.Reached(m_TimerThroughAnim, m_MaxTime))
        {
            return;
        }
        if (LoopType == enums._LoopType.None)
        {
            m_TimerThroughAnim = 0f;
            return;
        }
        m_TimerThroughAnim = m_MaxTime;
        m_AnimStarted = false;
        SendFinished();
    }

    private void StepBackwards(float delta)
    {
        m_TimerThroughAnim -= delta;
        if (!AnimClock.ReachedZero(m_TimerThroughAnim))
        {
            return;
        }
        if (LoopType == enums._LoopType.None)
        {
            m_TimerThroughAnim = m_MaxTime;
            return;
        }
        m_AnimStarted = false;
        m_TimerThroughAnim = 0f;
        SendFinished();
    }

    /// <summary>Sent after the run's state is updated, so a receiver that plays this again is not cancelled.</summary>
    private void SendFinished()
    {
        if (m_EnableMessages)
        {
            Util.ProcessMessages(m_OnFinishedAnim, (Component?)null);
        }
    }
}
