namespace WordGame;

/// <summary>Node base of the array fade; it adds nothing to <see cref="CBaseComponent"/>.</summary>
public abstract class CLegacyFadeNode : CBaseComponent
{
}
