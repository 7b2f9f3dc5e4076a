using Engine;

namespace WordGame;

/// <summary>Shows a graph's point as a graphic's colour (red, green, blue, alpha) while the graph plays.</summary>
public sealed class CLinearGraphColour : Component
{
    public CLinearGraphComponentUpdate? m_Graph;
    public CBaseGraphic? m_Graphic;

    protected override void OnFixedStep()
    {
        if (m_Graph == null || m_Graphic == null || m_Graph.m_State == CLinearGraphComponentUpdate._State.Idle)
        {
            return;
        }
        var p = m_Graph.CalculatedPoint;
        m_Graphic.SetColour(new Color(p.X, p.Y, p.Z, p.W));
    }
}
