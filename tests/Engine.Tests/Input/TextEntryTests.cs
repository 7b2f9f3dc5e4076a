/*
 * Drives a world's text entry through a headless host: a test opens a session, feeds characters
 * and key events to the host's input, steps, then reads the session's status and text. Fed input
 * takes effect in the step that follows, so feeding comes before stepping. KeyReader lives in the
 * same world as an ordinary component, and its lists show which characters and keys get past an
 * open entry.
 */
using Engine;

namespace Engine.Tests.Input;

/// <summary>The typed-text entry: what typing, Backspace, Enter and Escape do, the cap and filter, and keys held back from everyone else.</summary>
public class TextEntryTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no open session or held key
    /// carries over from one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new(new World());

    private World World => _host.World;

    /// <summary>Records what the rest of the game would read each frame.</summary>
    private sealed class KeyReader : Component
    {
        public List<string> Typed { get; } = new();
        public List<KeyCode> Down { get; } = new();
        public List<KeyCode> Held { get; } = new();

        protected override void OnFrame()
        {
            var input = World.Input;
            if (input.InputString.Length > 0)
            {
                Typed.Add(input.InputString);
            }
            foreach (var key in new[] { KeyCode.Escape, KeyCode.Return, KeyCode.A, KeyCode.Backspace })
            {
                // Presses and held keys are kept apart because a key can become readable as held
                // without ever having counted as a press.
                if (input.GetKeyDown(key))
                {
                    Down.Add(key);
                }
                if (input.GetKey(key))
                {
                    Held.Add(key);
                }
            }
        }
    }

    /// <summary>Feeds one frame: typed text (with \b and \n as a window sends them) and keys tapped in that frame.</summary>
    private void Frame(string typed = "", params KeyCode[] taps)
    {
        // Press and release are both fed before the single step, so a tap starts and ends inside
        // one frame and must still register.
        _host.Input.FeedText(typed);
        foreach (var key in taps)
        {
            _host.Input.FeedKey(key, true);
            _host.Input.FeedKey(key, false);
        }
        _host.Step();
    }

    public static TheoryData<string, int, string[], KeyCode, TextEntryStatus, string> Typing => new()
    {
        // initial text, cap, typed frames, key after them, status, text
        { "", 10, ["ab", "c"], KeyCode.Return, TextEntryStatus.Done, "abc" },
        { "Bob", 10, ["\b\b", "en"], KeyCode.Return, TextEntryStatus.Done, "Ben" },
        { "Bob", 10, ["by"], KeyCode.Escape, TextEntryStatus.Cancelled, "Bobby" },
        { "", 3, ["abcdef"], KeyCode.Return, TextEntryStatus.Done, "abc" },
        { "abcdef", 4, ["x"], KeyCode.Return, TextEntryStatus.Done, "abcd" },
        { "", 10, ["a\tb\u0007c"], KeyCode.Return, TextEntryStatus.Done, "abc" },
        { "x", 10, ["\b\b\b"], KeyCode.Return, TextEntryStatus.Done, "" },
        { "", 10, ["ok\nmore"], KeyCode.None, TextEntryStatus.Done, "ok" },
        { "", 10, ["hi"], KeyCode.None, TextEntryStatus.Open, "hi" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typed_text_builds_the_entry_until_enter_or_escape(string initial, int cap, string[] typed, KeyCode end, TextEntryStatus status, string text)
    {
        // For "Bob" with a cap of 10, two backspaces leave "B" and "en" makes "Ben". The cap also
        // cuts the initial text: "abcdef" with a cap of 4 opens as "abcd" and the typed x is
        // refused.
        var session = World.TextEntry.Open(initial, cap);
        foreach (var chunk in typed)
        {
            Frame(chunk);
        }
        // KeyCode.None marks the rows without an ending key: in "ok\nmore" the newline already
        // finishes the entry and "more" is dropped, while "hi" has to stay open.
        if (end != KeyCode.None)
        {
            Frame("", end);
        }
        Assert.Equal(status, session.Status);
        Assert.Equal(text, session.Text);
        Assert.Equal(status == TextEntryStatus.Open, World.TextEntry.IsOpen);
    }

    [Fact]
    public void Backspace_and_enter_sent_both_as_keys_and_as_characters_count_once()
    {
        var session = World.TextEntry.Open("abc", 10);
        // The character and the key arrive in the same frame and must remove one letter; counted
        // separately they would leave "a" instead of "ab". The next frame shows that the key alone
        // works too.
        Frame("\b", KeyCode.Backspace);
        Assert.Equal("ab", session.Text);
        Frame("", KeyCode.Backspace);
        Assert.Equal("a", session.Text);
        Frame("\n", KeyCode.Return);
        Assert.Equal(TextEntryStatus.Done, session.Status);
        Assert.Equal("a", session.Text);
    }

    [Fact]
    public void The_filter_decides_each_character_from_the_text_so_far()
    {
        // No digit, and no second character equal to the one before it.
        var session = World.TextEntry.Open("a1b", 10, (current, next) => !char.IsDigit(next) && (current.Length == 0 || current[^1] != next));
        // The filter runs over the initial text as well: a passes, 1 is a digit, and b differs
        // from a, which leaves "ab".
        Assert.Equal("ab", session.InitialText);
        // Both b's are refused because the text still ends in b, 7 is a digit, and c is accepted.
        Frame("bb7c");
        Assert.Equal("abc", session.Text);
    }

    [Fact]
    public void While_open_nobody_else_sees_keys_or_typed_text_and_the_ending_keys_stay_hidden()
    {
        var reader = new GameObject("reader").AddComponent<KeyReader>();
        // With no entry open the reader gets both the character and the key, which gives the empty
        // lists further down their meaning.
        Frame("a", KeyCode.A);
        Assert.Equal(["a"], reader.Typed);
        Assert.Equal([KeyCode.A], reader.Down);

        reader.Typed.Clear();
        reader.Down.Clear();
        var session = World.TextEntry.Open("", 10);
        Frame("a", KeyCode.A);
        // Escape closes the entry in this very frame, yet the reader must not see it, or one key
        // press would both cancel the entry and act on the game.
        Frame("", KeyCode.Escape);
        Assert.Equal(TextEntryStatus.Cancelled, session.Status);
        Assert.Empty(reader.Typed);
        Assert.Empty(reader.Down);

        // Once closed, typing reaches the game again.
        Frame("b");
        Assert.Equal(["b"], reader.Typed);
    }

    [Fact]
    public void A_key_held_through_the_end_of_the_entry_is_not_a_new_press_afterwards()
    {
        var reader = new GameObject("reader").AddComponent<KeyReader>();
        var session = World.TextEntry.Open("name", 10);
        // Return is pressed but not released, so it finishes the entry and stays down through the
        // following steps.
        _host.Input.FeedKey(KeyCode.Return, true);
        _host.Step();
        Assert.Equal(TextEntryStatus.Done, session.Status);
        _host.Step(2);
        _host.Input.FeedKey(KeyCode.Return, false);
        _host.Step();
        Assert.DoesNotContain(KeyCode.Return, reader.Down);
        // After the entry closes, the key may show as held, since it physically is, but never as a
        // fresh press.
        Assert.Contains(KeyCode.Return, reader.Held);
    }

    [Fact]
    public void Opening_again_cancels_the_open_request_and_scripts_can_end_one()
    {
        var first = World.TextEntry.Open("one", 10);
        var second = World.TextEntry.Open("two", 10);
        Assert.Equal(TextEntryStatus.Cancelled, first.Status);
        Assert.Same(second, World.TextEntry.Current);

        second.Finish();
        // An ended session refuses edits by returning false, and a later Cancel does not turn Done
        // into Cancelled.
        Assert.False(second.Append('x'));
        Assert.False(second.Backspace());
        second.Cancel();
        Assert.Equal(TextEntryStatus.Done, second.Status);
        Frame("ignored");
        Assert.Null(World.TextEntry.Current);
        Assert.Equal("two", second.Text);
    }
}
