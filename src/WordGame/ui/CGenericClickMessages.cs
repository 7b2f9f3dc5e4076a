using Engine;

namespace WordGame;

/// <summary>Sends its click list while any touch is held, at most once per click interval.</summary>
public sealed class CGenericClickMessages : Component
{
    public bool m_AllowClick = true;

    /// <summary>Seconds between two sends while a finger stays down.</summary>
    public float m_ClickTimer = 0.5f;

    public List<MessageData> m_Rules = new();
    public List<MessageData> m_OnClickMessages = new();

    /// <summary>Declared for scenes; never sent.</summary>
    public List<MessageData> m_OnReleaseMessages = new();

    public float m_InternalClickTimer;

    /// <summary>Message target: "0" forbids clicks, "1" allows them, anything else is ignored.</summary>
    public void AllowClick(string? text)
    {
        switch ((text ?? "").ToLowerInvariant())
        {
            case "0":
                m_AllowClick = false;
                break;
            case "1":
                m_AllowClick = true;
                break;
        }
    }

    protected override void OnEnable() => m_InternalClickTimer = 0f;

    protected override void OnFixedStep()
    {
        if (m_InternalClickTimer > 0f)
        {
            m_InternalClickTimer -= World.Time.DeltaTime;
        }
        var controller = CGame_Controller.Instance;
        if (controller?.Touch == null || !m_AllowClick || m_InternalClickTimer > 0f)
        {
            return;
        }
        m_InternalClickTimer = m_ClickTimer;
        if (!Util.CheckRuleList(m_Rules))
        {
            return;
        }
        Util.ProcessMessages(m_OnClickMessages);
    }
}
