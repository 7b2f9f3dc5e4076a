namespace WordGame;

/// <summary>
/// Where the game reaches its game services. The game-services manager sets
/// <see cref="Current"/> when it starts; until then a local store of unlocks answers.
/// </summary>
public static class GameServicesProvider
{
    static GameServicesProvider() => SingletonRegistry.Register(static () => Current = new LocalGameServices());

    public static IGameServices Current { get; set; } = new LocalGameServices();
}
