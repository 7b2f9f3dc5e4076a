using Engine;

namespace WordGame;

/// <summary>Before its first frame, puts the renderer of a particle system on a named sorting layer.</summary>
public sealed class CParticleSystemSortingLayer : Component
{
    public string m_SortingLayer = "";
    public ParticleSystem? m_System;

    protected override void OnStart()
    {
        var renderer = m_System?.Renderer ?? m_System?.GameObject.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            QuadLog.Problem("[ CParticleSystemSortingLayer: " + Name + " has no particle system renderer ]", GameObject, Logging._LogType.Misc);
            return;
        }
        renderer.SortingLayerName = m_SortingLayer;
    }
}
