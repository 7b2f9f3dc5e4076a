/*
 * Command-line tool that turns one language's Hunspell dictionary into a sorted word list. Main
 * picks the profile and options, then runs either Build, which writes files, or ShowForms, which
 * only prints. Build reads the affix file first, because both the flags of an entry and its
 * expansion depend on it. It then takes each dictionary entry through the profile's filter,
 * Expander, letter folding and the length and exclusion checks. The exit code is 0 on success, 1
 * when building fails on a file or its data, and 2 for wrong arguments.
 */
using System.Globalization;
using System.Text;
using WordGame;
using WordListGen.Hunspell;

namespace WordListGen;

/// <summary>
/// Builds the French, German and Spanish word lists from Debian's Hunspell dictionaries:
/// expands every common-word entry into its forms, folds the letters to a–z as a player of the
/// language expects (a form with a letter that cannot be folded is left out), keeps 3 to 15
/// letters, removes the language's exclusion list and writes the words sorted, one a line.
/// </summary>
internal static class Program
{
    /// <summary>
    /// ProperNames reads its dictionaries from this folder too.
    /// </summary>
    public const string HunspellFolder = "/usr/share/hunspell";
    public const int MinLength = 3;
    /// <summary>The word row holds no more tiles than this, so longer words could never be played.</summary>
    public const int MaxLength = GameScene.MaxWordSize;

    private const string Usage =
        "usage: WordListGen LANGUAGE [OUTFILE] [--dropped FILE]\n"
        + "  LANGUAGE   french, german or spanish\n"
        + "  OUTFILE    default src/WordGame/assets/words/LANGUAGE.txt\n"
        + "  --dropped  also write the stems left out as names or abbreviations (to check by eye)\n"
        + "  --forms STEM  print the dictionary entries of STEM, whether they are kept and their forms";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || ListProfile.Find(args[0]) is not ListProfile profile)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string output = "src/WordGame/assets/words/" + profile.Name + ".txt";
        string? dropped = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--dropped" && i + 1 < args.Length)
            {
                // The increment consumes the file name, so the loop doesn't take it for OUTFILE. A
                // "--dropped" with nothing after it falls through to the usage message.
                dropped = args[++i];
            }
            else if (args[i] == "--forms" && i + 1 < args.Length)
            {
                // Returns at once: arguments after the stem are not looked at, and no list is
                // written.
                return ShowForms(profile, args[++i]);
            }
            else if (args[i].StartsWith('-'))
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            else
            {
                output = args[i];
            }
        }
        try
        {
            return Build(profile, output, dropped);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("WordListGen: " + e.Message);
            return 1;
        }
    }

    private static int Build(ListProfile profile, string output, string? droppedFile)
    {
        string dic = Path.Combine(HunspellFolder, profile.Dictionary + ".dic");
        string aff = Path.Combine(HunspellFolder, profile.Dictionary + ".aff");
        if (!File.Exists(dic) || !File.Exists(aff))
        {
            Console.Error.WriteLine($"WordListGen: {dic} not found; install it with: apt-get install -y {profile.Package}");
            return 1;
        }
        var affixes = AffixFile.Read(aff);
        var expander = new Expander(affixes);
        // Loaded before the expansion, so a missing exclusion list stops the run before any output
        // is written.
        var excluded = Excluded(profile);
        // The set merges forms that fold to the same word, and ordinal order makes the output
        // independent of the machine's culture.
        var words = new SortedSet<string>(StringComparer.Ordinal);
        var dropped = new List<string>();
        int entries = 0, kept = 0;
        foreach (var entry in DicEntry.Read(dic))
        {
            entries++;
            var flags = affixes.Flags(entry.FlagField);
            // Entries kept in their case are symbols and units (cd, ppm), not words.
            bool symbol = affixes.KeepCase != null && flags.Contains(affixes.KeepCase);
            if (symbol || !profile.Keep(entry, flags))
            {
                // Collected on every run but written only with --dropped. A stem appears once for
                // each of its rejected entries, in dictionary order.
                dropped.Add(entry.Stem);
                continue;
            }
            kept++;
            foreach (string form in expander.Forms(entry))
            {
                string? word = LetterFolding.Fold(form, profile.Language);
                // Length and exclusion are checked on the folded word, not the form, so the
                // exclusion list has to hold words in their folded spelling.
                if (word != null && word.Length is >= MinLength and <= MaxLength && !excluded.Contains(word))
                {
                    words.Add(word);
                }
            }
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(output));
        if (folder != null)
        {
            // Needed before the write below, which doesn't create missing folders.
            Directory.CreateDirectory(folder);
        }
        var text = new StringBuilder();
        foreach (string word in words)
        {
            text.Append(word).Append('\n');
        }
        // Written to a temporary file and then moved over the target, so a write that fails
        // halfway leaves the previous list intact. UTF8Encoding(false) omits the byte order mark,
        // which would otherwise sit in front of the first word.
        File.WriteAllText(output + ".tmp", text.ToString(), new UTF8Encoding(false));
        File.Move(output + ".tmp", output, overwrite: true);
        if (droppedFile != null)
        {
            File.WriteAllLines(droppedFile, dropped);
        }
        // The notices go into the same folder as the list, whichever OUTFILE was given.
        Notices.Write(profile, folder ?? ".");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:N0} words from {1:N0} of {2:N0} entries of {3} -> {4}",
            words.Count, kept, entries, dic, output));
        // Prints a table with one column for each allowed length: from 3 to 15 that is 15 - 3 + 1
        // = 13 columns. The row below counts the words of each length by going through the whole
        // set again.
        Console.WriteLine("| letters | " + string.Join(" | ", Enumerable.Range(MinLength, MaxLength - MinLength + 1)) + " |");
        Console.WriteLine("| words | " + string.Join(" | ", Enumerable.Range(MinLength, MaxLength - MinLength + 1)
            .Select(n => words.Count(w => w.Length == n).ToString("N0", CultureInfo.InvariantCulture))) + " |");
        return 0;
    }

    private static int ShowForms(ListProfile profile, string stem)
    {
        var affixes = AffixFile.Read(Path.Combine(HunspellFolder, profile.Dictionary + ".aff"));
        var expander = new Expander(affixes);
        // The match is exact, including case. A stem can have several entries and each is printed;
        // a stem with none prints nothing and still returns 0.
        foreach (var entry in DicEntry.Read(Path.Combine(HunspellFolder, profile.Dictionary + ".dic")).Where(e => e.Stem == stem))
        {
            bool keep = profile.Keep(entry, affixes.Flags(entry.FlagField));
            Console.WriteLine($"{entry.Stem}/{entry.FlagField} {string.Join(' ', entry.Fields)}: {(keep ? "kept" : "left out")}");
            // Shows the forms as Expander gives them, before folding, length limits and
            // exclusions. Distinct is needed because different rules can produce the same form.
            Console.WriteLine("  " + string.Join(' ', expander.Forms(entry).Distinct()));
        }
        return 0;
    }

    private static HashSet<string> Excluded(ListProfile profile) => ListFile.Read(profile.ExcludeFile);
}
