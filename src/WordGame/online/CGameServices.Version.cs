using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>Creates "versionupdate" as "-" when it does not exist.</summary>
    public void AppUpdateCheck()
    {
        if (!Prefs.HasKey(VersionUpdateKey))
        {
            Prefs.SetString(VersionUpdateKey, "-");
            Prefs.Save();
        }
    }

    /// <summary>
    /// False while the newest published version is unknown; true when this one is the same or
    /// newer, compared part by part (1.10 is newer than 1.9).
    /// </summary>
    public bool IsLatestVersion()
    {
        if (AppVersion.IsUnknown(m_MostRecentAppVersion))
        {
            return false;
        }
        int c = AppVersion.Compare(m_ApplicationVersion, m_MostRecentAppVersion);
        if (c == 0)
        {
            Log("[ You are running the most upto date version ]", this);
            return true;
        }
        if (c > 0)
        {
            Log("[ Version Mismatch, you are running a newer version than is uploaded ]", this);
            return true;
        }
        return false;
    }

    /// <summary>
    /// When a check is pending and the services are online, an older version sends
    /// <see cref="m_OnOutdatedVersionMessages"/>; while the published version is unknown this one
    /// is not called outdated.
    /// </summary>
    public void CheckApplicationVersion()
    {
        if (m_UpdateVersionDialogCheck && m_InternetSettings.m_DoWeHaveInternet && Instance != null
            && !AppVersion.IsUnknown(m_MostRecentAppVersion) && !IsLatestVersion())
        {
            Util.ProcessMessages(m_OnOutdatedVersionMessages, this);
        }
        m_UpdateVersionDialogCheck = false;
    }
}
