/*
 * Holds the word list of one letter, as a loaded dictionary hands it out, to the behaviour of an
 * ordinary List<string>. Most tests load a small word file through the test world, take the list
 * for c, change it, and compare it with a plain copy or with the dictionary's own lookups. The
 * change cases are delegates over IList<string>, so the same delegate runs on both lists. The last
 * test turns to the complete list that a search by word size fills.
 */
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>
/// The dictionary's word lists keep a loaded list's words in place and make strings only when
/// read; whatever is done to them, they answer as a plain list of the same strings would.
/// </summary>
[Collection(DictionaryCollection.Name)]
public sealed class DictionaryWordListTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Lists are indexed from a = 0, so 2 is c and bee is filed elsewhere, leaving five words. Cat
    /// stands twice so that removal and IndexOf must pick the first of two equal words.
    /// </summary>
    private CDictionary.CWords LetterC() => _t.Load("cow\nbee\ncat\ncab\ncat\ncaf\u00e9\n").m_WordLists[2].m_Words;

    public static TheoryData<string, Action<IList<string>>> Changes => new()
    {
        { "nothing", _ => { } },
        { "add", l => l.Add("cod") },
        { "add a word of another letter", l => l.Add("zoo") },
        { "insert first", l => l.Insert(0, "cod") },
        { "insert last", l => l.Insert(l.Count, "cod") },
        { "remove the first of a twice-met word", l => l.Remove("cat") },
        { "remove a missing word", l => l.Remove("dog") },
        { "remove the last", l => l.RemoveAt(l.Count - 1) },
        { "replace", l => l[1] = "cud" },
        { "clear", l => l.Clear() },
        { "clear and add", l => { l.Clear(); l.Add("cow"); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_letter_s_list_answers_as_a_list_of_its_strings_before_and_after_a_change(string what, Action<IList<string>> change)
    {
        _ = what;
        var words = LetterC();
        // Copied before the change, so both lists start from the same five strings and only the
        // change can part them.
        var plain = new List<string>(words);
        Assert.Equal(["cow", "cat", "cab", "cat", "caf\u00e9"], plain);

        change(words);
        change(plain);

        Assert.Equal(plain, words);
        Assert.Equal(plain.Count, words.Count);
        // The probes mix loaded words, words that only some changes bring in, and near misses:
        // cafe lacks the accent, Cat differs in case, bee belongs to another letter.
        foreach (string probe in new[] { "cow", "cat", "cab", "caf\u00e9", "cafe", "cod", "cud", "zoo", "bee", "", "Cat" })
        {
            Assert.Equal(plain.Contains(probe), words.Contains(probe));
            Assert.Equal(plain.IndexOf(probe), words.IndexOf(probe));
        }
        // One spare slot in front: a CopyTo that ignored its start index would fill slot 0 and
        // leave the last slot null.
        var copy = new string[words.Count + 1];
        words.CopyTo(copy, 1);
        Assert.Equal(plain, copy.Skip(1));
    }

    [Fact]
    public void Lookups_and_searches_follow_a_change_made_after_reading_the_list()
    {
        var words = LetterC();
        var d = _t.Dictionary;
        // The lookup and the count come before the change on purpose: an answer remembered from
        // either would now be stale, and the checks below would show it.
        Assert.True(d.DoesWordExist("cab"));
        _ = words.Count;

        words[words.IndexOf("cab")] = "cad";

        Assert.False(d.DoesWordExist("cab"));
        Assert.True(d.DoesWordExist("cad"));
        // Of the words now loaded, only cad can be spelt from these letters: cow needs an o, cat a
        // t and bee an e.
        Assert.True(d.FindWordsUsingLetters("cadxyz", 3, 3, 1, true, 3));
        Assert.Equal(["cad"], d.m_PossibleWordLists[3].m_Words);
    }

    [Fact]
    public void A_list_changed_while_it_is_walked_stops_the_walk()
    {
        var words = LetterC();

        Assert.Throws<InvalidOperationException>(() =>
        {
            // The enumerator must notice the Add on its next step. Without that check the walk
            // could chase its own additions and not end.
            foreach (string word in words)
            {
                words.Add(word + "s");
            }
        });
    }

    [Fact]
    public void Reading_past_the_end_of_a_list_fails_as_a_list_does()
    {
        var words = LetterC();

        Assert.Throws<ArgumentOutOfRangeException>(() => words[words.Count]);
        Assert.Throws<ArgumentOutOfRangeException>(() => words[-1]);
    }

    [Fact]
    public void Search_entries_answer_membership_and_keep_their_words_when_shuffled()
    {
        var d = _t.Load("bake\nrake\ncab\ntab\nbat\nzoo\n");

        d.FindsWordsUsingMinMaxSize(3, 3);

        Assert.Equal(["bat", "cab", "tab", "zoo"], d.m_CompleteList);
        Assert.True(d.IsWordInCompleteList("TAB"));
        Assert.False(d.IsWordInCompleteList("bake"));
        // The shuffled order is not fixed, so the words are sorted before comparing. Membership is
        // asked again afterwards because a lookup that leaned on sorted order would now miss
        // words.
        d.RandomiseCompleteWordList(10);
        Assert.Equal(["bat", "cab", "tab", "zoo"], d.m_CompleteList.Order(StringComparer.Ordinal));
        Assert.True(d.IsWordInCompleteList("zoo"));
    }
}
