/*
 * Checks which words CBestWords.Find makes from a set of letters, how it scores and orders them,
 * and which candidate CWordReview.BestMissed then picks. The tests go through the Find helper,
 * which loads the small Words list into a fresh dictionary and passes its search lists and letter
 * values on. The review test feeds those results in as a level's candidates, so it relies on the
 * order the earlier tests pin down.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>The best words a level's letters make, and the review's best word missed.</summary>
[Collection(DictionaryCollection.Name)]
public sealed class BestWordsTests : IDisposable
{
    // Letter values: the usual English tile values.
    private const string Words = "bake\nbaker\nbeak\nbee\nbreak\nbrake\ncab\nkeeper\ntab\ntaker\nzoo\nrat\nart\ntar\nbrat\nbarker\nkabab\nbreaker\n";

    private readonly DictionaryTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private CDictionary Dictionary()
    {
        var dictionary = _t.Load(Words);
        // Scores come from these values, so they are set before Find asks the dictionary for
        // LetterValues.
        dictionary.m_ScrabbleData = GameLevels.LetterValues();
        return dictionary;
    }

    private List<CBestWords.CWord> Find(string letters, int min = 3, int max = 8, int keep = 40)
    {
        var d = Dictionary();
        return CBestWords.Find(d.SearchLists(), letters, min, max, d.LetterValues(), keep);
    }

    /// <summary>
    /// Equal scores come out in alphabetical order: art, rat, tar, although Words lists rat before
    /// art. Words such as cab (no C) and barker (two R) must stay out.
    /// </summary>
    [Fact]
    public void The_letters_make_only_words_whose_every_letter_they_hold_best_first()
    {
        // B3 R1 T1 K5 A1 E1: baker, brake, break 11; taker 9; bake, beak 10; brat 6; tab 5; art, rat, tar 3.
        var found = Find("BRTKAE");
        Assert.Equal(["baker", "brake", "break", "bake", "beak", "taker", "brat", "tab", "art", "rat", "tar"], found.Select(w => w.Word));
        Assert.Equal([11, 11, 11, 10, 10, 9, 6, 5, 3, 3, 3], found.Select(w => w.Score));
    }

    [Theory]
    [InlineData("BRTKAE", "bee")]      // one E: no word with two
    [InlineData("BRTKAEE", "keeper")]  // no P
    [InlineData("BRTKAEZO", "zoo")]    // one O
    [InlineData("BRTKAE", "kabab")]    // one A, one B
    public void A_word_needing_a_letter_more_often_than_the_letters_hold_it_is_not_made(string letters, string word) =>
        Assert.DoesNotContain(Find(letters), w => w.Word == word);

    [Fact]
    public void Repeated_letters_make_words_that_repeat_them()
    {
        var found = Find("BRTKAEE").Select(w => w.Word).ToList();
        Assert.Contains("bee", found);
        Assert.DoesNotContain("breaker", found); // two R
        Assert.Contains("breaker", Find("BRRTKAEE").Select(w => w.Word));
        Assert.Contains("kabab", Find("KABAB").Select(w => w.Word));
    }

    /// <summary>
    /// Lower-case letters give the same 11 words as capitals. A minimum of 5 leaves baker, brake,
    /// break and taker; a maximum of 3 leaves tab, art, rat and tar. Keeping 0, or having no usable
    /// letters, gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("brtkae", 3, 8, 40, 11)]
    [InlineData("BRTKAE", 5, 8, 40, 4)]
    [InlineData("BRTKAE", 3, 3, 40, 4)]
    [InlineData("BRTKAE", 3, 8, 2, 2)]
    [InlineData("BRTKAE", 3, 8, 0, 0)]
    [InlineData("", 3, 8, 40, 0)]
    [InlineData("É-1 ?", 3, 8, 40, 0)]
    public void Sizes_and_the_number_kept_limit_the_words(string letters, int min, int max, int keep, int count) =>
        Assert.Equal(count, Find(letters, min, max, keep).Count);

    [Fact]
    public void Keeping_fewer_keeps_the_best()
    {
        Assert.Equal(["baker", "brake"], Find("BRTKAE", keep: 2).Select(w => w.Word));
    }

    /// <summary>
    /// BAKER is found in one level and BRAKE in the other, yet both levels answer break, so finds
    /// are pooled over the review and matched without regard to case.
    /// </summary>
    [Fact]
    public void The_best_missed_word_of_a_level_leaves_out_the_words_found_in_any_level()
    {
        var review = new GameObject("review").AddComponent<CWordReview>();
        var first = new CWordReview.CLevelReview { m_Level = 0, m_Candidates = Find("BRTKAE") };
        first.m_Words.Add(new CWordReview.CFoundWord("BAKER", 22));
        var second = new CWordReview.CLevelReview { m_Level = 1, m_Candidates = Find("BRTKAE") };
        second.m_Words.Add(new CWordReview.CFoundWord("BRAKE", 30));
        review.m_Levels.AddRange([first, second]);
        Assert.Equal("break", review.BestMissed(first)!.Value.Word);
        Assert.Equal("break", review.BestMissed(second)!.Value.Word);
        // With both candidates already found nothing is left to report, and a level without
        // candidates gives null as well.
        second.m_Candidates = [new CBestWords.CWord("baker", 11), new CBestWords.CWord("brake", 11)];
        Assert.Null(review.BestMissed(second));
        Assert.Null(review.BestMissed(new CWordReview.CLevelReview()));
    }
}
