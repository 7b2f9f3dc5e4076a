using Engine;

namespace WordGame;

/// <summary>Colour, alpha ceiling and material override of a graphic.</summary>
public sealed class CSpriteColourAndMaterial
{
    public Color m_Colour = new(1f, 1f, 1f, 1f);
    public Material? m_MaterialOverride;
    public float m_MaxAlpha = 1f;
}
