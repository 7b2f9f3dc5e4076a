using Engine;

namespace WordGame;

/// <summary>Switches two groups of objects for "on" and "off", or the reverse for "on invert" and "off invert".</summary>
public sealed class CEnableDisableToggle : Component
{
    public CObjects m_OnMessage = new();
    public CObjects m_OffMessage = new();

    public void ProcessMessages(string? text)
    {
        switch ((text ?? "").ToLowerInvariant())
        {
            case "on":
                Apply(m_OnMessage, invert: false);
                break;
            case "off":
                Apply(m_OffMessage, invert: false);
                break;
            case "on invert":
                Apply(m_OnMessage, invert: true);
                break;
            case "off invert":
                Apply(m_OffMessage, invert: true);
                break;
        }
    }

    /// <summary>The enable list is always handled before the disable list.</summary>
    private static void Apply(CObjects record, bool invert)
    {
        Util.SetActive(record.m_Enable, !invert);
        Util.SetActive(record.m_Disable, invert);
    }

    /// <summary>Objects to activate and to deactivate.</summary>
    public sealed class CObjects
    {
        public List<GameObject> m_Enable = new();
        public List<GameObject> m_Disable = new();
    }
}
