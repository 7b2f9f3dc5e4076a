namespace WordGame;

/// <summary>Base of the sprite graphics.</summary>
public abstract class CSpriteNode : CBaseGraphic
{
}
