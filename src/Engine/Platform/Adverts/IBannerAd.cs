namespace Engine;

/// <summary>A banner view: it shows itself once loaded, until hidden or destroyed.</summary>
public interface IBannerAd
{
    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>Loaded and not hidden or destroyed.</summary>
    bool IsVisible { get; }

    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
