namespace Engine;

/// <summary>How one scripted load (or show) of the house-advert SDK ends.</summary>
public readonly record struct HouseAdvertOutcome(bool Fills, AdError? Error)
{
    public static readonly HouseAdvertOutcome Fill = new(true, null);

    public static readonly HouseAdvertOutcome NoFill = new(false, new AdError(AdError.NoFill, "No fill."));

    public static HouseAdvertOutcome Fail(string message, int code = AdError.Internal) => new(false, new AdError(code, message));
}
