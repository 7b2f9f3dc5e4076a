namespace Engine;

/// <summary>A loaded full-screen advert (interstitial or app-open); shown once, then spent.</summary>
public interface IFullscreenAd
{
    /// <summary>It took the screen.</summary>
    event Action? Opened;

    /// <summary>The player closed it; the screen is the game's again.</summary>
    event Action? Closed;

    event Action<AdError>? ShowFailed;

    AdvertKind Kind { get; }

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    bool CanShowAd();

    void Show();

    void Destroy();
}
