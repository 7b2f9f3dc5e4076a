using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Tells the player about a new best score: it remembers the table's best when the table
/// loads, and when a score tops it the services show the "newbest" notification with it.
/// </summary>
public sealed class CBestScoreNotifier : Component
{
    public CLocalScores? m_Scores;
    public string m_NotificationId = "newbest";

    /// <summary>The best score known; below 0 until the table has loaded.</summary>
    public long m_KnownBest = -1;

    /// <summary>Message target of the table's loaded list.</summary>
    public void ScoresLoaded(string arguments)
    {
        _ = arguments;
        m_KnownBest = Best();
    }

    /// <summary>Message target of the table's updated list.</summary>
    public void ScoresUpdated(string arguments)
    {
        _ = arguments;
        long best = Best();
        if (m_KnownBest >= 0 && best > m_KnownBest && best > 0)
        {
            CGameServices.Instance?.DisplayNotification(m_NotificationId, best.ToString(CultureInfo.InvariantCulture));
        }
        m_KnownBest = Math.Max(m_KnownBest, best);
    }

    private long Best() => m_Scores is { } scores && scores.m_Scores.Count > 0 ? scores.m_Scores[0] : 0;
}
