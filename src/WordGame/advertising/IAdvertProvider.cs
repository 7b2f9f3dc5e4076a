namespace WordGame;

/// <summary>What the screens ask of the advert provider: when each advert type may start loading.</summary>
public interface IAdvertProvider
{
    void AllowBannerLoad(float delay);

    void AllowFullscreenLoad(float delay);

    void AllowRewardedLoad(float delay);
}
