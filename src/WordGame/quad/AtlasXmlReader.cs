using System.Text;
using System.Xml;

namespace WordGame;

/// <summary>
/// Reads an atlas data document without DTDs or external entities. A damaged document still
/// gives everything read before the damage: elements are added as their start tags arrive, and
/// the error names the line, the position and the elements that were open.
/// </summary>
internal static class AtlasXmlReader
{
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
            var sb = new StringBuilder();
            sb.Append("line ").Append(ex.LineNumber).Append(", position ").Append(ex.LinePosition);
            if (path.Count > 0)
            {
                sb.Append(", inside ").Append(string.Join('/', path));
            }
            sb.Append(": ").Append(ex.Message);
            error = sb.ToString();
        }
        return doc;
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
        return name + "[" + n + "]";
    }
}
