using System.Globalization;
using System.Text;
using System.Xml;
using Engine;

namespace WordGame;

/// <summary>
/// The one way XML from files comes in and goes out. Reading never processes a DTD, never
/// resolves an external entity, and stops at a size and a nesting depth; what is read is built
/// into a document node by node, so a damaged text still gives everything before the damage.
/// Writing produces UTF-8 without a byte-order mark and replaces the file atomically.
/// </summary>
public static class SafeXml
{
    /// <summary>Deepest element nesting a data file of this program may have.</summary>
    public const int DefaultMaxDepth = 64;

    /// <summary>Largest text, in characters, a data file of this program may have.</summary>
    public const long DefaultMaxCharacters = 16L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Reader settings: no DTD, no resolver, comments and processing instructions dropped, a size cap.</summary>
    public static XmlReaderSettings ReaderSettings(long maxCharacters = DefaultMaxCharacters) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = maxCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>
    /// Reads <paramref name="text"/>. The document holds everything read; <paramref name="error"/>
    /// is null when the text was whole, else it names the line, the position and the open elements.
    /// </summary>
    public static XmlDocument Read(string text, out string? error, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Build(() => XmlReader.Create(new StringReader(text), ReaderSettings(maxCharacters)), maxDepth, out error);
    }

    /// <summary>As <see cref="Read(string, out string?, int, long)"/>, from bytes in any encoding the XML declaration or a byte-order mark names (UTF-8 otherwise).</summary>
    public static XmlDocument Read(byte[] data, out string? error, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Build(() => XmlReader.Create(new MemoryStream(data, writable: false), ReaderSettings(maxCharacters)), maxDepth, out error);
    }

    /// <summary>The whole document, or an <see cref="InvalidDataException"/> saying where it is damaged.</summary>
    public static XmlDocument Load(byte[] data, int maxDepth = DefaultMaxDepth, long maxCharacters = DefaultMaxCharacters)
    {
        var doc = Read(data, out string? error, maxDepth, maxCharacters);
        return error == null ? doc : throw new InvalidDataException(error);
    }

    /// <summary>The document as indented UTF-8 text with an XML declaration.</summary>
    public static byte[] ToBytes(XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        var settings = new XmlWriterSettings
        {
            Encoding = Utf8,
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            NewLineHandling = NewLineHandling.Entitize,
            CloseOutput = true,
        };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings))
        {
            writer.WriteStartDocument();
            var root = doc.DocumentElement;
            root?.WriteTo(writer);
            writer.WriteEndDocument();
        }
        return stream.ToArray();
    }

    /// <summary>Replaces the file with the document through a temporary file (<see cref="DurableFile.WriteAtomic"/>).</summary>
    public static void WriteAtomic(string path, XmlDocument doc) => DurableFile.WriteAtomic(path, ToBytes(doc));

    /// <summary>
    /// Whether <paramref name="name"/> may be an element or attribute name: a valid XML name
    /// without a namespace prefix.
    /// </summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }
        try
        {
            XmlConvert.VerifyName(name);
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    /// <summary>Whether every character of <paramref name="text"/> may stand in an XML document.</summary>
    public static bool IsValidText(string? text)
    {
        if (text == null)
        {
            return false;
        }
        try
        {
            XmlConvert.VerifyXmlChars(text);
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    /// <param name="open">Opens the reader; it may already fail there (the first block is read at once).</param>
    private static XmlDocument Build(Func<XmlReader> open, int maxDepth, out string? error)
    {
        error = null;
        var doc = new XmlDocument { XmlResolver = null };
        XmlNode current = doc;
        var path = new List<string>();
        try
        {
            using (var reader = open())
            {
                while (reader.Read())
                {
                    switch (reader.NodeType)
                    {
                        case XmlNodeType.Element:
                            if (reader.Depth >= maxDepth)
                            {
                                throw TooDeep(reader, maxDepth);
                            }
                            var element = ReadElement(doc, reader);
                            current.AppendChild(element);
                            if (!reader.IsEmptyElement)
                            {
                                current = element;
                                path.Add(element.Name);
                            }
                            break;
                        case XmlNodeType.EndElement:
                            current = current.ParentNode ?? doc;
                            path.RemoveAt(path.Count - 1);
                            break;
                        case XmlNodeType.Text:
                        case XmlNodeType.CDATA:
                        case XmlNodeType.SignificantWhitespace:
                            if (current != doc)
                            {
                                current.AppendChild(doc.CreateTextNode(reader.Value));
                            }
                            break;
                    }
                }
            }
        }
        catch (XmlException ex)
        {
            error = Describe(ex, path);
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

    private static XmlException TooDeep(XmlReader reader, int maxDepth)
    {
        var at = reader as IXmlLineInfo;
        return new XmlException(
            "elements are nested more than " + maxDepth.ToString(CultureInfo.InvariantCulture) + " deep",
            null, at?.LineNumber ?? 0, at?.LinePosition ?? 0);
    }

    private static string Describe(XmlException ex, List<string> path)
    {
        var text = new StringBuilder();
        text.Append("line ").Append(ex.LineNumber.ToString(CultureInfo.InvariantCulture))
            .Append(", position ").Append(ex.LinePosition.ToString(CultureInfo.InvariantCulture));
        if (path.Count > 0)
        {
            // A deep document names only its outermost and innermost elements.
            string where = path.Count <= 6 ? string.Join('/', path) : string.Join('/', path.Take(3)) + "/…/" + string.Join('/', path.TakeLast(2));
            text.Append(", inside ").Append(where);
        }
        text.Append(": ").Append(ex.Message);
        return text.ToString();
    }
}
