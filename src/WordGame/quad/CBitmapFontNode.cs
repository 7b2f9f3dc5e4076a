namespace WordGame;

/// <summary>Base of the bitmap-font graphics.</summary>
public abstract class CBitmapFontNode : CBaseGraphic
{
}
