namespace WordGame;

/// <summary>Whether the player's consent lets network adverts be shown.</summary>
public enum _AdvertState
{
    AdvertsAllowed = 0,

    /// <summary>Consent refused: the game's house adverts take the place of network adverts.</summary>
    AdvertsDisabled = 1,
    None = 2,
}
