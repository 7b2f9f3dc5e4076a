namespace WordGame;

/// <summary>One leaderboard: its name, duration, ordering and rows.</summary>
public sealed class CLeaderboardData
{
    /// <summary>The lookup key, compared exactly.</summary>
    public string m_Name = "";

    /// <summary>Shown by the leaderboard panel.</summary>
    public string m_Description = "";

    public _LeaderboardDuration m_Duration = _LeaderboardDuration.Infinite;
    public _LeaderboardOrdering m_Ordering = _LeaderboardOrdering.HighestToLowest;

    /// <summary>The value the leaderboard's preference key is created with.</summary>
    public long m_InitialScore;

    /// <summary>Placeholder rows to add.</summary>
    public int m_DummyDataAmount;

    /// <summary>Rows shown at most.</summary>
    public int m_MaxItems = 100;

    public bool m_Enabled = true;

    /// <summary>Not read.</summary>
    public bool m_Visible = true;

    public List<CScoreItem> m_Data = new();

    public List<CScoreItem> Data => m_Data;

    /// <summary>The preference key of this leaderboard: "gameservices.lb_" and its name, all in lower case.</summary>
    public string PrefsKey => CLeaderboards.KeyFor(m_Name);

    /// <summary>The row's score on a leaderboard of this duration: weekly or highest; none for the other durations.</summary>
    public static long? ScoreOf(CScoreItem row, _LeaderboardDuration duration)
    {
        ArgumentNullException.ThrowIfNull(row);
        return duration switch
        {
            _LeaderboardDuration.Weekly => row.m_WeeklyScore,
            _LeaderboardDuration.Infinite => row.m_HighestScore,
            _ => null,
        };
    }

    /// <summary>The row's score on this leaderboard (see <see cref="ScoreOf(CScoreItem, _LeaderboardDuration)"/>).</summary>
    public long? ScoreOf(CScoreItem row) => ScoreOf(row, m_Duration);

    /// <summary>
    /// Sorts the rows by their weekly score (weekly duration) or highest score (any other), largest
    /// or smallest first, then numbers them from 1. Rows with equal scores keep their order. With
    /// <see cref="_LeaderboardOrdering.None"/> nothing changes, rankings included.
    /// </summary>
    public void Sort(_LeaderboardOrdering ordering, _LeaderboardDuration duration)
    {
        if (ordering == _LeaderboardOrdering.None)
        {
            return;
        }
        bool weekly = duration == _LeaderboardDuration.Weekly;
        Func<CScoreItem, long> key = weekly ? static r => r.m_WeeklyScore : static r => r.m_HighestScore;
        var rows = m_Data.Where(static r => r != null).ToList();
        var sorted = (ordering == _LeaderboardOrdering.HighestToLowest ? rows.OrderByDescending(key) : rows.OrderBy(key)).ToList();
        m_Data.Clear();
        m_Data.AddRange(sorted);
        for (int i = 0; i < m_Data.Count; i++)
        {
            m_Data[i].m_Ranking = i + 1;
        }
    }

    /// <summary>Sorts by this leaderboard's own ordering and duration.</summary>
    public void Sort() => Sort(m_Ordering, m_Duration);

    /// <summary>True when the player has no row here, or their row's weekly score is below <paramref name="score"/>.</summary>
    public bool IsScoreAllowed(long score) => IsScoreAllowed(score, LeaderboardServicesProvider.Current.GamerId);

    /// <inheritdoc cref="IsScoreAllowed(long)"/>
    public bool IsScoreAllowed(long score, string playerId)
    {
        var row = FindRow(playerId);
        return row == null || row.m_WeeklyScore < score;
    }

    /// <summary>The first row of that player, or none.</summary>
    public CScoreItem? FindRow(string? playerId) =>
        m_Data.Find(r => r != null && string.Equals(r.m_PlayerId, playerId, StringComparison.Ordinal));

    public override string ToString() => "CLeaderboardData(" + m_Name + ", " + m_Duration + ", " + m_Data.Count + " rows)";
}
