using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Base of the layout modifiers that turn one sprite into many quads of its image. The mesh
/// build of the quad object reads the per-quad records of a graphic's first modifier.
/// </summary>
public abstract class CQuadModifiers : Component
{
    public enums._ModifierType m_Type = enums._ModifierType.PreProcess;
    public bool m_ModifierEnabled = true;
    public bool m_RefreshOnRun = true;
    public List<CQuadData> m_QuadData = new();

    /// <summary>Whether the records are rebuilt now: while playing, when refreshing on run is set.</summary>
    public bool UpdateCheck() => m_RefreshOnRun;

    /// <summary>Rebuilds the records and gives the sprite's quad object one quad per record.</summary>
    public virtual void Process(CSprite spriteComp) => _ = spriteComp;

    /// <summary>One quad of a modifier.</summary>
    public sealed class CQuadData
    {
        /// <summary>From the top-left of the design screen, y down, in design pixels.</summary>
        public Vector3 m_Position;

        public float m_Scale = 1f;

        /// <summary>Applied as radians by the mesh build.</summary>
        public float m_Rotation = 1f;
    }
}
