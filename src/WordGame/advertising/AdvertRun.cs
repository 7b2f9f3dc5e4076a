namespace WordGame;

/// <summary>
/// What the advert provider keeps for the whole run, across scene loads (each screen has its
/// own provider): the kinds that gave up after their failure limits, and whether the start-up
/// advert phase has ended. A new world starts a new run.
/// </summary>
public static class AdvertRun
{
    static AdvertRun() => SingletonRegistry.Register(Reset);

    public static bool BannersOff { get; set; }

    public static bool FullscreenOff { get; set; }

    public static bool RewardedOff { get; set; }

    /// <summary>The app-open phase has ended once this run (its closed messages went out).</summary>
    public static bool StartUpAdvertDone { get; set; }

    public static void Reset()
    {
        BannersOff = false;
        FullscreenOff = false;
        RewardedOff = false;
        StartUpAdvertDone = false;
    }
}
