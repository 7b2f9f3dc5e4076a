using System.Net;
using Engine;

namespace WordGame;

/// <summary>
/// Opens a web, store or mail link when told to ("OpenURL"): a mail link when its mail data is
/// enabled, else every Google or Android store page in the list, else the default address.
/// Links go through the device's open-URL service, which opens only http, https and mailto
/// links and never through a shell; nothing opens unless the player asks.
/// </summary>
public sealed partial class COpenURL : Component
{
    public enum _StoreId
    {
        Google = 0,
        Android = 1,
        SlideMe = 2,
        Apple = 3,
        Windows = 4,
        WP8 = 5,
    }

    public string m_DefaultURL = "";
    public List<CURLData> m_UrlData = new();
    public CEmailData m_EmailData = new();

    /// <summary>Message target: opens this object's link.</summary>
    public void OpenURL(string arguments)
    {
        _ = arguments;
        OpenURL(GameObject);
    }

    /// <summary>Opens the link; the object is the one the link belongs to (this one).</summary>
    public void OpenURL(GameObject? sender)
    {
        _ = sender;
        if (m_EmailData.m_Enabled)
        {
            Open(MailLink(m_EmailData.m_Address, m_EmailData.m_Subject, m_EmailData.m_Body));
            return;
        }
        bool opened = false;
        foreach (var entry in m_UrlData)
        {
            if (entry != null && entry.m_StoreId is _StoreId.Google or _StoreId.Android)
            {
                opened |= Open(entry.m_URL);
            }
        }
        if (!opened)
        {
            Open(m_DefaultURL);
        }
    }

    /// <summary>
    /// "mailto:" + address + "?subject=" + subject + "&amp;body=" + body, each escaped, the address
    /// too: a "?" or "&amp;" in it would otherwise start headers of its own. The "@" stays readable.
    /// </summary>
    public static string MailLink(string address, string subject, string body) =>
        "mailto:" + MyEscapeURL(address ?? "").Replace("%40", "@", StringComparison.Ordinal)
        + "?subject=" + MyEscapeURL(subject ?? "") + "&body=" + MyEscapeURL(body ?? "");

    /// <summary>Form URL-encoding with every "+" then written as "%20", so a space is "%20".</summary>
    public static string MyEscapeURL(string url) => (WebUtility.UrlEncode(url ?? "") ?? "").Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Sets the default address.</summary>
    public void SetURL(string url) => m_DefaultURL = url ?? "";

    private bool Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            QuadLog.Problem("[ COpenURL: no address to open ]", GameObject, Logging._LogType.Misc);
            return false;
        }
        return World.Device.OpenURL(url);
    }
}
