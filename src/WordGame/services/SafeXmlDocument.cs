namespace WordGame.XmlParsing;

/// <summary>
/// A data file read by <see cref="SafeXml"/>, or one to be written by it: the root element with
/// its tree of elements, attributes and texts. Declarations, comments and processing
/// instructions are not kept.
/// </summary>
public sealed class SafeXmlDocument
{
    public SafeXmlDocument()
    {
    }

    public SafeXmlDocument(XmlElement root) => Root = root;

    /// <summary>The root element; null when nothing was read (or nothing is there yet).</summary>
    public XmlElement? Root { get; set; }
}
