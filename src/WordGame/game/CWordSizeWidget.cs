using Engine;

namespace WordGame;

/// <summary>A word-length badge of the game screen: a label and a graphic, set up in the scene; it has no behaviour.</summary>
public sealed class CWordSizeWidget : Component
{
    public CBaseBitmapFont? m_ValueLabel;
    public CSprite? m_Graphic;
}
