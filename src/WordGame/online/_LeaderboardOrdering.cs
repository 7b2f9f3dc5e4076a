namespace WordGame;

/// <summary>How a leaderboard's rows are sorted; <see cref="None"/> keeps them as they were added.</summary>
public enum _LeaderboardOrdering
{
    HighestToLowest = 0,
    LowestToHighest = 1,
    None = 2,
}
