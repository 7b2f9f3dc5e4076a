using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Moves an object along a path through the world places of node objects: one curve per axis,
/// keyed at each node's time with flat tangents, so the object eases into and out of every
/// node. The clock runs in fixed steps and loops or holds at the end.
/// </summary>
public sealed partial class CLinearGraphComponent : Component
{
    public enum _Type
    {
        Linear = 0,
        Spline = 1,
    }

    /// <summary>Not used: the path is always curved.</summary>
    public _Type m_Type;

    public bool m_Loopable = true;
    public float m_SpeedMultiplier = 1f;
    public GameObject? m_ObjectToMove;
    public List<CKeyData> m_NodeKeyData = new();
    public bool m_Initialised;

    [NotCloned]
    public AnimationCurve m_XCurve = new();

    [NotCloned]
    public AnimationCurve m_YCurve = new();

    [NotCloned]
    public AnimationCurve m_ZCurve = new();

    public float m_InternalTime;
    public float m_MaxTime;
    public Vector4 m_CalculatedPoint;

    public Vector4 CalculatedPoint => m_CalculatedPoint;

    protected override void OnStart()
    {
        m_XCurve = new AnimationCurve();
        m_YCurve = new AnimationCurve();
        m_ZCurve = new AnimationCurve();
        m_MaxTime = 0f;
        foreach (var key in m_NodeKeyData)
        {
            if (key == null)
            {
                continue;
            }
            m_MaxTime = MathF.Max(m_MaxTime, key.m_Time);
            if (key.m_Object == null)
            {
                continue;
            }
            var p = key.m_Object.Transform.Position;
            m_XCurve.AddKey(new Keyframe(key.m_Time, p.X, 0f, 0f));
            m_YCurve.AddKey(new Keyframe(key.m_Time, p.Y, 0f, 0f));
            m_ZCurve.AddKey(new Keyframe(key.m_Time, p.Z, 0f, 0f));
        }
        m_Initialised = true;
    }

    protected override void OnFixedStep()
    {
        if (!m_Initialised)
        {
            return;
        }
        m_InternalTime += World.Time.DeltaTime * m_SpeedMultiplier;
        if (m_InternalTime >= m_MaxTime)
        {
            m_InternalTime = m_Loopable ? 0f : m_MaxTime;
        }
        Place();
    }

    private void Place()
    {
        if (m_XCurve.Length == 0)
        {
            return;
        }
        m_CalculatedPoint = new Vector4(m_XCurve.Evaluate(m_InternalTime), m_YCurve.Evaluate(m_InternalTime), m_ZCurve.Evaluate(m_InternalTime), 0f);
        if (m_ObjectToMove != null)
        {
            m_ObjectToMove.Transform.Position = new Vector3(m_CalculatedPoint.X, m_CalculatedPoint.Y, m_CalculatedPoint.Z);
        }
    }
}
