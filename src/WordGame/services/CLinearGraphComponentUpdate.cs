using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Plays a <see cref="CLinear"/> graph in fixed steps once told to, and keeps the point it has
/// reached; other components read <see cref="CalculatedPoint"/> (a colour, a scale, a place).
/// </summary>
public sealed class CLinearGraphComponentUpdate : Component
{
    public enum _State
    {
        Idle = 0,
        Animating = 1,
        Paused = 2,
        Finished = 3,
    }

    public _State m_State;
    public float m_SpeedMultiplier = 1f;
    public CLinear m_GraphData = new();
    public Vector4 m_CalculatedPoint;

    public Vector4 CalculatedPoint => m_CalculatedPoint;

    public void Clear() => m_GraphData.Clear();

    /// <summary>Adds a key of <paramref name="data"/> at <paramref name="time"/> seconds.</summary>
    public void Add(double time, Vector4 data) => m_GraphData.Add(data, time);

    /// <summary>Readies the keys for play, looping or not, at a speed.</summary>
    public void Calculate(bool loopable, float speed)
    {
        m_GraphData.CalculatePercentages();
        m_GraphData.m_Loopable = loopable;
        m_SpeedMultiplier = speed;
    }

    /// <summary>Message target: starts (or goes on) playing.</summary>
    public void Play(string arguments)
    {
        _ = arguments;
        m_State = _State.Animating;
    }

    protected override void OnFixedStep()
    {
        if (m_State != _State.Animating)
        {
            return;
        }
        m_GraphData.Update(World.Time.DeltaTime * m_SpeedMultiplier, ref m_CalculatedPoint);
        if (m_GraphData.Finished())
        {
            m_State = _State.Finished;
        }
    }
}
