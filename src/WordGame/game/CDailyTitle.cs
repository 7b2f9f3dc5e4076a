using Engine;

namespace WordGame;

/// <summary>
/// The title's line under the daily-game button: whether today's daily game has been played,
/// and if so its best score and the streak of days played. Read each time the title shows.
/// </summary>
public sealed class CDailyTitle : Component
{
    public TimeProvider m_Clock = TimeProvider.System;
    public CBaseBitmapFont? m_Status;

    /// <summary>Texts ("@" + key for localized ones); {0} is today's best score, or the streak's length.</summary>
    public string m_NotPlayedText = "Not played yet today";
    public string m_PlayedText = "Today: {0}";
    public string m_StreakOneText = "1-day streak";
    public string m_StreakText = "{0}-day streak";

    /// <summary>Joins the score and the streak on one line.</summary>
    public string m_Separator = "  ·  ";

    /// <summary>The line is to be read again (each time the title shows).</summary>
    public bool m_RefreshPending;

    protected override void OnEnable() => m_RefreshPending = true;

    // In the frame step: the texts' registries have started by then.
    protected override void OnFrame()
    {
        if (m_RefreshPending)
        {
            m_RefreshPending = false;
            Refresh();
        }
    }

    public void Refresh()
    {
        if (m_Status == null)
        {
            return;
        }
        m_Status.SetText(StatusText(World.Prefs, CDailyGame.Today(World.Settings, m_Clock)));
    }

    /// <summary>The line for <paramref name="today"/> from the saved daily results.</summary>
    public string StatusText(Preferences? prefs, DateOnly today)
    {
        long? best = CDailyScores.Best(prefs, today);
        int streak = CDailyScores.Streak(prefs, today);
        string played = best is long score ? CLocalization.Format(m_PlayedText, score) : CLocalization.Localize(m_NotPlayedText);
        if (streak < 1)
        {
            return played;
        }
        string days = streak == 1 ? CLocalization.Localize(m_StreakOneText) : CLocalization.Format(m_StreakText, streak);
        return played + m_Separator + days;
    }
}
