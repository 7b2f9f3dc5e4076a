using System.Globalization;
using System.Text;
using Engine;

namespace WordGame;

public sealed partial class CAchievements
{
    /// <summary>The progress key: the first ten characters of the device's identifier.</summary>
    public string ProgressKey()
    {
        var services = Services;
        string id = services != null && services.m_DeviceId.Length > 0
            ? services.m_DeviceId
            : (services?.World ?? World.Current)?.Device.UniqueIdentifier ?? "";
        return id.Length > KeyLength ? id[..KeyLength] : id;
    }

    private Preferences? Prefs => Services?.World.Prefs ?? World.Current?.Prefs;

    /// <summary>
    /// Creates the progress as "0" per achievement when none is stored; otherwise reads one
    /// digit per achievement, completing the enabled ones that have reached their count. A
    /// character that is not a digit reads as 0, is reported, and the stored text is repaired.
    /// </summary>
    public void CheckAndCreatePlayerPrefs()
    {
        var prefs = Prefs;
        if (prefs == null)
        {
            return;
        }
        string key = ProgressKey();
        if (!prefs.HasKey(key))
        {
            prefs.SetString(key, new string('0', m_Data.Count));
            prefs.Save();
            return;
        }
        string stored = PrefsText.ReadString(prefs, key);
        bool damaged = false;
        for (int i = 0; i < stored.Length && i < m_Data.Count; i++)
        {
            var achievement = m_Data[i];
            if (achievement == null)
            {
                continue;
            }
            int digit = stored[i] - '0';
            if (digit is < 0 or > 9)
            {
                damaged = true;
                digit = 0;
            }
            achievement.m_ActualCompletedCount = digit;
            if (digit >= achievement.m_UnlockCompletedCount && achievement.m_Enabled)
            {
                achievement.m_Completed = true;
            }
        }
        if (damaged)
        {
            CGameServices.Report("[ Achievement progress " + Util.LogQuote(stored) + " holds characters that are not digits; they count as 0 and the progress is written again ]", null);
            Store(prefs, key);
        }
    }

    /// <summary>
    /// Saves every achievement's progress as one digit each, in list order (creating the key
    /// first when it is missing).
    /// </summary>
    public void UpdatePlayerPrefs(string achievementId)
    {
        var prefs = Prefs;
        if (prefs == null)
        {
            return;
        }
        string key = ProgressKey();
        if (!prefs.HasKey(key))
        {
            CheckAndCreatePlayerPrefs();
        }
        var services = Services;
        string remote = services?.m_AchievementDataString ?? "";
        if (remote.Length > 0)
        {
            int index = m_Data.FindIndex(a => a != null && a.m_ID == achievementId);
            if (index >= 0 && index < remote.Length && char.IsAsciiDigit(remote[index]))
            {
                var achievement = m_Data[index];
                achievement.m_ActualCompletedCount = remote[index] - '0';
                if (achievement.m_ActualCompletedCount >= achievement.m_UnlockCompletedCount)
                {
                    achievement.m_Completed = true;
                }
            }
        }
        string progress = ProgressText();
        services?.SaveAchievementData(progress);
        prefs.SetString(key, progress);
        prefs.Save();
    }

    /// <summary>One digit per achievement (0 to 9).</summary>
    public string ProgressText()
    {
        var text = new StringBuilder(m_Data.Count);
        foreach (var achievement in m_Data)
        {
            int count = achievement == null ? 0 : Math.Clamp(achievement.m_ActualCompletedCount, 0, CAchievementData.MaxCount);
            text.Append((char)('0' + count));
        }
        return text.ToString();
    }

    /// <summary>
    /// "1,…": the stored progress and every count go back to zero. Any other first part only
    /// clears the completed flags until the next start. Either way nothing is completed after.
    /// </summary>
    public void ClearAchievements(string arguments)
    {
        string[] parts = (arguments ?? "").Split(',');
        if (parts[0].Trim() == "1")
        {
            foreach (var achievement in m_Data)
            {
                if (achievement != null)
                {
                    achievement.m_ActualCompletedCount = 0;
                }
            }
            var prefs = Prefs;
            if (prefs != null)
            {
                prefs.SetString(ProgressKey(), new string('0', m_Data.Count));
                prefs.Save();
            }
        }
        foreach (var achievement in m_Data)
        {
            if (achievement != null)
            {
                achievement.m_Completed = false;
            }
        }
    }

    private void Store(Preferences prefs, string key)
    {
        prefs.SetString(key, ProgressText());
        prefs.Save();
    }

    public override string ToString() => "CAchievements(" + ProgressText() + ", " + m_State.ToString() + ")";
}
