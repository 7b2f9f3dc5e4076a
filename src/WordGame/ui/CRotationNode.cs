namespace WordGame;

/// <summary>Node base of the scale and rotation animations; it adds nothing to <see cref="CBaseComponent"/>.</summary>
public abstract class CRotationNode : CBaseComponent
{
}
