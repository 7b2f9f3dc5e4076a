/*
 * Exercises the dictionary's word search on its own thread. FindWordsInBackground starts the
 * thread and keeps it in m_SearchThread; a test waits for it with Join and only then reads the
 * results. The state then stays at FinishedProcessing until the main thread collects it by calling
 * FinishedProcessing(). Log lines of the worker are held back until the host's next step, so tests
 * that count lines step the host after the join.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

[Collection(DictionaryCollection.Name)]
public sealed class DictionaryWorkerTests : IDisposable
{
    // Generous: the search itself takes milliseconds; this only bounds a broken run.
    private static readonly TimeSpan JoinLimit = TimeSpan.FromSeconds(30);

    private readonly DictionaryTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    // Whichever of these is drawn, the search finds all six plus the two longer words.
    private static readonly string[] ThreeLetterWords = ["abc", "acb", "bac", "bca", "cab", "cba"];

    private CDictionary LoadWords(params string[] words)
    {
        var d = _t.Load(string.Join('\n', words) + "\n");
        d.m_ScrabbleData = [];
        return d;
    }

    /// <summary>
    /// Needs a search already started. The handle is read once, so the null check and the wait
    /// concern the same thread, and a wait that runs out returns false and fails the test instead
    /// of hanging it.
    /// </summary>
    private static void Join(CDictionary d)
    {
        var thread = d.m_SearchThread;
        Assert.NotNull(thread);
        Assert.True(thread.Join(JoinLimit), "the worker search did not end");
    }

    [Fact]
    public void A_worker_search_ends_in_finished_processing_reported_once()
    {
        var d = LoadWords([.. ThreeLetterWords, "abcd", "dcbax"]);

        d.FindWordsInBackground(3, 8, 5);
        Join(d);

        // The order of these checks matters, because FinishedProcessing() changes what it reports:
        // the first call answers true and moves the state on to loaded, so the second answers
        // false.
        Assert.Equal(CDictionary._State.FinishedProcessing, d.m_State);
        Assert.False(d.Loaded());
        Assert.True(d.FinishedProcessing());
        Assert.False(d.FinishedProcessing());
        Assert.True(d.Loaded());

        string search = d.m_SearchString;
        Assert.Contains(search, ThreeLetterWords);
        Assert.Equal(3, search.Distinct().Count());
        // Six three-letter words plus abcd and dcbax make 8. The pool of letters is the five
        // different letters of those words, abcdx, written twice.
        Assert.Equal(8, d.m_TotalPossibleWords);
        Assert.Equal(6, d.m_PossibleWordLists[3].m_Words.Count);
        Assert.Equal(["abcd"], d.m_PossibleWordLists[4].m_Words);
        Assert.Equal(["dcbax"], d.m_PossibleWordLists[5].m_Words);
        Assert.Equal("abcdxabcdx", d.m_LettersUsedInCompleteWordList);
        Assert.Equal(3, d.m_MinWordSize);
        Assert.Equal(8, d.m_MaxWordSize);
    }

    [Fact]
    public void The_worker_s_log_lines_are_written_on_the_main_thread()
    {
        var d = LoadWords(ThreeLetterWords);
        _t.Lines.Clear();

        d.FindWordsInBackground(3, 8, 5);
        Join(d);
        // The worker has ended, yet nothing is logged: a line written directly from its thread
        // would already be here.
        Assert.Empty(_t.Lines);

        _t.Host.Step();

        Assert.Equal(1, _t.Count("[ Find Words Time ]"));
        Assert.Equal(1, _t.Count("[ Copy and Shuffle Words ]"));
        Assert.All(_t.Lines, l => Assert.Equal(_t.MainThreadId, l.ThreadId));
    }

    [Fact]
    public void Words_with_repeated_letters_are_redrawn_and_after_150_the_last_is_used()
    {
        // Each word repeats one letter, so each draw is rejected and the search goes on with
        // whatever the last draw gave. The check below expects aaa, bbb or ccc, and not ddd, the
        // last word in the list.
        var d = LoadWords("aaa", "bbb", "ccc", "ddd");

        d.FindWordsInBackground(3, 3, 1);
        Join(d);
        _t.Host.Step();

        Assert.Equal(150, _t.Count("[ Duplicate Letters Found ]"));
        Assert.Contains(d.m_SearchString, new[] { "aaa", "bbb", "ccc" });
        Assert.True(d.FinishedProcessing());
    }

    [Fact]
    public void A_worker_search_that_finds_too_few_words_still_finishes_and_keeps_the_pool()
    {
        // The three words share no letters, so a search finds only the word it drew, which is too
        // few here. The pool set below must survive, because only a successful search may replace
        // it.
        var d = LoadWords("bat", "cog", "dim");
        d.m_LettersUsedInCompleteWordList = "previous";

        d.FindWordsInBackground(3, 8, 3);
        Join(d);
        _t.Host.Step();

        Assert.True(d.FinishedProcessing());
        Assert.Equal("previous", d.m_LettersUsedInCompleteWordList);
        Assert.Equal(1, _t.Count("[ Dictionary: Error not enough words in list ]"));
    }

    [Fact]
    public void Too_few_three_letter_words_skip_every_attempt()
    {
        // Crab has four letters, which leaves one three-letter word to draw from. No search is
        // tried, hence no timing line, but the state must still reach finished or a caller polling
        // for it would wait for ever.
        var d = LoadWords("bat", "crab");
        d.m_LettersUsedInCompleteWordList = "previous";

        d.FindWordsInBackground(3, 8, 5);
        Join(d);
        _t.Host.Step();

        Assert.True(d.FinishedProcessing());
        Assert.Equal("previous", d.m_LettersUsedInCompleteWordList);
        Assert.Equal(0, _t.Count("[ Find Words Time ]"));
    }

    [Fact]
    public void A_failing_worker_reports_the_fault_and_still_finishes()
    {
        var d = LoadWords(ThreeLetterWords);
        // The list for b is made null, so the worker throws when it gets there. The fault must be
        // caught on the worker, reported at the next step, and still leave the state finished.
        d.m_WordLists[1].m_Words = null!;

        d.FindWordsInBackground(3, 8, 5);
        Join(d);
        Assert.Equal(CDictionary._State.FinishedProcessing, d.m_State);

        _t.Host.Step();

        Assert.Single(_t.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("[ Dictionary: worker search failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabling_the_dictionary_stops_the_worker_and_clears_its_handle()
    {
        var d = LoadWords(ThreeLetterWords);

        d.FindWordsInBackground(3, 8, 5);
        // Taken before the object is disabled, since disabling clears the field. IsAlive is read
        // straight after, so SetActive must not return before the thread has ended.
        var thread = d.m_SearchThread!;
        d.GameObject.SetActive(false);

        Assert.Null(d.m_SearchThread);
        Assert.False(thread.IsAlive);
    }

    [Fact]
    public void A_new_worker_search_first_stops_the_running_one()
    {
        var d = LoadWords(ThreeLetterWords);

        d.FindWordsInBackground(3, 8, 5);
        // Kept so that the first thread can still be checked once the second call has replaced the
        // field. That call has to wait for the old thread to end, or two searches would write the
        // same results.
        var first = d.m_SearchThread!;
        d.FindWordsInBackground(3, 8, 5);

        Assert.False(first.IsAlive);
        Assert.NotSame(first, d.m_SearchThread);
        Join(d);
        Assert.True(d.FinishedProcessing());
    }

    [Fact]
    public void The_reference_word_is_stored_lower_cased_with_its_list_index()
    {
        var d = _t.Dictionary;

        // The capital C must not upset the list index: it is 2, for c counted from a = 0.
        d.StartFindWordsThread("Cat", false);

        Assert.Equal("cat", d.m_WordReference);
        Assert.False(d.m_StartsWith);
        Assert.Equal(2, d.m_WordListId);

        d.ClearThreadData();
        Assert.Equal("", d.m_WordReference);
    }
}
