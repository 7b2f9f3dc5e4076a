namespace WordGame;

/// <summary>Node base of the position animation; it adds nothing to <see cref="CBaseComponent"/>.</summary>
public abstract class CTransformNode : CBaseComponent
{
}
