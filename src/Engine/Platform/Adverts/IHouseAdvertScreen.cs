namespace Engine;

/// <summary>
/// What the game draws of the house adverts: the banner on the screen and the full-screen
/// advert that has taken it, and the close button's effect.
/// </summary>
public interface IHouseAdvertScreen
{
    /// <summary>The banner to draw, or null.</summary>
    HouseBanner? VisibleBanner { get; }

    /// <summary>The full-screen advert to draw over everything, or null.</summary>
    HouseShow? Showing { get; }

    /// <summary>The player pressed the close button; false while it may not close yet.</summary>
    bool Close();
}
