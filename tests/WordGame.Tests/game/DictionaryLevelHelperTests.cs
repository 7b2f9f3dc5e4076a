/*
 * Checks how the level helper turns a level number into a search string and then runs a word
 * search on the dictionary. The constructor wires a helper to the full word list, a constant
 * string length of 8 and a receiver that counts completion messages. A test then adjusts settings,
 * calls BuildRandomSearchString and reads the outcome from both the helper and the dictionary.
 * Tests that depend on chance set the state of the world's random generator first, and the helper
 * has to leave that state as it found it.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>
/// The test world resets the singleton registry and hooks the static engine log, so classes using
/// it share one xUnit collection, which keeps them from running in parallel with each other.
/// </summary>
[Collection(DictionaryCollection.Name)]
public sealed class DictionaryLevelHelperTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();
    private readonly CDictionaryLevelHelper _helper;
    private readonly Receiver _receiver;

    public DictionaryLevelHelperTests()
    {
        // The words must be in before a build, because the helper returns false for a dictionary
        // that is not ready.
        _t.Load(File.ReadAllText(Path.Combine(DictionaryTestWorld.AssetRoot, "words", "english.txt")));
        _helper = new GameObject("level helper").AddComponent<CDictionaryLevelHelper>();
        _helper.m_Dictionary = _t.Dictionary;
        _helper.m_SearchStringSize = AnimationCurve.Constant(0, 1, 8);
        _receiver = new GameObject("letters").AddComponent<Receiver>();
        // The method is given by name in a string, so renaming BuildLetterList on the receiver
        // means changing this text too.
        _helper.m_OnProcessedWordsMessages.Add(new ComponentMessenger.MessageData { m_Script = _receiver, m_Method = "BuildLetterList" });
    }

    public void Dispose() => _t.Dispose();

    private sealed class Receiver : Component
    {
        public int Calls;

        public void BuildLetterList() => Calls++;
    }

    /// <summary>
    /// With a length of 8 the split is 6 consonants followed by 2 vowels. Characters are
    /// upper-cased before the comparison because the dictionary's letter tables are in capitals
    /// while the search string is lower case.
    /// </summary>
    [Fact]
    public void A_search_string_is_consonants_then_vowels_in_lower_case()
    {
        Assert.True(_helper.BuildRandomSearchString(0, 10));

        string search = _t.Dictionary.m_SearchString;
        Assert.Equal(8, search.Length);
        Assert.All(search[..6], c => Assert.Contains(char.ToUpperInvariant(c).ToString(), _t.Dictionary.CONSONANTS));
        Assert.All(search[6..], c => Assert.Contains(char.ToUpperInvariant(c).ToString(), _t.Dictionary.VOWELS));
        Assert.Equal(search, _helper.m_SearchString);
        Assert.Equal(1, _receiver.Calls);
    }

    /// <summary>
    /// The curve is read at level / maxLevel. It runs from 4 to 8, so level 3 of 4 gives 4 + 0.75 *
    /// 4 = 7 letters.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 4)]
    [InlineData(5, 10, 6)]
    [InlineData(10, 10, 8)]
    [InlineData(3, 4, 7)]
    public void The_string_length_follows_the_curve_over_the_level_fraction(long level, long maxLevel, int length)
    {
        _helper.m_SearchStringSize = AnimationCurve.Linear(0, 4, 1, 8);

        _helper.BuildRandomSearchString(level, maxLevel);

        Assert.Equal(length, _helper.m_SearchString.Length);
    }

    /// <summary>
    /// The limits are inclusive word lengths that end up in the dictionary's own fields. With 4 to
    /// 6, the list for length 3 must stay empty while the one for length 5 receives words.
    /// </summary>
    [Fact]
    public void The_search_uses_the_helper_s_limits_and_fills_the_pool()
    {
        _helper.m_MinLetters = 4;
        _helper.m_MaxLetters = 6;

        Assert.True(_helper.BuildRandomSearchString(0, 10));

        var d = _t.Dictionary;
        Assert.Equal(4, d.m_MinWordSize);
        Assert.Equal(6, d.m_MaxWordSize);
        Assert.NotEmpty(d.m_LettersUsedInCompleteWordList);
        Assert.Empty(d.m_PossibleWordLists[3].m_Words);
        Assert.NotEmpty(d.m_PossibleWordLists[5].m_Words);
    }

    [Fact]
    public void A_level_with_three_seeds_has_at_most_three_search_strings_whatever_they_hold()
    {
        HashSet<string> Strings(params int[] seeds)
        {
            // Entry 0 is only a filler: level 1 reads entry 1, which holds the seeds under test.
            _helper.m_RandomSeeds = [new(0), new(seeds)];
            var strings = new HashSet<string>();
            for (int i = 0; i < 60; i++)
            {
                // A different generator state each round lets the choice among the seeds vary.
                // Both calls of Strings go through the same 60 states, so their results can be
                // compared.
                _t.World.Random.InitState(1000 + i);
                _helper.BuildRandomSearchString(1, 10);
                strings.Add(_helper.m_SearchString);
            }
            return strings;
        }

        var few = Strings(1, 2, 3);
        var large = Strings(7000, -12, 999_999);

        // At least two strings shows that the choice really varies, and three is the number of
        // seeds. The equal sets below show that the seed values have no influence on the strings,
        // only how many there are.
        Assert.InRange(few.Count, 2, 3);
        Assert.Equal(few, large);
    }

    /// <summary>
    /// The last entry has one seed and so allows one string. Levels 2, 7 and 40 lie beyond index 1
    /// and must fall back to it; using the five-seed entry could produce several strings.
    /// </summary>
    [Fact]
    public void Levels_past_the_seed_list_use_its_last_entry()
    {
        _helper.m_RandomSeeds = [new(1, 2, 3, 4, 5), new(42)];
        var strings = new HashSet<string>();
        foreach (long level in new long[] { 1, 2, 7, 40 })
        {
            _t.World.Random.InitState((int)level * 31);
            _helper.BuildRandomSearchString(level, 50);
            strings.Add(_helper.m_SearchString);
        }

        Assert.Single(strings);
    }

    [Fact]
    public void The_game_s_randomness_continues_as_if_the_level_had_not_been_built()
    {
        _t.World.Random.InitState(77);
        // The same snapshot serves both builds: the first has seeds to choose from, the second has
        // an empty list, and neither may move the generator on.
        var expected = _t.World.Random.State;

        _helper.m_RandomSeeds = [new(1, 2)];
        Assert.True(_helper.BuildRandomSearchString(0, 10));
        Assert.Equal(expected, _t.World.Random.State);

        _helper.m_RandomSeeds = [];
        Assert.True(_helper.BuildRandomSearchString(0, 10));
        Assert.Equal(expected, _t.World.Random.State);
    }

    [Fact]
    public void A_failed_search_returns_false_keeps_the_pool_and_runs_no_messages()
    {
        // The value 50 makes the search fail even with the full word list. The string built here
        // has only 8 letters.
        _helper.m_MinLettersToFindWithinSearchString = 50;
        _t.Dictionary.m_LettersUsedInCompleteWordList = "previous";
        _t.World.Random.InitState(3);
        var before = _t.World.Random.State;

        Assert.False(_helper.BuildRandomSearchString(0, 10));

        Assert.Equal("previous", _t.Dictionary.m_LettersUsedInCompleteWordList);
        Assert.Equal(0, _receiver.Calls);
        Assert.Equal(before, _t.World.Random.State);
    }

    /// <summary>
    /// With the word arrays switched off no search runs, so the dictionary keeps the very same,
    /// still empty, list object. The build still counts as a success and sends its message.
    /// </summary>
    [Fact]
    public void Without_word_arrays_only_the_string_is_stored()
    {
        _helper.m_BuildWordArrays = false;
        var lists = _t.Dictionary.m_PossibleWordLists;

        Assert.True(_helper.BuildRandomSearchString(0, 10));

        Assert.Equal(8, _t.Dictionary.m_SearchString.Length);
        Assert.Same(lists, _t.Dictionary.m_PossibleWordLists);
        Assert.Empty(lists);
        Assert.Equal(1, _receiver.Calls);
    }

    [Fact]
    public void Nothing_is_built_without_a_ready_dictionary()
    {
        _helper.m_Dictionary = null;
        Assert.False(_helper.BuildRandomSearchString(0, 10));

        // This second world has no word list, so its dictionary is still not ready after 30 steps.
        // It is disposed before the outer one, which puts the saved console setting back in the
        // right order.
        using var fresh = new DictionaryTestWorld();
        var helper = new GameObject("helper").AddComponent<CDictionaryLevelHelper>();
        helper.m_Dictionary = fresh.Dictionary;
        helper.m_SearchStringSize = AnimationCurve.Constant(0, 1, 8);
        fresh.Host.Step(30);
        Assert.False(helper.BuildRandomSearchString(0, 10));
        Assert.Equal("", fresh.Dictionary.m_SearchString);
    }

    [Fact]
    public void Every_level_of_a_real_game_builds()
    {
        _helper.m_SearchStringSize = AnimationCurve.Linear(0, 6, 1, 9);
        _helper.m_RandomSeeds = Enumerable.Range(0, 20).Select(_ => new CDictionaryLevelHelper.CRandomSettings(1, 2, 3)).ToList();

        for (long level = 0; level < 20; level++)
        {
            Assert.True(_helper.BuildRandomSearchString(level, 20), $"level {level}: {_helper.m_SearchString}");
            // The pool is written twice, so a length of 2 means at least one distinct letter was
            // found.
            Assert.True(_t.Dictionary.m_LettersUsedInCompleteWordList.Length >= 2);
        }
    }
}
