/*
 * Checks the lookup and trimming of word meanings against a handful of hand-written WordNet files.
 * xUnit builds a new instance for each test case, so the constructor writes the files afresh and
 * Dispose deletes them afterwards. The lookup tests load that folder and ask for one word; the
 * trimming tests pass a gloss straight in and need none of the files.
 */
using DefinitionGen;

namespace WordGame.Tests.Tools;

/// <summary>The meanings tool on a tiny WordNet: which sense it takes, how it finds a base form, how it trims a gloss.</summary>
public sealed class DefinitionGenTests : IDisposable
{
    private readonly string _folder = TestFolders.New("wordtiles-wordnet-");

    public DefinitionGenTests()
    {
        Directory.CreateDirectory(_folder);
        const string licence = "  1 This software and database is being provided to you, the LICENSEE, by  \n";
        Write("index.noun", licence + "cat n 2 1 @ 2 1 00000100 00000200  \nrun n 1 0 1 1 00000600  \nquote n 1 0 1 0 00000700  \n");
        // The eight-digit numbers only tie index lines to data lines. They are not real byte
        // positions, so a loader that seeks to them would find the wrong text.
        Write("data.noun", licence
            + "00000100 05 n 01 cat 0 001 @ 00000200 n 0000 | feline mammal usually having thick soft fur; \"cats purr\"  \n"
            + "00000200 18 n 01 cat 1 000 | a spiteful woman gossip  \n"
            + "00000600 04 n 01 run 0 000 | a score in baseball  \n"
            + "00000700 10 n 01 quote 0 000 | \"to be or not to be\"  \n");
        Write("index.verb", "run v 1 0 1 1 00000300  \ngo v 1 0 1 1 00000400  \n");
        Write("data.verb", "00000300 38 v 01 run 0 000 | move fast by using one's feet; \"don't run\"  \n00000400 38 v 01 go 0 000 | change location; move, travel  \n");
        Write("index.adj", "big a 1 0 1 1 00000500  \n");
        Write("data.adj", "00000500 00 a 01 big 0 000 | above average in size  \n");
        Write("index.adv", "");
        Write("data.adv", "");
        // Irregular forms come from these lists, while "cats", "runs" and "goes" are in none of
        // them and have to be found by their endings.
        Write("verb.exc", "running run\nwent go\n");
        Write("adj.exc", "bigger big\n");
        // The last number is the use count. "run" has 30 as a verb and 5 as a noun, so its verb
        // gloss is expected, not the baseball one.
        Write("cntlist.rev", "run%2:38:00:: 1 30\nrun%1:04:00:: 1 5\ncat%1:05:00:: 1 2\n");
    }

    public void Dispose() => TestFolders.Delete(_folder);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);

    [Theory]
    [InlineData("cat", "", "feline mammal usually having thick soft fur")]
    [InlineData("cats", "cat", "feline mammal usually having thick soft fur")]
    [InlineData("run", "", "move fast by using one's feet")]
    [InlineData("runs", "run", "move fast by using one's feet")]
    [InlineData("running", "run", "move fast by using one's feet")]
    [InlineData("went", "go", "change location; move, travel")]
    [InlineData("goes", "go", "change location; move, travel")]
    [InlineData("bigger", "big", "above average in size")]
    public void A_word_gets_the_first_sense_of_its_most_used_part_of_speech(string word, string baseWord, string meaning) =>
        Assert.Equal((baseWord, meaning), Meanings.For(WordNet.Load(_folder), word));

    /// <summary>
    /// "dog" is not in the index, "ca" is only the beginning of an entry, and the gloss of "quote"
    /// is nothing but an example, so trimming leaves it empty.
    /// </summary>
    [Theory]
    [InlineData("dog")]
    [InlineData("ca")]
    [InlineData("quote")]
    public void A_word_without_a_usable_gloss_gets_none(string word) => Assert.Null(Meanings.For(WordNet.Load(_folder), word));

    [Theory]
    [InlineData("short; \"an example\"", "short")]
    [InlineData("first part; second part", "first part; second part")]
    [InlineData("\"only an example\"", "")]
    public void A_gloss_loses_its_examples(string gloss, string meaning) => Assert.Equal(meaning, Meanings.Trim(gloss));

    [Fact]
    public void A_long_gloss_is_cut_at_a_word_within_the_limit()
    {
        // Forty words of 7 letters and 39 spaces make 319 characters without a semicolon, so the
        // cut must fall between words. With a short clause in front, that clause alone is
        // returned, without dots.
        string gloss = string.Join(' ', Enumerable.Repeat("lengthy", 40));
        string meaning = Meanings.Trim(gloss);
        Assert.True(meaning.Length <= Meanings.MaxLength, meaning);
        Assert.EndsWith("lengthy...", meaning, StringComparison.Ordinal);
        Assert.Equal("a first clause", Meanings.Trim("a first clause; " + gloss));
    }
}
