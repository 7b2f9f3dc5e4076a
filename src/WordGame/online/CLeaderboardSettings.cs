using Engine;

namespace WordGame;

/// <summary>The leaderboards and how they are shown: the panel, its list, the posting switches and the export tool's files.</summary>
public sealed class CLeaderboardSettings
{
    /// <summary>Rows with a score of 0 or less are shown, and zero scores may be posted.</summary>
    public bool m_AllowZeroScores;

    /// <summary>Rows get a ranking text such as "1st".</summary>
    public bool m_CheckAndModifyRanking;

    /// <summary>The player's own row shows their picture.</summary>
    public bool m_ShowPlayerIcon;

    /// <summary>Not read.</summary>
    public bool m_DebugAlwaysSave;

    /// <summary>When false the game services show their score-disabled label.</summary>
    public bool m_EnableScoreSaving;

    /// <summary>The leaderboard that <see cref="CLeaderboards.SwapLeaderboards"/> selects.</summary>
    public string m_RequiredLeaderboard = "weekly";

    /// <summary>Input of the player export tool: a text export of player records.</summary>
    public TextAsset? m_JsonImportFile;

    /// <summary>Where the export tool writes its "PlayerData" document.</summary>
    public string m_ExportFilePath = "";

    /// <summary>Shown by <see cref="CLeaderboards.ShowLeaderboard"/>; it sends "SwapLeaderboards" when it has covered the list.</summary>
    public GameObject? m_FadeOverlay;

    /// <summary>Not used.</summary>
    public Texture2D? m_ProfileImageTexture;

    /// <summary>The leaderboard panel.</summary>
    public CLeaderboardComp? m_LeaderboardComp;

    /// <summary>The list of rows.</summary>
    public CScrollViewer? m_ScrollViewer;

    /// <summary>Receivers of the rows' edit controls.</summary>
    public CGenericClickList? m_ClickList;

    /// <summary>Sent when the refresh builds the list.</summary>
    public List<MessageData> m_OnLeaderboardLoadedMessages = new();

    /// <summary>Not sent.</summary>
    public List<MessageData> m_OnPostedScoreSuccessfulMessages = new();

    /// <summary>Not sent.</summary>
    public List<MessageData> m_OnResetScoreMessages = new();

    /// <summary>The leaderboards, in configuration order.</summary>
    public List<CLeaderboardData> m_Leaderboards = new();
}
