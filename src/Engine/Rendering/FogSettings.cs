namespace Engine;

public enum FogMode
{
    /// <summary>No fog at <see cref="FogSettings.Start"/>, full fog at <see cref="FogSettings.End"/>.</summary>
    Linear,

    /// <summary>Fog factor e^(−density × distance).</summary>
    Exponential,
}

/// <summary>
/// The world's fog: while enabled, what a camera draws is blended toward <see cref="Color"/> by
/// its distance in front of the camera. Cameras may switch it around their own drawing (their
/// pre- and post-render listeners).
/// </summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }
    public FogMode Mode { get; set; } = FogMode.Linear;
    public Color Color { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public float Start { get; set; }
    public float End { get; set; } = 300f;
    public float Density { get; set; } = 0.01f;

    /// <summary>
    /// How much fog a point at <paramref name="distance"/> takes, from 0 (none) to 1 (only fog
    /// colour); 0 while fog is off. Linear fog with End at or before Start is all or nothing at Start.
    /// </summary>
    public float Amount(float distance)
    {
        if (!Enabled)
        {
            return 0f;
        }
        if (Mode == FogMode.Exponential)
        {
            return Math.Clamp(1f - MathF.Exp(-Math.Max(0f, Density) * Math.Max(0f, distance)), 0f, 1f);
        }
        if (End <= Start)
        {
            return distance >= Start ? 1f : 0f;
        }
        return Math.Clamp((distance - Start) / (End - Start), 0f, 1f);
    }
}
