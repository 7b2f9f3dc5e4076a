using Engine;

namespace WordGame;

/// <summary>One dialog the manager knows: its objects, opening limits and message lists.</summary>
public sealed class CDialogMessages
{
    /// <summary>Looked up by case-insensitive substring.</summary>
    public string m_Name = "";

    /// <summary>False: never opened by ShowDialog.</summary>
    public bool m_Allowed = true;

    /// <summary>Opening pushes it on the open stack and sends the manager's open list.</summary>
    public bool m_AddToDialogList = true;

    /// <summary>While it is open, clicks still reach what lies outside it.</summary>
    public bool m_AllowClickThrough;

    /// <summary>HideDialog cannot close it earlier than this after it opened.</summary>
    public float m_MinTimeBeforeCloseAllowed = 1f;

    /// <summary>Openings left; −1 = unlimited, 0 = used up.</summary>
    public int m_MaxTimesOpened = -1;

    /// <summary>Activated when it opens.</summary>
    public List<GameObject> m_DialogObjects = new();

    /// <summary>Rules that, when they all pass, open it even when its openings are used up.</summary>
    public List<MessageData> m_ShowRules = new();

    public List<MessageData> m_Show = new();
    public List<MessageData> m_Hide = new();

    /// <summary>Time left before closing is allowed.</summary>
    public float m_InternalTimer;

    /// <summary>When it last opened, counted by its manager: the newest open one covers the others.</summary>
    public long m_OpenedOrder;

    public float InternalTimer
    {
        get => m_InternalTimer;
        set => m_InternalTimer = value;
    }

    public override string ToString() => "CDialogMessages(" + m_Name + ")";
}
