using System.Text;

namespace WordGame.XmlParsing;

/// <summary>A text node; created with a parent, it appends itself to the parent's children.</summary>
public sealed class XmlText : IXmlNode
{
    private string _value;

    // Text appended since the value was last read: joined once, when it is read.
    private StringBuilder? _appended;

    public XmlText(string text, XmlElement? parent)
    {
        _value = text;
        Parent = parent;
        parent?.AddChild(this);
    }

    public string Value
    {
        get
        {
            if (_appended != null)
            {
                _value = _appended.ToString();
                _appended = null;
            }
            return _value;
        }
        set
        {
            _value = value;
            _appended = null;
        }
    }

    /// <summary>Adds text to the end of the value without copying the value each time.</summary>
    internal void Append(string text) => (_appended ??= new StringBuilder(_value)).Append(text);

    public IXmlNode? Parent { get; set; }

    public XmlNodeType Type => XmlNodeType.Text;

    public override string ToString() => Value;
}
