using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// A gauge: one object turned between two angles in proportion to a value, either at once or
/// easing towards the value in fixed steps.
/// </summary>
public sealed class CRotationTimer : Component
{
    public const float EPSILON = 0.001f;

    /// <summary>Ease the shown value towards the target instead of jumping.</summary>
    public bool m_AnimateToValue;

    public float m_AnimateSpeed = 1f;

    /// <summary>The target value.</summary>
    public float m_CurrentValue;

    /// <summary>Angles in degrees at the minimum (x) and at the maximum (y).</summary>
    public Vector2 m_minMaxAngles;

    public Vector2 m_MinMaxValues;
    public GameObject? m_ObjectToRotate;

    /// <summary>The angle span.</summary>
    public float m_AngleDiv;

    /// <summary>The value span; kept, not used in the drawing.</summary>
    public float m_ValueDiv;

    /// <summary>The value shown now.</summary>
    public float m_AnimateValue;

    /// <summary>The easing increment.</summary>
    public float m_AnimateValueDiv;

    public void SetMinMaxValue(float min, float max)
    {
        m_MinMaxValues = new Vector2(min, max);
        Recalc();
    }

    public void SetMinMaxAngles(float min, float max)
    {
        m_minMaxAngles = new Vector2(min, max);
        Recalc();
    }

    /// <summary>Sets the target; with <paramref name="resetAll"/> the shown value jumps there too.</summary>
    public void SetValue(float value, bool resetAll)
    {
        if (m_AnimateToValue)
        {
            m_AnimateValue = m_CurrentValue;
        }
        m_CurrentValue = value;
        if (resetAll)
        {
            m_AnimateValue = value;
        }
        if (!m_AnimateToValue)
        {
            Recalc();
            return;
        }
        m_AnimateValueDiv = (value - m_AnimateValue) * 0.001f;
        UpdateUI();
    }

    /// <summary>Recomputes the spans and turns the object to the target value.</summary>
    public void Recalc()
    {
        m_AngleDiv = MathF.Abs(m_minMaxAngles.Y - m_minMaxAngles.X);
        m_ValueDiv = MathF.Abs(m_MinMaxValues.Y - m_MinMaxValues.X);
        Turn(m_CurrentValue);
    }

    /// <summary>Turns the object to the value shown now.</summary>
    public void UpdateUI() => Turn(m_AnimateValue);

    public void Zero() => SetValue(0f, true);

    protected override void OnFixedStep()
    {
        if (!m_AnimateToValue || MathF.Abs(m_AnimateValue - m_CurrentValue) < EPSILON)
        {
            return;
        }
        // Held while the application is out of focus, like the other timer widgets.
        var game = Game.Instance;
        if (game != null && game.IsGamePaused)
        {
            return;
        }
        float before = m_AnimateValue - m_CurrentValue;
        m_AnimateValue += m_AnimateValueDiv * World.Time.DeltaTime * m_AnimateSpeed * 10f;
        float after = m_AnimateValue - m_CurrentValue;
        // Close enough, or stepped past the target (a fast speed): stop at the target instead of running on.
        if (MathF.Abs(after) < EPSILON || MathF.Sign(after) != MathF.Sign(before))
        {
            m_AnimateValue = m_CurrentValue;
        }
        UpdateUI();
    }

    /// <summary>
    /// The angle is the minimum angle less the angle span's share of the value over the maximum
    /// value (the ranges in use start at 0). Without a maximum the gauge rests at the minimum angle.
    /// </summary>
    private void Turn(float value)
    {
        if (m_ObjectToRotate == null)
        {
            return;
        }
        float max = m_MinMaxValues.Y;
        float share = max != 0f ? m_AngleDiv / max * value : 0f;
        m_ObjectToRotate.Transform.LocalEulerAngles = new Vector3(0f, 0f, m_minMaxAngles.X - share);
    }
}
