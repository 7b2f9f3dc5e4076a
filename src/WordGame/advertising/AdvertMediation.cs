namespace WordGame;

/// <summary>
/// Where screens find the advert provider. Empty until an advert mediation registers one, so
/// the game runs without adverts.
/// </summary>
public static class AdvertMediation
{
    static AdvertMediation() => SingletonRegistry.Register(static () => Provider = null);

    public static IAdvertProvider? Provider { get; set; }
}
