namespace WordGame.XmlParsing;

/// <summary>Where and why a document stopped reading: everything before it is in the document.</summary>
public sealed class XmlDamage
{
    public XmlDamage(int line, int position, string problem, XmlElement? inside, bool tooDeep = false)
    {
        Line = line;
        Position = position;
        Problem = problem;
        Inside = inside;
        TooDeep = tooDeep;
    }

    /// <summary>Whether the read stopped at an element nested deeper than the limit.</summary>
    public bool TooDeep { get; }

    /// <summary>The line of the damage, from 1.</summary>
    public int Line { get; }

    /// <summary>The character of the line where the damage was found, from 1.</summary>
    public int Position { get; }

    /// <summary>What is wrong; any text from the file in it is a short, printable quote.</summary>
    public string Problem { get; }

    /// <summary>The innermost element open at the damage (its parents are the others), or null.</summary>
    public XmlElement? Inside { get; }

    /// <summary>The open elements from the root inwards.</summary>
    public List<XmlElement> OpenElements()
    {
        var path = new List<XmlElement>();
        for (var e = Inside; e != null; e = e.Parent)
        {
            path.Add(e);
        }
        path.Reverse();
        return path;
    }
}
