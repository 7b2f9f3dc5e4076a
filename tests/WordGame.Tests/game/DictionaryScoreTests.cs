/*
 * Checks letter and word scores and the parser for the letter value text. The constructor parses
 * the committed values into the dictionary's score records without loading any words, because
 * scoring does not need them. Tests for special cases replace those records or call ParseList
 * directly.
 */
using WordGame;

namespace WordGame.Tests.Game;

[Collection(DictionaryCollection.Name)]
public sealed class DictionaryScoreTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();
    private readonly CDictionary _d;

    public DictionaryScoreTests()
    {
        _d = _t.Dictionary;
        _d.m_ScrabbleData = CDictionary.CScrabbleData.ParseList(File.ReadAllText(CommittedLetterValues));
    }

    private static string CommittedLetterValues => Path.Combine(DictionaryTestWorld.AssetRoot, "words", "letter_values.txt");

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The count of 26 together with the sorted comparison catches a letter that is left out or
    /// listed twice.
    /// </summary>
    [Fact]
    public void The_committed_values_give_every_letter_exactly_one_value()
    {
        var records = _d.m_ScrabbleData;

        Assert.Equal([1, 2, 3, 4, 5, 8, 10], records.Select(r => r.m_Value));
        var letters = records.SelectMany(r => r.m_Characters).ToList();
        Assert.Equal(26, letters.Count);
        Assert.Equal(_d.LETTERS.Order(), letters.Order());
    }

    /// <summary>
    /// The argument is compared as a whole string with the listed letters, which are capitals. A
    /// lower-case letter, a pair or an unknown sign therefore scores 0 and raises no error.
    /// </summary>
    [Theory]
    [InlineData("A", 1)]
    [InlineData("R", 1)]
    [InlineData("D", 2)]
    [InlineData("M", 3)]
    [InlineData("Y", 4)]
    [InlineData("K", 5)]
    [InlineData("X", 8)]
    [InlineData("Q", 10)]
    [InlineData("a", 0)]
    [InlineData("", 0)]
    [InlineData("AB", 0)]
    [InlineData("?", 0)]
    public void LetterScore_is_the_value_of_the_record_listing_exactly_the_letter(string letter, int value)
    {
        Assert.Equal(value, _d.LetterScore(letter));
    }

    /// <summary>
    /// QUIZ gives 10 + 1 + 1 + 10 = 22. The hyphen in QU-Z adds 0 without stopping the sum, which
    /// leaves 21.
    /// </summary>
    [Theory]
    [InlineData("QUIZ", 22)]
    [InlineData("BAKE", 10)]
    [InlineData("JAZZ", 29)]
    [InlineData("quiz", 0)]
    [InlineData("QU-Z", 21)]
    [InlineData("", 0)]
    public void WordScore_sums_the_letter_scores(string word, int score)
    {
        Assert.Equal(score, _d.WordScore(word));
    }

    /// <summary>
    /// A takes 7 from the first record and B is worth 7 as well, hence 14 for AB.
    /// </summary>
    [Fact]
    public void A_letter_listed_twice_takes_the_first_record_s_value()
    {
        _d.m_ScrabbleData = [new(7, "A", "B"), new(1, "A")];

        Assert.Equal(7, _d.LetterScore("A"));
        Assert.Equal(14, _d.WordScore("AB"));
    }

    [Fact]
    public void Without_records_every_letter_is_worth_nothing()
    {
        _d.m_ScrabbleData = [];

        Assert.Equal(0, _d.WordScore("QUIZ"));
    }

    /// <summary>
    /// Spaces and tabs both separate the fields, and blank lines yield no record.
    /// </summary>
    [Theory]
    [InlineData("3 B C M P\n\n10 Q Z\n", 2)]
    [InlineData("3\tB C\r\n", 1)]
    [InlineData("", 0)]
    public void Letter_value_text_is_read_one_record_a_line(string text, int records)
    {
        Assert.Equal(records, CDictionary.CScrabbleData.ParseList(text).Count);
    }

    /// <summary>
    /// The cases are a value that is no number, a value without letters, and a bad second line,
    /// which makes the whole text fail although the first line is good.
    /// </summary>
    [Theory]
    [InlineData("three B C\n")]
    [InlineData("3\n")]
    [InlineData("1 A\nB 2\n")]
    public void Malformed_letter_value_lines_are_refused(string text)
    {
        var ex = Assert.Throws<FormatException>(() => CDictionary.CScrabbleData.ParseList(text));
        Assert.Contains("line", ex.Message, StringComparison.Ordinal);
    }
}
