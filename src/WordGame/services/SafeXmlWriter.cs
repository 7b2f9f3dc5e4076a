using System.Globalization;
using System.Text;

namespace WordGame.XmlParsing;

/// <summary>
/// Writes a document as the files of this program have always been written: an XML declaration,
/// elements indented by two spaces on "\n" lines (except inside an element that holds text, whose
/// content stays as it is), an element without children as "&lt;name /&gt;", attribute values in
/// double quotes with tabs and line ends written as character references, and UTF-8 without a
/// byte-order mark. The tree is walked without recursion, so any depth writes.
/// </summary>
internal sealed class SafeXmlWriter
{
    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>";
    private const string IndentChars = "  ";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly StringBuilder _out = new();
    private readonly Stack<bool> _mixedStack = new();

    // Where the last text and the last start tag's '>' ended: no indent right after a text, and
    // an element with nothing after its '>' closes as " />".
    private int _textEnd;
    private int _contentStart;
    private int _indentLevel;

    // Inside an element that holds text nothing more is indented.
    private bool _mixed;

    /// <summary>The document's bytes; a name that is not an XML name, or a character XML cannot hold, is an <see cref="ArgumentException"/>.</summary>
    public static byte[] Write(SafeXmlDocument doc)
    {
        var writer = new SafeXmlWriter();
        writer._out.Append(Declaration);
        if (doc.Root != null)
        {
            writer.WriteTree(doc.Root);
        }
        return Utf8.GetBytes(writer._out.ToString());
    }

    private void WriteTree(XmlElement root)
    {
        var open = new Stack<(XmlElement Element, int Next)>();
        StartElement(root);
        open.Push((root, 0));
        while (open.Count > 0)
        {
            var (element, next) = open.Pop();
            if (next >= element.ChildCount)
            {
                EndElement(element);
                continue;
            }
            open.Push((element, next + 1));
            switch (element.ChildAt(next))
            {
                case XmlElement child:
                    StartElement(child);
                    open.Push((child, 0));
                    break;
                case var text:
                    WriteText(text.Value ?? "");
                    break;
            }
        }
    }

    private void StartElement(XmlElement element)
    {
        CheckName(element.Value);
        if (!_mixed && _textEnd != _out.Length)
        {
            WriteIndent();
        }
        _indentLevel++;
        _mixedStack.Push(_mixed);
        _out.Append('<').Append(element.Value);
        foreach (var attribute in element.AttributesIfAny ?? [])
        {
            CheckName(attribute.name);
            _out.Append(' ').Append(attribute.name).Append("=\"");
            WriteEscaped(attribute.value ?? "", inAttribute: true);
            _out.Append('"');
        }
        // The root's content starts unmixed; any other element's as its parent's is.
        _mixed = _indentLevel != 1 && _mixedStack.Peek();
        _out.Append('>');
        _contentStart = _out.Length;
    }

    private void EndElement(XmlElement element)
    {
        _indentLevel--;
        if (!_mixed && _contentStart != _out.Length && _textEnd != _out.Length)
        {
            WriteIndent();
        }
        _mixed = _mixedStack.Pop();
        if (_contentStart != _out.Length)
        {
            _out.Append("</").Append(element.Value).Append('>');
        }
        else
        {
            _out.Length--;
            _out.Append(" />");
        }
    }

    private void WriteText(string text)
    {
        _mixed = true;
        WriteEscaped(text, inAttribute: false);
        _textEnd = _out.Length;
    }

    private void WriteIndent()
    {
        _out.Append('\n');
        for (int i = _indentLevel; i > 0; i--)
        {
            _out.Append(IndentChars);
        }
    }

    private void WriteEscaped(string text, bool inAttribute)
    {
        int valid = XmlChars.ValidPrefix(text);
        if (valid < text.Length)
        {
            throw new ArgumentException("the character U+" + ((int)text[valid]).ToString("X4", CultureInfo.InvariantCulture)
                + " cannot be written in XML");
        }
        foreach (char c in text)
        {
            switch (c)
            {
                case '<':
                    _out.Append("&lt;");
                    break;
                case '>':
                    _out.Append("&gt;");
                    break;
                case '&':
                    _out.Append("&amp;");
                    break;
                case '"' when inAttribute:
                    _out.Append("&quot;");
                    break;
                case '\r':
                    _out.Append("&#xD;");
                    break;
                case '\n' when inAttribute:
                    _out.Append("&#xA;");
                    break;
                case '\t' when inAttribute:
                    _out.Append("&#x9;");
                    break;
                default:
                    _out.Append(c);
                    break;
            }
        }
    }

    private static void CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name) || XmlChars.NameLength(name) != name.Length)
        {
            throw new ArgumentException("'" + Util.LogText(name, 32) + "' is not an XML name");
        }
    }
}
