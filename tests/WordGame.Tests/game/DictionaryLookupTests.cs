/*
 * Checks the questions the dictionary answers about single words: whether a word is in the list,
 * in the complete list of a search, or already used in the current game. The constructor loads six
 * words, and xUnit creates a new instance for each case, so tests can change the word lists
 * without affecting one another. Lookups go to the list of the word's first letter and compare the
 * whole text in lower case.
 */
using WordGame;

namespace WordGame.Tests.Game;

[Collection(DictionaryCollection.Name)]
public sealed class DictionaryLookupTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();
    private readonly CDictionary _d;

    public DictionaryLookupTests() => _d = _t.Load("bake\nrake\ncab\nzoo\naxe\nbakery\n");

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The digit and the accented letter at the start have no list of their own and must give false
    /// without an exception, as must the empty text. Spaces count as characters, so "bake " differs
    /// from "bake".
    /// </summary>
    [Theory]
    [InlineData("bake", true)]
    [InlineData("Bake", true)]
    [InlineData("BAKE", true)]
    [InlineData("zoo", true)]
    [InlineData("bakery", true)]
    [InlineData("bak", false)]
    [InlineData("bakes", false)]
    [InlineData("bake ", false)]
    [InlineData(" bake", false)]
    [InlineData("", false)]
    [InlineData("1bake", false)]
    [InlineData("\u00e9bake", false)]
    [InlineData("zo", false)]
    public void Lookups_are_exact_and_ignore_the_case_of_their_input(string text, bool exists)
    {
        Assert.Equal(exists, _d.DoesWordExist(text));
        Assert.Equal(exists, _d.IsWordInDictionary(text));
    }

    /// <summary>
    /// Case is folded one character at a time and accents are kept: "CAFÉ" matches "café", "cafe"
    /// does not, and "ß" is not expanded to "ss".
    /// </summary>
    [Theory]
    [InlineData("caf\u00e9", true)]
    [InlineData("CAF\u00c9", true)]
    [InlineData("cafe", false)]
    [InlineData("STRA\u00dfE", true)]
    [InlineData("STRASSE", false)]
    [InlineData("Ni\u00d1o", true)]
    [InlineData("nino", false)]
    [InlineData("fran\u00c7ais", true)]
    [InlineData("fran\u00e7ai", false)]
    public void Words_with_accents_are_found_whatever_the_case_of_their_input(string text, bool exists)
    {
        using var t = new DictionaryTestWorld();
        var d = t.Load("caf\u00e9\nstra\u00dfe\nni\u00f1o\nfran\u00e7ais\nzoo\n");

        Assert.Equal(exists, d.DoesWordExist(text));
    }

    /// <summary>
    /// The lists are public and can be edited in place or replaced, so an index built at load time
    /// must not give outdated answers. Adding, removing and swapping a whole list are each tried.
    /// </summary>
    [Fact]
    public void Lookups_answer_from_the_lists_as_they_stand()
    {
        Assert.False(_d.DoesWordExist("bee"));

        _d.m_WordLists[1].m_Words.Add("bee");
        Assert.True(_d.DoesWordExist("bee"));

        _d.m_WordLists[1].m_Words.Remove("bake");
        Assert.False(_d.DoesWordExist("bake"));

        _d.m_WordLists[25] = new CDictionary.CWordList('z', -1) { m_Words = ["zap"] };
        Assert.True(_d.DoesWordExist("zap"));
        Assert.False(_d.DoesWordExist("zoo"));
    }

    /// <summary>
    /// List 0 belongs to the letter a. A lookup of "cow" reads only list 2, so the misplaced word
    /// stays hidden.
    /// </summary>
    [Fact]
    public void A_word_filed_under_another_letter_is_not_found()
    {
        _d.m_WordLists[0].m_Words.Add("cow");

        Assert.False(_d.DoesWordExist("cow"));
    }

    [Fact]
    public void Lookups_before_any_load_find_nothing()
    {
        using var fresh = new DictionaryTestWorld();

        Assert.False(fresh.Dictionary.DoesWordExist("bake"));
    }

    /// <summary>
    /// The word has 81 characters, far beyond the 11 that a search can handle.
    /// </summary>
    [Fact]
    public void Long_texts_are_looked_up_too()
    {
        string word = "b" + new string('k', 80);
        _d.m_WordLists[1].m_Words.Add(word);

        Assert.True(_d.DoesWordExist(word.ToUpperInvariant()));
    }

    /// <summary>
    /// Only the input is lower-cased, so the entries must already be in lower case. "rake" is in
    /// the word list but not in this one, which shows that the two are separate.
    /// </summary>
    [Fact]
    public void The_complete_list_is_tested_lower_cased()
    {
        _d.m_CompleteList.Add("bake");

        Assert.True(_d.IsWordInCompleteList("BaKe"));
        Assert.False(_d.IsWordInCompleteList("rake"));
    }

    /// <summary>
    /// The 26 letter lists all have length -1, so the first one, a, is returned. No list has length
    /// 3, which gives null.
    /// </summary>
    [Theory]
    [InlineData(-1, 'a')]
    [InlineData(3, null)]
    public void GetList_finds_the_first_list_of_a_length(int length, char? letter)
    {
        Assert.Equal(letter, _d.GetList(length)?.m_Letter);
    }

    [Fact]
    public void Words_of_a_game_are_registered_once_ignoring_case()
    {
        Assert.True(_d.CheckAndAddWordToCreatedList("Bake"));
        Assert.False(_d.CheckAndAddWordToCreatedList("bAKE"));
        Assert.True(_d.CheckAndAddWordToCreatedList("rake"));
        // The first spelling is stored as it was typed; only the comparison ignores case.
        Assert.Equal(["Bake", "rake"], _d.m_CreatedWordList);

        _d.ClearGameCreatedList();

        Assert.True(_d.CheckAndAddWordToCreatedList("BAKE"));
    }
}
