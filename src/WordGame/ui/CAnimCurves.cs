using Engine;

namespace WordGame;

/// <summary>
/// The usual curves for scenes: fades, slides, pops and pulses. Every curve starts at time 0
/// and ends at <c>duration</c>; times and values are in the units of the component it feeds
/// (seconds; pixels, scale factors, degrees or alpha).
/// </summary>
public static class CAnimCurves
{
    /// <summary>Straight line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static AnimationCurve Linear(float duration, float from, float to) =>
        AnimationCurve.Linear(0f, from, duration, to);

    /// <summary>Starts and ends at rest.</summary>
    public static AnimationCurve EaseInOut(float duration, float from, float to) =>
        AnimationCurve.EaseInOut(0f, from, duration, to);

    /// <summary>Leaves at full speed and settles softly: the curve for things flying in.</summary>
    public static AnimationCurve EaseOut(float duration, float from, float to)
    {
        float slope = 2f * (to - from) / Positive(duration);
        return new AnimationCurve(new Keyframe(0f, from, slope, slope), new Keyframe(duration, to));
    }

    /// <summary>Starts at rest and arrives at full speed: the curve for things leaving.</summary>
    public static AnimationCurve EaseIn(float duration, float from, float to)
    {
        float slope = 2f * (to - from) / Positive(duration);
        return new AnimationCurve(new Keyframe(0f, from), new Keyframe(duration, to, slope, slope));
    }

    /// <summary>Goes past <paramref name="to"/> by <paramref name="overshoot"/> of the distance at 70 % of the time, then settles back.</summary>
    public static AnimationCurve Overshoot(float duration, float from, float to, float overshoot = 0.1f)
    {
        float peak = to + (to - from) * overshoot;
        float slope = 2f * (peak - from) / Positive(duration * 0.7f);
        return new AnimationCurve(
            new Keyframe(0f, from, slope, slope),
            new Keyframe(duration * 0.7f, peak),
            new Keyframe(duration, to));
    }

    /// <summary>From <paramref name="baseValue"/> up to <paramref name="peak"/> at half time and back: a pop or a heartbeat.</summary>
    public static AnimationCurve Pulse(float duration, float baseValue, float peak) =>
        new(new Keyframe(0f, baseValue), new Keyframe(duration * 0.5f, peak), new Keyframe(duration, baseValue));

    /// <summary>Alpha from 0 to 1.</summary>
    public static AnimationCurve FadeIn(float duration) => AnimationCurve.EaseInOut(0f, 0f, duration, 1f);

    /// <summary>Alpha from 1 to 0.</summary>
    public static AnimationCurve FadeOut(float duration) => AnimationCurve.EaseInOut(0f, 1f, duration, 0f);

    /// <summary>A steady turn through <paramref name="degrees"/>.</summary>
    public static AnimationCurve Spin(float duration, float degrees = 360f) => AnimationCurve.Linear(0f, 0f, duration, degrees);

    /// <summary>A gentle sway between −<paramref name="amplitude"/> and +<paramref name="amplitude"/> that ends where it began.</summary>
    public static AnimationCurve Wobble(float duration, float amplitude) =>
        new(
            new Keyframe(0f, 0f),
            new Keyframe(duration * 0.25f, amplitude),
            new Keyframe(duration * 0.75f, -amplitude),
            new Keyframe(duration, 0f));

    /// <summary>
    /// A quick side-to-side shake: <paramref name="swings"/> swings, first to +<paramref name="amplitude"/>,
    /// each smaller than the last, ending where it began.
    /// </summary>
    public static AnimationCurve Shake(float duration, float amplitude, int swings = 4)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f));
        for (int i = 1; i <= swings; i++)
        {
            float left = 1f - (i - 1f) / swings;
            curve.AddKey(duration * i / (swings + 1f), (i % 2 == 1 ? amplitude : -amplitude) * left);
        }
        curve.AddKey(duration, 0f);
        return curve;
    }

    private static float Positive(float value) => value > 0f ? value : 1f;
}
