using Engine;
using WordListGen.Hunspell;

namespace WordListGen;

/// <summary>
/// One language's word list: which Hunspell dictionary it is expanded from and which entries
/// are common words (names, abbreviations and symbols are left out).
/// </summary>
internal abstract class ListProfile
{
    public abstract string Name { get; }

    public abstract SystemLanguage Language { get; }

    /// <summary>The Debian package that installs the dictionary.</summary>
    public abstract string Package { get; }

    /// <summary>The dictionary's file name without extension, under the Hunspell folder.</summary>
    public abstract string Dictionary { get; }

    /// <summary>The licence the list is shipped under, as named in /usr/share/common-licenses.</summary>
    public abstract string Licence { get; }

    /// <summary>The stanza of the package's copyright file that covers the dictionary ("Files: …").</summary>
    public virtual string CopyrightFiles => "*";

    /// <summary>Whether a stem stands for common words.</summary>
    public abstract bool Keep(DicEntry entry, IReadOnlySet<string> flags);

    /// <summary>Words the game must not accept although the source lists them (slurs).</summary>
    public string ExcludeFile => Name + "-exclude.txt";

    public static IReadOnlyList<ListProfile> All { get; } = [new FrenchProfile(), new GermanProfile(), new SpanishProfile()];

    public static ListProfile? Find(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    protected static bool HasUpper(string s, int from = 0)
    {
        for (int i = from; i < s.Length; i++)
        {
            if (char.IsUpper(s[i]))
            {
                return true;
            }
        }
        return false;
    }
}
