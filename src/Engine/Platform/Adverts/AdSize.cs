namespace Engine;

/// <summary>
/// A banner's size in the SDK's points. The stand-in's points are the interface's design
/// pixels at their full width of <see cref="HouseAdvertSdk.ScreenWidthPoints"/>.
/// </summary>
public readonly record struct AdSize(int Width, int Height, string Name)
{
    public static readonly AdSize Banner = new(320, 50, "banner");
    public static readonly AdSize MediumRectangle = new(300, 250, "medium rectangle");
    public static readonly AdSize FullBanner = new(468, 60, "full banner");
    public static readonly AdSize Leaderboard = new(728, 90, "leaderboard");

    /// <summary>An anchored adaptive banner: the given width, a height that suits a strip of it.</summary>
    public static AdSize Adaptive(int width) => new(Math.Max(1, width), Math.Clamp(width / 14, 50, 90), "adaptive");

    public override string ToString() => $"{Name} {Width}x{Height}";
}
