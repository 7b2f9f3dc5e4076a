using Engine;

namespace WordGame;

/// <summary>
/// Stands where the advert mediation will sit: it receives the screens' advert requests, and
/// with no advert network attached it shows nothing and pays nothing.
/// </summary>
public sealed class CAdMediationPlaceholder : Component
{
    public void ShowRewardedVideo(string arguments)
    {
        _ = arguments;
        Util.Log(this, "[ No advert network: no rewarded video to show ]", null, Logging._LogType.Advertising);
    }

    public void CheckAndShowFullscreen(string arguments) => _ = arguments;

    public void ShowBanner(string arguments) => _ = arguments;

    public void HideBanner(string arguments) => _ = arguments;
}
