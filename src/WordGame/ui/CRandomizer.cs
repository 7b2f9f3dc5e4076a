using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Draws a random value from a range at a fixed interval and sends its list with itself as the
/// sender, so a Variable record can copy <see cref="m_RandomValue"/> into its target.
/// </summary>
public sealed class CRandomizer : Component
{
    /// <summary>The range [x, y] of the drawn value.</summary>
    public Vector2 m_MinMaxValues_INTERNAL = new(-1f, 1f);

    public float m_TimeBetweenValues_INTERNAL = 0.5f;
    public bool m_Expanded_INTERNAL = true;
    public int m_MessageSize_INTERNAL;
    public float m_RandomValue;
    public List<MessageData> m_OnValueMessages_INTERNAL = new();
    public float m_Timer;

    protected override void OnFixedStep()
    {
        m_Timer -= World.Time.DeltaTime;
        if (m_Timer > 0f)
        {
            return;
        }
        m_RandomValue = World.Random.Range(m_MinMaxValues_INTERNAL.X, m_MinMaxValues_INTERNAL.Y);
        Util.ProcessMessages(this, m_OnValueMessages_INTERNAL);
        m_Timer = m_TimeBetweenValues_INTERNAL;
    }
}
