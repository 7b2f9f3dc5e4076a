/*
 * Builds the compact definitions file from the English word list, or tests an existing one against
 * a fresh build. Main reads the options, loads the WordNet folder, then asks Meanings.For about
 * each word and keeps the hits in word list order. The entries are serialised to memory and from
 * there either written to the output path or, with --check, handed to Check, which reads that path
 * back and compares entries. The exit code is 0 for success, 1 for a missing database or a stale
 * or unreadable file, and 2 for bad arguments.
 */
using System.Globalization;
using WordGame;

namespace DefinitionGen;

/// <summary>
/// Writes the game's English meanings: one short meaning from WordNet 3 for each word of the
/// English word list that WordNet knows (as a lemma or an inflection of one), as the compact
/// definitions file the word review reads. Needs Debian's wordnet-base (data in
/// /usr/share/wordnet). With --check it compares the result with the committed file instead.
/// </summary>
internal static class Program
{
    private const string DefaultWordNet = "/usr/share/wordnet";

    private static int Main(string[] args)
    {
        string root = FindRepository();
        string wordList = Path.Combine(root, "src/WordGame/assets/words/english.txt");
        string output = Path.Combine(root, "src/WordGame/assets/definitions/english.bytes");
        string wordNet = DefaultWordNet;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                // The guard needs a following argument; a trailing --wordnet or --out without one
                // falls to the default case and prints the usage.
                case "--wordnet" when i + 1 < args.Length:
                    wordNet = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    output = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine("usage: DefinitionGen [--wordnet DIR] [--out FILE] [--check]");
                    return 2;
            }
        }
        // One index file stands for the whole database here, so a wrong folder ends with an
        // install hint, not an exception from WordNet.Load.
        if (!File.Exists(Path.Combine(wordNet, "index.noun")))
        {
            Console.Error.WriteLine($"no WordNet database in {wordNet}: apt-get install -y wordnet-base");
            return 1;
        }

        var net = WordNet.Load(wordNet);
        var entries = new List<(string Word, string Base, string Meaning)>();
        int words = 0, ownMeaning = 0;
        foreach (string word in File.ReadLines(wordList))
        {
            words++;
            if (Meanings.For(net, word) is { } found)
            {
                entries.Add((word, found.Base, found.Meaning));
                // An empty Base marks a word with a meaning of its own; otherwise the meaning came
                // through the base form named there.
                ownMeaning += found.Base.Length == 0 ? 1 : 0;
            }
        }

        using var buffer = new MemoryStream();
        // Serialised in check mode too, since the byte count is part of the summary both modes
        // print.
        CDefinitions.Write(buffer, entries);
        byte[] bytes = buffer.ToArray();
        string counts = string.Format(CultureInfo.InvariantCulture, "{0:N0} of {1:N0} words have a meaning ({2:N0} their own, {3:N0} through a base form), {4:N0} bytes",
            entries.Count, words, ownMeaning, entries.Count - ownMeaning, bytes.Length);
        if (check)
        {
            return Check(output, entries, counts);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        File.WriteAllBytes(output, bytes);
        Console.WriteLine($"wrote {output}: {counts}");
        return 0;
    }

    // The committed file must hold exactly these entries (compressed bytes may differ between zlib versions).
    private static int Check(string path, List<(string Word, string Base, string Meaning)> entries, string counts)
    {
        CDefinitions committed;
        try
        {
            committed = CDefinitions.ReadFile(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{path}: {e.Message}");
            return 1;
        }
        int differ = entries.Count(e => committed.Find(e.Word) != (e.Base, e.Meaning));
        // Both tests are needed: differ only looks up the entries just made. If 3 were made and
        // the file holds those 3 plus a fourth, differ is 0 and only the counts, 4 against 3, show
        // it.
        if (committed.Count != entries.Count || differ > 0)
        {
            Console.Error.WriteLine($"{path} is out of date: {committed.Count:N0} entries, {entries.Count:N0} made, {differ:N0} differ");
            return 1;
        }
        Console.WriteLine($"{path} is up to date: {counts}");
        return 0;
    }

    /// <summary>
    /// Climbs from the folder of the running binary until one holds the solution file, so the tool
    /// works from any current directory inside or outside the tree; without a match the current
    /// directory is the root.
    /// </summary>
    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WordTiles.slnx")))
            {
                return dir.FullName;
            }
        }
        return Directory.GetCurrentDirectory();
    }
}
