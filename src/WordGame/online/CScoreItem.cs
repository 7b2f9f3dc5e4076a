namespace WordGame;

/// <summary>One row of a leaderboard: who it is, the scores it holds and when it last changed.</summary>
public sealed class CScoreItem
{
    /// <summary>The name shown in the row.</summary>
    public string m_Name = "";

    /// <summary>1-based position after the last sort; -1 before one.</summary>
    public long m_Ranking = -1;

    /// <summary>Not read.</summary>
    public long m_DailyScore;

    /// <summary>The score of a weekly leaderboard.</summary>
    public long m_WeeklyScore;

    /// <summary>Not read.</summary>
    public long m_MonthlyScore;

    /// <summary>The score of an all-time leaderboard.</summary>
    public long m_HighestScore;

    /// <summary>Who the row belongs to: the device's unique identifier for the player's own row.</summary>
    public string m_PlayerId = "";

    /// <summary>When the row last changed: a UTC file time (100 ns steps since 1601) as decimal text.</summary>
    public string m_UpdateOn = "";

    /// <summary>Not read.</summary>
    public string m_SocialId = "";

    public override string ToString() => "CScoreItem(" + m_Name + ", " + m_PlayerId + ", weekly " + m_WeeklyScore + ", best " + m_HighestScore + ")";
}
