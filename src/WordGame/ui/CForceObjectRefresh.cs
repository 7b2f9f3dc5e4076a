using Engine;

namespace WordGame;

/// <summary>Has every listed graphic rebuild itself from its settings once, on the first fixed step.</summary>
public sealed class CForceObjectRefresh : Component
{
    public List<CBaseGraphic?> m_GraphicObjects = new();
    public bool m_Initialised;

    protected override void OnFixedStep()
    {
        if (m_Initialised)
        {
            return;
        }
        m_Initialised = true;
        foreach (var graphic in m_GraphicObjects)
        {
            if (graphic != null && !graphic.IsDestroyed)
            {
                graphic.UpdateObjectFromInspector(false);
            }
        }
    }
}
