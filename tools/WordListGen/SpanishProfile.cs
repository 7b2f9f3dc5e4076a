using Engine;
using WordListGen.Hunspell;

namespace WordListGen;

/// <summary>
/// Spanish from the RLA-ES dictionary (Spain's variant): its proper names and acronyms are the
/// capitalised entries, which are left out, and its abbreviations are listed by hand in
/// spanish-abbreviations.txt (they are written there without their full stop).
/// </summary>
internal sealed class SpanishProfile : ListProfile
{
    private readonly HashSet<string> _abbreviations = ListFile.Read("spanish-abbreviations.txt");

    public override string Name => "spanish";
    public override SystemLanguage Language => SystemLanguage.Spanish;
    public override string Package => "hunspell-es";
    public override string Licence => "MPL-2.0";

    /// <summary>The package holds many dictionaries; the Spanish one may be taken under GPL-3+, LGPL-3+ or MPL-1.1+, and MPL 2.0 is chosen.</summary>
    public override string CopyrightFiles => "dictionaries/es/*";
    public override string Dictionary => "es_ES";

    public override bool Keep(DicEntry entry, IReadOnlySet<string> flags) =>
        entry.Stem.Length > 0 && !HasUpper(entry.Stem) && !_abbreviations.Contains(entry.Stem);
}
