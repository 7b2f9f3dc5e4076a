namespace Engine;

/// <summary>
/// The full-screen house advert on the screen now: its kind, its creative, how long it has
/// shown, when its close button comes and, for a rewarded advert, when it pays.
/// </summary>
public sealed class HouseShow
{
    internal HouseShow(AdvertKind kind, int creative, float closeDelay, float rewardSeconds)
    {
        Kind = kind;
        Creative = creative;
        CloseDelay = closeDelay;
        RewardSeconds = rewardSeconds;
    }

    public AdvertKind Kind { get; }

    /// <summary>Which of the house creatives it shows (a running number; the view picks by it).</summary>
    public int Creative { get; }

    public float Elapsed { get; internal set; }

    /// <summary>Seconds before the player may close it.</summary>
    public float CloseDelay { get; }

    /// <summary>Seconds a rewarded advert must show before it pays; 0 for other kinds.</summary>
    public float RewardSeconds { get; }

    public bool IsRewarded => Kind == AdvertKind.Rewarded;

    public bool CanClose => Elapsed >= CloseDelay;

    /// <summary>A rewarded advert has run to its end and paid.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>Whole seconds left before it pays (rounded up), 0 once paid or for other kinds.</summary>
    public int SecondsToReward => IsRewarded && !RewardEarned ? Math.Max(0, (int)MathF.Ceiling(RewardSeconds - Elapsed)) : 0;

    /// <summary>Whole seconds left before the close button comes (rounded up).</summary>
    public int SecondsToClose => Math.Max(0, (int)MathF.Ceiling(CloseDelay - Elapsed));
}
