using Engine;

namespace WordGame;

/// <summary>The engine parts a graphic draws with.</summary>
public sealed class CComponents
{
    /// <summary>The mesh the renderer draws; the engine's renderer holds its mesh itself, so this is that mesh.</summary>
    public Mesh? m_Filter;

    public MeshRenderer? m_Renderer;
}
