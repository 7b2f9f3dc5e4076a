/*
 * Turns a Hunspell .aff file into the rule tables and special flags from which Expander builds
 * word forms. Read goes through the file once, top to bottom: ReadLine sets a property or hands a
 * PFX or SFX line to ReadAffix, which tracks in a shared dictionary how many rules each class
 * still expects. Flags splits the flag fields of rules here and of dictionary entries later. It
 * depends on Format, so the FLAG line has to come before the first rule with continuation flags.
 */
using System.Globalization;

namespace WordListGen.Hunspell;

/// <summary>
/// The parts of a Hunspell affix file that word forms come from: the flag format, the prefix
/// and suffix classes, and the special flags (a stem that needs an affix, forbidden words,
/// forms only allowed inside compounds, circumfixes).
/// </summary>
internal sealed class AffixFile
{
    /// <summary>
    /// Keyed by flag. Prefixes and suffixes have separate tables, so one flag can name a class in
    /// each.
    /// </summary>
    private readonly Dictionary<string, List<AffixRule>> _prefixes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AffixRule>> _suffixes = new(StringComparer.Ordinal);

    public FlagFormat Format { get; private set; } = FlagFormat.Char;
    /// <summary>
    /// When false, AffixRule.Apply refuses a rule whose non-empty strip text is as long as the
    /// whole stem.
    /// </summary>
    public bool FullStrip { get; private set; }
    /// <summary>
    /// This and the other special flags stay null when the file doesn't set them, and Expander
    /// takes null as a flag that no entry carries.
    /// </summary>
    public string? NeedAffix { get; private set; }
    public string? Forbidden { get; private set; }
    public string? OnlyInCompound { get; private set; }
    public string? Circumfix { get; private set; }

    /// <summary>Marks entries written only as they stand: symbols and units (cd, lm, ppm).</summary>
    public string? KeepCase { get; private set; }

    public IReadOnlyDictionary<string, List<AffixRule>> Prefixes => _prefixes;
    public IReadOnlyDictionary<string, List<AffixRule>> Suffixes => _suffixes;

    public static AffixFile Read(string path)
    {
        var file = new AffixFile();
        var headers = new Dictionary<string, (bool Cross, int Left)>(StringComparer.Ordinal);
        int number = 0;
        foreach (string raw in File.ReadLines(path))
        {
            // Counted before blank and comment lines are skipped, so the number in an error is the
            // line's real place in the file.
            number++;
            string line = StripComment(raw);
            var f = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0)
            {
                continue;
            }
            try
            {
                file.ReadLine(f, headers);
            }
            catch (FormatException ex)
            {
                // InvalidDataException is one of the types Program.Main reports as a short
                // message, here with path and line added.
                throw new InvalidDataException($"{path}:{number}: {ex.Message}", ex);
            }
        }
        return file;
    }

    /// <summary>Splits a flag field ("AB", "A.B.", "12,40") into flags as the file's format writes them.</summary>
    public IReadOnlySet<string> Flags(string field)
    {
        var flags = new HashSet<string>(StringComparer.Ordinal);
        switch (Format)
        {
            case FlagFormat.Long:
                // Steps two characters at a time: "AABb" gives "AA" and "Bb". A single character
                // left at the end is ignored.
                for (int i = 0; i + 1 < field.Length; i += 2)
                {
                    flags.Add(field.Substring(i, 2));
                }
                break;
            case FlagFormat.Number:
                foreach (string n in field.Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    // Parsing and writing the number back gives equal numbers one spelling, so
                    // "012" and "12" are the same flag.
                    flags.Add(int.Parse(n, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                }
                break;
            default:
                // Runes rather than chars keep a flag outside the basic plane whole instead of
                // splitting it into two surrogates.
                foreach (var rune in field.EnumerateRunes())
                {
                    flags.Add(rune.ToString());
                }
                break;
        }
        return flags;
    }

    private void ReadLine(string[] f, Dictionary<string, (bool Cross, int Left)> headers)
    {
        // Keywords not listed here, and listed ones that lack their value, are passed over. If a
        // setting is repeated, the last line wins.
        switch (f[0])
        {
            case "FLAG" when f.Length > 1:
                Format = f[1] switch { "long" => FlagFormat.Long, "num" => FlagFormat.Number, _ => FlagFormat.Char };
                break;
            case "FULLSTRIP":
                FullStrip = true;
                break;
            case "NEEDAFFIX" or "PSEUDOROOT" when f.Length > 1:
                NeedAffix = f[1];
                break;
            case "FORBIDDENWORD" when f.Length > 1:
                Forbidden = f[1];
                break;
            case "ONLYINCOMPOUND" when f.Length > 1:
                OnlyInCompound = f[1];
                break;
            case "CIRCUMFIX" when f.Length > 1:
                Circumfix = f[1];
                break;
            case "KEEPCASE" when f.Length > 1:
                KeepCase = f[1];
                break;
            case "PFX" or "SFX":
                ReadAffix(f, headers);
                break;
        }
    }

    private void ReadAffix(string[] f, Dictionary<string, (bool Cross, int Left)> headers)
    {
        bool prefix = f[0] == "PFX";
        string flag = f[1];
        string key = f[0] + " " + flag;
        // The first line of a class is its header, and the next Left lines with the same key are
        // rules. After "SFX A Y 2", two SFX A lines bring Left from 2 to 0, and a third would be
        // read as a new header.
        if (!headers.TryGetValue(key, out var header) || header.Left == 0)
        {
            // A class header: flag, cross product, number of rules.
            if (f.Length < 4 || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            {
                throw new FormatException($"'{string.Join(' ', f)}' is not an affix class header");
            }
            headers[key] = (f[2] == "Y", count);
            return;
        }
        if (f.Length < 4)
        {
            throw new FormatException($"'{string.Join(' ', f)}' is not an affix rule");
        }
        headers[key] = (header.Cross, header.Left - 1);
        string strip = f[2] == "0" ? "" : f[2];
        string add = f[3];
        IReadOnlySet<string> continuation = new HashSet<string>();
        int slash = add.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            continuation = Flags(add[(slash + 1)..]);
            add = add[..slash];
        }
        // Tested after the continuation flags are cut off, so "0/AB" adds nothing to the stem but
        // still carries its flags.
        if (add == "0")
        {
            add = "";
        }
        // A missing condition becomes ".", which matches any stem of at least one character.
        string condition = f.Length > 4 ? f[4] : ".";
        var rule = new AffixRule(flag, prefix, header.Cross, strip, add, continuation, Condition.Parse(condition));
        var table = prefix ? _prefixes : _suffixes;
        if (!table.TryGetValue(flag, out var rules))
        {
            table[flag] = rules = new List<AffixRule>();
        }
        rules.Add(rule);
    }

    /// <summary>A line without its comment: "#" at the start, or after whitespace.</summary>
    private static string StripComment(string line)
    {
        if (line.StartsWith('#'))
        {
            return "";
        }
        int hash = line.IndexOf(" #", StringComparison.Ordinal);
        return hash >= 0 ? line[..hash] : line;
    }
}
