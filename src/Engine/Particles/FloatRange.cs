namespace Engine;

/// <summary>A value drawn between two bounds (both included); one number means a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public static FloatRange FromSingle(float value) => new(value, value);

    /// <summary>A value in [Min, Max] from the generator (no draw when the bounds are equal).</summary>
    public float Pick(GlobalRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Min == Max ? Min : random.Range(Min, Max);
    }
}
