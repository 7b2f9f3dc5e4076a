using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Turns an object by a curve of degrees added to its original world Euler angles on the chosen
/// axes, after an optional delay, once or looping; the finish list is always sent.
/// </summary>
public sealed class CRotateTransformAnimate : CRotationNode
{
    /// <summary>The object that turns; its own object when none is set.</summary>
    public GameObject? m_Object;

    /// <summary>Degrees over time.</summary>
    public AnimationCurve m_Animate = new();

    public bool m_Loop;

    /// <summary>A start is pending: the run starts once the delay is over.</summary>
    public bool m_RunOnCreate;

    public bool m_RunOnEnable;
    public bool m_X;
    public bool m_Y;
    public bool m_Z = true;
    public float m_Speed = 1f;
    public float m_Scale = 1f;

    /// <summary>Clock value at which a run starts.</summary>
    public float m_TimeOffset;

    /// <summary>Delay before a run starts, in seconds.</summary>
    public float m_TimeTillStart;

    /// <summary>Degrees always added to z.</summary>
    public float m_OffsetAngle;

    public float m_MaxTime;
    public float m_TimerThroughAnim;

    /// <summary>The current angle offsets, in degrees.</summary>
    public Vector3 m_InternalScale;

    /// <summary>The base world Euler angles, in degrees.</summary>
    public Vector3 m_OriginalScale;

    public bool m_AnimStarted;
    public float m_InternalTimer;
    public bool m_Finished = true;
    public List<MessageData> m_OnFinishedAnim = new();

    public bool IsFinished => m_Finished;

    private GameObject Target => m_Object ?? GameObject;

    /// <summary>Message target: queues a run after the delay. The text is not used.</summary>
    public void Play(string? text)
    {
        _ = text;
        GetMaxTime();
        m_TimerThroughAnim = 0f;
        m_AnimStarted = false;
        m_InternalTimer = m_TimeTillStart;
        m_RunOnCreate = true;
        m_Finished = false;
    }

    /// <summary>Message target: queues a start again.</summary>
    public void Reset(string? text)
    {
        _ = text;
        m_Finished = false;
        m_RunOnCreate = true;
    }

    /// <summary>Raises the stored length to the curve's latest key.</summary>
    public float GetMaxTime()
    {
        m_MaxTime = AnimClock.Length(m_MaxTime, m_Animate);
        return m_MaxTime;
    }

    protected override void OnCreate()
    {
        m_Object ??= GameObject;
        m_OriginalScale = m_Object.Transform.EulerAngles;
        m_InternalTimer = m_TimeTillStart;
        if (m_RunOnCreate)
        {
            m_Finished = false;
        }
    }

    protected override void OnEnable()
    {
        if (m_RunOnEnable)
        {
            Play("");
        }
    }

    protected override void OnFixedStep()
    {
        float step = World.Time.DeltaTime;
        m_InternalTimer -= step;
        if (m_RunOnCreate && AnimClock.RunOut(m_InternalTimer))
        {
            m_InternalTimer = 0f;
            if (!m_Finished)
            {
                GetMaxTime();
                m_RunOnCreate = false;
                m_AnimStarted = true;
                m_Finished = false;
                m_TimerThroughAnim = m_TimeOffset;
            }
        }
        if (!m_AnimStarted)
        {
            return;
        }
        m_TimerThroughAnim += step * m_Speed;
        if (AnimClock.Reached(m_TimerThroughAnim, m_MaxTime))
        {
            if (m_Loop)
            {
                m_TimerThroughAnim = 0f;
            }
            else
            {
                m_TimerThroughAnim = m_MaxTime;
                m_AnimStarted = false;
                m_Finished = true;
                // After the state: a receiver that plays this animation again is not cancelled.
                Util.ProcessMessages(m_OnFinishedAnim, (Component?)null);
            }
        }
        ApplyRotation();
    }

    private void ApplyRotation()
    {
        float a = m_Animate.Evaluate(m_TimerThroughAnim) * m_Scale;
        m_InternalScale = new Vector3(m_X ? a : 0f, m_Y ? a : 0f, m_Z ? a : 0f);
        Target.Transform.EulerAngles = m_OriginalScale + m_InternalScale + new Vector3(0f, 0f, m_OffsetAngle);
    }
}
