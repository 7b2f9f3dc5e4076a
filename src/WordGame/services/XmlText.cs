namespace WordGame.XmlParsing;

/// <summary>A text node; created with a parent, it appends itself to the parent's children.</summary>
public sealed class XmlText : IXmlNode
{
    public XmlText(string text, XmlElement? parent)
    {
        Value = text;
        Parent = parent;
        parent?.Children.Add(this);
    }

    public string Value { get; set; }

    public IXmlNode? Parent { get; set; }

    public XmlNodeType Type => XmlNodeType.Text;

    public override string ToString() => Value;
}
