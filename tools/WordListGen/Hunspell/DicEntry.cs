namespace WordListGen.Hunspell;

/// <summary>One line of a Hunspell dictionary: the stem, its flags as written and its morphological fields.</summary>
internal sealed record DicEntry(string Stem, string FlagField, IReadOnlyList<string> Fields)
{
    /// <summary>Reads the entries of a .dic file (its first line is the count); lines that are no entry are skipped.</summary>
    public static IEnumerable<DicEntry> Read(string path)
    {
        bool first = true;
        foreach (string raw in File.ReadLines(path))
        {
            if (first)
            {
                first = false;
                continue;
            }
            if (raw.Length == 0 || raw[0] is '\t' or ' ' or '#')
            {
                continue;
            }
            yield return Parse(raw);
        }
    }

    public static DicEntry Parse(string line)
    {
        // The word and its flags come first; morphological fields follow after a tab or space.
        int cut = line.IndexOfAny(['\t', ' ']);
        string head = cut < 0 ? line : line[..cut];
        var fields = cut < 0 ? [] : line[(cut + 1)..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        int slash = FlagSlash(head);
        string stem = (slash < 0 ? head : head[..slash]).Replace("\\/", "/", StringComparison.Ordinal);
        string flags = slash < 0 ? "" : head[(slash + 1)..];
        return new DicEntry(stem, flags, fields);
    }

    /// <summary>The first "/" not escaped by a backslash, or −1.</summary>
    private static int FlagSlash(string head)
    {
        for (int i = 0; i < head.Length; i++)
        {
            if (head[i] == '/' && (i == 0 || head[i - 1] != '\\'))
            {
                return i;
            }
        }
        return -1;
    }
}
