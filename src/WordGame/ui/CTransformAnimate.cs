using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Moves an object by an x and a y curve added to a base position, after an optional delay,
/// forwards or backwards, once or looping, and sends a message list at the end. Panels slide
/// in and out with it.
/// </summary>
public sealed class CTransformAnimate : CTransformNode
{
    /// <summary>The object that moves; its own object when none is set.</summary>
    public GameObject? m_Object;

    public AnimationCurve m_VerticalAnimate = new();
    public AnimationCurve m_HorizontalAnimate = new();
    public bool m_Loop;

    /// <summary>A start is pending: the run starts once the delay is over.</summary>
    public bool m_RunOnCreate;

    public bool m_RunOnEnable;
    public bool m_PlayBackwards;
    public bool m_EnableMessages = true;
    public bool m_UseLocalPosition = true;

    /// <summary>Re-capture the base position on every <see cref="Play"/> after the first start.</summary>
    public bool m_AutoSetPosition;

    /// <summary>Scale the offsets by the screen's pixel size over its designed size.</summary>
    public bool m_PositionScaling;

    /// <summary>One-shot: scale <see cref="m_Scale"/> by the screen height on the next <see cref="Play"/>.</summary>
    public bool m_ScaleScaling;

    public float m_Speed = 1f;
    public float m_Scale = 1f;

    /// <summary>Clock value at which a forward run starts.</summary>
    public float m_TimeOffset;

    /// <summary>Delay before a run starts, in seconds.</summary>
    public float m_TimeTillStart;

    public float m_MaxHorizontalTime;
    public float m_MaxVerticalTime;
    public float m_TimerThroughHorizontalAnim;
    public float m_TimerThroughVerticalAnim;

    /// <summary>The current offset from the base position.</summary>
    public Vector3 m_Transform;

    public Vector3 m_OriginalTransform;
    public bool m_AnimStarted;
    public float m_InternalTimer;
    public bool m_Finished = true;
    public List<MessageData> m_Rules = new();
    public List<MessageData> m_OnFinishedAnim = new();
    public bool m_Initialised;

    /// <summary>The base position the offsets are added to.</summary>
    public Vector3 OriginalPosition
    {
        get => m_OriginalTransform;
        set => m_OriginalTransform = value;
    }

    public bool IsFinished => m_Finished;

    private GameObject Target => m_Object ?? GameObject;

    /// <summary>
    /// Message target: starts a run after the delay. Options, split at "|": "back" runs from the
    /// end to the start, "disablemessages" keeps the finish list from being sent.
    /// </summary>
    public void Play(string? options)
    {
        ApplyScaleScaling();
        if (!Util.CheckRuleList(m_Rules))
        {
            return;
        }
        if (m_AutoSetPosition && m_Initialised)
        {
            m_OriginalTransform = ReadPosition();
        }
        ComputeLengths();
        m_TimerThroughHorizontalAnim = 0f;
        m_TimerThroughVerticalAnim = 0f;
        m_InternalTimer = m_TimeTillStart;
        m_AnimStarted = false;
        m_PlayBackwards = false;
        m_EnableMessages = true;
        m_Transform = Vector3.Zero;
        foreach (var option in (options ?? "").ToLowerInvariant().Split('|'))
        {
            switch (option.Trim())
            {
                case "disablemessages":
                    m_EnableMessages = false;
                    break;
                case "back":
                    m_PlayBackwards = true;
                    m_TimerThroughHorizontalAnim = m_MaxHorizontalTime;
                    m_TimerThroughVerticalAnim = m_MaxVerticalTime;
                    break;
            }
        }
        m_Finished = false;
        m_RunOnCreate = true;
    }

    /// <summary>Message target: queues a start again; the delay timer is not reloaded.</summary>
    public void Reset(string? text)
    {
        _ = text;
        m_Finished = false;
        m_RunOnCreate = true;
    }

    /// <summary>Message target: ends the run and puts the object at the curves' start.</summary>
    public void Stop(string? text)
    {
        _ = text;
        m_EnableMessages = true;
        m_InternalTimer = m_TimeTillStart;
        m_Finished = true;
        ResetToStart();
    }

    /// <summary>Message target: the offset multiplier; a text that is not a number changes nothing.</summary>
    public void SetScale(string? text)
    {
        if (ArgParse.Float(text, out float value, this, nameof(SetScale)))
        {
            m_Scale = value;
        }
    }

    public void ResetAndPlay() => Play("");

    /// <summary>Clocks to 0, nothing running or pending, and the object at the curves' start.</summary>
    public void ResetToStart()
    {
        m_TimerThroughHorizontalAnim = 0f;
        m_TimerThroughVerticalAnim = 0f;
        m_AnimStarted = false;
        m_RunOnCreate = false;
        m_PlayBackwards = false;
        // Never started: the object still stands at its base, which must be known before placing it.
        if (!m_Initialised)
        {
            CaptureBase();
        }
        ApplyOffset();
    }

    /// <summary>Takes the object's current position as the base.</summary>
    public void UpdateOriginalPosition() => m_OriginalTransform = ReadPosition();

    /// <summary>Raises the stored lengths to the curves' latest keys and returns the longer.</summary>
    public float GetMaxTime()
    {
        ComputeLengths();
        return MathF.Max(m_MaxHorizontalTime, m_MaxVerticalTime);
    }

    protected override void OnCreate()
    {
        m_InternalTimer = m_TimeTillStart;
        m_Object ??= GameObject;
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
            StartPendingRun();
        }
        if (!m_AnimStarted)
        {
            return;
        }
        if (m_PlayBackwards)
        {
            StepBackwards(step * m_Speed);
        }
        else
        {
            StepForwards(step * m_Speed);
        }
        ApplyOffset();
    }

    private void StartPendingRun()
    {
        if (!m_Initialised)
        {
            CaptureBase();
        }
        m_InternalTimer = 0f;
        if (m_Finished)
        {
            return;
        }
        ComputeLengths();
        m_RunOnCreate = false;
        m_AnimStarted = true;
        m_Finished = false;
        if (m_PlayBackwards)
        {
            m_TimerThroughHorizontalAnim = m_MaxHorizontalTime;
            m_TimerThroughVerticalAnim = m_MaxVerticalTime;
        }
        else
        {
            m_TimerThroughHorizontalAnim = m_TimeOffset;
            m_TimerThroughVerticalAnim = m_TimeOffset;
        }
    }

    private void StepForwards(float delta)
    {
        m_TimerThroughHorizontalAnim = Rise(m_TimerThroughHorizontalAnim + delta, m_MaxHorizontalTime);
        m_TimerThroughVerticalAnim = Rise(m_TimerThroughVerticalAnim + delta, m_MaxVerticalTime);
        if (m_TimerThroughHorizontalAnim < m_MaxHorizontalTime || m_TimerThroughVerticalAnim < m_MaxVerticalTime)
        {
            return;
        }
        if (m_Loop)
        {
            m_TimerThroughHorizontalAnim = 0f;
            m_TimerThroughVerticalAnim = 0f;
        }
        else
        {
            m_AnimStarted = false;
            m_Finished = true;
        }
        SendFinished();
    }

    private void StepBackwards(float delta)
    {
        m_TimerThroughHorizontalAnim = Fall(m_TimerThroughHorizontalAnim - delta, m_MaxHorizontalTime);
        m_TimerThroughVerticalAnim = Fall(m_TimerThroughVerticalAnim - delta, m_MaxVerticalTime);
        // A looping backward run wraps and never ends, so it never sends the list.
        if (m_Loop || m_TimerThroughHorizontalAnim > 0f || m_TimerThroughVerticalAnim > 0f)
        {
            return;
        }
        m_AnimStarted = false;
        m_Finished = true;
        SendFinished();
    }

    /// <summary>
    /// Sent after the run's state is updated, so a receiver that plays this animation again
    /// starts a new run instead of having it cancelled.
    /// </summary>
    private void SendFinished()
    {
        if (m_EnableMessages)
        {
            Util.ProcessMessages(m_OnFinishedAnim, (Component?)null);
        }
    }

    private static float Rise(float clock, float length) => AnimClock.Reached(clock, length) ? length : clock;

    private float Fall(float clock, float length) => AnimClock.ReachedZero(clock) ? (m_Loop ? length : 0f) : clock;

    private void ComputeLengths()
    {
        m_MaxHorizontalTime = AnimClock.Length(m_MaxHorizontalTime, m_HorizontalAnimate);
        m_MaxVerticalTime = AnimClock.Length(m_MaxVerticalTime, m_VerticalAnimate);
    }

    private void ApplyScaleScaling()
    {
        var game = Game.Instance;
        if (!m_ScaleScaling || game == null)
        {
            return;
        }
        var ui = game.m_UIData;
        if (ui.m_DesignedScreenHeight > 0)
        {
            m_Scale *= ui.m_PixelHeight / ui.m_DesignedScreenHeight;
        }
        m_ScaleScaling = false;
    }

    /// <summary>Offset at the current clocks (with screen scaling), added to the base.</summary>
    private void ApplyOffset()
    {
        var offset = new Vector3(
            m_HorizontalAnimate.Evaluate(m_TimerThroughHorizontalAnim) * m_Scale,
            m_VerticalAnimate.Evaluate(m_TimerThroughVerticalAnim) * m_Scale,
            0f);
        var game = Game.Instance;
        if (m_PositionScaling && game != null)
        {
            var ui = game.m_UIData;
            offset.X *= ScreenRatio(ui.m_PixelWidth, ui.m_DesignedScreenWidth);
            offset.Y *= ScreenRatio(ui.m_PixelHeight, ui.m_DesignedScreenHeight);
        }
        m_Transform = offset;
        WritePosition(m_OriginalTransform + offset);
    }

    private static float ScreenRatio(float pixels, int designed) => designed > 0 ? pixels / designed : 1f;

    private void CaptureBase()
    {
        m_OriginalTransform = ReadPosition();
        m_Initialised = true;
    }

    private Vector3 ReadPosition() => m_UseLocalPosition ? Target.Transform.LocalPosition : Target.Transform.Position;

    private void WritePosition(Vector3 position)
    {
        if (m_UseLocalPosition)
        {
            Target.Transform.LocalPosition = position;
        }
        else
        {
            Target.Transform.Position = position;
        }
    }
}
