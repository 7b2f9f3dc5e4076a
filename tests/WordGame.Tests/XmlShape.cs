using System.Text;
using WordGame.XmlParsing;

namespace WordGame.Tests;

/// <summary>
/// A tree as one line of XML, the way a document prints itself compactly: "&lt;a x="1"&gt;text&lt;b /&gt;&lt;/a&gt;",
/// with '&amp;', '&lt;', '&gt;' and '"' escaped. For comparing trees in tests at a glance.
/// </summary>
internal static class XmlShape
{
    public static string Outer(XmlElement? element)
    {
        if (element == null)
        {
            return "";
        }
        var sb = new StringBuilder();
        Append(sb, element);
        return sb.ToString();
    }

    public static string Inner(XmlElement element)
    {
        var sb = new StringBuilder();
        foreach (var child in element.Children)
        {
            AppendNode(sb, child);
        }
        return sb.ToString();
    }

    /// <summary>The child element with this exact name, failing the test when there is none.</summary>
    public static XmlElement Child(this XmlElement element, string name) =>
        element.FirstChild(name) ?? throw new Xunit.Sdk.XunitException("<" + element.Value + "> has no child <" + name + ">");

    private static void AppendNode(StringBuilder sb, IXmlNode node)
    {
        if (node is XmlElement e)
        {
            Append(sb, e);
        }
        else
        {
            sb.Append(Escape(node.Value));
        }
    }

    private static void Append(StringBuilder sb, XmlElement element)
    {
        sb.Append('<').Append(element.Value);
        foreach (var a in element.Attributes)
        {
            sb.Append(' ').Append(a.name).Append("=\"").Append(Escape(a.value).Replace("\"", "&quot;", StringComparison.Ordinal)).Append('"');
        }
        if (element.Children.Count == 0)
        {
            sb.Append(" />");
            return;
        }
        sb.Append('>');
        foreach (var child in element.Children)
        {
            AppendNode(sb, child);
        }
        sb.Append("</").Append(element.Value).Append('>');
    }

    private static string Escape(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
}
