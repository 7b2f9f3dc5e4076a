namespace WordGame;

/// <summary>Multiplayer placeholder: a manager without fields.</summary>
public sealed class CTurnBasedMultiplayer : CSingleton<CTurnBasedMultiplayer>
{
}
