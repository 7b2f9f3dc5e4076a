using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Scales an object by a curve times its original scale, after an optional delay, forwards or
/// backwards, once or looping; pops, bounces and pulses.
/// </summary>
public sealed class CScaleTransformAnimate : CRotationNode
{
    /// <summary>The object that scales; its own object when none is set.</summary>
    public GameObject? m_Object;

    public AnimationCurve m_Animate = new();
    public bool m_Loop;

    /// <summary>A start is pending: the run starts once the delay is over.</summary>
    public bool m_RunOnCreate;

    public bool m_RunOnEnable;

    /// <summary>With false, <see cref="Play"/> is ignored while a run is in progress.</summary>
    public bool m_RunIfAnimating = true;

    /// <summary>Scale x and y by the curve alone, without the original scale.</summary>
    public bool m_IgnoreOriginalScale;

    /// <summary>Disable this component when its first run finishes.</summary>
    public bool m_DisableAfterFirstUse;

    /// <summary>Scale all three axes (z too) by the curve.</summary>
    public bool m_ScaleAllAxis;

    public bool m_DisableMessages;
    public bool m_Backwards;
    public float m_Speed = 1f;
    public float m_Scale = 1f;

    /// <summary>The start delay, in seconds.</summary>
    public float m_TimeOffset;

    /// <summary>Scale set on all axes when enabled; −1 leaves it.</summary>
    public float m_OnEnableScale = -1f;

    /// <summary>Scale set on all axes when disabled; −1 leaves it.</summary>
    public float m_OnDisableScale = -1f;

    public float m_MaxTime;
    public float m_TimerThroughAnim;
    public Vector3 m_InternalScale;
    public Vector3 m_OriginalScale;
    public bool m_AnimStarted;
    public float m_InternalTimer;
    public bool m_Finished = true;
    public List<MessageData> m_OnFinishedAnim = new();

    public bool AnimStarted => m_AnimStarted;

    public bool IsFinished => m_Finished;

    private GameObject Target => m_Object ?? GameObject;

    /// <summary>
    /// Message target: queues a run after the delay. Options, split at ",": "animstarted" runs
    /// during the delay too, "disablemessages" keeps the finish list back, "backwards" runs from
    /// the end to the start.
    /// </summary>
    public void Play(string? options)
    {
        if (!m_RunIfAnimating && m_AnimStarted)
        {
            return;
        }
        GetMaxTime();
        m_TimerThroughAnim = 0f;
        m_AnimStarted = false;
        m_InternalTimer = m_TimeOffset;
        m_DisableMessages = false;
        m_Backwards = false;
        foreach (var option in (options ?? "").ToLowerInvariant().Split(','))
        {
            switch (option.Trim())
            {
                case "animstarted":
                    m_AnimStarted = true;
                    break;
                case "disablemessages":
                    m_DisableMessages = true;
                    break;
                case "backwards":
                    m_Backwards = true;
                    m_TimerThroughAnim = m_MaxTime;
                    break;
            }
        }
        m_Finished = false;
        m_RunOnCreate = true;
        float v = m_Animate.Evaluate(m_TimerThroughAnim) * m_Scale;
        m_InternalScale = new Vector3(v, v, 1f);
    }

    /// <summary>Message target: queues a start again.</summary>
    public void Reset(string? text)
    {
        _ = text;
        m_Finished = false;
        m_RunOnCreate = true;
    }

    /// <summary>Puts the clock at the end of the curve.</summary>
    public void SetToEnd() => m_TimerThroughAnim = m_MaxTime;

    /// <summary>Raises the stored length to the curve's latest key.</summary>
    public float GetMaxTime()
    {
        m_MaxTime = AnimClock.Length(m_MaxTime, m_Animate);
        return m_MaxTime;
    }

    protected override void OnCreate()
    {
        m_Object ??= GameObject;
        m_OriginalScale = m_Object.Transform.LocalScale;
        m_InternalTimer = m_TimeOffset;
        if (m_RunOnCreate)
        {
            m_Finished = false;
        }
    }

    protected override void OnEnable()
    {
        if (m_OnEnableScale > -1f)
        {
            Target.Transform.LocalScale = new Vector3(m_OnEnableScale);
        }
        if (m_RunOnEnable)
        {
            Play("");
        }
    }

    protected override void OnDisable()
    {
        if (m_OnDisableScale > -1f)
        {
            Target.Transform.LocalScale = new Vector3(m_OnDisableScale);
        }
    }

    protected override void OnFixedStep()
    {
        float step = World.Time.DeltaTime;
        m_InternalTimer -= step;
        bool runOut = AnimClock.RunOut(m_InternalTimer);
        if (m_RunOnCreate && runOut && !m_Finished)
        {
            GetMaxTime();
            m_RunOnCreate = false;
            m_AnimStarted = true;
            m_Finished = false;
            m_TimerThroughAnim = m_Backwards ? m_MaxTime : 0f;
        }
        if (runOut)
        {
            m_InternalTimer = 0f;
        }
        if (!m_AnimStarted)
        {
            return;
        }
        bool finished = m_Backwards ? StepBackwards(step * m_Speed) : StepForwards(step * m_Speed);
        if (finished)
        {
            Finish();
        }
        ApplyScale();
        // Disabled after the last scale is shown, so a disable scale is not overwritten by it.
        if (finished && m_DisableAfterFirstUse)
        {
            Enabled = false;
        }
    }

    /// <summary>Advances the clock; true when a non-looping run has reached the end.</summary>
    private bool StepForwards(float delta)
    {
        m_TimerThroughAnim += delta;
        if (!AnimClock.Reached(m_TimerThroughAnim, m_MaxTime))
        {
            return false;
        }
        m_TimerThroughAnim = m_Loop ? 0f : m_MaxTime;
        return !m_Loop;
    }

    private bool StepBackwards(float delta)
    {
        m_TimerThroughAnim -= delta;
        if (!AnimClock.ReachedZero(m_TimerThroughAnim))
        {
            return false;
        }
        m_TimerThroughAnim = m_Loop ? m_MaxTime : 0f;
        return !m_Loop;
    }

    private void Finish()
    {
        m_AnimStarted = false;
        m_Finished = true;
        // After the state: a receiver that plays this animation again is not cancelled.
        if (!m_DisableMessages)
        {
            Util.ProcessMessages(m_OnFinishedAnim, (Component?)null);
        }
    }

    private void ApplyScale()
    {
        float v = m_Animate.Evaluate(m_TimerThroughAnim) * m_Scale;
        Vector3 scale;
        if (m_ScaleAllAxis)
        {
            scale = v * m_OriginalScale;
        }
        else if (m_IgnoreOriginalScale)
        {
            scale = new Vector3(v, v, 1f);
        }
        else
        {
            scale = new Vector3(v * m_OriginalScale.X, v * m_OriginalScale.Y, 1f);
        }
        m_InternalScale = scale;
        Target.Transform.LocalScale = scale;
    }
}
