namespace WordGame.XmlParsing;

/// <summary>Ends a read at damage: the index in the text and what is wrong.</summary>
internal sealed class XmlReadStop(int index, string problem, bool tooDeep = false) : Exception(problem)
{
    public int Index { get; } = index;

    public bool TooDeep { get; } = tooDeep;
}
