using System.Text;

namespace WordListGen;

/// <summary>
/// Proper names from other sources: the SCOWL lists of Debian's scowl package (people, places,
/// brands of every size) and the capitalised entries of the French and Spanish dictionaries.
/// </summary>
internal static class ProperNames
{
    public const string ScowlFolder = "/usr/share/dict/scowl";

    public static HashSet<string> Load()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(ScowlFolder))
        {
            throw new DirectoryNotFoundException($"{ScowlFolder} is missing (apt-get install -y scowl)");
        }
        foreach (string file in Directory.EnumerateFiles(ScowlFolder, "*-proper-names.*").Order(StringComparer.Ordinal))
        {
            foreach (string line in File.ReadLines(file, Encoding.UTF8))
            {
                Add(names, line.Trim());
            }
        }
        foreach (string dictionary in (string[])["fr", "es_ES"])
        {
            string path = Path.Combine(Program.HunspellFolder, dictionary + ".dic");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"{path} is missing (apt-get install -y hunspell-fr-classical hunspell-es)");
            }
            foreach (var entry in Hunspell.DicEntry.Read(path))
            {
                Add(names, entry.Stem);
            }
        }
        return names;
    }

    private static void Add(HashSet<string> names, string name)
    {
        if (name.Length > 1 && char.IsUpper(name[0]) && !name.Skip(1).Any(char.IsUpper))
        {
            names.Add(name);
        }
    }
}
