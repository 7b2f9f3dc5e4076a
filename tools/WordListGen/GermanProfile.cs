using Engine;
using WordListGen.Hunspell;

namespace WordListGen;

/// <summary>
/// German from the igerman98 dictionary. Nouns are capitalised there like names, so names are
/// told apart by what the dictionary lets them do: a capitalised stem that takes no ending but
/// the genitive s (Anna/S, Goethe/S, Thomas) is a name; one that takes only the genitive and
/// the compound flags is a place when it ends like one (-burg, -dorf, -hausen, -land …, or -ien with a genitive) or when
/// another language's dictionary writes it as a proper name (Glasgow, Ankara, Paris); stems with
/// plural endings are nouns, whatever their spelling.
/// Acronyms and words in capitals, and lower-case stems without a vowel (abbreviations), go.
/// </summary>
internal sealed class GermanProfile : ListProfile
{
    /// <summary>Endings of place names that common nouns without a plural hardly have.</summary>
    private static readonly string[] PlaceEndings =
    [
        "burg", "berg", "dorf", "hausen", "furt", "kirchen", "brück", "brücken", "stedt", "felde", "rode", "land", "istan",
    ];

    private readonly HashSet<string> _properNames;

    public GermanProfile() => _properNames = ProperNames.Load();

    public override string Name => "german";
    public override SystemLanguage Language => SystemLanguage.German;
    public override string Package => "hunspell-de-de";
    public override string Licence => "GPL-2";
    public override string Dictionary => "de_DE";

    public override bool Keep(DicEntry entry, IReadOnlySet<string> flags)
    {
        string stem = entry.Stem;
        if (stem.Length == 0 || HasUpper(stem, 1))
        {
            return false;
        }
        if (!char.IsUpper(stem[0]))
        {
            return stem.Any(static c => "aeiouyäöü".Contains(c));
        }
        if (flags.All(static f => f == "S"))
        {
            return false;
        }
        // Only the genitive, the dash and compound flags: a name, a place or a noun without a plural.
        if (flags.All(static f => f is "S" or "m" or "i" or "j"))
        {
            // Countries in -ien take the genitive (Albaniens); plurals in -ien (Adverbien) do not.
            bool country = stem.EndsWith("ien", StringComparison.Ordinal) && flags.Contains("S");
            return !country && !PlaceEndings.Any(e => stem.EndsWith(e, StringComparison.Ordinal)) && !_properNames.Contains(stem);
        }
        return true;
    }
}
