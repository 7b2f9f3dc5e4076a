namespace WordGame;

/// <summary>
/// Where the leaderboards reach the game services. The game-services manager sets
/// <see cref="Current"/> when it starts; until then the local set-up answers.
/// </summary>
public static class LeaderboardServicesProvider
{
    static LeaderboardServicesProvider() => SingletonRegistry.Register(static () => Current = new LocalLeaderboardServices());

    public static ILeaderboardServices Current { get; set; } = new LocalLeaderboardServices();
}
