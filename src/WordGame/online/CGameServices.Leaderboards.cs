namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>The posting rules for a finished game's score (the leaderboards keep them).</summary>
    public void PostScore(long score, long alternateValue, bool forceFromLeaderboard, bool initialUpdate) =>
        m_LeaderboardProvider?.PostScore(score, alternateValue, forceFromLeaderboard, initialUpdate);
}
