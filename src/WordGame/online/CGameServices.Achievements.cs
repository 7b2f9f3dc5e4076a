namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>
    /// Message target, and what the game asks for: queues a request for an enabled
    /// achievement with that id that is not completed; anything else is ignored.
    /// </summary>
    public void UnlockAchievement(string arguments)
    {
        var achievement = m_Achievements.GetDataFromId(arguments);
        if (achievement != null && !achievement.m_Completed)
        {
            m_Achievements.AddToBuffer(arguments);
        }
    }

    /// <summary>Whether the first achievement with that id (enabled or not) is completed.</summary>
    public bool AchievementCompleted(string id) => m_Achievements.m_Data.Find(a => a != null && a.m_ID == id)?.m_Completed ?? false;

    /// <summary>
    /// Whether every enabled achievement other than the one for completing them all
    /// ("ach_complete") is completed; false when there are none.
    /// </summary>
    public bool AllAchievementsUnlocked()
    {
        int counted = 0;
        foreach (var a in m_Achievements.m_Data)
        {
            if (a == null || !a.m_Enabled || a.m_ID == AchCompleteId)
            {
                continue;
            }
            if (!a.m_Completed)
            {
                return false;
            }
            counted++;
        }
        return counted > 0;
    }

    public int HowManyAchievementsUnlocked() => m_Achievements.m_Data.Count(a => a != null && a.m_Completed);

    public int HowManyAchivements() => m_Achievements.m_Data.Count;

    /// <summary>Message target: resets the achievements ("1" also clears their stored progress).</summary>
    public void ClearAchievements(string arguments) => m_Achievements.ClearAchievements(arguments);

    /// <summary>
    /// Rebuilds the achievements list: one row per enabled, listed achievement whose
    /// prerequisites are completed, with its title, text (progress filled in for repeatable
    /// ones), points, icon and tick; then the visible count and points.
    /// </summary>
    public void BuildAchievementItems()
    {
        var a = m_Achievements;
        var viewer = a.m_ScrollViewer;
        if (viewer == null)
        {
            return;
        }
        viewer.ClearAssetObjects();
        viewer.StartToAddContent();
        a.m_TotalVisibleScore = 0;
        int rows = 0;
        foreach (var achievement in a.m_Data)
        {
            if (achievement == null || !achievement.m_Enabled || achievement.m_Internal || !a.PrerequisitesMet(achievement))
            {
                continue;
            }
            var row = viewer.AddContentItem(0);
            rows++;
            a.m_TotalVisibleScore += achievement.m_Points;
            if (row == null)
            {
                continue;
            }
            viewer.ModifyScrollViewText(row, "title", achievement.ShownTitle());
            viewer.ModifyScrollViewText(row, "description",
                achievement.m_UnlockCompletedCount < 2 ? achievement.ShownDescription() : achievement.FormattedDescription());
            viewer.ModifyScrollViewText(row, "points", m_Achievements.m_RowPointsText.Replace("{0}", achievement.m_Points.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            viewer.ModifyScrollViewGraphic(row, "icon", achievement.m_Filename);
            viewer.EnableObjectWithinScrollViewItem(row, "tick", achievement.m_Completed);
            viewer.EnableObjectWithinScrollViewItem(row, "locked", !achievement.m_Completed);
        }
        a.m_TotalVisibleAchievements = rows;
        viewer.UpdateScrollViewItems();
    }
}
