using Engine;
using WordGame.XmlParsing;
using static WordGame.ServicesDataFields;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>Sections of the services data file, by their position among the root's children.</summary>
    public const int SettingsSection = 1;
    public const int NotificationsSection = 3;
    public const int AchievementsSection = 4;
    public const int LeaderboardsSection = 5;
    public const int ShareSection = 7;
    public const int RateMeSection = 8;

    /// <summary>
    /// Message target: reads the services data file with the game's XML parser. The root's
    /// children are taken by position (names are not read); a section that is missing or not
    /// an element is skipped, and each field that does not read keeps its value.
    /// </summary>
    public void Import()
    {
        if (ReadDataFile() is not { } root)
        {
            return;
        }
        Section(root, SettingsSection, ImportSettings);
        Section(root, NotificationsSection, ImportNotifications);
        Section(root, AchievementsSection, ImportAchievements);
        Section(root, LeaderboardsSection, e => m_LeaderboardProvider?.Import(e));
        Section(root, ShareSection, ImportShare);
        Section(root, RateMeSection, ImportRateMe);
    }

    /// <summary>The data file's root element; none (reported) when there is no file or it does not read.</summary>
    private XmlElement? ReadDataFile()
    {
        var file = m_XmlDataFile;
        if (file == null)
        {
            return null;
        }
        XmlElement? root;
        try
        {
            root = new XmlParser(file.Text).Parse();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Report("[ Game services data " + Util.LogQuote(file.Name) + " cannot be read: " + Util.LogText(ex.Message, Util.LongLogQuote) + " ]", this);
            return null;
        }
        if (root == null)
        {
            Report("[ Game services data " + Util.LogQuote(file.Name) + " has no root element; the scene's set-up stays ]", this);
        }
        return root;
    }

    /// <summary>A section that fails is reported; those before it stay applied and those after it are still read.</summary>
    private void Section(XmlElement root, int position, Action<XmlElement> read)
    {
        var element = Child(root, position);
        if (element == null)
        {
            return;
        }
        try
        {
            read(element);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Report("[ Game services data: section " + position + " <" + Util.LogText(element.Value, 24) + "> could not be read: " + Util.LogText(ex.Message, Util.LongLogQuote) + " ]", this);
        }
    }

    private void ImportSettings(XmlElement settings) => ReadFlag(settings, 1, ref m_Enable);

    private void ImportNotifications(XmlElement element)
    {
        if (element.Children.Count == 0 || element.Attributes.Count == 0)
        {
            return;
        }
        var n = m_Notifications;
        int seconds = (int)n.m_DisplayTime;
        ReadInt(element, 1, "notification display time", ref seconds);
        n.m_DisplayTime = seconds;
        n.m_Data.Clear();
        foreach (var child in Elements(element))
        {
            var notification = new CNotification();
            ReadText(child, 1, ref notification.m_Title);
            ReadText(child, 2, ref notification.m_Description);
            int time = (int)notification.m_DisplayTime;
            ReadInt(child, 3, "display time of a notification", ref time);
            notification.m_DisplayTime = time;
            ReadText(child, 4, ref notification.m_ID);
            if (Attribute(child, 5) is { } group)
            {
                notification.m_AchievementGroup = SplitIds(group);
            }
            n.m_Data.Add(notification);
        }
    }

    private void ImportAchievements(XmlElement element)
    {
        var a = m_Achievements;
        ReadFlag(element, 1, ref a.m_Enabled);
        ReadFlag(element, 2, ref a.m_ShowBannerIcon);
        ReadFloat(element, 3, "achievement display time", ref a.m_DisplayTime);
        a.m_Data.Clear();
        foreach (var child in Elements(element))
        {
            var achievement = new CAchievementData();
            ReadText(child, 1, ref achievement.m_ID);
            ReadText(child, 2, ref achievement.m_Title);
            ReadText(child, 3, ref achievement.m_Description);
            ReadText(child, 4, ref achievement.m_Filename);
            ReadInt(child, 5, "points of " + Util.LogQuote(achievement.m_ID), ref achievement.m_Points);
            ReadInt(child, 6, "count of " + Util.LogQuote(achievement.m_ID), ref achievement.m_UnlockCompletedCount);
            ClampCount(achievement);
            ReadFlag(child, 7, ref achievement.m_Enabled);
            ReadFlag(child, 8, ref achievement.m_Internal);
            if (Attribute(child, 9) is { } prerequisites)
            {
                achievement.m_ShowOnCompleted = new List<string>(prerequisites.Split(','));
            }
            a.m_Data.Add(achievement);
        }
        if (a.m_State != CAchievements._State.CheckPlayerPrefs)
        {
            // Progress already read belongs to the old list: read it again for the new one.
            a.CheckAndCreatePlayerPrefs();
        }
    }

    /// <summary>The progress of each achievement is one stored digit: counts are kept from 1 to 9.</summary>
    private static void ClampCount(CAchievementData achievement)
    {
        int count = achievement.m_UnlockCompletedCount;
        int clamped = Math.Clamp(count, 1, CAchievementData.MaxCount);
        if (clamped != count)
        {
            Report("[ Game services data: the count of " + Util.LogQuote(achievement.m_ID) + " is " + count + "; it must be 1 to 9 and is taken as " + clamped + " ]", null);
            achievement.m_UnlockCompletedCount = clamped;
        }
    }

    /// <summary>The share section's first three children are visited; nothing of them is kept.</summary>
    private static void ImportShare(XmlElement element)
    {
        for (int i = 1; i <= 3; i++)
        {
            _ = Child(element, i);
        }
    }

    private void ImportRateMe(XmlElement element)
    {
        if (element.Children.Count == 0)
        {
            return;
        }
        var opener = m_Components.m_RateMeLinksCallback;
        if (Child(element, 1) is { } first && Attribute(first, 1) is { } url && opener != null && !opener.IsDestroyed)
        {
            opener.SendMessage("SetURL", url);
        }
    }

    private static List<string> SplitIds(string text)
    {
        var ids = new List<string>();
        foreach (string part in text.Split(','))
        {
            string id = part.Trim();
            if (id.Length > 0)
            {
                ids.Add(id);
            }
        }
        return ids;
    }
}
