/*
 * Checks how the dictionary reads a word list: the states it passes through, how text is split
 * into lines, which lines are kept, and what it reports when the list is missing or empty. Most
 * tests hand text to the test world's Load, which steps frames until the dictionary is ready and
 * fails the test if that never happens. Others step the host themselves to watch the states, or
 * call LoadDictionaryWithoutThread to load at once. Log lines collected by the test world show the
 * warnings and errors.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

[Collection(DictionaryCollection.Name)]
public sealed class DictionaryLoadTests : IDisposable
{
    private readonly DictionaryTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class LoadedReceiver : Component
    {
        public int Calls;
        /// <summary>
        /// Stays at -1 when the message never arrives or no dictionary instance is registered,
        /// which keeps both cases apart from a real count of 0.
        /// </summary>
        public int WordsWhenCalled = -1;

        public void DataLoaded()
        {
            Calls++;
            WordsWhenCalled = CDictionary.Instance?.m_TotalWords ?? -1;
        }
    }

    [Fact]
    public void Load_walks_its_states_and_becomes_ready()
    {
        var d = _t.Dictionary;
        d.m_Asset = new TextAsset("cat\ndog\n");
        Assert.Equal(CDictionary._State.Loading, d.m_State);

        // The state is recorded after the step and before the wait for the background read, so
        // each entry shows what one frame did, however slow the machine is.
        var seen = new List<(CDictionary._State State, bool Loaded)>();
        for (int frame = 0; frame < 10 && !d.Loaded(); frame++)
        {
            _t.Host.Step();
            seen.Add((d.m_State, d.Loaded()));
            DictionaryTestWorld.WaitForRead(d);
        }

        Assert.True(d.Loaded());
        Assert.Equal(CDictionary._State.Idle, d.m_State);
        // Loaded, and ready one fixed step later.
        Assert.Contains((CDictionary._State.StartThread, false), seen);
        Assert.False(d.DictionaryUnavailable);
        Assert.Equal(2, d.m_TotalWords);
    }

    /// <summary>
    /// A word's list index is its first letter minus 'a', so the words in c land in list 2. They
    /// stay in file order, not sorted: cow, cat, cab. These lists carry a word length of -1, since
    /// they are grouped by letter.
    /// </summary>
    [Fact]
    public void Words_go_to_the_list_of_their_first_letter_in_file_order()
    {
        var d = _t.Load("cow\nbee\ncat\nant\ncab\nzoo\n");

        Assert.Equal(26, d.m_WordLists.Count);
        for (int i = 0; i < 26; i++)
        {
            Assert.Equal((char)('a' + i), d.m_WordLists[i].m_Letter);
            Assert.Equal(-1, d.m_WordLists[i].m_WordLength);
        }
        Assert.Equal(["cow", "cat", "cab"], d.m_WordLists[2].m_Words);
        Assert.Equal(["ant"], d.m_WordLists[0].m_Words);
        Assert.Equal(["zoo"], d.m_WordLists[25].m_Words);
        Assert.Equal(6, d.m_TotalWords);
    }

    /// <summary>
    /// A carriage return followed by a line feed has to count as one break. Counted as two, it
    /// would leave an empty line behind each word and raise the skipped count above 0.
    /// </summary>
    [Theory]
    [InlineData("cat\ndog\nemu\n")]
    [InlineData("cat\r\ndog\r\nemu\r\n")]
    [InlineData("cat\rdog\remu\r")]
    [InlineData("cat\r\ndog\nemu")]
    [InlineData("cat\rdog\r\nemu\n")]
    public void Every_line_break_form_gives_the_same_words(string text)
    {
        var d = _t.Load(text);

        Assert.Equal(3, d.m_TotalWords);
        Assert.Equal(0, d.m_SkippedLines);
        Assert.Equal(["cat"], d.m_WordLists[2].m_Words);
        Assert.Equal(["dog"], d.m_WordLists[3].m_Words);
        Assert.Equal(["emu"], d.m_WordLists[4].m_Words);
        Assert.DoesNotContain(_t.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A line is kept when its first character is a to z; the rest of the line is not examined. So
    /// "café" and "cat " stay, while "Dog", "1up", " cat" and "été" are skipped. An empty line
    /// counts as skipped, but a final line break does not open another line: "cat\n\n" has one
    /// skipped line, not two.
    /// </summary>
    [Theory]
    [InlineData("cat\n", 1, 0)]
    [InlineData("cat", 1, 0)]
    [InlineData("", 0, 0)]
    [InlineData("\n", 0, 1)]
    [InlineData("cat\n\n", 1, 1)]
    [InlineData("cat\r\n\r\n", 1, 1)]
    [InlineData("cat\n\ndog\n\n\nemu\n", 3, 3)]
    [InlineData("cat\nDog\n1up\n-x\n", 1, 3)]
    [InlineData(" cat\ncat \n\tdog\n", 1, 2)]
    [InlineData("\u00e9t\u00e9\ncaf\u00e9\n", 1, 1)]
    public void Bad_lines_are_skipped_with_one_warning_naming_their_count(string text, int words, int skipped)
    {
        var d = _t.Load(text);

        Assert.Equal(words, d.m_TotalWords);
        Assert.Equal(skipped, d.m_SkippedLines);
        var warnings = _t.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        if (skipped == 0)
        {
            Assert.Empty(warnings);
        }
        else
        {
            string warning = Assert.Single(warnings);
            // The spaces around the number keep a count of 3 from matching inside a longer number
            // such as 13.
            Assert.Contains($" {skipped} ", warning, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The trailing space is part of the stored word, so a lookup of "cat" finds nothing.
    /// </summary>
    [Fact]
    public void Kept_lines_are_not_trimmed()
    {
        var d = _t.Load("cat \nca\tb\n");

        Assert.Equal(["cat ", "ca\tb"], d.m_WordLists[2].m_Words);
        Assert.False(d.DoesWordExist("cat"));
    }

    [Fact]
    public void A_missing_word_list_is_reported_once_and_never_becomes_ready()
    {
        var d = _t.Dictionary;

        // Many frames are stepped so that an error logged again on a later frame would show up as
        // a second line.
        _t.Host.Step(120);

        Assert.False(d.Loaded());
        Assert.Equal(CDictionary._State.Waiting, d.m_State);
        Assert.True(d.m_MissingDictionaryFile);
        Assert.True(d.DictionaryUnavailable);
        var line = Assert.Single(_t.Lines, l => l.Text == "[ Missing Dictionary File ]");
        Assert.Equal(LogLevel.Error, line.Level);
    }

    [Fact]
    public void The_missing_file_reaches_the_console_even_with_every_category_filtered()
    {
        // The full name is needed because a bare Game would resolve to this test namespace, not to
        // the class.
        WordGame.Game.m_Instance!.m_LogSettings.m_LogTypes = 0;

        _t.Host.Step(5);

        Assert.Equal(1, _t.Count("[ Missing Dictionary File ]"));
    }

    /// <summary>
    /// Both lines are empty and skipped, so loading finishes with 0 words. DictionaryUnavailable
    /// therefore covers two cases: a missing file and a list without a single word.
    /// </summary>
    [Fact]
    public void A_word_list_without_words_loads_but_cannot_make_a_game()
    {
        var d = _t.Load("\n\n");

        Assert.Equal(0, d.m_TotalWords);
        Assert.False(d.m_MissingDictionaryFile);
        Assert.True(d.DictionaryUnavailable);
    }

    /// <summary>
    /// The receiver notes the word total at the moment it is called. Seeing 2 there proves that the
    /// messages run after the words are stored.
    /// </summary>
    [Fact]
    public void The_loaded_messages_run_once_the_words_are_in()
    {
        var receiver = new GameObject("receiver").AddComponent<LoadedReceiver>();
        _t.Dictionary.m_OnDataLoadedMessages.Add(new ComponentMessenger.MessageData { m_Script = receiver, m_Method = "DataLoaded" });

        _t.Load("cat\ndog\n");

        Assert.Equal(1, receiver.Calls);
        Assert.Equal(2, receiver.WordsWhenCalled);
    }

    [Fact]
    public void Loading_without_the_task_keeps_the_state_and_replaces_earlier_words()
    {
        var d = _t.Dictionary;
        // Idle is set by hand because a new dictionary starts in Loading, and this direct path
        // must leave whatever state it finds.
        d.m_State = CDictionary._State.Idle;
        d.m_Asset = new TextAsset("cat\ndog\n");

        d.LoadDictionaryWithoutThread();
        // The second call repeats the load: if words were appended, there would be two of "cat"
        // and a total of 4.
        d.LoadDictionaryWithoutThread();

        Assert.Equal(CDictionary._State.Idle, d.m_State);
        Assert.Equal(26, d.m_WordLists.Count);
        Assert.Equal(["cat"], d.m_WordLists[2].m_Words);
        Assert.Equal(2, d.m_TotalWords);
    }

    [Fact]
    public void The_committed_word_list_loads_from_the_resources_whole()
    {
        var asset = _t.World.Resources.Load<TextAsset>("words/english");
        Assert.NotNull(asset);
        _t.Dictionary.m_Asset = asset;

        Assert.True(DictionaryTestWorld.StepUntilLoaded(_t.Host, _t.Dictionary));

        var d = _t.Dictionary;
        // This total belongs to the committed file and has to change along with it. The sum and
        // the first-letter check below tie the total to the lists, so a word that is counted but
        // misfiled is caught as well.
        Assert.Equal(79_586, d.m_TotalWords);
        Assert.Equal(0, d.m_SkippedLines);
        Assert.Equal(d.m_TotalWords, d.m_WordLists.Sum(l => l.m_Words.Count));
        Assert.All(d.m_WordLists, l => Assert.All(l.m_Words, w => Assert.Equal(l.m_Letter, w[0])));
        Assert.True(d.DoesWordExist("aardvark"));
        Assert.True(d.DoesWordExist("Zebra"));
    }
}
