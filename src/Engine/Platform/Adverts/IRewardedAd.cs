namespace Engine;

/// <summary>A rewarded advert: it pays only when it has been watched to the end.</summary>
public interface IRewardedAd : IFullscreenAd
{
    /// <summary>The reward is earned (before the player closes the advert).</summary>
    event Action<AdReward>? Paid;
}
