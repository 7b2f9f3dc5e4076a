/*
 * Checks the log from Util.Log to its two outputs, the console and the on-screen list held by the
 * Logging facility. A message passes only if logging is enabled, a root and a facility exist and
 * its category's bit is set in the mask; the on-screen switch then decides whether it also joins
 * m_LogText. Further tests cover the scroll offset, the keys that move it and how values are made
 * fit for a log line. The facility and the root are reached through static fields, so each test
 * builds its own CoreTestWorld and disposes of it.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Core;

public sealed class LoggingTests : IDisposable
{
    // 500 pixels high: 25 on-screen rows.
    private readonly CoreTestWorld _w = new(height: 500);

    /// <summary>
    /// One step is run before each test so that the facility exists by the time Facility is read.
    /// </summary>
    public LoggingTests() => _w.Step();

    public void Dispose() => _w.Dispose();

    private Logging Facility => Logging.m_pInstance!;

    private int ConsoleLines(string text) => _w.Lines.Count(l => l.Text == text);

    /// <summary>
    /// The category number is the bit position: Game is bit 8 and Misc bit 15. With mask -1 each
    /// bit is set, so the rows for 16, 31 and -1 show that numbers outside the known range are
    /// refused on their own account. A bare shift would let them through, as C# wraps a shift count
    /// of -1 to 31.
    /// </summary>
    [Theory]
    [InlineData(0, Logging._LogType.General, false)]
    [InlineData(0, Logging._LogType.Error, false)]
    [InlineData(1 << 8, Logging._LogType.Game, true)]
    [InlineData(1 << 8, Logging._LogType.App, false)]
    [InlineData(1 << 15, Logging._LogType.Misc, true)]
    [InlineData(-1, (Logging._LogType)16, false)]
    [InlineData(-1, (Logging._LogType)31, false)]
    [InlineData(-1, (Logging._LogType)(-1), false)]
    [InlineData(-1, Logging._LogType.General, true)]
    public void Categories_pass_only_when_their_bit_is_set(int mask, Logging._LogType type, bool logged)
    {
        _w.Root.m_LogSettings.m_LogTypes = mask;
        Util.Log(this, "hello", null, type);
        Assert.Equal(logged ? 1 : 0, ConsoleLines("hello"));
        Assert.Equal(logged ? 1 : 0, Facility.m_LogText.Count(t => t == "hello"));
        Assert.Equal(logged, Logging.isLogAllowed(type));
    }

    [Fact]
    public void Nothing_is_logged_when_logging_is_disabled_or_there_is_no_root_or_facility()
    {
        // Each of the first two conditions is undone before the next is tried, so that every
        // message has a single reason to be dropped.
        _w.Root.m_LogSettings.m_Enabled = false;
        Util.Log(null, "disabled", null, Logging._LogType.General);
        _w.Root.m_LogSettings.m_Enabled = true;

        var facility = Logging.m_pInstance;
        Logging.m_pInstance = null;
        Util.Log(null, "no facility", null, Logging._LogType.General);
        Logging.m_pInstance = facility;

        WordGame.Game.m_Instance = null;
        Util.Log(null, "no root", null, Logging._LogType.General);

        Assert.DoesNotContain(_w.Lines, l => l.Text is "disabled" or "no facility" or "no root");
        Assert.Empty(Facility.m_LogText);
    }

    /// <summary>
    /// The on-screen switch affects just the list; the console still gets the message.
    /// </summary>
    [Fact]
    public void Off_screen_logging_reaches_the_console_only()
    {
        _w.Root.m_LogSettings.m_OnScreen = false;
        Util.Log(null, "console only", null, Logging._LogType.General);
        Assert.Equal(1, ConsoleLines("console only"));
        Assert.Empty(Facility.m_LogText);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void The_log_scrolls_to_the_newest_rows_unless_locked(bool locked, int expectedOffset)
    {
        Assert.Equal(25, Facility.m_ScreenDiv);
        Assert.Equal(25, Facility.m_pLogs.Count);
        Facility.m_Locked = locked;
        // Thirty messages on 25 rows need an offset of 5 to show the newest, while a locked log
        // stays at 0.
        for (int i = 0; i < 30; i++)
        {
            Util.Log(null, "m" + i, null, Logging._LogType.General);
        }
        Assert.Equal(expectedOffset, Facility.m_TextOffset);
    }

    [Fact]
    public void Rows_are_laid_out_from_the_font_size_and_padding()
    {
        // Rows are spaced by font size plus padding, 21 pixels, so row 3 starts at 63. The padding
        // is not part of the row's own height of 16.
        var rect = Facility.m_pLogs[3].m_Rect;
        Assert.Equal(new Rect(0, 3 * (16 + 5), 800, 16), rect);
    }

    private void Hold(KeyCode key, int frames) => _w.Host.PressKey(key, frames);

    [Fact]
    public void Page_keys_scroll_within_the_messages()
    {
        for (int i = 0; i < 3; i++)
        {
            Util.Log(null, "m" + i, null, Logging._LogType.General);
        }
        // Ten frames are more than three messages need, so this tests the stops at both ends. Page
        // down halts at the message count, 3, while End goes to the last message, index 2.
        Hold(KeyCode.PageDown, 10);
        Assert.Equal(3, Facility.m_TextOffset);
        Hold(KeyCode.PageUp, 10);
        Assert.Equal(0, Facility.m_TextOffset);
        Hold(KeyCode.End, 1);
        Assert.Equal(2, Facility.m_TextOffset);
    }

    [Fact]
    public void Home_and_F1_toggle_once_per_repeat_interval()
    {
        // Held for one frame each, 0.4 s apart: both toggles count.
        Hold(KeyCode.Home, 1);
        Assert.True(Facility.m_Locked);
        _w.Step(20);
        Hold(KeyCode.Home, 1);
        Assert.False(Facility.m_Locked);

        // Held for 10 frames (0.2 s): the guard lets it toggle only once.
        _w.Step(20);
        // Ten frames is an even number: without the guard, ten toggles would cancel out and leave
        // the switch as it was.
        Hold(KeyCode.F1, 10);
        Assert.False(_w.Root.m_LogSettings.m_OnScreen);
        _w.Step(20);
        Hold(KeyCode.Home, 10);
        Assert.True(Facility.m_Locked);
    }

    [Fact]
    public void Rendering_shows_each_row_from_the_offset()
    {
        for (int i = 0; i < 30; i++)
        {
            Util.Log(null, "m" + i, null, Logging._LogType.General);
        }
        // The frame-rate display is turned off so that the overlay holds nothing but log rows.
        _w.Root.m_UIData.m_ShowFPS = false;
        _w.Step();
        var texts = _w.World.Overlay.Labels.Select(l => l.Text).ToList();
        Assert.Equal(Enumerable.Range(5, 25).Select(i => "m" + i), texts);
        Assert.Equal(Facility.m_pLogs[0].m_Rect, _w.World.Overlay.Labels[0].Rect);
    }

    /// <summary>
    /// Columns are the value, the longest length to keep and the expected text. The limit counts
    /// the value's own UTF-16 units and not the escapes, so two of six null characters come out as
    /// four visible ones. An emoji takes two units: a cut at 4 would split the one after abc, so
    /// only three units are kept, and the note gives the full length of 8.
    /// </summary>
    public static TheoryData<string?, int, string> Quotes => new()
    {
        { null, 48, "" },
        { "", 48, "" },
        { "b.png", 48, "b.png" },
        { "caf\u00e9 \U0001F600", 48, "caf\u00e9 \U0001F600" },
        { "a\0b", 48, "a\\0b" },
        { "line\r\nnext\tcell", 48, "line\\r\\nnext\\tcell" },
        { "\u001b[2Jred\u0007", 48, "\\u001B[2Jred\\u0007" },
        { "right\u202eto\u2028left", 48, "right\\u202Eto\\u2028left" },
        { "abcdefghij", 4, "abcd... (10 characters)" },
        { new string('7', 50_000_000), 8, "77777777... (50,000,000 characters)" },
        // A character is never cut in half, nor escaped in its halves.
        { "abc\U0001F600def", 4, "abc... (8 characters)" },
        { "\0\0\0\0\0\0", 2, "\\0\\0... (6 characters)" },
    };

    /// <summary>
    /// LogQuote must give the same text as LogText with quotation marks around it, also for null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quotes))]
    public void Values_in_log_lines_are_cut_short_and_their_invisible_characters_escaped(string? value, int max, string expected)
    {
        Assert.Equal(expected, Util.LogText(value, max));
        Assert.Equal("\"" + expected + "\"", Util.LogQuote(value, max));
    }

    /// <summary>
    /// A high and a low surrogate that stand alone are each written as an escape, while a proper
    /// pair, as in the emoji row above, passes unchanged.
    /// </summary>
    [Fact]
    public void Half_a_character_is_escaped()
    {
        // Made here: test data would not carry a lone surrogate through unchanged.
        Assert.Equal("half \\uD800 and \\uDC00", Util.LogText("half \ud800 and \udc00"));
    }
}
