using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CLeaderboards
{
    /// <summary>
    /// Raises the player's row in the leaderboard of that name to <paramref name="score"/> (its
    /// weekly or highest score, whichever the leaderboard counts), or adds the row; a weekly
    /// leaderboard gets no new row from a record last changed before this week. Then sorts all.
    /// </summary>
    public void UpdateLeaderboardData(string? leaderboardName, long score)
    {
        var board = FindLeaderboard(leaderboardName);
        if (board == null)
        {
            return;
        }
        var row = board.FindRow(GamerId);
        if (row != null)
        {
            if (board.m_Duration == _LeaderboardDuration.Infinite)
            {
                row.m_HighestScore = Math.Max(row.m_HighestScore, score);
            }
            else if (board.m_Duration == _LeaderboardDuration.Weekly)
            {
                row.m_WeeklyScore = Math.Max(row.m_WeeklyScore, score);
            }
        }
        else
        {
            bool stale = board.m_Duration == _LeaderboardDuration.Weekly
                && long.TryParse(m_PlayerData.m_UpdateOn, NumberStyles.Integer, CultureInfo.InvariantCulture, out long updated)
                && updated < WeekStartFileTime;
            if (!stale)
            {
                board.m_Data.Add(PlayerRow(board.m_Duration, score));
            }
        }
        SortLeaderboardData();
    }

    /// <summary>Sets the player's weekly score in every leaderboard (adding their row where it is missing), then sorts all.</summary>
    public void UpdateAllLeaderboards(long score)
    {
        foreach (var board in Leaderboards)
        {
            if (board == null)
            {
                continue;
            }
            var row = board.FindRow(GamerId);
            if (row != null)
            {
                row.m_WeeklyScore = score;
            }
            else
            {
                board.m_Data.Add(PlayerRow(_LeaderboardDuration.Weekly, score));
            }
        }
        SortLeaderboardData();
    }

    /// <summary>Empties every leaderboard when <paramref name="clear"/>; then refills from the local score table when there is one.</summary>
    public void GetAppScores(string header, bool clear)
    {
        _ = header;
        if (clear)
        {
            ClearLeaderboardData();
        }
        if (LocalScores != null)
        {
            UpdateLeaderboardUsingLocalScores();
        }
    }

    /// <summary>Copies the local score table into the leaderboard "best".</summary>
    public void UpdateLeaderboardUsingLocalScores() => UpdateLeaderboardUsingLocalScores(BestBoard);

    /// <summary>
    /// Replaces the rows of the leaderboard of that name by one row per slot of the local score
    /// table, ids "0x0", "0x1", …: the player's own games, under the player's name. The first slot
    /// that holds the player's stored best score is the player's own row (their identity, so it
    /// shows their picture and rename control and is not listed twice). Then sorts all.
    /// </summary>
    public void UpdateLeaderboardUsingLocalScores(string? leaderboardName)
    {
        var board = FindLeaderboard(leaderboardName);
        var table = LocalScores;
        if (board != null && table != null)
        {
            board.m_Data.Clear();
            string name = PlayerName;
            long best = ReadScore(BestKey);
            bool mine = false;
            for (int i = 0; i < table.m_MaxScoresStored; i++)
            {
                long score = table.GetScore(i);
                var row = new CScoreItem
                {
                    m_Name = name,
                    m_WeeklyScore = score,
                    m_HighestScore = score,
                    m_PlayerId = "0x" + i.ToString(CultureInfo.InvariantCulture),
                };
                if (!mine && best > 0 && score == best)
                {
                    mine = true;
                    row.m_PlayerId = GamerId;
                }
                board.m_Data.Add(row);
            }
        }
        SortLeaderboardData();
    }

    /// <summary>
    /// Adds the leaderboard's placeholder rows (<see cref="CLeaderboardData.m_DummyDataAmount"/>):
    /// random weekly (300–2499) and best (750–4999) scores, named "player_" + name + "_" + number.
    /// </summary>
    public void AddDummyData(string? name)
    {
        var board = FindLeaderboard(name);
        if (board == null)
        {
            return;
        }
        var random = World.Random;
        for (int i = 0; i < board.m_DummyDataAmount; i++)
        {
            board.m_Data.Add(new CScoreItem
            {
                m_WeeklyScore = random.Range(300, 2500),
                m_HighestScore = random.Range(750, 5000),
                m_PlayerId = "0x" + i.ToString(CultureInfo.InvariantCulture),
                m_Name = "player_" + name + "_" + (i + 1).ToString(CultureInfo.InvariantCulture),
            });
        }
    }

    /// <summary>
    /// Reconciles the stored weekly and best values with the rows, for every enabled leaderboard:
    /// a player without a row gets one from the stored value (an all-time leaderboard always, a
    /// weekly one when this week has a score); a row and a stored value that differ are brought
    /// together by the leaderboard's ordering. Then the panel's offline note is hidden.
    /// </summary>
    public void ProcessProfileImages()
    {
        for (int b = 0; b < Leaderboards.Count; b++)
        {
            var board = Leaderboards[b];
            if (board == null || !board.m_Enabled)
            {
                continue;
            }
            string key = board.PrefsKey;
            var row = board.FindRow(GamerId);
            if (row == null)
            {
                Util.Log(this, "[ No Player Score Data Found Within Leaderboard '" + board.m_Name + "' ]", GameObject, Logging._LogType.GameServices);
                long stored = ReadScore(key);
                if (board.m_Duration == _LeaderboardDuration.Infinite && board.m_Name != "facebook")
                {
                    UpdateLeaderboardData(board.m_Name, stored);
                }
                else if (board.m_Duration == _LeaderboardDuration.Weekly && stored > 0)
                {
                    // This week's score, kept in the preferences, is the player's row of the weekly board.
                    board.m_Data.Add(PlayerRow(_LeaderboardDuration.Weekly, stored));
                    SortLeaderboardData();
                }
                continue;
            }
            if (!World.Prefs.HasKey(key))
            {
                continue;
            }
            Reconcile(board, row, ReadScore(key), key);
        }
        if (m_LeaderboardSettings.m_LeaderboardComp?.m_LoggedInNote is { } note)
        {
            note.SetActive(false);
        }
    }

    /// <summary>Adds the selected leaderboard's placeholder rows when it has any.</summary>
    public void BuildDummyData()
    {
        if (SelectedLeaderboard is { m_DummyDataAmount: > 0 } board)
        {
            AddDummyData(board.m_Name);
        }
    }

    /// <summary>
    /// Rebuilds every leaderboard from the device and shows the selected one: the weekly reset,
    /// the rows from the local score table, the stored weekly and best values, placeholders; then
    /// the list, with the loaded messages.
    /// </summary>
    public void RefreshLeaderboards()
    {
        RefreshRows();
        BuildLeaderboardItems();
    }

    /// <summary>
    /// Message target of the panel's opening: the rows rebuilt from the device, then the list of
    /// the required leaderboard (the argument, when given, names it: "best", "weekly").
    /// </summary>
    public void OpenLeaderboards(string arguments)
    {
        string name = (arguments ?? "").Trim().ToLowerInvariant();
        if (name.Length > 0 && FindLeaderboard(name) != null)
        {
            m_LeaderboardSettings.m_RequiredLeaderboard = name;
        }
        RefreshRows();
        if (FindLeaderboard(m_LeaderboardSettings.m_RequiredLeaderboard, out int id) != null)
        {
            m_SelectedLeaderboardId = id;
        }
        BuildLeaderboardItems();
    }

    /// <summary>The rows of every leaderboard rebuilt from the device (the refresh without the list).</summary>
    public void RefreshRows()
    {
        LoadPlayerData();
        GetAppScores("", true);
        ProcessProfileImages();
        BuildDummyData();
        SortLeaderboardData();
        Util.ProcessMessages(m_LeaderboardSettings.m_OnLeaderboardLoadedMessages);
    }

    private void Reconcile(CLeaderboardData board, CScoreItem row, long stored, string key)
    {
        switch (board.m_Ordering)
        {
            case _LeaderboardOrdering.HighestToLowest:
                if (CLeaderboardData.ScoreOf(row, board.m_Duration) is not long current)
                {
                    return;
                }
                if (current > stored)
                {
                    WriteScore(key, current);
                }
                else if (current < stored)
                {
                    if (board.m_Duration == _LeaderboardDuration.Weekly)
                    {
                        row.m_WeeklyScore = stored;
                    }
                    else
                    {
                        row.m_HighestScore = stored;
                    }
                    PostScore(stored, 0, false, true);
                }
                break;
            case _LeaderboardOrdering.LowestToHighest when board.m_Duration == _LeaderboardDuration.Weekly:
                if (stored < row.m_WeeklyScore)
                {
                    row.m_WeeklyScore = stored;
                    PostScore(stored, 0, false, true);
                }
                else if (row.m_HighestScore < stored)
                {
                    WriteScore(key, row.m_HighestScore);
                }
                break;
        }
    }

    /// <summary>A new row of the player: their name and identity, the score in the field the duration counts.</summary>
    private CScoreItem PlayerRow(_LeaderboardDuration duration, long score)
    {
        var row = new CScoreItem { m_Name = PlayerName, m_PlayerId = GamerId };
        if (duration == _LeaderboardDuration.Infinite)
        {
            row.m_HighestScore = score;
        }
        else if (duration == _LeaderboardDuration.Weekly)
        {
            row.m_WeeklyScore = score;
        }
        return row;
    }
}
