using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CLeaderboards
{
    /// <summary>The English ordinal suffix: "th" for 11, 12 and 13 (modulo 100), else by the last digit ("st", "nd", "rd", "th").</summary>
    public static string GetSuffixViaRanking(long ranking)
    {
        long hundred = ranking % 100;
        if (hundred is 11 or 12 or 13)
        {
            return "th";
        }
        return (ranking % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    /// <summary>
    /// A ranking text such as "21st": the player's ranking on that leaderboard, or
    /// <paramref name="rankingOverride"/> when it is above 0; "-" for a player without a row and no
    /// override; 9999 for a ranking of 0 or less.
    /// </summary>
    public string GetRankingWithSuffix(string? leaderboardName, long rankingOverride)
    {
        long r = 9999;
        var board = FindLeaderboard(leaderboardName);
        if (board != null)
        {
            var row = board.FindRow(GamerId);
            if (row != null)
            {
                r = row.m_Ranking;
            }
            else if (rankingOverride <= 0)
            {
                return "-";
            }
        }
        if (rankingOverride > 0)
        {
            r = rankingOverride;
        }
        if (r <= 0)
        {
            r = 9999;
        }
        return r.ToString(CultureInfo.InvariantCulture) + GetSuffixViaRanking(r);
    }

    /// <summary>The player's score on that leaderboard (weekly or highest by its duration, 0 for the others); 0 without one or a row.</summary>
    public long FindPlayerBestScore(string? leaderboardName)
    {
        var board = FindLeaderboard(leaderboardName);
        var row = board?.FindRow(GamerId);
        return row == null ? 0 : board!.ScoreOf(row) ?? 0;
    }

    /// <summary>The player's ranking on that leaderboard; 999 without one or a row.</summary>
    public long FindBestRanking(string? leaderboardName) => FindLeaderboard(leaderboardName)?.FindRow(GamerId)?.m_Ranking ?? 999;

    /// <summary>The largest score of the rows; 0 when the leaderboard is missing, empty, of a duration without scores, or all are 0 or less.</summary>
    public long GetHighestValueFromLeaderboard(string? name)
    {
        var board = FindLeaderboard(name);
        long highest = 0;
        if (board == null || board.m_Duration is not (_LeaderboardDuration.Weekly or _LeaderboardDuration.Infinite))
        {
            return 0;
        }
        foreach (var row in board.m_Data)
        {
            if (row != null && board.ScoreOf(row) is long score && score > highest)
            {
                highest = score;
            }
        }
        return highest;
    }

    /// <summary>The weekly score of the row at index <paramref name="ranking"/>, clamped to the rows there are; -1 without a leaderboard or rows.</summary>
    public long GetScoreFromRanking(string? leaderboardName, int ranking)
    {
        var board = FindLeaderboard(leaderboardName);
        if (board == null || board.m_Data.Count == 0)
        {
            return -1;
        }
        return board.m_Data[Math.Clamp(ranking, 0, board.m_Data.Count - 1)].m_WeeklyScore;
    }

    /// <summary>The 0-based index of the first row (from the top) whose score is at most <paramref name="score"/>; 999 when none, or without a leaderboard or rows.</summary>
    public static int FindCurrentRanking(CLeaderboardData? leaderboard, long score)
    {
        if (leaderboard == null)
        {
            return 999;
        }
        for (int i = 0; i < leaderboard.m_Data.Count; i++)
        {
            if (leaderboard.m_Data[i] != null && leaderboard.ScoreOf(leaderboard.m_Data[i]) is long value && value <= score)
            {
                return i;
            }
        }
        return 999;
    }

    /// <summary>
    /// The 1-based place <paramref name="score"/> would take: with <paramref name="rebuild"/>, one more
    /// than the rows' weekly scores above it; otherwise the place of the first stored row whose score is
    /// at most it (one past the rows when none is). 9999, logged, without the leaderboard.
    /// </summary>
    public int FindCurrentRanking(string? leaderboardName, long score, bool rebuild)
    {
        var board = FindLeaderboard(leaderboardName);
        if (board == null)
        {
            Util.Log(this, "[ (Ranking) Error Finding Leaderboard ]", GameObject, Logging._LogType.GameServices);
            return 9999;
        }
        if (rebuild)
        {
            return 1 + board.m_Data.Count(r => r != null && r.m_WeeklyScore > score);
        }
        if (board.m_Duration is _LeaderboardDuration.Weekly or _LeaderboardDuration.Infinite)
        {
            for (int i = 0; i < board.m_Data.Count; i++)
            {
                if (board.m_Data[i] != null && board.ScoreOf(board.m_Data[i]) <= score)
                {
                    return i + 1;
                }
            }
        }
        return board.m_Data.Count + 1;
    }

    /// <summary>
    /// True when the leaderboard exists and takes the score (<see cref="CLeaderboardData.IsScoreAllowed(long)"/>);
    /// otherwise the name entry's finish messages are sent and the result is false.
    /// </summary>
    public bool IsHighscoreAllowed(string? leaderboard, long value)
    {
        var board = FindLeaderboard(leaderboard);
        if (board != null && board.IsScoreAllowed(value, GamerId))
        {
            return true;
        }
        m_NameEntryComp?.CallMessages();
        return false;
    }
}
