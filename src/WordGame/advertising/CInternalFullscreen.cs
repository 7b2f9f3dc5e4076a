using Engine;

namespace WordGame;

/// <summary>
/// On a house full-screen advert: while it shows, the listed click lists stay off so nothing
/// behind it takes clicks; a quarter second after it closes they take clicks again.
/// </summary>
public sealed class CInternalFullscreen : Component
{
    public List<CGenericClickList> m_GeneralClickLists = new();
    public List<MessageData> m_OnEnableMessages = new();
    public List<MessageData> m_OnDisableMessages = new();
    public bool m_EnableFixedStep = true;

    protected override void OnEnable()
    {
        m_EnableFixedStep = true;
        SwitchLists("0");
        Util.ProcessMessages(m_OnEnableMessages, this);
    }

    protected override void OnFixedStep()
    {
        if (m_EnableFixedStep)
        {
            SwitchLists("0");
        }
    }

    protected override void OnDisable()
    {
        m_EnableFixedStep = false;
        SwitchLists("1,0.25,1");
        Util.ProcessMessages(m_OnDisableMessages, this);
    }

    private void SwitchLists(string how)
    {
        foreach (var list in m_GeneralClickLists)
        {
            if (list != null && !list.IsDestroyed)
            {
                list.Enable(how);
            }
        }
    }
}
