/*
 * Follows a CDictionary from its asset to its word lists while the reading happens off the main
 * thread. Setting m_Asset and stepping the host starts a read, kept in m_LoadTask; the dictionary
 * stays in Waiting until a later frame takes the finished CDictionaryWordData in. HeldRead
 * replaces the read through m_ReadWordList where a test must decide when and how it ends. Other
 * tests compare the loaded lists with a plain reading of the same text, and check that reads are
 * shared by contents while the lists are each dictionary's own. The world is shared state, so the
 * class belongs to the collection that does not run in parallel.
 */
using System.Text;
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>
/// The word list is read on a worker thread: the frames run on while it is read, the result
/// arrives through the main thread's queue, and what the dictionary then answers is what a
/// plain reading of the file gives.
/// </summary>
[Collection(DictionaryCollection.Name)]
public sealed class DictionaryBackgroundLoadTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A read that ends only when the test says, on a thread of the pool.</summary>
    private sealed class HeldRead
    {
        /// <summary>
        /// Continuations are run asynchronously so that the code waiting on the task does not run
        /// inside the SetResult or SetException call.
        /// </summary>
        private readonly TaskCompletionSource<CDictionaryWordData> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Counts the calls to Start, so a test can see that frames spent waiting do not ask for
        /// the read again.
        /// </summary>
        public int Started { get; private set; }

        public Task<CDictionaryWordData> Start(TextAsset asset)
        {
            _ = asset;
            Started++;
            return _result.Task;
        }

        /// <summary>
        /// Parses the text on a pool thread and ends the task from there, as a real read would. A
        /// read can end only once, so a test calls either Finish or Fail.
        /// </summary>
        public void Finish(string text) => Task.Run(() => _result.SetResult(CDictionaryWordData.Read(text)));

        public void Fail(Exception error) => Task.Run(() => _result.SetException(error));
    }

    /// <summary>Counts the frames the world runs.</summary>
    private sealed class FrameCounter : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    // The committed list read the plain way: lines in file order filed under their first letter.
    private static List<string>[] ReferenceLists(string text)
    {
        // List 0 is for a and list 25 for z, the same indexes as m_WordLists. Empty lines and
        // lines that do not start with a small letter are left out.
        var lists = Enumerable.Range(0, 26).Select(_ => new List<string>()).ToArray();
        foreach (string line in text.Split('\n'))
        {
            if (line.Length > 0 && line[0] is >= 'a' and <= 'z')
            {
                lists[line[0] - 'a'].Add(line);
            }
        }
        return lists;
    }

    // The letter search as its rules read, over the reference lists.
    private static List<string> ReferenceSearch(List<string>[] lists, string search, int min, int max, int threshold)
    {
        // Each letter of the search serves once per word, and a letter that is not in the pool is
        // passed over without ruling the word out. With "brtkae" and threshold 3, "cart" is
        // entered once although c is missing.
        var entries = new List<string>();
        foreach (var list in lists)
        {
            foreach (string word in list.Where(w => w.Length >= min && w.Length <= max))
            {
                var pool = search.ToList();
                int found = 0;
                foreach (char c in word)
                {
                    int at = pool.IndexOf(c);
                    if (at >= 0)
                    {
                        pool.RemoveAt(at);
                        // The word is entered again for each letter found past the threshold:
                        // "rake" in "brtkae" with threshold 3 is entered at k and again at e, so
                        // it counts twice. The expected totals depend on these repeats.
                        if (++found >= threshold)
                        {
                            entries.Add(word);
                        }
                    }
                }
            }
        }
        return entries;
    }

    [Fact]
    public void The_committed_list_read_on_the_worker_answers_lookups_and_searches_as_a_plain_reading_does()
    {
        var asset = _t.World.Resources.Load<TextAsset>("words/english")!;
        var reference = ReferenceLists(File.ReadAllText(Path.Combine(DictionaryTestWorld.AssetRoot, "words", "english.txt")));
        var d = _t.Dictionary;
        d.m_Asset = asset;

        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, d));

        for (int i = 0; i < 26; i++)
        {
            // The order counts as well as the words: a list keeps its words as they stand in the
            // file.
            Assert.Equal(reference[i], d.m_WordLists[i].m_Words);
        }
        Assert.Equal(reference.Sum(l => l.Count), d.m_TotalWords);
        var all = reference.SelectMany(l => l).ToHashSet(StringComparer.Ordinal);
        // Takes every 53rd word, to keep the run short while reaching all through the list.
        foreach (string word in reference.SelectMany(l => l).Where((_, i) => i % 53 == 0))
        {
            Assert.True(d.DoesWordExist(word), word);
            Assert.True(d.DoesWordExist(word.ToUpperInvariant()), word);
            // Near misses of the word: for "cat" these are "catq", "ca" and "cau". Some of them
            // may be words themselves, so the answer expected comes from the reference set and is
            // not simply false.
            foreach (string other in new[] { word + "q", word[..^1], word[..^1] + (word[^1] == 'z' ? 'y' : (char)(word[^1] + 1)) })
            {
                Assert.Equal(all.Contains(other), d.DoesWordExist(other));
            }
        }

        foreach (var (search, min, max, threshold) in new[] { ("brtkae", 3, 8, 3), ("mpnrslei", 3, 8, 3), ("qzxjvwkeo", 3, 7, 3), ("sstteeaa", 4, 11, 2) })
        {
            var expected = ReferenceSearch(reference, search, min, max, threshold);
            Assert.True(d.FindWordsUsingLetters(search, min, max, 10, true, threshold));
            Assert.Equal(expected.Count, d.m_TotalPossibleWords);
            // The longest maximum among the searches is 11, so lengths 0 to 11 cover every entry.
            for (int length = 0; length < 12; length++)
            {
                Assert.Equal(expected.Where(e => e.Length == length), d.m_PossibleWordLists[length].m_Words);
            }
            // The letters of the entries in the order they first occur, then the whole run once
            // more: "cat" and "tab" would give "catbcatb".
            string distinct = new(expected.SelectMany(e => e).Distinct().ToArray());
            Assert.Equal(distinct + distinct, d.m_LettersUsedInCompleteWordList);
        }
    }

    [Fact]
    public void The_read_ends_without_the_main_thread_and_its_result_waits_in_the_main_thread_s_queue()
    {
        var d = _t.Dictionary;
        d.m_Asset = new TextAsset("cat\ndog\n");
        // Two frames are enough to start the read and reach Waiting; the task checked below exists
        // only from then on.
        _t.Host.Step(2);
        Assert.Equal(CDictionary._State.Waiting, d.m_State);

        // No frame runs while the test waits: the read and the hand-over happen elsewhere, and
        // the words only come in with a frame.
        Assert.NotNull(d.m_LoadTask);
        DictionaryTestWorld.WaitForRead(d);
        Assert.Equal(CDictionary._State.Waiting, d.m_State);
        Assert.Empty(d.m_WordLists);

        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, d));
        Assert.Equal(2, d.m_TotalWords);
        Assert.True(d.DoesWordExist("dog"));
    }

    [Fact]
    public void Frames_keep_running_while_the_list_is_read_and_the_words_come_in_after_it()
    {
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        var held = new HeldRead();
        var d = _t.Dictionary;
        // The replacement has to be in place before the first step, since the dictionary starts
        // its read while stepping.
        d.m_ReadWordList = held.Start;
        d.m_Asset = new TextAsset("unused: the held read decides");

        _t.Host.Step(200);

        Assert.Equal(1, held.Started);
        Assert.True(counter.Frames >= 199, $"only {counter.Frames} frames ran");
        Assert.Equal(CDictionary._State.Waiting, d.m_State);
        // Waiting is a state of its own: not loaded, but not unavailable either. Code that took
        // "not loaded" for "no dictionary" would give up during a slow read.
        Assert.True(d.IsLoading);
        Assert.False(d.Loaded());
        Assert.False(d.DictionaryUnavailable);
        Assert.Empty(d.m_WordLists);

        held.Finish("cat\ndog\nemu\n");
        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, d));

        Assert.Equal(3, d.m_TotalWords);
        // Index 2 is the letter c.
        Assert.Equal(["cat"], d.m_WordLists[2].m_Words);
        Assert.True(d.DoesWordExist("emu"));
        Assert.False(d.IsLoading);
    }

    [Fact]
    public void A_read_that_fails_is_reported_once_and_leaves_a_dictionary_that_cannot_make_a_game()
    {
        var held = new HeldRead();
        var d = _t.Dictionary;
        d.m_ReadWordList = held.Start;
        d.m_Asset = new TextAsset("cat\n");
        _t.Host.Step(3);

        // The message holds a NUL and runs to thousands of characters, to show that the log line
        // has the NUL written out as \0 and is cut to a bounded length.
        held.Fail(new IOException("disk gone\0" + new string('x', 5000)));
        // A failed read also ends the loading, with empty lists. DictionaryUnavailable is what
        // tells this from a usable dictionary.
        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, d));

        Assert.Equal(0, d.m_TotalWords);
        Assert.True(d.DictionaryUnavailable);
        var error = Assert.Single(_t.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("[ Dictionary: the word list could not be read: IOException: disk gone\\0xxx", error.Text, StringComparison.Ordinal);
        Assert.True(error.Text.Length < 400, error.Text);
        Assert.DoesNotContain('\0', error.Text);
    }

    /// <summary>
    /// Each case holds zero bytes: UTF-16 puts one beside every plain letter. The last begins with
    /// a proper line, "cat", which must not be kept either.
    /// </summary>
    public static TheoryData<string, byte[]> NotText => new()
    {
        { "UTF-16 without a byte-order mark", Encoding.Unicode.GetBytes("cat\ndog\n") },
        { "zeros", new byte[4096] },
        { "binary with a word-like start", [.. Encoding.ASCII.GetBytes("cat\n"), 0x89, 0x50, 0x4E, 0x47, 0x00, 0x0A, 0x61] },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void A_file_that_is_not_text_loads_no_words_and_says_so_once(string what, byte[] bytes)
    {
        _ = what;
        var d = _t.Dictionary;
        d.m_Asset = new TextAsset(bytes, "garbled");

        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, d));

        Assert.Equal(0, d.m_TotalWords);
        Assert.All(d.m_WordLists, l => Assert.Empty(l.m_Words));
        Assert.True(d.DictionaryUnavailable);
        // Counts warnings and errors together, so a second message at either level would fail the
        // test.
        var error = Assert.Single(_t.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal("[ Dictionary: the word list is not text (it holds NUL characters); no words loaded ]", error.Text);
    }

    [Fact]
    public void A_second_dictionary_on_the_same_list_takes_the_finished_read_and_its_own_copies_of_the_lists()
    {
        var asset = new TextAsset("cat\ndog\n");
        var first = _t.Dictionary;
        first.m_Asset = asset;
        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, first));
        // Changes the first dictionary's list after its load. If the lists were handed out without
        // copying, "cow" would turn up in the second one too.
        first.m_WordLists[2].m_Words.Add("cow");

        var second = new GameObject("second").AddComponent<CDictionary>();
        second.m_Asset = asset;
        // Ready in its own fixed steps, the test waiting for nothing.
        Assert.True(_t.Host.StepUntil(second.Loaded, 10));

        // Asking for the shared read of this asset gives the very task the second dictionary used,
        // so the text was not parsed again for it.
        Assert.Same(CDictionaryWordData.ReadShared(asset), second.m_LoadTask);
        Assert.Equal(["cat"], second.m_WordLists[2].m_Words);
        Assert.False(second.DoesWordExist("cow"));
        Assert.True(first.DoesWordExist("cow"));
    }

    // The asset goes out of this method's reach as soon as it returns.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference AssignFile(CDictionary d, string text, string name)
    {
        // Only a weak reference leaves the method, so the test itself does not keep the asset
        // alive.
        var asset = new TextAsset(Encoding.UTF8.GetBytes(text), name);
        d.m_Asset = asset;
        return new WeakReference(asset);
    }

    [Fact]
    public void Once_its_words_are_in_the_dictionary_and_the_shared_read_let_go_of_the_file()
    {
        var d = _t.Dictionary;
        var file = AssignFile(d, "cat\ndog\nemu\n", "pets");

        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, d));
        // The second collection takes what became free only after the finalizers had run. Any
        // reference left in the dictionary or in the shared read would keep the asset alive and
        // fail the check below.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(file.IsAlive);
        Assert.Null(d.m_Asset);
        Assert.Equal("pets", d.m_WordListName);
        Assert.Equal(3, d.m_TotalWords);
        Assert.True(d.DoesWordExist("emu"));
    }

    [Fact]
    public void A_load_made_again_after_the_file_was_let_go_takes_the_words_read()
    {
        var d = _t.Load("cat\ndog\n");
        d.m_WordLists[2].m_Words.Add("cow");

        // Setting the state back makes the dictionary load again, now with m_Asset already null.
        // The lists are filled anew from the words read before, so the added "cow" is gone.
        d.m_State = CDictionary._State.Loading;
        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, d));
        Assert.Equal(["cat"], d.m_WordLists[2].m_Words);
        Assert.False(d.DoesWordExist("cow"));

        // The load without a thread must manage without the asset too, and must replace the lists:
        // adding to them would give 4 words, not 2.
        d.LoadDictionaryWithoutThread();
        Assert.Equal(2, d.m_TotalWords);
        Assert.True(d.DoesWordExist("dog"));
        Assert.False(d.m_MissingDictionaryFile);
        Assert.Equal(0, _t.Count("[ Missing Dictionary File ]"));
    }

    [Fact]
    public async Task A_file_loaded_again_as_a_new_asset_shares_the_read_of_the_same_contents()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("cat\ndog\nshared\n");
        // The read is found by contents, not by asset object or name: a copy of the bytes named
        // "b" shares it, while another text named "a" does not. "shared" and "shares" are equally
        // long, so comparing lengths would not tell the two texts apart.
        var first = CDictionaryWordData.ReadShared(new TextAsset(bytes, "a"));
        var again = CDictionaryWordData.ReadShared(new TextAsset((byte[])bytes.Clone(), "b"));
        var other = CDictionaryWordData.ReadShared(new TextAsset(Encoding.UTF8.GetBytes("cat\ndog\nshares\n"), "a"));

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.True((await first).Find("shared") >= 0);
        Assert.True((await other).Find("shares") >= 0);
        Assert.Equal(-1, (await other).Find("shared"));
    }
}
