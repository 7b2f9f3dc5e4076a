using Engine;

namespace WordGame;

/// <summary>Holds a sprite and an alpha for message records of the Variable type to read or write; no behaviour of its own.</summary>
public sealed class CFadeViaVariable : Component
{
    public CSprite? m_Quad;
    public float m_Alpha = 1f;
}
