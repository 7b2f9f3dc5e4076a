/*
 * Checks the dictionary's working list, m_CompleteList, and its letter pool,
 * m_LettersUsedInCompleteWordList. A small dictionary of eight words is loaded before each test;
 * the tests then set the list or the pool directly, call one operation and look at the same field
 * again, since the operations change these fields in place. Where letters are drawn, the world's
 * Random is seeded first if two runs are to be compared.
 */
using WordGame;

namespace WordGame.Tests.Game;

[Collection(DictionaryCollection.Name)]
public sealed class DictionaryCompleteListTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();
    private readonly CDictionary _d;

    public DictionaryCompleteListTests() => _d = _t.LoadNow("ant", "axe", "bake", "bee", "cab", "cow", "cat", "zoo");

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Words_of_a_size_fill_the_working_list_each_letter_from_its_last_word()
    {
        // An entry from before, to show that the list is emptied and not added to.
        _d.m_CompleteList.Add("stale");

        _d.FindsWordsUsingMinMaxSize(3, 3);

        // Letters go from a to z but each letter's words from last to first: cab, cow, cat were
        // loaded in that order and come out as cat, cow, cab. "bake" has four letters and stays
        // out.
        Assert.Equal(["axe", "ant", "bee", "cat", "cow", "cab", "zoo"], _d.m_CompleteList);
        Assert.Equal(3, _d.m_MinWordSize);
        Assert.Equal(3, _d.m_MaxWordSize);
    }

    [Fact]
    public void A_random_word_never_is_the_last_entry_unless_it_is_the_only_one()
    {
        Assert.Equal("", _d.GetRandomWordFromCompleteList());

        _d.m_CompleteList.Add("ant");
        Assert.Equal("ant", _d.GetRandomWordFromCompleteList());

        _d.m_CompleteList.AddRange(["bee", "cow"]);
        // With three entries the draw covers the first two. If "cow" could be drawn with an equal
        // chance, 300 draws would all but surely show it.
        var drawn = Enumerable.Range(0, 300).Select(_ => _d.GetRandomWordFromCompleteList()).ToHashSet();
        Assert.DoesNotContain("cow", drawn);
        Assert.Subset(new HashSet<string> { "ant", "bee" }, drawn);
    }

    [Theory]
    [InlineData("ab", 6, false)]
    [InlineData("ab", 6, true)]
    [InlineData("abc", 3, false)]
    [InlineData("abcd", 2, false)]
    [InlineData("k", 9, true)]
    public void Topping_up_lengthens_the_pool_with_its_own_letters(string pool, int length, bool randomize)
    {
        _d.m_LettersUsedInCompleteWordList = pool;

        _d.TopUpLetterUserString(length, randomize);

        string result = _d.m_LettersUsedInCompleteWordList;
        // A pool already longer than the length asked for is not cut: "abcd" with 2 stays at four
        // letters.
        Assert.Equal(Math.Max(length, pool.Length), result.Length);
        Assert.All(result, c => Assert.Contains(c, pool));
        if (!randomize)
        {
            Assert.StartsWith(pool, result, StringComparison.Ordinal);
        }
        else
        {
            // Intersect leaves the pool's letters that occur in the result, so this fails if
            // shuffling lost one of them. It relies on the pools above having no letter twice.
            Assert.Equal(pool.Order(), pool.Order().Intersect(result));
        }
    }

    [Fact]
    public void Topping_up_repeats_for_the_same_global_seed()
    {
        string TopUp()
        {
            // The added letters are drawn from the world's Random, so both runs have to start from
            // the same seed.
            _t.World.Random.InitState(99);
            _d.m_LettersUsedInCompleteWordList = "abcde";
            _d.TopUpLetterUserString(20, false);
            return _d.m_LettersUsedInCompleteWordList;
        }

        Assert.Equal(TopUp(), TopUp());
    }

    [Fact]
    public void Shuffling_the_topped_up_pool_keeps_its_letters()
    {
        _t.World.Random.InitState(5);
        _d.m_LettersUsedInCompleteWordList = "abcde";
        _d.TopUpLetterUserString(12, false);
        string plain = _d.m_LettersUsedInCompleteWordList;

        // The same seed gives the same added letters only because they are drawn before the
        // shuffle uses the generator; the two pools then differ in order alone.
        _t.World.Random.InitState(5);
        _d.m_LettersUsedInCompleteWordList = "abcde";
        _d.TopUpLetterUserString(12, true);

        Assert.Equal(plain.Order(), _d.m_LettersUsedInCompleteWordList.Order());
    }

    [Fact]
    public void An_empty_pool_has_nothing_to_top_up_with()
    {
        // There is no letter to draw from, so the pool must stay empty, whatever length is asked
        // for.
        _d.m_LettersUsedInCompleteWordList = "";

        _d.TopUpLetterUserString(14, true);

        Assert.Equal("", _d.m_LettersUsedInCompleteWordList);
    }

    [Fact]
    public void Randomising_the_working_list_keeps_its_entries()
    {
        _d.FindsWordsUsingMinMaxSize(3, 4);
        // A copy, because the list itself is reordered. Comparing both in sorted order shows that
        // no word was lost or doubled.
        var before = _d.m_CompleteList.ToList();

        _d.RandomiseCompleteWordList(100);

        Assert.Equal(before.Order(), _d.m_CompleteList.Order());
    }
}
