using Engine;

namespace WordGame;

/// <summary>
/// The leaderboard panel: its description, the toggle between everyone's rows (World) and the
/// player's and their friends' (Social) with its sliding disc, the tabs of the leaderboards, and
/// the notes for an offline service and an empty list. A toggle rebuilds the list through the
/// services, at most once every half second.
/// </summary>
public sealed class CLeaderboardComp : Component
{
    public enum _Type
    {
        Social = 0,
        World = 1,
    }

    /// <summary>Seconds between two toggles.</summary>
    public const float ToggleBlock = 0.5f;

    public _Type m_Type = _Type.World;

    /// <summary>Hidden when the panel opens.</summary>
    public GameObject? m_TypeObjects;

    /// <summary>Hidden when the panel opens.</summary>
    public GameObject? m_SelectionObjects;

    public CBaseBitmapFont? m_Description;

    /// <summary>Shown while the services have no local score table and no connectivity.</summary>
    public GameObject? m_LoggedInNote;

    /// <summary>The panel's fade, driven by the game services.</summary>
    public Component? m_FadeAnim;

    /// <summary>Slides the toggle's disc: forwards to World, backwards to Social.</summary>
    public CTransformAnimate? m_DiscAnim;

    /// <summary>Created empty; not read.</summary>
    public List<GameObject> m_LeaderboardButtons = new();

    /// <summary>Counts down to 0; toggles wait for it.</summary>
    public float m_DiscToggleTimer;

    /// <summary>The leaderboards the panel shows; the current ones when not set.</summary>
    public CLeaderboards? m_Leaderboards;

    /// <summary>Shown when the list has no row.</summary>
    public GameObject? m_EmptyNote;

    /// <summary>The tabs of the leaderboards: each one's highlight shows while its leaderboard is listed.</summary>
    public List<CBoardTab> m_BoardTabs = new();

    private CLeaderboards? Boards => m_Leaderboards != null && !m_Leaderboards.IsDestroyed ? m_Leaderboards : CLeaderboards.Instance;

    /// <summary>
    /// Message target: "social" or "world" (any case) switches the list to that type, slides the
    /// disc and has the services rebuild the list. Within half a second of the last toggle it does
    /// nothing; anything else, or the type already shown, only restarts that half second.
    /// </summary>
    public void ToggleType(string arguments)
    {
        if (m_DiscToggleTimer > 0f)
        {
            return;
        }
        string wanted = (arguments ?? "").Trim().ToLowerInvariant();
        if (wanted == "social" && m_Type == _Type.World)
        {
            m_Type = _Type.Social;
            m_DiscAnim?.Play("back");
        }
        else if (wanted == "world" && m_Type == _Type.Social)
        {
            m_Type = _Type.World;
            m_DiscAnim?.Play("");
        }
        else
        {
            m_DiscToggleTimer = ToggleBlock;
            return;
        }
        LeaderboardServicesProvider.Current.LeaderboardTypeChanged(this, m_Type);
        m_DiscToggleTimer = ToggleBlock;
    }

    /// <summary>Hides the selection objects.</summary>
    public void UpdateLeaderboardButtons() => m_SelectionObjects?.SetActive(false);

    /// <summary>
    /// The list now shows <paramref name="board"/> with <paramref name="shown"/> rows: its description
    /// ("@" + key for a localized one; "{0}" is the day the week began), the empty note, and the tab highlights follow it.
    /// </summary>
    public void ListBuilt(CLeaderboardData? board, int shown, string weekStart)
    {
        if (m_Description != null && board != null)
        {
            m_Description.SetText(CLocalization.Localize(board.m_Description).Replace("{0}", weekStart, StringComparison.Ordinal));
        }
        m_EmptyNote?.SetActive(shown == 0);
        foreach (var tab in m_BoardTabs)
        {
            tab?.m_Selected?.SetActive(board != null && string.Equals(tab.m_Name, board.m_Name, StringComparison.Ordinal));
        }
    }

    protected override void OnEnable()
    {
        var boards = Boards;
        if (m_Description != null && boards != null && boards.Leaderboards.Count > 0 && boards.Leaderboards[0] != null)
        {
            m_Description.SetText(CLocalization.Localize(boards.Leaderboards[0].m_Description));
        }
        UpdateLeaderboardButtons();
        m_LoggedInNote?.SetActive(LeaderboardServicesProvider.Current.IsOffline);
        m_TypeObjects?.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (m_DiscToggleTimer > 0f)
        {
            m_DiscToggleTimer = MathF.Max(0f, m_DiscToggleTimer - World.Time.FixedDeltaTime);
        }
    }

    /// <summary>One leaderboard tab: the leaderboard's name and the object that marks it chosen.</summary>
    public sealed class CBoardTab
    {
        public string m_Name = "";
        public GameObject? m_Selected;
    }
}
