using Engine;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// The leaderboards as the game services reach them: the services open and close the panel (a
/// dialog of the scene's dialog manager), read the leaderboards' part of the data file into
/// them, and run the refresh chain and the posting rules here.
/// </summary>
public sealed partial class CLeaderboards : ILeaderboards
{
    /// <summary>The dialog manager that shows the panel, and the panel's dialog name.</summary>
    public CDialogManager? m_Dialogs;

    public string m_DialogName = "";

    public bool ShowsWorldType => m_LeaderboardSettings.m_LeaderboardComp is not { m_Type: CLeaderboardComp._Type.Social };

    public CScrollViewer? ScrollViewer => m_LeaderboardSettings.m_ScrollViewer;

    public bool EnableScoreSaving => m_LeaderboardSettings.m_EnableScoreSaving;

    /// <summary>The dialog opens; its show list rebuilds the rows (<see cref="OpenLeaderboards"/>) and tells the services it shows.</summary>
    public void OpenPanel(string arguments)
    {
        string name = (arguments ?? "").Trim().ToLowerInvariant();
        if (name.Length > 0 && FindLeaderboard(name) != null)
        {
            m_LeaderboardSettings.m_RequiredLeaderboard = name;
        }
        if (m_Dialogs == null || m_Dialogs.IsDestroyed || m_DialogName.Length == 0)
        {
            QuadLog.Problem("[ Leaderboards: no panel to open in this scene ]", GameObject, Logging._LogType.GameServices);
            return;
        }
        m_Dialogs.ShowDialog(m_DialogName);
    }

    public void ClosePanel()
    {
        if (m_Dialogs != null && !m_Dialogs.IsDestroyed && m_DialogName.Length > 0)
        {
            m_Dialogs.HideDialogViaName(m_DialogName);
        }
    }

    public IEnumerable<(string Name, long InitialScore)> Declared()
    {
        foreach (var board in Leaderboards)
        {
            if (board != null)
            {
                yield return (board.m_Name, board.m_InitialScore);
            }
        }
    }

    public bool HasSelectedLeaderboard(int index) =>
        index >= 0 && index < Leaderboards.Count && Leaderboards[index] is { m_Enabled: true } board && FindLeaderboard(board.m_Name) != null;

    /// <summary>
    /// The data file's leaderboards replace the list (<see cref="ImportLeaderboards"/>); a
    /// leaderboard the scene already had keeps the scene's duration and description, which the
    /// file cannot carry (the weekly board is weekly by the scene, its text is in the player's language).
    /// </summary>
    public void Import(XmlElement leaderboards)
    {
        var scene = Leaderboards.Where(b => b != null).ToDictionary(b => b.m_Name, b => (b.m_Duration, b.m_Description), StringComparer.Ordinal);
        ImportLeaderboards(leaderboards);
        foreach (var board in Leaderboards)
        {
            if (board != null && scene.TryGetValue(board.m_Name, out var kept))
            {
                board.m_Duration = kept.m_Duration;
                board.m_Description = kept.m_Description;
            }
        }
    }

    public void LeaderboardLoaded() => Util.ProcessMessages(m_LeaderboardSettings.m_OnLeaderboardLoadedMessages, this);
}
