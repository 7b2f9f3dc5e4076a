namespace WordGame.XmlParsing;

/// <summary>An attribute: a name and its value, copied when stored.</summary>
public struct XmlAttribute
{
    public string name;
    public string value;

    public XmlAttribute(string name, string value)
    {
        this.name = name;
        this.value = value;
    }

    public override readonly string ToString() => value;
}
