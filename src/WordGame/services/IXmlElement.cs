namespace WordGame.XmlParsing;

/// <summary>A node with children.</summary>
public interface IXmlElement
{
    List<IXmlNode> Children { get; }
}
