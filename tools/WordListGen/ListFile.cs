/*
 * Loads a hand-kept list into a case-sensitive set, trimming each line and skipping blank ones.
 */
namespace WordListGen;

/// <summary>A hand-kept list beside the tool: one entry a line, "#" starts a comment line.</summary>
internal static class ListFile
{
    public static HashSet<string> Read(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, name);
        if (!File.Exists(path))
        {
            // The second place is relative to the current directory, so it is found when the tool
            // is started from the folder that contains tools.
            path = Path.Combine("tools", "WordListGen", name);
        }
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{name} not found beside the tool or in tools/WordListGen");
        }
        var entries = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(path))
        {
            string entry = line.Trim();
            if (entry.Length > 0 && !entry.StartsWith('#'))
            {
                entries.Add(entry);
            }
        }
        return entries;
    }
}
