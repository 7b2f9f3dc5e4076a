namespace WordGame;

/// <summary>How long a leaderboard's scores count: its score field is the weekly one for <see cref="Weekly"/>, the highest for <see cref="Infinite"/>.</summary>
public enum _LeaderboardDuration
{
    Infinite = 0,
    Weekly = 1,
    Monthly = 2,
    Daily = 3,
    Facebook = 4,
}
