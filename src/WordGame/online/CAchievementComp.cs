using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The achievements panel: when it opens it counts the services' achievements and shows how
/// many are completed and their points.
/// </summary>
public sealed class CAchievementComp : Component
{
    public CBaseBitmapFont? m_CompletedLabel;
    public CBaseBitmapFont? m_PointsLabel;

    /// <summary>The two counts: "{0}" completed of "{1}" shown ( "{2}" listed ); points "{0}" of "{1}".</summary>
    public string m_CompletedText = "Completed {0} of {1} ( {2} )";

    public string m_PointsText = "Points {0} out of {1}";

    /// <summary>The panel's fade, driven by the game services.</summary>
    public CLegacyArrayFade? m_FadeAnim;

    public int m_AchievementsCompleted;
    public int m_TotalAchievements;
    public int m_TotalPoints;
    public int m_CompletedPoints;

    public int AchievementsCompleted => m_AchievementsCompleted;

    public int TotalAchievements => m_TotalAchievements;

    /// <summary>Counts again and fills the labels.</summary>
    public void Refresh()
    {
        var achievements = CGameServices.Instance?.m_Achievements;
        if (achievements == null)
        {
            return;
        }
        m_TotalAchievements = achievements.m_Data.Count;
        m_AchievementsCompleted = 0;
        m_CompletedPoints = 0;
        m_TotalPoints = 0;
        int listed = 0;
        int allPoints = 0;
        foreach (var a in achievements.m_Data)
        {
            if (a == null || !a.m_Enabled)
            {
                continue;
            }
            allPoints += a.m_Points;
            if (a.m_Internal)
            {
                continue;
            }
            listed++;
            m_TotalPoints += a.m_Points;
            if (a.m_Completed)
            {
                m_AchievementsCompleted++;
                m_CompletedPoints += a.m_Points;
            }
        }
        m_CompletedLabel?.SetText(Fill(m_CompletedText, N(m_AchievementsCompleted), N(achievements.m_TotalVisibleAchievements), N(listed)));
        m_PointsLabel?.SetText(Fill(m_PointsText, N(m_CompletedPoints), N(allPoints), ""));
    }

    /// <summary>Counts the enabled, listed achievements, the completed ones and their points.</summary>
    public void PreCalcAchievements()
    {
        var achievements = CGameServices.Instance?.m_Achievements;
        m_TotalAchievements = 0;
        m_AchievementsCompleted = 0;
        m_CompletedPoints = 0;
        m_TotalPoints = 0;
        if (achievements == null)
        {
            return;
        }
        foreach (var a in achievements.m_Data)
        {
            if (a == null || !a.m_Enabled || a.m_Internal)
            {
                continue;
            }
            m_TotalAchievements++;
            m_TotalPoints += a.m_Points;
            if (a.m_Completed)
            {
                m_AchievementsCompleted++;
                m_CompletedPoints += a.m_Points;
            }
        }
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Only the three placeholders are replaced: any other brace in a translation stays as it is.</summary>
    private static string Fill(string text, string a, string b, string c) =>
        (text ?? "").Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal).Replace("{2}", c, StringComparison.Ordinal);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
