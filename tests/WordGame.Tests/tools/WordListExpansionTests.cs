/*
 * Checks how dictionary entries in Hunspell format become word lists, from the smallest part
 * upwards: matching an affix condition, expanding an entry by its flags, parsing an entry line,
 * and deciding whether a French entry counts as a word. The expansion tests write one small affix
 * file to a temporary folder and read it back, so parsing and expansion are tested together.
 * Dispose removes the folder.
 */
using WordListGen;
using WordListGen.Hunspell;

namespace WordGame.Tests.Tools;

/// <summary>The word-list tool's reading of Hunspell dictionaries: conditions, affix classes, forms, and which entries are words.</summary>
public sealed class WordListExpansionTests : IDisposable
{
    private readonly string _folder = Directory.CreateDirectory(TestFolders.New("wordtiles-wordlist-")).FullName;

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>
    /// One bracket group or dot stands for one character, so "[^aeiou]y" looks at the last two
    /// letters: "fly" passes and "day" fails on its "a". A stem shorter than the condition, as "s"
    /// against "ss", is a plain mismatch.
    /// </summary>
    [Theory]
    [InlineData("[^aeiou]y", "fly", true)]
    [InlineData("[^aeiou]y", "day", false)]
    [InlineData("[sxz]", "box", true)]
    [InlineData(".", "a", true)]
    [InlineData("ss", "s", false)]
    [InlineData("er", "manger", true)]
    public void A_suffix_condition_matches_the_end_of_the_stem(string condition, string stem, bool matches) =>
        Assert.Equal(matches, Condition.Parse(condition).MatchesEnd(stem));

    [Theory]
    [InlineData("[^aeiou]", "bat", true)]
    [InlineData("[^aeiou]", "art", false)]
    [InlineData("é.", "été", true)]
    public void A_prefix_condition_matches_the_start_of_the_stem(string condition, string stem, bool matches) =>
        Assert.Equal(matches, Condition.Parse(condition).MatchesStart(stem));

    /// <summary>Two-character flags; a plural, a verb ending whose forms take the plural too, a prefix across both, a stem that needs an affix, compound-only forms.</summary>
    private const string Affixes = """
        # a test affix file
        SET UTF-8
        FLAG long
        NEEDAFFIX ()
        ONLYINCOMPOUND oo
        FORBIDDENWORD {}
        KEEPCASE ||

        SFX S. Y 2
        SFX S. 0 s [^sxz]
        SFX S. 0 es [sxz]

        SFX Ve Y 2
        SFX Ve er ant/S. er
        SFX Ve er ons er

        PFX Re Y 1
        PFX Re 0 re .

        SFX Co N 1
        SFX Co 0 s/oo .
        """;

    /// <summary>
    /// Hands the parsed file back as well, because a test that compares flags needs the values this
    /// file gave them.
    /// </summary>
    private Expander Expander(out AffixFile file)
    {
        string path = Path.Combine(_folder, "test.aff");
        File.WriteAllText(path, Affixes);
        file = AffixFile.Read(path);
        return new Expander(file);
    }

    /// <summary>
    /// "jouer" loses "er" and gains "ant", and the S. flag on that ending then adds "jouants".
    /// "pseudo" needs an affix, so only its plural counts; the ending of "mot" is for compounds
    /// only, so the bare stem remains; a forbidden stem gives nothing. The order of the forms is
    /// compared too, but repeats are dropped first.
    /// </summary>
    [Theory]
    [InlineData("chat/S.", "chat chats")]
    [InlineData("box/S.", "box boxes")]
    [InlineData("jouer/Ve", "jouer jouant jouants jouons")]
    [InlineData("faire/ReS.", "faire faires refaires refaire")]
    [InlineData("pseudo/()S.", "pseudos")]
    [InlineData("mot/Co", "mot")]
    [InlineData("bad/{}S.", "")]
    [InlineData("word", "word")]
    public void An_entry_stands_for_the_forms_its_flags_allow(string line, string forms)
    {
        var expander = Expander(out _);
        Assert.Equal(forms.Split(' ', StringSplitOptions.RemoveEmptyEntries), expander.Forms(DicEntry.Parse(line)).Distinct());
    }

    [Fact]
    public void An_entry_keeps_its_morphological_fields_and_escaped_slashes()
    {
        // The escaped slash belongs to the stem and the next one opens the flags. With
        // two-character flags, "||" is one flag, not two.
        var entry = DicEntry.Parse("km\\/h/||\tpo:symb is:inv");
        Assert.Equal("km/h", entry.Stem);
        Assert.Equal("||", entry.FlagField);
        Assert.Equal(["po:symb", "is:inv"], entry.Fields);
        Expander(out var file);
        Assert.Equal(file.KeepCase, Assert.Single(file.Flags(entry.FlagField)));
    }

    /// <summary>
    /// "Europe" is tagged as a noun just like "maison" and is still refused, so the po: field alone
    /// does not decide.
    /// </summary>
    [Theory]
    [InlineData("maison/S. po:nom is:fem", true)]
    [InlineData("manger/a0p+() po:v1_it_x__a", true)]
    [InlineData("Paris/L'D'Q' po:npr is:epi", false)]
    [InlineData("dupont po:patr", false)]
    [InlineData("etc po:loc.adv", false)]
    [InlineData("anti/L'D'Q' po:pfx", false)]
    [InlineData("Europe/L'D'Q' po:nom is:fem", false)]
    public void French_keeps_common_words_and_leaves_names_prefixes_and_locutions_out(string line, bool kept)
    {
        var entry = DicEntry.Parse(line);
        Assert.Equal(kept, new FrenchProfile().Keep(entry, new HashSet<string>()));
    }
}
