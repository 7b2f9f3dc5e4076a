using Engine;

namespace WordGame;

/// <summary>Sends its on or off list by name, or flips its state and sends the matching list.</summary>
public sealed class CSendMessageToggle : Component
{
    public bool m_InitialBool;
    public bool m_EnableAutoToggle = true;
    public List<MessageData> m_OnMessages = new();
    public List<MessageData> m_OffMessages = new();

    /// <summary>"on"/"true" and "off"/"false" send that list; anything else flips (when allowed) and sends.</summary>
    public void SetToggle(string? text)
    {
        switch ((text ?? "").ToLowerInvariant())
        {
            case "on" or "true":
                Util.ProcessMessages(m_OnMessages);
                break;
            case "off" or "false":
                Util.ProcessMessages(m_OffMessages);
                break;
            default:
                if (m_EnableAutoToggle)
                {
                    m_InitialBool = !m_InitialBool;
                }
                Util.ProcessMessages(m_InitialBool ? m_OnMessages : m_OffMessages);
                break;
        }
    }
}
