namespace WordGame.XmlParsing;

/// <summary>Where the reader is inside an attribute.</summary>
public enum XmlParserAttrbuteMode
{
    Name = 0,
    Assignment = 1,
    Value = 2,
}
