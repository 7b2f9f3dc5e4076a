using System.Globalization;
using Engine;
using WordGame.XmlParsing;
using static WordGame.ServicesDataFields;

namespace WordGame;

/// <summary>
/// The leaderboards kept on this machine: the best-score table (<see cref="CLocalScores"/>)
/// shown as the leaderboard panel's list, best first with its place ("1st"). The game over
/// already enters each score in the table, so posting a score adds nothing here. The
/// leaderboards the data file declares give the start-up keys and the panel's description
/// (that of <see cref="m_ShownBoard"/>).
/// </summary>
public sealed class CLocalLeaderboard : Component, ILeaderboards
{
    public GameObject? m_Panel;
    public CLegacyArrayFade? m_FadeAnim;
    public CScrollViewer? m_ScrollViewer;
    public CLocalScores? m_Scores;

    /// <summary>Shows the first leaderboard's description.</summary>
    public CBaseBitmapFont? m_Description;

    /// <summary>Shown instead of the list while the table holds no score.</summary>
    public GameObject? m_EmptyNote;

    public bool m_EnableScoreSaving = true;

    /// <summary>Rows show at most this many scores.</summary>
    public int m_MaxItems = 100;

    /// <summary>The name on the player's rows.</summary>
    public string m_PlayerName = "You";

    public List<CBoard> m_Boards = new();

    public GameObject? PanelObject => m_Panel;

    public CLegacyArrayFade? PanelFade => m_FadeAnim;

    public bool ShowsWorldType => true;

    public CScrollViewer? ScrollViewer => m_ScrollViewer;

    public bool EnableScoreSaving => m_EnableScoreSaving;

    public IEnumerable<(string Name, long InitialScore)> Declared()
    {
        foreach (var board in m_Boards)
        {
            yield return (board.m_Name, board.m_InitialScore);
        }
    }

    public bool HasSelectedLeaderboard(int index) => index >= 0 && index < m_Boards.Count && m_Boards[index].m_Enabled;

    /// <summary>Each child declares a leaderboard: 1st attribute name, 3rd description, 5th initial score, 6th enabled.</summary>
    public void Import(XmlElement leaderboards)
    {
        ArgumentNullException.ThrowIfNull(leaderboards);
        if (leaderboards.Children.Count == 0)
        {
            return;
        }
        m_Boards.Clear();
        foreach (var child in Elements(leaderboards))
        {
            var board = new CBoard();
            ReadText(child, 1, ref board.m_Name);
            ReadText(child, 3, ref board.m_Description);
            if (Attribute(child, 5) is { } initial)
            {
                if (long.TryParse(initial.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
                {
                    board.m_InitialScore = value;
                }
                else
                {
                    CGameServices.Report("[ Game services data: the initial score of leaderboard " + Util.LogQuote(board.m_Name) + " reads " + Util.LogQuote(initial) + ", not a number; it stays 0 ]", this);
                }
            }
            ReadFlag(child, 6, ref board.m_Enabled);
            m_Boards.Add(board);
        }
    }

    public void ClearLeaderboardData() => m_ScrollViewer?.ClearAssetObjects();

    public void SortLeaderboardData()
    {
        // The table is kept best first.
    }

    /// <summary>One row per score in the table above 0, best first.</summary>
    public void BuildLeaderboardItems()
    {
        var viewer = m_ScrollViewer;
        if (viewer == null)
        {
            return;
        }
        viewer.ClearAssetObjects();
        viewer.StartToAddContent();
        int rows = 0;
        var scores = m_Scores ?? CLocalScores.Instance;
        if (scores != null && scores.DataLoaded())
        {
            int n = Math.Min(Math.Min(scores.m_MaxScoresStored, scores.m_Scores.Count), m_MaxItems);
            for (int i = 0; i < n; i++)
            {
                long score = scores.m_Scores[i];
                if (score <= 0)
                {
                    continue;
                }
                var row = viewer.AddContentItem(0);
                rows++;
                viewer.ModifyScrollViewText(row, "ranking", Ranking(i + 1));
                viewer.ModifyScrollViewText(row, "title", m_PlayerName);
                viewer.ModifyScrollViewText(row, "score", score.ToString(CultureInfo.InvariantCulture));
            }
        }
        m_EmptyNote?.SetActive(rows == 0);
        ShowDescription();
        viewer.UpdateScrollViewItems();
    }

    public void LeaderboardLoaded()
    {
    }

    public void GetAppScores(string header, bool clear)
    {
        _ = header;
        if (clear)
        {
            ClearLeaderboardData();
        }
    }

    public void ProcessProfileImages()
    {
    }

    public void BuildDummyData()
    {
    }

    public void PostScore(long score, long alternateValue, bool forceFromLeaderboard, bool initialUpdate)
    {
        // The game over has entered the score in the table this board shows.
        _ = score;
        _ = alternateValue;
        _ = forceFromLeaderboard;
        _ = initialUpdate;
    }

    /// <summary>A place with its English suffix: 1st, 2nd, 3rd, 4th, 11th, 21st.</summary>
    public static string Ranking(int place)
    {
        int lastTwo = place % 100;
        string suffix = lastTwo is 11 or 12 or 13 ? "th" : (place % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>The name of the leaderboard this list shows (its description heads the panel).</summary>
    public string m_ShownBoard = "best";

    private void ShowDescription()
    {
        var shown = m_Boards.Find(b => b.m_Name == m_ShownBoard) ?? (m_Boards.Count > 0 ? m_Boards[0] : null);
        if (m_Description != null && shown != null)
        {
            m_Description.SetText(shown.m_Description);
        }
    }

    /// <summary>A declared leaderboard.</summary>
    public sealed class CBoard
    {
        public string m_Name = "";
        public string m_Description = "";
        public long m_InitialScore;
        public bool m_Enabled = true;
    }
}
