using System.Globalization;
using Engine;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// Reading font data documents: DTDs and external entities are refused, a damaged document
/// keeps what was read before the damage, and problems are logged with the file and element.
/// </summary>
internal static class FontXml
{
    public static SafeXmlDocument Read(string text, out string? error) => AtlasXmlReader.Read(text ?? "", out error);

    public static SafeXmlDocument Read(TextAsset file, out string? error) => AtlasXmlReader.Read(file, out error);

    /// <summary>"details" inside "root", each found as the first child whose name contains the wanted name ignoring case.</summary>
    public static XmlElement? Details(SafeXmlDocument? document) =>
        Util.GetNode(document?.Root is { } root && root.Value.Contains("root", StringComparison.OrdinalIgnoreCase) ? root : null, "details") as XmlElement;

    /// <summary>The font elements of "details": all its element children.</summary>
    public static List<XmlElement> FontElements(XmlElement? details) => details == null ? new List<XmlElement>() : ChildElements(details);

    public static List<XmlElement> ChildElements(XmlElement parent) => parent.ChildElements();

    /// <summary>Characters of a file or element name that a log line shows.</summary>
    public const int NameQuote = 64;

    /// <summary>"name[i]" for log lines.</summary>
    public static string Label(XmlElement element, int index) =>
        Util.LogText(element.Value, NameQuote) + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Problems found while reading one file, logged as they are found up to
    /// <see cref="MaxListed"/>; <see cref="Finish"/> then counts the rest in one line.
    /// </summary>
    internal sealed class Report
    {
        public const int MaxListed = 20;

        public Report(string file) => File = string.IsNullOrEmpty(file) ? "(unnamed font data)" : Util.LogText(file, NameQuote);

        public string File { get; }
        public int Problems { get; private set; }

        public void Problem(string element, string text)
        {
            if (++Problems > MaxListed)
            {
                return;
            }
            string where = element.Length > 0 ? " " + element : "";
            QuadLog.Problem("[ Font data " + File + where + " ] " + text, null, Logging._LogType.BitmapFont);
        }

        /// <summary>Says how many problems were not listed, if any.</summary>
        public void Finish()
        {
            if (Problems > MaxListed)
            {
                QuadLog.Problem("[ Font data " + File + " ] " + (Problems - MaxListed).ToString("N0", CultureInfo.InvariantCulture)
                    + " more problems are not listed", null, Logging._LogType.BitmapFont);
            }
        }
    }
}
