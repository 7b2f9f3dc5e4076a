namespace Engine;

/// <summary>
/// The mobile advert SDK as the game uses it. Every callback and event is delivered on the main
/// thread, through the world's main-thread queue, never from inside the call that caused it.
/// </summary>
public interface IAdvertSdk
{
    /// <summary>The program went to the background or came back.</summary>
    event Action<AppState>? AppStateChanged;

    bool IsInitialised { get; }

    /// <summary>The screen's width in the SDK's points (for full-width adaptive banners).</summary>
    int FullWidth { get; }

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the SDK and its mediation adapters; a second call reports the same adapters again.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete);

    /// <summary>The sample unit id of a kind: it always serves test adverts.</summary>
    string SampleUnitId(AdvertKind kind);

    AdSize AdaptiveBannerSize(int width);

    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; the callback gets the advert, or null and the error.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IFullscreenAd?, AdError?> onLoaded);

    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    void LoadAppOpen(string unitId, AdRequest request, Action<IFullscreenAd?, AdError?> onLoaded);
}
