using Engine;
using WordListGen.Hunspell;

namespace WordListGen;

/// <summary>
/// French from Dicollecte's dictionary, whose entries carry their part of speech: nouns,
/// adjectives, verbs and the other common parts are kept; proper names, first names,
/// surnames, prefixes, roman numerals, symbols, locutions and the entries marked as errors
/// are not, nor is any capitalised entry.
/// </summary>
internal sealed class FrenchProfile : ListProfile
{
    private static readonly HashSet<string> Dropped = new(StringComparer.Ordinal) { "npr", "prn", "patr", "pfx", "nbro", "symb", "err" };

    public override string Name => "french";
    public override SystemLanguage Language => SystemLanguage.French;
    public override string Package => "hunspell-fr-classical";
    public override string Licence => "MPL-2.0";
    public override string Dictionary => "fr";

    public override bool Keep(DicEntry entry, IReadOnlySet<string> flags)
    {
        if (entry.Stem.Length == 0 || HasUpper(entry.Stem))
        {
            return false;
        }
        foreach (string field in entry.Fields)
        {
            if (!field.StartsWith("po:", StringComparison.Ordinal))
            {
                continue;
            }
            string part = field[3..];
            if (Dropped.Contains(part) || part.StartsWith("loc.", StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
