namespace WordGame.XmlParsing;

/// <summary>An element: its tag name, parent, children in document order and attributes in document order.</summary>
public sealed class XmlElement : IXmlNode, IXmlElement
{
    private string valueString;
    private readonly XmlElement? parentNode;
    private readonly List<IXmlNode> childList = new();
    private readonly List<XmlAttribute> attributeList = new();

    /// <summary>Creates the element; with a parent it appends itself to the parent's children.</summary>
    public XmlElement(string name, XmlElement? parent)
    {
        valueString = name;
        parentNode = parent;
        parent?.childList.Add(this);
    }

    public List<IXmlNode> Children => childList;

    /// <summary>The tag name.</summary>
    public string Value
    {
        get => valueString;
        set => valueString = value;
    }

    public XmlNodeType Type => XmlNodeType.Element;

    public XmlElement? Parent => parentNode;

    public List<XmlAttribute> Attributes => attributeList;

    public override string ToString() => valueString;
}
