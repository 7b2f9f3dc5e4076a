namespace WordGame.XmlParsing;

/// <summary>A node of the tree: an element (its value is the tag name) or a text.</summary>
public interface IXmlNode
{
    string Value { get; set; }

    XmlNodeType Type { get; }
}
