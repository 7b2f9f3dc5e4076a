using System.Text;

namespace WordGame.XmlParsing;

/// <summary>
/// A small, forgiving XML reader. It walks the text character by character and builds a tree
/// of elements, attributes and texts; it never reports an error, and malformed input gives
/// whatever tree the rules make of it. Comments and the declaration are skipped; there are no
/// namespaces, DTD, CDATA or numeric character references.
/// </summary>
public class XmlParser
{
    private XmlElement? rootElement;
    private XmlElement? currentElement;
    private bool rootflag;
    private List<XmlAttribute> attributeList = new();
    private readonly string xmlString;

    public XmlParser(string? xml) => xmlString = xml ?? "";

    /// <summary>The root element of the last parse, or null.</summary>
    public XmlElement? XmlRootElement => rootElement;

    /// <summary>Reads the text and returns the root element, or null when it has no element.</summary>
    public XmlElement? Parse()
    {
        rootElement = null;
        currentElement = null;
        rootflag = false;
        attributeList = new List<XmlAttribute>();

        var state = XmlTokenType.None;
        var stateBeforeEntity = XmlTokenType.None;
        var mode = XmlParserAttrbuteMode.Name;
        var buffer = new StringBuilder();
        string attributeName = "";
        string tagName = "";
        // The text saved when an entity began is kept at the front of the buffer, not copied:
        // its length, and whether it is still apart from the buffer's own text (until the ';').
        int savedLength = 0;
        bool savedApart = false;
        string xml = xmlString;

        for (int i = 0; i < xml.Length; i++)
        {
            char c = xml[i];
            switch (c)
            {
                case ' ':
                    switch (state)
                    {
                        case XmlTokenType.Text:
                            buffer.Append(c);
                            break;
                        case XmlTokenType.Attribute:
                            if (mode == XmlParserAttrbuteMode.Value)
                            {
                                buffer.Append(c);
                            }
                            break;
                        case XmlTokenType.StartElement:
                            tagName = buffer.ToString();
                            buffer.Clear();
                            state = XmlTokenType.Attribute;
                            mode = XmlParserAttrbuteMode.Name;
                            break;
                    }
                    break;

                case '"':
                    if (state == XmlTokenType.Attribute)
                    {
                        if (mode == XmlParserAttrbuteMode.Assignment)
                        {
                            mode = XmlParserAttrbuteMode.Value;
                        }
                        else if (mode == XmlParserAttrbuteMode.Value)
                        {
                            AttributeHandler(attributeName, buffer.ToString());
                            buffer.Clear();
                            mode = XmlParserAttrbuteMode.Name;
                        }
                    }
                    break;

                case '=':
                    if (state == XmlTokenType.Attribute)
                    {
                        if (mode == XmlParserAttrbuteMode.Name)
                        {
                            attributeName = buffer.ToString().Trim();
                            buffer.Clear();
                            mode = XmlParserAttrbuteMode.Assignment;
                        }
                        else if (mode == XmlParserAttrbuteMode.Value)
                        {
                            buffer.Append(c);
                        }
                    }
                    else
                    {
                        buffer.Append(c);
                    }
                    break;

                case '&':
                    // The buffer's text is saved and the buffer starts empty.
                    if (savedApart)
                    {
                        buffer.Remove(0, savedLength);
                    }
                    savedLength = buffer.Length;
                    savedApart = true;
                    stateBeforeEntity = state;
                    state = XmlTokenType.Entity;
                    break;

                case ';':
                    if (state == XmlTokenType.Entity)
                    {
                        // The buffer becomes the saved text followed by the entity's character.
                        char decoded = ParseEntityReference(Unsaved(buffer, savedLength, savedApart));
                        buffer.Length = savedLength;
                        buffer.Append(decoded);
                        savedApart = false;
                        state = stateBeforeEntity;
                    }
                    else
                    {
                        buffer.Append(c);
                    }
                    break;

                case '<':
                    if (state == XmlTokenType.Text)
                    {
                        TextHandler(buffer.ToString());
                    }
                    else if (state == XmlTokenType.Entity)
                    {
                        EntityHandler(Unsaved(buffer, savedLength, savedApart));
                    }
                    char next = i + 1 < xml.Length ? xml[i + 1] : '\0';
                    switch (next)
                    {
                        case '!':
                            state = XmlTokenType.EntityElement;
                            i++;
                            break;
                        case '/':
                            state = XmlTokenType.EndElement;
                            i++;
                            break;
                        case '?':
                            state = XmlTokenType.Declaration;
                            i++;
                            break;
                        default:
                            if (state is not (XmlTokenType.Declaration or XmlTokenType.EntityElement))
                            {
                                state = XmlTokenType.StartElement;
                            }
                            break;
                    }
                    buffer.Clear();
                    savedApart = false;
                    break;

                case '>':
                    bool selfClosing = i > 0 && xml[i - 1] == '/';
                    switch (state)
                    {
                        case XmlTokenType.Declaration:
                            DeclarationHandler(buffer.ToString());
                            break;
                        case XmlTokenType.EntityElement:
                            EntityHandler(buffer.ToString());
                            break;
                        case XmlTokenType.StartElement:
                            if (selfClosing)
                            {
                                if (buffer.Length > 0)
                                {
                                    buffer.Length--;
                                }
                                string name = buffer.ToString();
                                StartElementHandler(name);
                                EndElementHandler(name);
                            }
                            else
                            {
                                StartElementHandler(buffer.ToString());
                            }
                            break;
                        case XmlTokenType.EndElement:
                            EndElementHandler(buffer.ToString());
                            break;
                        case XmlTokenType.Attribute:
                            StartElementHandler(tagName);
                            if (selfClosing)
                            {
                                EndElementHandler(tagName);
                            }
                            break;
                    }
                    buffer.Clear();
                    savedApart = false;
                    state = XmlTokenType.Text;
                    break;

                default:
                    buffer.Append(c);
                    break;
            }
        }
        return rootElement;
    }

    // The buffer's text without the saved text at its front.
    private static string Unsaved(StringBuilder buffer, int savedLength, bool savedApart) =>
        savedApart ? buffer.ToString(savedLength, buffer.Length - savedLength) : buffer.ToString();

    /// <summary>The character an entity name stands for; code 0 for any other name.</summary>
    public static char ParseEntityReference(string entity) => entity switch
    {
        "lt" => '<',
        "gt" => '>',
        "quot" => '"',
        "apos" => '\'',
        "amp" => '&',
        _ => '\0',
    };

    /// <summary>The declaration is ignored.</summary>
    public virtual void DeclarationHandler(string content) => _ = content;

    /// <summary>Comments and other entity elements are ignored.</summary>
    public virtual void EntityHandler(string content) => _ = content;

    /// <summary>Opens an element: the first becomes the root, the rest children of the open element.</summary>
    public virtual void StartElementHandler(string tagName)
    {
        string name = tagName.Trim();
        XmlElement element;
        if (!rootflag)
        {
            element = new XmlElement(name, null);
            rootElement = element;
            rootflag = true;
        }
        else
        {
            element = new XmlElement(name, currentElement);
        }
        element.Attributes.AddRange(attributeList);
        attributeList = new List<XmlAttribute>();
        currentElement = element;
    }

    /// <summary>Closes the innermost open element, whatever its name; the root stays open.</summary>
    public virtual void EndElementHandler(string tagName)
    {
        _ = tagName;
        if (rootElement == null || currentElement == rootElement || currentElement == null)
        {
            return;
        }
        currentElement = currentElement.Parent;
    }

    /// <summary>Adds an attribute to the element being opened.</summary>
    public virtual void AttributeHandler(string name, string value) => attributeList.Add(new XmlAttribute(name.Trim(), value));

    /// <summary>Adds text to the open element, joining it to a text node that ends its children.</summary>
    public virtual void TextHandler(string text)
    {
        if (rootElement == null || currentElement == null || string.IsNullOrWhiteSpace(text))
        {
            return;
        }
        var children = currentElement.Children;
        if (children.Count > 0 && children[^1] is XmlText last)
        {
            last.Append(text);
        }
        else
        {
            _ = new XmlText(text, currentElement);
        }
    }
}
