using System.Globalization;

namespace DefinitionGen;

/// <summary>
/// The parts of a WordNet 3 database the meanings come from: each part of speech's index
/// (lemma → its synsets, most frequent sense first), the glosses of those synsets, the
/// exception lists of irregular forms, and the sense counts of tagged texts (cntlist.rev)
/// that tell which part of speech a word is mostly used as.
/// </summary>
internal sealed class WordNet
{
    /// <summary>Parts of speech in the order a tie is broken: noun, verb, adjective, adverb.</summary>
    public static readonly string[] Parts = ["noun", "verb", "adj", "adv"];

    private readonly Dictionary<string, long>[] m_FirstSense = new Dictionary<string, long>[Parts.Length];
    private readonly Dictionary<long, string>[] m_Glosses = new Dictionary<long, string>[Parts.Length];
    private readonly Dictionary<string, List<string>>[] m_Exceptions = new Dictionary<string, List<string>>[Parts.Length];
    private readonly Dictionary<(string Lemma, int Part), int> m_FirstSenseTags = new();

    private WordNet()
    {
    }

    public static WordNet Load(string folder)
    {
        var net = new WordNet();
        for (int p = 0; p < Parts.Length; p++)
        {
            net.m_FirstSense[p] = ReadIndex(Path.Combine(folder, "index." + Parts[p]));
            var wanted = new HashSet<long>(net.m_FirstSense[p].Values);
            net.m_Glosses[p] = ReadGlosses(Path.Combine(folder, "data." + Parts[p]), wanted);
            net.m_Exceptions[p] = ReadExceptions(Path.Combine(folder, Parts[p] + ".exc"));
        }
        string counts = Path.Combine(folder, "cntlist.rev");
        if (File.Exists(counts))
        {
            net.ReadCounts(counts);
        }
        return net;
    }

    /// <summary>Whether the lemma is in the part of speech's index.</summary>
    public bool IsLemma(string lemma, int part) => m_FirstSense[part].ContainsKey(lemma);

    /// <summary>The gloss of the lemma's first sense in that part of speech.</summary>
    public string? FirstGloss(string lemma, int part) =>
        m_FirstSense[part].TryGetValue(lemma, out long offset) && m_Glosses[part].TryGetValue(offset, out string? gloss) ? gloss : null;

    /// <summary>How often the lemma's first sense in that part of speech was tagged (0 when never).</summary>
    public int FirstSenseTags(string lemma, int part) => m_FirstSenseTags.GetValueOrDefault((lemma, part));

    /// <summary>The base forms the part of speech's exception list gives an irregular form.</summary>
    public IReadOnlyList<string> Exceptions(string word, int part) =>
        m_Exceptions[part].TryGetValue(word, out var bases) ? bases : [];

    // "lemma pos synset_cnt p_cnt [ptr...] sense_cnt tagsense_cnt offset..." — the first offset is sense 1.
    private static Dictionary<string, long> ReadIndex(string path)
    {
        var map = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(path))
        {
            if (line.StartsWith(' '))
            {
                continue; // the licence at the top
            }
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int pointers = int.Parse(f[3], CultureInfo.InvariantCulture);
            int first = 4 + pointers + 2;
            map[f[0]] = long.Parse(f[first], CultureInfo.InvariantCulture);
        }
        return map;
    }

    // "offset lex_filenum ss_type w_cnt ... | gloss"
    private static Dictionary<long, string> ReadGlosses(string path, HashSet<long> wanted)
    {
        var map = new Dictionary<long, string>();
        foreach (string line in File.ReadLines(path))
        {
            if (line.StartsWith(' '))
            {
                continue;
            }
            long offset = long.Parse(line.AsSpan(0, line.IndexOf(' ')), CultureInfo.InvariantCulture);
            int bar = line.IndexOf(" | ", StringComparison.Ordinal);
            if (bar >= 0 && wanted.Contains(offset))
            {
                map[offset] = line[(bar + 3)..].Trim();
            }
        }
        return map;
    }

    // "form base [base...]"
    private static Dictionary<string, List<string>> ReadExceptions(string path)
    {
        var map = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return map;
        }
        foreach (string line in File.ReadLines(path))
        {
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length >= 2)
            {
                map[f[0]] = f[1..].ToList();
            }
        }
        return map;
    }

    // "lemma%ss_type:lex_filenum:lex_id:head:head_id sense_number tag_count"; ss_type 5 (satellite) is an adjective.
    private void ReadCounts(string path)
    {
        foreach (string line in File.ReadLines(path))
        {
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 3 || f[1] != "1")
            {
                continue;
            }
            int percent = f[0].IndexOf('%');
            if (percent <= 0 || percent + 1 >= f[0].Length)
            {
                continue;
            }
            int part = f[0][percent + 1] switch { '1' => 0, '2' => 1, '3' or '5' => 2, '4' => 3, _ => -1 };
            if (part >= 0)
            {
                var key = (f[0][..percent].ToLowerInvariant(), part);
                m_FirstSenseTags[key] = Math.Max(m_FirstSenseTags.GetValueOrDefault(key), int.Parse(f[2], CultureInfo.InvariantCulture));
            }
        }
    }
}
