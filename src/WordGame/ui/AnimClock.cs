namespace WordGame;

/// <summary>
/// Comparisons for the fixed-step clocks of the animations, fades and timers. A clock built
/// from many 0.02 s steps lands a rounding error away from the value it aims at; these
/// helpers count such a clock as arrived, so a 0.5 s delay ends on the 25th step and a 1 s
/// curve ends on the 50th.
/// </summary>
internal static class AnimClock
{
    /// <summary>How close a clock must come to count as arrived.</summary>
    public const float Tolerance = 1e-5f;

    /// <summary>A countdown has run out: at or below 0.</summary>
    public static bool RunOut(float timer) => timer <= Tolerance;

    /// <summary>A clock rising towards <paramref name="end"/> has reached it.</summary>
    public static bool Reached(float clock, float end) => clock >= end - Tolerance;

    /// <summary>A clock falling towards 0 has reached it.</summary>
    public static bool ReachedZero(float clock) => clock <= Tolerance;

    /// <summary>The curve's length: the larger of the stored length and the curve's latest key.</summary>
    public static float Length(float stored, Engine.AnimationCurve? curve) => MathF.Max(stored, Util.GetMaxTime(curve));

    /// <summary>The fixed step length, also for calls made outside a fixed step.</summary>
    public static float Step(Engine.Component component) => component.World.Time.FixedDeltaTime;
}
