using System.Collections;
using Engine;

namespace WordGame;

/// <summary>
/// Shares the game: "Share" with "image" (any letter case) saves a screenshot in the data folder
/// first, any other text shares the message and link alone. On the desktop the share is a new
/// mail with the text (<see cref="MailShareTarget"/>); the screenshot is there to attach. A share
/// waits for the screenshot to exist, and when it cannot be written within a few seconds the
/// text is shared alone.
/// </summary>
public sealed partial class CShareApp : Component
{
    public const string ChooserTitle = "Select App To Share With";
    public const string ScreenshotFileName = "screenshot.png";

    /// <summary>Longest wait for the screenshot, in seconds.</summary>
    public const float ScreenshotTimeout = 3f;

    public const string AndroidStoreAddress = "https://play.google.com/store/apps/details?id=";
    public const string AppleStoreAddress = "https://apps.apple.com/app/";

    public Game? m_GameComp;
    public string m_DefaultSubject = "";
    public string m_DefaultMessage = "";
    public string m_DefaultLink = "";
    public List<CDeviceShareData> m_LocaleShareData = new();
    public string m_ScreenShotPath = "";
    public IShareTarget? m_SharingJavaClass;

    /// <summary>The maker's web address; it becomes the shared link.</summary>
    public string m_MakerURL = "";

    /// <summary>Tells the player where the screenshot went (or that the text went alone).</summary>
    public CBaseBitmapFont? m_StatusText;

    /// <summary>
    /// The player's texts, or "@" + key for localized ones: the message ("{0}" is the product
    /// name), and the two notes after a share (the first is followed by where the picture went).
    /// </summary>
    public string m_MessageFormat = "Why not share '{0}' with your friends";
    public string m_SavedText = "Screenshot saved: ";
    public string m_TextAloneText = "No screenshot could be saved; the mail has the text alone.";

    /// <summary>A share is under way; presses meanwhile would open a second mail.</summary>
    public bool m_Sharing;

    protected override void OnEnable()
    {
        m_ScreenShotPath = Path.Combine(World.DataFolder, ScreenshotFileName);
        m_SharingJavaClass ??= new MailShareTarget(World.Device);
    }

    protected override void OnDisable() => m_Sharing = false;

    /// <summary>Subject, link and message from the product settings, and the store links of the device entries.</summary>
    public void BuildAppStoreURL()
    {
        var product = (m_GameComp ?? Game.Instance)?.m_ProductSettings;
        if (product == null)
        {
            QuadLog.Problem("[ CShareApp: no application root to read the product settings from ]", GameObject, Logging._LogType.Misc);
            return;
        }
        m_DefaultSubject = product.m_ProductName;
        m_DefaultLink = m_MakerURL;
        m_DefaultMessage = CLocalization.Localize(m_MessageFormat).Replace("{0}", product.m_ProductName, StringComparison.Ordinal);
        if (product.m_AppleAppStoreId.Length <= 8)
        {
            Util.Log(this, "Incomplete Apple App Store Id", GameObject, Logging._LogType.Misc);
            product.m_AppleAppStoreId = "00000000";
        }
        foreach (var entry in m_LocaleShareData)
        {
            if (entry == null)
            {
                continue;
            }
            if (entry.m_DeviceType == enums._DeviceType.Android)
            {
                entry.link = AndroidStoreAddress + product.m_PackageName;
            }
            else if (entry.m_DeviceType == enums._DeviceType.iOS)
            {
                entry.link = AppleStoreAddress + product.m_ProductName.Replace(" ", "-", StringComparison.Ordinal).ToLowerInvariant()
                    + "/id" + product.m_AppleAppStoreId;
            }
        }
    }

    /// <summary>Message target: "image" shares with a screenshot, anything else the text alone.</summary>
    public void Share(string arguments)
    {
        if (m_Sharing)
        {
            return;
        }
        bool screenShot = string.Equals((arguments ?? "").ToLowerInvariant(), "image", StringComparison.Ordinal);
        m_Sharing = true;
        StartTask(ShareLink(screenShot));
    }

    /// <summary>After the frame is drawn: the screenshot (waited for, with a time-out), then the share.</summary>
    public IEnumerator ShareLink(bool screenShot)
    {
        yield return WaitEndOfFrame.Instance;
        if (screenShot)
        {
            ScreenCaptureResult? result = null;
            World.ScreenCapture.Capture(m_ScreenShotPath, r => result = r);
            double until = World.Time.RealtimeSinceStartup + ScreenshotTimeout;
            while (result == null && World.Time.RealtimeSinceStartup < until)
            {
                yield return null;
            }
            if (result is not { Succeeded: true })
            {
                string why = result?.Error ?? "it was not written within " + ScreenshotTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
                QuadLog.Problem("[ CShareApp: sharing the text alone, the screenshot is missing ] ( " + why + " )", GameObject, Logging._LogType.Misc);
                screenShot = false;
            }
            Tell(screenShot ? CLocalization.Localize(m_SavedText) + ShortPath(m_ScreenShotPath) : CLocalization.Localize(m_TextAloneText));
        }
        ProcessMessage(screenShot);
        m_Sharing = false;
    }

    /// <summary>Message and link (the last Android entry's link wins) handed to the sharing class.</summary>
    public void ProcessMessage(bool screenShot)
    {
        string message = m_DefaultMessage;
        string link = m_DefaultLink;
        foreach (var entry in m_LocaleShareData)
        {
            if (entry != null && entry.m_DeviceType == enums._DeviceType.Android)
            {
                link = entry.link;
            }
        }
        var target = m_SharingJavaClass;
        if (target == null)
        {
            QuadLog.Problem("[ CShareApp: nothing to share with ]", GameObject, Logging._LogType.Misc);
            return;
        }
        if (target is MailShareTarget mail)
        {
            mail.Subject = m_DefaultSubject;
        }
        string text = message + " " + link;
        if (screenShot)
        {
            target.ShareScreenshotAndText(text, m_ScreenShotPath, true, ChooserTitle);
        }
        else
        {
            target.ShareText(text, true, ChooserTitle);
        }
    }

    /// <summary>A path with the home folder written as "~", short enough to show.</summary>
    public static string ShortPath(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + path[home.Length..]
            : path;
    }

    private void Tell(string text)
    {
        if (m_StatusText == null)
        {
            return;
        }
        m_StatusText.GameObject.SetActive(true);
        m_StatusText.SetText(text);
    }
}
