using System.Globalization;
using System.Text;
using Engine;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// Reads an atlas or font data document through <see cref="SafeXml"/>: no DTD, no entities but
/// the predefined ones. A damaged document still gives everything read before the damage, and
/// the error names the line, the position and the elements that were open (each with its place
/// among its siblings of the same name). Elements nested deeper than <see cref="MaxDepth"/> end
/// the reading there: these files are a few levels deep, and a deeper one is damaged.
/// </summary>
internal static class AtlasXmlReader
{
    /// <summary>The deepest nesting read (the root is level 1).</summary>
    public const int MaxDepth = 32;

    // Characters of an element name shown in an error.
    private const int NameQuote = 32;

    // Open elements named in an error: the outermost and the innermost ones.
    private const int PathHead = 4;
    private const int PathTail = 2;

    /// <summary>The document read from a data file; <paramref name="error"/> is null when it was whole.</summary>
    public static SafeXmlDocument Read(TextAsset file, out string? error) =>
        Finish(SafeXml.Parse(file, out var damage, MaxDepth, NoSizeLimit), damage, out error);

    /// <summary>The document read from <paramref name="text"/>; <paramref name="error"/> is null when it was whole.</summary>
    public static SafeXmlDocument Read(string text, out string? error) =>
        Finish(SafeXml.Parse(text ?? "", out var damage, MaxDepth, NoSizeLimit), damage, out error);

    // The files come from the game's own assets and bundles, whose loaders bound their size.
    private const long NoSizeLimit = int.MaxValue;

    private static SafeXmlDocument Finish(SafeXmlDocument doc, XmlDamage? damage, out string? error)
    {
        error = damage == null ? null : Describe(damage);
        return doc;
    }

    private static string Describe(XmlDamage damage)
    {
        var sb = new StringBuilder();
        sb.Append("line ").Append(damage.Line.ToString(CultureInfo.InvariantCulture))
            .Append(", position ").Append(damage.Position.ToString(CultureInfo.InvariantCulture));
        var path = damage.OpenElements();
        if (path.Count > 0)
        {
            sb.Append(", inside ").Append(PathText(path));
        }
        string problem = damage.TooDeep ? "elements are nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels" : damage.Problem;
        sb.Append(": ").Append(Util.LogText(problem, Util.LongLogQuote));
        return sb.ToString();
    }

    /// <summary>The open elements, or the outer and inner ones around "..." when there are many.</summary>
    private static string PathText(List<XmlElement> path)
    {
        if (path.Count <= PathHead + PathTail)
        {
            return string.Join('/', path.Select(Label));
        }
        return string.Join('/', path.Take(PathHead).Select(Label)) + "/.../" + string.Join('/', path.Skip(path.Count - PathTail).Select(Label));
    }

    /// <summary>"Name[i]", i counting the earlier siblings of the same name.</summary>
    private static string Label(XmlElement element)
    {
        int n = 0;
        if (element.Parent != null)
        {
            foreach (var sibling in element.Parent.Children)
            {
                if (sibling == element)
                {
                    break;
                }
                if (sibling is XmlElement e && e.Value == element.Value)
                {
                    n++;
                }
            }
        }
        return Util.LogText(element.Value, NameQuote) + "[" + n.ToString(CultureInfo.InvariantCulture) + "]";
    }
}
