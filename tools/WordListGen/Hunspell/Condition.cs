namespace WordListGen.Hunspell;

/// <summary>
/// An affix rule's condition: a sequence of positions, each a character, "." (any) or a
/// bracketed set ("[abc]", "[^abc]"), matched against the end of the stem (suffixes) or its
/// start (prefixes).
/// </summary>
internal sealed class Condition
{
    private readonly (string Set, bool Negated, bool Any)[] _positions;

    private Condition((string, bool, bool)[] positions) => _positions = positions;

    public static Condition Parse(string text)
    {
        var positions = new List<(string, bool, bool)>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '.')
            {
                positions.Add(("", false, true));
            }
            else if (c == '[')
            {
                int end = text.IndexOf(']', i + 1);
                if (end < 0)
                {
                    throw new FormatException($"condition '{text}' has an unclosed '['");
                }
                bool negated = end > i + 1 && text[i + 1] == '^';
                string set = text[(i + (negated ? 2 : 1))..end];
                positions.Add((set, negated, false));
                i = end;
            }
            else
            {
                positions.Add((c.ToString(), false, false));
            }
        }
        return new Condition([.. positions]);
    }

    /// <summary>Whether the stem ends with what the condition describes.</summary>
    public bool MatchesEnd(string stem)
    {
        int start = stem.Length - _positions.Length;
        if (start < 0)
        {
            return false;
        }
        for (int p = 0; p < _positions.Length; p++)
        {
            if (!Matches(_positions[p], stem[start + p]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the stem begins with what the condition describes.</summary>
    public bool MatchesStart(string stem)
    {
        if (stem.Length < _positions.Length)
        {
            return false;
        }
        for (int p = 0; p < _positions.Length; p++)
        {
            if (!Matches(_positions[p], stem[p]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Matches((string Set, bool Negated, bool Any) position, char c) =>
        position.Any || (position.Set.Contains(c) != position.Negated);
}
