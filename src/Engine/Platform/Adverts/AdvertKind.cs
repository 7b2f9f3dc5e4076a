namespace Engine;

/// <summary>The four kinds of advert an advert SDK serves.</summary>
public enum AdvertKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
}
