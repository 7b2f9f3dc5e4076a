/*
 * Checks FindWordsUsingLetters, which matches each word in the lists against the letters of a
 * search string and enters it once per match from a threshold on. Entries are first gathered in a
 * working list; if there are enough of them they are grouped by word length and a pool of their
 * letters is built, otherwise the search returns false. Small lists pin down single rules, and the
 * last test compares a search over the full word list with Literal, a plain version of the same
 * rules. LoadNow fills the lists at once, without stepping frames.
 */
using WordGame;

namespace WordGame.Tests.Game;

[Collection(DictionaryCollection.Name)]
public sealed class DictionarySearchTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Flattens the result by word length first and by order of entry within a length, so it shows
    /// search order only among words of equal length.
    /// </summary>
    private static List<string> Entries(CDictionary d) => d.m_PossibleWordLists.SelectMany(l => l.m_Words).ToList();

    // The search as its rules read: a fresh pool of the search characters for every word, each
    // matched character taken out, one entry per match from the threshold on.
    private static (List<string> Entries, int[] Counts) Literal(CDictionary d, string search, int min, int max, int threshold)
    {
        var entries = new List<string>();
        // Twelve slots cover the lengths 0 to 11, so max must not exceed 11 here.
        var counts = new int[12];
        foreach (var list in d.m_WordLists)
        {
            foreach (string word in list.m_Words)
            {
                if (word.Length < min || word.Length > max)
                {
                    continue;
                }
                var pool = search.ToList();
                int found = 0;
                foreach (char c in word)
                {
                    // A miss does not end the word: the later letters are still tried. Taking out
                    // each match means a repeated letter needs as many copies in the search
                    // string.
                    int at = pool.IndexOf(c);
                    if (at >= 0)
                    {
                        pool.RemoveAt(at);
                        found++;
                        // For "bake" in "brtkae" with a threshold of 3, the matches number 1 to 4,
                        // and the third and fourth each add an entry, giving 2.
                        if (found >= threshold)
                        {
                            counts[word.Length]++;
                            entries.Add(word);
                        }
                    }
                }
            }
        }
        return (entries, counts);
    }

    /// <summary>
    /// The number of entries is matches - threshold + 1, and never below 0. "bakery" against
    /// "brtkae" has 5 matches, so a threshold of 3 gives 3 entries. Thresholds of 0 and below act
    /// like 1, because only a match can add an entry.
    /// </summary>
    [Theory]
    [InlineData("bake", "brtkae", 3, 2)]
    [InlineData("tab", "brtkae", 3, 1)]
    [InlineData("zoo", "brtkae", 3, 0)]
    [InlineData("bakery", "brtkae", 3, 3)]
    [InlineData("bakery", "bake", 3, 2)]
    [InlineData("bee", "be", 1, 2)]
    [InlineData("eee", "eee", 1, 3)]
    [InlineData("eee", "ee", 1, 2)]
    [InlineData("eee", "e", 2, 0)]
    [InlineData("abc", "cba", 0, 3)]
    [InlineData("abc", "cba", -5, 3)]
    [InlineData("abc", "cba", 4, 0)]
    [InlineData("abc", "xyz", 1, 0)]
    [InlineData("abc", "", 1, 0)]
    public void A_word_is_entered_once_for_every_match_from_the_threshold_on(string word, string search, int threshold, int entries)
    {
        var d = _t.LoadNow(word);

        // A needed count of 0 lets the search succeed without entries, so the result lists are
        // filled in for the rows that expect none.
        d.FindWordsUsingLetters(search, 3, 8, 0, true, threshold);

        Assert.Equal(entries, d.m_TotalPossibleWords);
        Assert.Equal(Enumerable.Repeat(word, entries), Entries(d));
        Assert.Equal(entries, d.m_WordSizeCounts[word.Length].m_Amount);
    }

    /// <summary>
    /// "bat" comes before "tab" because the lists are read from a to z, whatever the order of
    /// loading. The nine entries are 1 each for bat and tab, 2 each for bake and rake, and 3 for
    /// brake. The working list is empty again after a success.
    /// </summary>
    [Fact]
    public void Entries_keep_list_order_and_are_sorted_by_length()
    {
        var d = _t.LoadNow("bake", "zoo", "tab", "rake", "brake", "bat");

        Assert.True(d.FindWordsUsingLetters("brtkae", 3, 8, 1, true, 3));

        Assert.Equal(12, d.m_PossibleWordLists.Count);
        Assert.All(d.m_PossibleWordLists, l => Assert.Equal('x', l.m_Letter));
        Assert.Equal(Enumerable.Range(0, 12), d.m_PossibleWordLists.Select(l => l.m_WordLength));
        Assert.Equal(["bat", "tab"], d.m_PossibleWordLists[3].m_Words);
        Assert.Equal(["bake", "bake", "rake", "rake"], d.m_PossibleWordLists[4].m_Words);
        Assert.Equal(["brake", "brake", "brake"], d.m_PossibleWordLists[5].m_Words);
        Assert.Equal(9, d.m_TotalPossibleWords);
        Assert.Equal(new[] { 0, 0, 0, 2, 4, 3, 0, 0, 0, 0, 0, 0 }, d.m_WordSizeCounts.Select(c => c.m_Amount));
        Assert.Equal(Enumerable.Range(0, 12), d.m_WordSizeCounts.Select(c => c.m_Length));
        Assert.Empty(d.m_CompleteList);
        Assert.Equal("brtkae", d.m_SearchString);
    }

    /// <summary>
    /// Both limits are inclusive, and a minimum above the maximum simply matches nothing. With a
    /// threshold of 1 a word is entered several times, hence the Distinct.
    /// </summary>
    [Theory]
    [InlineData(3, 8, "cat,bake,brake")]
    [InlineData(4, 4, "bake")]
    [InlineData(4, 5, "bake,brake")]
    [InlineData(5, 3, "")]
    [InlineData(3, 11, "cat,bake,brake,breakwaters")]
    public void Only_words_within_the_length_limits_are_searched(int min, int max, string expected)
    {
        var d = _t.LoadNow("cat", "bake", "brake", "breakwaters");

        d.FindWordsUsingLetters("abcdekrstw", min, max, 0, true, 1);

        Assert.Equal(expected, string.Join(',', Entries(d).Distinct()));
        Assert.Equal(min, d.m_MinWordSize);
        Assert.Equal(max, d.m_MaxWordSize);
    }

    /// <summary>
    /// The result tables end at length 11, so a maximum of 15 is lowered and logged. The 12-letter
    /// word matches the letters but must be left out.
    /// </summary>
    [Fact]
    public void A_maximum_above_the_tables_is_held_at_eleven_letters()
    {
        var d = _t.LoadNow("cat", "breakwaters", "breakwaterss");

        Assert.True(d.FindWordsUsingLetters("abcekrstw", 3, 15, 1, true, 1));

        Assert.Equal(11, d.m_MaxWordSize);
        Assert.Equal(["cat", "breakwaters"], Entries(d).Distinct());
        Assert.Contains(_t.Texts, l => l.Contains("maximum word size 15", StringComparison.Ordinal));
    }

    /// <summary>
    /// PrepareLookups runs first so that any prepared data exists before the lists change. Both an
    /// added word and a replaced list have to be noticed by the next search. "tab" is found in the
    /// list for b, since a search does not check a word against its list's letter.
    /// </summary>
    [Fact]
    public void Searches_see_the_lists_as_they_stand()
    {
        var d = _t.LoadNow("bake");
        d.PrepareLookups();
        Assert.True(d.FindWordsUsingLetters("brtkae", 3, 8, 0, true, 3));
        Assert.Equal(2, d.m_TotalPossibleWords);

        d.m_WordLists[17].m_Words.Add("rake");
        d.FindWordsUsingLetters("brtkae", 3, 8, 0, true, 3);
        Assert.Equal(["bake", "bake", "rake", "rake"], Entries(d));

        d.m_WordLists[1] = new CDictionary.CWordList('b', -1) { m_Words = ["tab"] };
        d.FindWordsUsingLetters("brtkae", 3, 8, 0, true, 3);
        Assert.Equal(["tab", "rake", "rake"], Entries(d));
    }

    /// <summary>
    /// "bake" contributes b, a, k, e and "rake" adds only r, which makes "baker", written twice.
    /// </summary>
    [Fact]
    public void The_pool_is_every_distinct_letter_in_entry_order_written_twice()
    {
        var d = _t.LoadNow("bake", "rake");

        Assert.True(d.FindWordsUsingLetters("brtkae", 3, 8, 1, true, 3));

        Assert.Equal("bakerbaker", d.m_LettersUsedInCompleteWordList);
    }

    /// <summary>
    /// With the flag off the letters of the entries are ignored and the existing text is doubled,
    /// so each such search makes it longer. The words themselves are still found.
    /// </summary>
    [Fact]
    public void Without_letter_finding_the_previous_pool_is_doubled()
    {
        var d = _t.LoadNow("bake", "rake");
        d.m_LettersUsedInCompleteWordList = "xy";

        Assert.True(d.FindWordsUsingLetters("brtkae", 3, 8, 1, false, 3));

        Assert.Equal("xyxy", d.m_LettersUsedInCompleteWordList);
        Assert.Equal(4, Entries(d).Count);
    }

    /// <summary>
    /// Five entries are found where ten are needed. The total and the working list already show
    /// this search, while the grouped lists and the pool still belong to the one before, so callers
    /// have to check the return value before reading them.
    /// </summary>
    [Fact]
    public void Too_few_entries_fail_and_leave_the_pool_and_the_working_list()
    {
        var d = _t.LoadNow("bake", "rake", "tab");
        d.m_LettersUsedInCompleteWordList = "previous";
        var before = d.m_PossibleWordLists;

        Assert.False(d.FindWordsUsingLetters("brtkae", 3, 8, 10, true, 3));

        Assert.Equal("previous", d.m_LettersUsedInCompleteWordList);
        Assert.Equal(["bake", "bake", "rake", "rake", "tab"], d.m_CompleteList);
        Assert.Equal(5, d.m_TotalPossibleWords);
        Assert.Same(before, d.m_PossibleWordLists);
        Assert.Equal(1, _t.Count("[ Dictionary: Error not enough words in list ]"));
    }

    /// <summary>
    /// The needed count is inclusive: 2 + 2 + 1 = 5 entries are just enough.
    /// </summary>
    [Fact]
    public void Exactly_the_needed_number_of_entries_succeeds()
    {
        var d = _t.LoadNow("bake", "rake", "tab");

        Assert.True(d.FindWordsUsingLetters("brtkae", 3, 8, 5, true, 3));
    }

    [Fact]
    public void The_probe_logs_the_three_phases_of_a_search()
    {
        var d = _t.LoadNow("bake", "rake");

        d.FindWordsUsingLetters("brtkae", 3, 8, 1, true, 3);

        // Each line is cut after its closing bracket to compare only the phase name and not the
        // measured time.
        Assert.Equal(
            ["[ Find Words Time ]", "[ Finding Letters ]", "[ Copy and Shuffle Words ]"],
            _t.Texts.Where(l => l.Contains("Time Difference", StringComparison.Ordinal)).Select(l => l[..(l.IndexOf(']', StringComparison.Ordinal) + 1)]));
    }

    /// <summary>
    /// Finding letters and copying words come after the check for enough entries, so a failure
    /// never reaches them.
    /// </summary>
    [Fact]
    public void A_failed_search_logs_only_its_first_phase()
    {
        var d = _t.LoadNow("bake");

        d.FindWordsUsingLetters("brtkae", 3, 8, 10, true, 3);

        Assert.Single(_t.Texts, l => l.Contains("Time Difference", StringComparison.Ordinal));
        Assert.Equal(1, _t.Count("[ Find Words Time ]"));
    }

    /// <summary>
    /// Each row holds a search string, the minimum and maximum word length and the threshold. The
    /// rows include repeated letters, the whole alphabet and a letter outside a to z.
    /// </summary>
    public static TheoryData<string, int, int, int> WholeListSearches => new()
    {
        { "brtkae", 3, 8, 3 },
        { "qzxjvwka", 3, 8, 3 },
        { "sstteeaa", 3, 8, 2 },
        { "mpnrlei", 4, 6, 4 },
        { "eeeeeeee", 3, 11, 1 },
        { "abcdefghijklmnopqrstuvwxyz", 3, 8, 5 },
        { "b\u00e4kerst", 3, 8, 3 },
    };

    [Theory]
    [MemberData(nameof(WholeListSearches))]
    public void Over_the_whole_word_list_the_search_enters_exactly_what_its_rules_give(string search, int min, int max, int threshold)
    {
        var d = _t.Dictionary;
        d.m_Asset = _t.World.Resources.Load<Engine.TextAsset>("words/english");
        d.LoadDictionaryWithoutThread();
        // Gives the search string with ä a word that contains that letter, so matching beyond a to
        // z is exercised too.
        d.m_WordLists[1].m_Words.Add("b\u00e4ker");
        // The expected result is worked out from the same lists before the search runs, so nothing
        // the search does can influence it.
        var (entries, counts) = Literal(d, search, min, max, threshold);

        bool ok = d.FindWordsUsingLetters(search, min, max, 10, true, threshold);

        Assert.True(ok);
        Assert.Equal(entries.Count, d.m_TotalPossibleWords);
        Assert.Equal(counts, d.m_WordSizeCounts.Select(c => c.m_Amount));
        for (int length = 0; length < 12; length++)
        {
            // Comparing one length at a time also checks the order within it, which must be the
            // order in which the words were entered.
            Assert.Equal(entries.Where(e => e.Length == length), d.m_PossibleWordLists[length].m_Words);
        }
        // The letters follow the order of entry over the whole list, before any grouping by
        // length, because that order decides where each letter first appears in the pool.
        string distinct = new(entries.SelectMany(e => e).Distinct().ToArray());
        Assert.Equal(distinct + distinct, d.m_LettersUsedInCompleteWordList);
    }
}
