namespace Engine.Desktop;

/// <summary>
/// The world's fog as the effect's linear fog. The effect measures distance as −z in view
/// space (cameras looking down −Z); engine cameras look down +Z, so start and end go in negated.
/// </summary>
internal static class FogMath
{
    /// <summary>Exponential fog is drawn linear from the camera to where it reaches 95 %.</summary>
    private const float ExponentialReach = 3f;

    /// <summary>Start and end to hand the effect, in its (negated) distance.</summary>
    public static (float Start, float End) EffectRange(FogSettings fog)
    {
        float start, end;
        if (fog.Mode == FogMode.Exponential)
        {
            start = 0f;
            end = ExponentialReach / Math.Max(fog.Density, 1e-6f);
        }
        else
        {
            start = fog.Start;
            // The effect fills everything with fog when both are equal: keep it a sharp step instead.
            end = fog.End > fog.Start ? fog.End : fog.Start + 1e-3f;
        }
        return (-start, -end);
    }

    /// <summary>How much fog the effect gives a point <paramref name="distance"/> in front of the camera.</summary>
    public static float EffectAmount(float start, float end, float distance) =>
        Math.Clamp((-distance - start) / (end - start), 0f, 1f);

    /// <summary>
    /// What far geometry fades to for each blend: the fog colour where the pixel replaces or
    /// covers what is behind, black where it adds (so it fades out) and white where it multiplies.
    /// </summary>
    public static Color FogColorFor(BlendMode blend, Color fog) => blend switch
    {
        BlendMode.Additive => new Color(0f, 0f, 0f, fog.A),
        BlendMode.Multiply => new Color(1f, 1f, 1f, fog.A),
        _ => fog,
    };
}
