using Engine;
using WordGame.XmlParsing;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>The posting rules for a finished game's score (the leaderboards keep them).</summary>
    public void PostScore(long score, long alternateValue, bool forceFromLeaderboard, bool initialUpdate) =>
        m_LeaderboardProvider?.PostScore(score, alternateValue, forceFromLeaderboard, initialUpdate);

    /// <summary>
    /// The scene's leaderboards join the services: the panel flow, the start-up keys and the
    /// refresh chain reach them from now on, and the data file's leaderboards part is read into them.
    /// </summary>
    public void AttachLeaderboards(ILeaderboards boards)
    {
        ArgumentNullException.ThrowIfNull(boards);
        m_LeaderboardProvider = boards;
        if (ReadDataFile() is { } root)
        {
            Section(root, LeaderboardsSection, boards.Import);
        }
    }

    /// <summary>The leaderboard panel's type toggle: the list is rebuilt through the services' panel step.</summary>
    public void LeaderboardTypeChanged(CLeaderboardComp panel, CLeaderboardComp._Type type)
    {
        _ = panel;
        if (m_CurrentState == _State.DisplayingLeaderboard)
        {
            ShowLeaderboardType(type == CLeaderboardComp._Type.World);
        }
        else
        {
            // Opened without the services (or mid-step): the list follows the toggle at once.
            m_LeaderboardProvider?.BuildLeaderboardItems();
        }
    }
}
