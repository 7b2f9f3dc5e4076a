using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Moves an object from a start object towards a target object by a curve giving the fraction
/// of the distance over time. Start and target are re-read on every step, so the motion follows
/// them when they move. Letter tiles fly to their places with it.
/// </summary>
public sealed class CMoveToTargetAnimation : Component
{
    public GameObject? m_ObjectToMove;
    public GameObject? m_StartPosition;
    public GameObject? m_TargetPosition;

    /// <summary>Fraction of the start-to-target distance over time.</summary>
    public AnimationCurve m_DistanceToTarget = new();

    public AnimationCurve m_XMultiplier = new();
    public AnimationCurve m_YMultiplier = new();
    public enums._LoopType m_LoopType = enums._LoopType.None;

    /// <summary>Multiply the x and y of the offset by <see cref="m_XMultiplier"/> and <see cref="m_YMultiplier"/>.</summary>
    public bool m_UseMultiplier;

    public bool m_RunOnCreate;
    public bool m_RunOnEnable;
    public bool m_AllowMessages = true;
    public bool m_LocalPosition;
    public float m_Speed = 1f;
    public float m_TimeBeforeStart;

    /// <summary>Not used.</summary>
    public float m_ZOffset;

    public Vector3 m_SourceOffset;
    public Vector3 m_TargetOffset;
    public List<MessageData> m_OnAnimStarted = new();
    public List<MessageData> m_OnFinishedAnim = new();
    public bool m_AnimStarted;
    public bool m_PlayBackwards;

    /// <summary>The curve's length; one set in the scene is kept.</summary>
    public float m_MaxTime;

    public float m_TimerThroughAnim;
    public float m_ActualDistance;
    public float m_InternalTimeCountdown;
    public float m_DeltaTime;

    /// <summary>The base point the offset is added to.</summary>
    public Vector3 m_OriginalPostition;

    public Vector3 m_Direction;
    public bool m_Finished = true;
    public bool m_AnimStartedMessagesPlayed;

    public bool IsFinished => m_Finished;

    /// <summary>
    /// Message target: starts a run from the start object towards the target (or back with
    /// "back") and places the object at its first position at once. Without both a start and a
    /// target nothing runs.
    /// </summary>
    public void Play(string? option)
    {
        if (m_StartPosition == null || m_TargetPosition == null)
        {
            m_AnimStarted = false;
            return;
        }
        if (m_MaxTime <= 0f)
        {
            m_MaxTime = AnimClock.Length(m_MaxTime, m_DistanceToTarget);
        }
        m_TimerThroughAnim = 0f;
        m_InternalTimeCountdown = m_TimeBeforeStart;
        m_AnimStarted = true;
        m_PlayBackwards = false;
        m_Finished = false;
        m_AnimStartedMessagesPlayed = false;
        if (string.Equals(option?.Trim(), "back", StringComparison.OrdinalIgnoreCase))
        {
            m_PlayBackwards = true;
            m_TimerThroughAnim = m_MaxTime;
        }
        MoveObject();
    }

    /// <summary>Message target: marks the run finished and puts the object at the start (the end for "back").</summary>
    public void Reset(string? option)
    {
        m_Finished = true;
        m_TimerThroughAnim = option == "back" ? m_MaxTime : 0f;
        m_AnimStartedMessagesPlayed = false;
        MoveObject();
    }

    /// <summary>Forgets start and target and stops the run.</summary>
    public void Clear()
    {
        m_TimerThroughAnim = 0f;
        m_StartPosition = null;
        m_TargetPosition = null;
        m_Finished = true;
        m_AnimStartedMessagesPlayed = false;
        // Without a target the steps would keep adding the last offset to wherever the object is.
        m_AnimStarted = false;
    }

    /// <summary>Places the object at the base point plus the curve's share of the way to the target.</summary>
    public void MoveObject()
    {
        var mover = m_ObjectToMove;
        // Without a target there is no way to measure, and an old offset must not be added again.
        if (mover == null || m_TargetPosition == null)
        {
            return;
        }
        m_OriginalPostition = m_StartPosition != null ? ReadPosition(m_StartPosition) : ReadPosition(mover);
        var from = m_OriginalPostition + m_SourceOffset;
        var to = ReadPosition(m_TargetPosition) + m_TargetOffset;
        var way = to - from;
        m_ActualDistance = way.Length();
        m_Direction = m_ActualDistance <= 0.00001f ? Vector3.Zero : way / m_ActualDistance;

        float d = m_DistanceToTarget.Evaluate(m_TimerThroughAnim) * m_ActualDistance;
        var offset = m_Direction * d;
        if (m_UseMultiplier)
        {
            offset.X *= m_XMultiplier.Evaluate(m_TimerThroughAnim);
            offset.Y *= m_YMultiplier.Evaluate(m_TimerThroughAnim);
        }
        WritePosition(mover, m_OriginalPostition + offset);
    }

    /// <summary>The curve's length (the stored one when set).</summary>
    public float GetMaxTime()
    {
        if (m_MaxTime <= 0f)
        {
            m_MaxTime = AnimClock.Length(m_MaxTime, m_DistanceToTarget);
        }
        return m_MaxTime;
    }

    protected override void OnCreate()
    {
        if (m_ObjectToMove != null)
        {
            m_OriginalPostition = ReadPosition(m_ObjectToMove);
        }
        if (m_StartPosition != null)
        {
            m_OriginalPostition = ReadPosition(m_StartPosition);
        }
        if (m_RunOnCreate)
        {
            Play("");
        }
    }

    protected override void OnEnable()
    {
        m_AnimStarted = false;
        m_TimerThroughAnim = 0f;
        m_AnimStartedMessagesPlayed = false;
        if (m_RunOnEnable)
        {
            Play("");
        }
    }

    protected override void OnFixedStep()
    {
        if (!m_AnimStarted)
        {
            return;
        }
        float step = World.Time.DeltaTime;
        m_DeltaTime = step;
        m_InternalTimeCountdown -= step;
        if (!AnimClock.RunOut(m_InternalTimeCountdown))
        {
            return;
        }
        m_InternalTimeCountdown = 0f;
        if (!m_AnimStartedMessagesPlayed)
        {
            m_AnimStartedMessagesPlayed = true;
            SendList(m_OnAnimStarted);
        }
        if (m_PlayBackwards)
        {
            StepBackwards(step * m_Speed);
        }
        else
        {
            StepForwards(step * m_Speed);
        }
        MoveObject();
    }

    private void StepForwards(float delta)
    {
        m_TimerThroughAnim += delta;
        if (!AnimClock.Reached(m_TimerThroughAnim, m_MaxTime))
        {
            return;
        }
        switch (m_LoopType)
        {
            case enums._LoopType.Loop:
                m_TimerThroughAnim = 0f;
                break;
            case enums._LoopType.PingPong:
                m_TimerThroughAnim = m_MaxTime;
                m_PlayBackwards = true;
                SendList(m_OnFinishedAnim);
                break;
            default:
                m_TimerThroughAnim = m_MaxTime;
                Finish();
                break;
        }
    }

    private void StepBackwards(float delta)
    {
        m_TimerThroughAnim -= delta;
        if (!AnimClock.ReachedZero(m_TimerThroughAnim))
        {
            return;
        }
        switch (m_LoopType)
        {
            case enums._LoopType.Loop:
                m_TimerThroughAnim = m_MaxTime;
                break;
            case enums._LoopType.PingPong:
                m_TimerThroughAnim = 0f;
                m_PlayBackwards = false;
                SendList(m_OnFinishedAnim);
                break;
            default:
                m_TimerThroughAnim = 0f;
                Finish();
                break;
        }
    }

    private void Finish()
    {
        m_AnimStarted = false;
        m_Finished = true;
        // After the state: a receiver that plays this animation again is not cancelled.
        SendList(m_OnFinishedAnim);
    }

    private void SendList(List<MessageData> list)
    {
        if (m_AllowMessages)
        {
            Util.ProcessMessages(list, (Component?)null);
        }
    }

    private Vector3 ReadPosition(GameObject go) => m_LocalPosition ? go.Transform.LocalPosition : go.Transform.Position;

    private void WritePosition(GameObject go, Vector3 position)
    {
        if (m_LocalPosition)
        {
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }
    }
}
