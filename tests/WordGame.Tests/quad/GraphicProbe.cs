using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

/// <summary>A bare graphic whose quad object a test drives by hand.</summary>
internal sealed class GraphicProbe : CBaseGraphic
{
    /// <summary>A probe on a new object with its quad bound and its mesh parts fetched.</summary>
    public static GraphicProbe Make(string name = "probe")
    {
        var probe = new GameObject(name).AddComponent<GraphicProbe>();
        var quad = probe.m_InternalQuadData;
        quad.m_SceneObject = probe.GameObject;
        quad.GetComponents();
        return probe;
    }

    public UIQuadObject Quad => m_InternalQuadData;

    public Mesh Mesh => m_Components.m_Filter!;
}
