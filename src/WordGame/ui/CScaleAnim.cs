using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Pulses by a scale curve: either its own object's local scale, or a sprite's mesh (the quad's
/// global scale, rebuilt), so the sprite's object and its children keep their scale.
/// </summary>
public sealed class CScaleAnim : Component
{
    public CSprite? m_Quad;
    public AnimationCurve m_ScaleAnimate = new();
    public bool m_Loop;
    public bool m_StartOnEnable;

    /// <summary>Start on the first step; also the pending-start flag.</summary>
    public bool m_StartOnCreate;

    /// <summary>Scale the sprite's mesh instead of this object.</summary>
    public bool m_ModifyVertexBuffer;

    public float m_Speed = 1f;
    public float m_Scale = 1f;
    public float m_TimeTillStart;
    public float m_MaxScaleTime;
    public float m_TimerThroughScaleAnim;

    /// <summary>Its z is the z of the local scale this component sets.</summary>
    public Vector3 m_TransformScale = Vector3.One;

    public bool m_AnimStarted;
    public float m_InternalTimer;
    public List<MessageData> m_FinishedScale = new();

    /// <summary>Message target: queues a run after the delay. The text is not used.</summary>
    public void Play(string? text)
    {
        _ = text;
        QueueStart();
    }

    /// <summary>Message target: the same as <see cref="Play"/>.</summary>
    public void Reset(string? text)
    {
        _ = text;
        QueueStart();
    }

    /// <summary>Message target: shows the number times <see cref="m_Scale"/> at once.</summary>
    public void SetScale(string? text)
    {
        if (ArgParse.Float(text, out float value, this, nameof(SetScale)))
        {
            Apply(value * m_Scale);
        }
    }

    /// <summary>Raises the stored length to the curve's latest key.</summary>
    public float GetMaxTime()
    {
        m_MaxScaleTime = AnimClock.Length(m_MaxScaleTime, m_ScaleAnimate);
        return m_MaxScaleTime;
    }

    protected override void OnEnable()
    {
        if (m_StartOnEnable)
        {
            QueueStart();
        }
    }

    protected override void OnFixedStep()
    {
        float step = World.Time.DeltaTime;
        m_InternalTimer -= step;
        if (m_StartOnCreate && AnimClock.RunOut(m_InternalTimer))
        {
            m_InternalTimer = 0f;
            GetMaxTime();
            m_StartOnCreate = false;
            m_AnimStarted = true;
            m_TimerThroughScaleAnim = 0f;
        }
        else if (!m_AnimStarted)
        {
            return;
        }
        bool finished = false;
        m_TimerThroughScaleAnim += step * m_Speed;
        if (AnimClock.Reached(m_TimerThroughScaleAnim, m_MaxScaleTime))
        {
            if (m_Loop)
            {
                m_TimerThroughScaleAnim = 0f;
            }
            else
            {
                m_TimerThroughScaleAnim = m_MaxScaleTime;
                m_AnimStarted = false;
                finished = true;
            }
        }
        if (m_MaxScaleTime > 0f)
        {
            Apply(m_ScaleAnimate.Evaluate(m_TimerThroughScaleAnim) * m_Scale);
        }
        // After the last scale is shown and the state is updated: a receiver may play this again.
        if (finished)
        {
            Util.ProcessMessages(m_FinishedScale, (Component?)null);
        }
    }

    private void QueueStart()
    {
        m_StartOnCreate = true;
        m_InternalTimer = m_TimeTillStart;
    }

    private void Apply(float s)
    {
        if (!m_ModifyVertexBuffer)
        {
            Transform.LocalScale = new Vector3(s, s, m_TransformScale.Z);
            return;
        }
        var quad = m_Quad?.m_InternalQuadData;
        if (quad == null)
        {
            return;
        }
        // Sizes the quad from its atlas image's trimmed size; a quad without an image keeps its size.
        quad.GlobalScale = s;
        quad.RebuildMesh(false, true);
    }
}
