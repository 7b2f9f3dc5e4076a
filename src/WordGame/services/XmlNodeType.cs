namespace WordGame.XmlParsing;

/// <summary>The two kinds of node the reader builds.</summary>
public enum XmlNodeType
{
    Text = 0,
    Element = 1,
}
