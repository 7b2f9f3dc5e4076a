using System.Globalization;
using System.Text;
using System.Xml;

namespace WordGame;

/// <summary>
/// Reads an atlas or font data document without DTDs or external entities. A damaged document
/// still gives everything read before the damage: elements are added as their start tags
/// arrive, and the error names the line, the position and the elements that were open.
/// Elements nested deeper than <see cref="MaxDepth"/> end the reading there: these files are a
/// few levels deep, and a deeper one is damaged.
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

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>The document read from <paramref name="text"/>; <paramref name="error"/> is null when it was whole.</summary>
    public static XmlDocument Read(string text, out string? error)
    {
        error = null;
        var doc = new XmlDocument { XmlResolver = null };
        XmlNode current = doc;
        var path = new List<string>();
        var childCounts = new List<Dictionary<string, int>> { new() };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        if (path.Count >= MaxDepth)
                        {
                            error = Describe(reader, path, "elements are nested deeper than "
                                + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels");
                            return doc;
                        }
                        var element = ReadElement(doc, reader);
                        bool empty = reader.IsEmptyElement;
                        current.AppendChild(element);
                        string label = Label(childCounts[^1], element.Name);
                        if (!empty)
                        {
                            current = element;
                            path.Add(label);
                            childCounts.Add(new Dictionary<string, int>());
                        }
                        break;
                    case XmlNodeType.EndElement:
                        current = current.ParentNode ?? doc;
                        path.RemoveAt(path.Count - 1);
                        childCounts.RemoveAt(childCounts.Count - 1);
                        break;
                    case XmlNodeType.Text:
                    case XmlNodeType.CDATA:
                        if (current != doc)
                        {
                            current.AppendChild(doc.CreateTextNode(reader.Value));
                        }
                        break;
                }
            }
        }
        catch (XmlException ex)
        {
            error = Describe(ex.LineNumber, ex.LinePosition, path, Util.LogText(ex.Message, Util.LongLogQuote));
        }
        return doc;
    }

    private static string Describe(XmlReader reader, List<string> path, string problem)
    {
        var info = reader as IXmlLineInfo;
        return Describe(info?.LineNumber ?? 0, info?.LinePosition ?? 0, path, problem);
    }

    private static string Describe(int line, int position, List<string> path, string problem)
    {
        var sb = new StringBuilder();
        sb.Append("line ").Append(line.ToString(CultureInfo.InvariantCulture))
            .Append(", position ").Append(position.ToString(CultureInfo.InvariantCulture));
        if (path.Count > 0)
        {
            sb.Append(", inside ").Append(PathText(path));
        }
        sb.Append(": ").Append(problem);
        return sb.ToString();
    }

    /// <summary>The open elements, or the outer and inner ones around "..." when there are many.</summary>
    private static string PathText(List<string> path)
    {
        if (path.Count <= PathHead + PathTail)
        {
            return string.Join('/', path);
        }
        return string.Join('/', path.Take(PathHead)) + "/.../" + string.Join('/', path.Skip(path.Count - PathTail));
    }

    private static XmlElement ReadElement(XmlDocument doc, XmlReader reader)
    {
        var element = doc.CreateElement(reader.Prefix, reader.LocalName, reader.NamespaceURI);
        if (reader.MoveToFirstAttribute())
        {
            do
            {
                var attribute = doc.CreateAttribute(reader.Prefix, reader.LocalName, reader.NamespaceURI);
                attribute.Value = reader.Value;
                element.Attributes.Append(attribute);
            }
            while (reader.MoveToNextAttribute());
            reader.MoveToElement();
        }
        return element;
    }

    /// <summary>"Name[i]", i counting the earlier siblings of the same name.</summary>
    private static string Label(Dictionary<string, int> counts, string name)
    {
        counts.TryGetValue(name, out int n);
        counts[name] = n + 1;
        return Util.LogText(name, NameQuote) + "[" + n.ToString(CultureInfo.InvariantCulture) + "]";
    }
}
