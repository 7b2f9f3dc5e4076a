using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Moves an object through a list of timed points: each <see cref="Play"/> builds one curve per
/// axis from the points' current world positions (flat tangents, so the object slows to a stop
/// at every point) and runs through them.
/// </summary>
public sealed partial class CMoveToOverPath : Component
{
    public GameObject? m_ObjectToMove;
    public bool m_Loop;
    public bool m_RunOnCreate;
    public bool m_RunOnEnable;
    public float m_Speed = 1f;
    public List<CKeyData> m_PathObjects = new();
    public List<MessageData> m_OnFinishedAnimMessages = new();
    public bool m_AnimStarted;
    public float m_MaxTime;
    public float m_TimerThroughAnim;

    /// <summary>Built by <see cref="Play"/> from the path.</summary>
    public AnimationCurve m_XCurve = new();

    public AnimationCurve m_YCurve = new();
    public AnimationCurve m_ZCurve = new();
    public Vector3 m_CalculatedPoint;

    public Vector3 CalculatedPoint => m_CalculatedPoint;

    /// <summary>
    /// Message target: rebuilds the curves from the path as it stands now and starts at its
    /// beginning; an empty path does not start. The text is not used.
    /// </summary>
    public void Play(string? text)
    {
        _ = text;
        m_AnimStarted = false;
        m_MaxTime = 0f;
        m_TimerThroughAnim = 0f;
        // Keys of an earlier path would win over new keys at the same times: start from empty curves.
        m_XCurve.ClearKeys();
        m_YCurve.ClearKeys();
        m_ZCurve.ClearKeys();
        foreach (var entry in m_PathObjects)
        {
            if (entry?.m_Object == null)
            {
                continue;
            }
            var p = entry.m_Object.Transform.Position;
            m_XCurve.AddKey(new Keyframe(entry.m_Time, p.X));
            m_YCurve.AddKey(new Keyframe(entry.m_Time, p.Y));
            m_ZCurve.AddKey(new Keyframe(entry.m_Time, p.Z));
            m_MaxTime = MathF.Max(m_MaxTime, entry.m_Time);
        }
        m_AnimStarted = m_PathObjects.Count > 0;
    }

    /// <summary>Replaces the path with a copy of <paramref name="points"/>.</summary>
    public void AddPoints(List<CKeyData> points)
    {
        m_PathObjects = new List<CKeyData>(points);
    }

    /// <summary>Empties the path.</summary>
    public void Clear() => m_PathObjects.Clear();

    protected override void OnStart()
    {
        if (m_RunOnCreate)
        {
            Play("");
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
        if (!m_AnimStarted)
        {
            return;
        }
        bool finished = false;
        m_TimerThroughAnim += World.Time.DeltaTime * m_Speed;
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
                finished = true;
            }
        }
        m_CalculatedPoint = new Vector3(
            m_XCurve.Evaluate(m_TimerThroughAnim),
            m_YCurve.Evaluate(m_TimerThroughAnim),
            m_ZCurve.Evaluate(m_TimerThroughAnim));
        if (m_ObjectToMove != null)
        {
            m_ObjectToMove.Transform.Position = m_CalculatedPoint;
        }
        // The last point is shown before the list goes out, so receivers see the object arrived.
        if (finished)
        {
            Util.ProcessMessages(m_OnFinishedAnimMessages, (Component?)null);
        }
    }
}
