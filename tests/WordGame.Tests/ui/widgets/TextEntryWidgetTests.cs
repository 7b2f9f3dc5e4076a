/*
 * Each test builds a widget in a headless test world, feeds it text and keys through the host's
 * input, and then compares the widget's text, its label, the stored preference and the calls the
 * recorder took. The builders EditBox and NameEntry wire a label, one shared preference key and
 * messages to the recorder, then step two frames so the widget has started before a test acts. A
 * stored value must therefore be set before the builder runs. Later tests cover header lookup,
 * label formats and the text filter, which need no typing.
 */
using Engine;
using WordGame.Tests.Fonts;

namespace WordGame.Tests.Widgets;

/// <summary>
/// The keyboard widgets on the engine's typed-text entry: the edit box and the name entry,
/// what they take from typing, what they keep on a cancel, and the item header lookup.
/// </summary>
public sealed class TextEntryWidgetTests : IDisposable
{
    private const string Key = "test.text";
    private readonly FontTestWorld _w = new();
    private readonly Recorder _recorder;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the world, its preferences and the
    /// recorder's calls start fresh. The recorder exists before any widget because the builders
    /// point their messages at it.
    /// </summary>
    public TextEntryWidgetTests()
    {
        _w.GameRegistry();
        _recorder = _w.Make<Recorder>("recorder");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private Preferences Prefs => _w.World.Prefs;

    private CBaseBitmapFont Label(string text = "") => _w.Text("label", t =>
    {
        t.m_Settings.m_FontName = GameFonts.Small;
        t.m_Settings.m_DefaultText = text;
    });

    /// <summary>
    /// Reads the text as the label was given it, including the caret "_" while an entry is open.
    /// </summary>
    private static string Shown(CBaseBitmapFont label) => label.m_Settings.m_UnmodifiedText;

    /// <summary>Typed text for one frame, as a window sends it.</summary>
    private void Type(string text)
    {
        // The text is fed before the step so that this one frame handles it all: "ab\n" types two
        // letters and confirms in the same frame.
        _w.Host.Input.FeedText(text);
        _w.Step();
    }

    private void Press(KeyCode key) => _w.Host.PressKey(key);

    /// <summary>
    /// The key and label are set before configure runs, so a test can override them. The finish
    /// message has no argument of its own, and the box supplies the entered text, which the
    /// recorder notes as "Take:" plus that text.
    /// </summary>
    private CEditBox EditBox(string text = "old", Action<CEditBox>? configure = null)
    {
        var label = Label(text);
        var box = _w.Make<CEditBox>("edit box", b =>
        {
            b.m_Label = label;
            b.m_Text = text;
            b.m_PlayerPrefVar = Key;
            b.m_OnFinishMessages = [Messages.To(_recorder, "Take")];
            configure?.Invoke(b);
        });
        _w.Step(2);
        return box;
    }

    [Fact]
    public void An_edit_shows_the_typing_with_a_caret_and_enter_sends_and_stores_it()
    {
        // With m_ClearEdit off the entry opens on "old". Backspace leaves "ol" and the typed d
        // restores "old", then three backspaces empty it before "new". The caret belongs to the
        // label alone, so box.Text reads "new" without it.
        var box = EditBox("old", b => b.m_ClearEdit = false);
        box.Edit("");
        Assert.True(box.m_IsFocus);
        Type("\bd");
        Assert.Equal("old_", Shown(box.m_Label!));
        Type("\b\b\bnew");
        Assert.Equal("new_", Shown(box.m_Label!));
        Press(KeyCode.Return);
        Assert.False(box.m_IsFocus);
        Assert.Equal("new", box.Text);
        Assert.Equal("new", Shown(box.m_Label!));
        Assert.Equal(["Take:new"], _recorder.Calls);
        Assert.Equal("new", Prefs.GetString(Key));
    }

    [Fact]
    public void A_cleared_edit_starts_empty_not_with_the_blank_the_label_shows()
    {
        var box = EditBox("old");
        box.Edit("");
        Assert.Equal("_", Shown(box.m_Label!));
        // A cleared label shows a blank, and an entry that started from that blank would give "
        // ab" here.
        Type("ab\n");
        Assert.Equal("ab", box.Text);
        Assert.Equal(["Take:ab"], _recorder.Calls);
    }

    [Fact]
    public void Escape_keeps_the_old_text_and_sends_nothing()
    {
        var box = EditBox("old");
        box.Edit("");
        Type("typed");
        Press(KeyCode.Escape);
        Assert.False(box.m_IsFocus);
        Assert.Equal("old", box.Text);
        Assert.Equal("old", Shown(box.m_Label!));
        Assert.Empty(_recorder.Calls);
        // The test doesn't write this key, so the box itself must have stored its scene text, and
        // the cancelled typing must not replace it.
        Assert.Equal("old", Prefs.GetString(Key));
    }

    /// <summary>
    /// Characters are dropped one at a time. In "[#255,0,0#]red" the # after [ goes, both commas
    /// go, and the ] after the second # goes, leaving "[25500#red". A lone bracket or # is kept,
    /// because only the pairs "[#" and "#]" form markup. The check mark is dropped while the euro
    /// sign and accented letters stay, and a limit of 5 cuts "abcdefgh" to "abcde".
    /// </summary>
    [Theory]
    [InlineData("a|b,c", 19, "abc")]
    [InlineData("[#255,0,0#]red", 19, "[25500#red")]
    [InlineData("price \u20ac5 \u2713", 19, "price \u20ac5 ")]
    [InlineData("Zo\u00eb, \u00c5sa, \u0141\u00f3d\u017a", 19, "Zo\u00eb \u00c5sa \u0141\u00f3d\u017a")]
    [InlineData("abcdefgh", 5, "abcde")]
    [InlineData("@name", 19, "@name")]
    public void Typing_takes_only_characters_the_font_draws_and_never_markup_or_commas(string typed, int max, string text)
    {
        var box = EditBox("", b => b.m_MaxCharacters = max);
        box.Edit("");
        Type(typed + "\n");
        Assert.Equal(text, box.Text);
        Assert.DoesNotContain("[#", box.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("#]", box.Text, StringComparison.Ordinal);
        Assert.Equal(["Take:" + text], _recorder.Calls);
    }

    [Fact]
    public void Clear_on_finish_still_sends_and_stores_the_entered_text()
    {
        var box = EditBox("old", b => b.m_ClearOnFinish = true);
        box.Edit("");
        Type("kept\n");
        Assert.Equal(["Take:kept"], _recorder.Calls);
        Assert.Equal("kept", Prefs.GetString(Key));
        // Clearing leaves a single space in the label's default text, not an empty string. The
        // message and the preference must have received "kept" regardless.
        Assert.Equal(" ", box.m_Label!.m_Settings.m_DefaultText);
    }

    [Fact]
    public void The_stored_text_is_read_once_and_shown_cleaned_of_markup()
    {
        // Stored before the box is built, because the box reads the key as it starts. The stored
        // text wins over "scene" and loses its bar and comma, as typed text does.
        Prefs.SetString(Key, "saved|text,1");
        var box = EditBox("scene");
        Assert.Equal("savedtext1", box.Text);
        Assert.Equal("savedtext1", Shown(box.m_Label!));
    }

    [Fact]
    public void Leaving_the_edit_box_mid_edit_cancels_the_entry()
    {
        var box = EditBox("old");
        box.Edit("");
        Type("half");
        box.GameObject.SetActive(false);
        Assert.False(box.m_IsFocus);
        // Checks both ways an entry could linger: the service reporting itself open, or a current
        // entry that is still open.
        Assert.False(_w.World.TextEntry.IsOpen || _w.World.TextEntry.Current is { IsOpen: true });
        Assert.Equal("old", box.Text);
        box.GameObject.SetActive(true);
        // If the old entry had survived the box being switched off and on, this line would finish
        // it and send "Take:x".
        Type("x\n");
        Assert.Empty(_recorder.Calls);
    }

    /// <summary>
    /// Builds finish lists with IDs 0 to lists - 1, each calling Take and TakeObject without an
    /// argument so that the entry fills in the name. The show and cancel messages carry fixed
    /// words, which lets a test tell them apart from a sent name.
    /// </summary>
    private CMobileNameEntry NameEntry(int lists = 3, string name = "Ann", Action<CMobileNameEntry>? configure = null)
    {
        var label = Label();
        var entry = _w.Make<CMobileNameEntry>("name entry", e =>
        {
            e.m_DefaultValue = name;
            e.m_PlayerPrefsValue = Key;
            e.m_Label = label;
            e.m_OnShowEntryMessages = [Messages.To(_recorder, "Take", "shown")];
            e.m_OnCancelEntryMessages = [Messages.To(_recorder, "Take", "cancelled")];
            for (int i = 0; i < lists; i++)
            {
                e.m_FinishEntryMessages.Add(new CMobileNameEntry.CFinishMessageData
                {
                    m_ID = i,
                    m_OnFinishEntryMessages = [Messages.To(_recorder, "Take"), Messages.To(_recorder, "TakeObject")],
                });
            }
            configure?.Invoke(e);
        });
        _w.Step(2);
        return entry;
    }

    /// <summary>
    /// The number is clamped to the last list, so "3" and "5" with three lists both give 2, and
    /// "-2" gives 0. Empty text, text that is no number, and having no lists at all also give 0.
    /// </summary>
    [Theory]
    [InlineData("", 3, 0)]
    [InlineData("1", 3, 1)]
    [InlineData("3", 3, 2)]
    [InlineData("5", 3, 2)]
    [InlineData("-2", 3, 0)]
    [InlineData("two", 3, 0)]
    [InlineData("2", 0, 0)]
    public void EnterText_picks_the_finish_list_by_number_within_the_lists_there_are(string text, int lists, int id)
    {
        var entry = NameEntry(lists);
        entry.EnterText(text);
        Assert.Equal(id, entry.StoredId);
        Assert.True(entry.m_EnteringName);
        Assert.Equal(["Take:shown"], _recorder.Calls);
        // The equality works both ways: a text quoting "two" must appear for that row and must be
        // absent for the others.
        Assert.Equal(text == "two", _w.Texts.Any(t => t.Contains("\"two\"", StringComparison.Ordinal)));
        // Three backspaces remove "Ann". The name must still be stored when there are no finish
        // lists to send.
        Type("\b\b\bBo\n");
        Assert.Equal("Bo", entry.DefaultValue);
        Assert.Equal("Bo", Prefs.GetString(Key));
    }

    [Fact]
    public void A_confirmed_name_is_stored_written_into_the_chosen_list_and_sent()
    {
        var entry = NameEntry();
        entry.EnterText("1");
        Assert.Equal("Ann_", Shown(entry.m_Label!));
        // "Ann" gains two spaces and loses them again, then takes "ie". The bar and comma are
        // dropped, and the last space is trimmed on confirming, giving "Annie". Were spaces
        // refused while typing, the backspaces would eat letters and leave "Aie".
        Type("  \b\bie|, ");
        Press(KeyCode.Return);
        Assert.False(entry.m_EnteringName);
        Assert.Equal("Annie", entry.DefaultValue);
        Assert.Equal("Annie", Prefs.GetString(Key));
        Assert.Equal("Annie", Shown(entry.m_Label!));
        // The chosen list also calls TakeObject, so the filter keeps just the calls recorded for
        // Take.
        Assert.Equal(["Take:shown", "Take:Annie"], _recorder.Calls.Where(c => c.StartsWith("Take:", StringComparison.Ordinal)));
        // The name is written into the messages of the chosen list 1, while list 0 keeps its empty
        // arguments.
        Assert.All(entry.m_FinishEntryMessages[1].m_OnFinishEntryMessages, r => Assert.Equal("Annie", r.m_Arguments));
        Assert.All(entry.m_FinishEntryMessages[0].m_OnFinishEntryMessages, r => Assert.Equal("", r.m_Arguments));
    }

    /// <summary>
    /// The second row erases "Ann" and confirms three spaces. A blank name counts as a cancel even
    /// on Return, so both rows expect the cancel message.
    /// </summary>
    [Theory]
    [InlineData("Zed", KeyCode.Escape)]
    [InlineData("\b\b\b   ", KeyCode.Return)]
    public void A_cancelled_entry_or_a_blank_name_keeps_the_old_name(string typed, KeyCode end)
    {
        var entry = NameEntry();
        entry.EnterText("0");
        Type(typed);
        Press(end);
        Assert.False(entry.m_EnteringName);
        Assert.Equal("Ann", entry.DefaultValue);
        Assert.Equal("Ann", Prefs.GetString(Key));
        Assert.Equal("Ann", Shown(entry.m_Label!));
        Assert.Equal(["Take:shown", "Take:cancelled"], _recorder.Calls);
    }

    [Theory]
    [InlineData("Player_abc", "", "Zoe", "Zoe")]
    [InlineData("Ann", "Ann_", "Zoe", "AnnZoe")]
    public void While_the_name_is_the_placeholder_the_entry_opens_empty(string placeholder, string shownAtStart, string typed, string kept)
    {
        // The "Ann" row switches the placeholder off, so its entry opens on the current name and
        // typing appends to it: "Ann" plus "Zoe". The other row has the placeholder as its current
        // name and opens with the caret alone.
        var entry = NameEntry(configure: e => e.m_Placeholder = placeholder == "Ann" ? "" : placeholder);
        if (placeholder != "Ann")
        {
            entry.DefaultValue = placeholder;
        }
        entry.EnterText("0");
        Assert.Equal(shownAtStart.Length == 0 ? "_" : shownAtStart, Shown(entry.m_Label!));
        Type(typed);
        Press(KeyCode.Return);
        Assert.Equal(kept, entry.DefaultValue);
        Assert.Equal(kept, Prefs.GetString(Key));
    }

    [Fact]
    public void A_cancelled_entry_from_the_placeholder_keeps_the_placeholder()
    {
        // The scene name is also "Ann", so the entry opens empty. Cancelling must bring back the
        // placeholder, not that emptiness.
        var entry = NameEntry(configure: e => e.m_Placeholder = "Ann");
        entry.EnterText("0");
        Type("Zo");
        Press(KeyCode.Escape);
        Assert.Equal("Ann", entry.DefaultValue);
        Assert.Equal("Ann", Shown(entry.m_Label!));
    }

    [Fact]
    public void The_stored_name_replaces_the_scene_name_and_a_missing_one_is_stored()
    {
        Prefs.SetString(Key, "Stored");
        var entry = NameEntry();
        Assert.Equal("Stored", entry.DefaultValue);
        Assert.Equal("Stored", Shown(entry.m_Label!));
        // Deleted before the second entry is built, since that entry looks for a stored name as it
        // starts and stores "Scene" when it finds none.
        Prefs.DeleteKey(Key);
        var other = NameEntry(name: "Scene");
        Assert.Equal("Scene", Prefs.GetString(Key));
        Assert.Equal("Scene", other.DefaultValue);
    }

    [Fact]
    public void Keys_typed_into_a_name_never_reach_the_game()
    {
        var entry = NameEntry();
        var reader = _w.Make<TypedTextReader>("reader");
        entry.EnterText("");
        Type("abc");
        Press(KeyCode.Escape);
        // Typed after Escape has closed the entry, this "d" proves the reader does receive input,
        // so the missing "abc" and Escape were held back by the entry.
        Type("d");
        Assert.Equal(["d"], reader.Typed);
        Assert.Equal(0, reader.Escapes);
    }

    private sealed class TypedTextReader : Component
    {
        public List<string> Typed { get; } = new();
        public int Escapes { get; private set; }

        protected override void OnFrame()
        {
            // Frames without text are skipped, so the list holds one item per frame that had
            // typing.
            if (World.Input.InputString.Length > 0)
            {
                Typed.Add(World.Input.InputString);
            }
            if (World.Input.GetKeyDown(KeyCode.Escape))
            {
                Escapes++;
            }
        }
    }

    /// <summary>
    /// Order decides between several matches: "MUS" finds "Music" before "Music volume", and an
    /// empty text, contained in every name, finds the first. A null search finds nothing.
    /// </summary>
    [Theory]
    [InlineData("sound", "Sound")]
    [InlineData("MUS", "Music")]
    [InlineData("speed", "Tap speed")]
    [InlineData("", "Sound")]
    [InlineData("volume", "Music volume")]
    [InlineData("tempo", null)]
    [InlineData(null, null)]
    public void Item_headers_find_the_first_name_containing_the_text_ignoring_case(string? name, string? found)
    {
        var headers = _w.Make<CItemHeader>("headers", h =>
        {
            foreach (var item in new[] { "Sound", "Music", "Tap speed", "Music volume" })
            {
                h.m_Data.Add(new CItemHeader.CItemHeaderData { m_ItemName = item });
            }
            // Puts a null entry between "Sound" and "Music", so a search that goes past the first
            // name has to step over it.
            h.m_Data.Insert(1, null!);
        });
        Assert.Equal(found, headers.Get(name)?.m_ItemName);
    }

    /// <summary>
    /// "Colour" matches no header, so the label keeps "old" and isn't put in upper case, although
    /// the flag is set.
    /// </summary>
    [Theory]
    [InlineData("speed", "TAP SPEED", true)]
    [InlineData("speed", "Tap speed", false)]
    [InlineData("Colour", "old", true)]
    public void A_header_label_takes_its_words_from_the_item_headers_each_time_it_shows(string name, string shown, bool upper)
    {
        var headers = _w.Make<CItemHeader>("headers", h =>
        {
            h.m_Data.Add(new CItemHeader.CItemHeaderData { m_ItemName = "Sound" });
            h.m_Data.Add(new CItemHeader.CItemHeaderData { m_ItemName = "Tap speed" });
        });
        var label = Label("old");
        var header = _w.Make<CItemHeaderLabel>("header", l =>
        {
            l.m_Headers = headers;
            l.m_Name = name;
            l.m_Label = label;
            l.m_UpperCase = upper;
        });
        _w.Step(2);
        Assert.Equal(shown, Shown(label));
        Assert.Equal(shown == "old", _w.Lines.Any(l => l.Text.Contains("\"Colour\"", StringComparison.Ordinal)));

        // Renamed, the header follows when it next shows, as its words read.
        headers.m_Data[1].m_ItemName = "Tap speed (taps) [#255,0,0#]";
        // Switching the object off and on makes the label show again, which is when it looks up
        // its words.
        header.GameObject.SetActive(false);
        header.GameObject.SetActive(true);
        _w.Step();
        if (shown != "old")
        {
            // The markup goes, and so does the space that stood before it.
            Assert.Equal(upper ? "TAP SPEED (TAPS)" : "Tap speed (taps)", Shown(label));
        }
    }

    /// <summary>
    /// A whole markup tag is removed here, unlike in typing, so "[#255,0,0#]Bo|b" reads "Bob". A
    /// format without a slot is shown as it stands and the text is left out.
    /// </summary>
    [Theory]
    [InlineData("Hello, {0}!", "Ann", "Hello, Ann!")]
    [InlineData("Kept. {0}", "[#255,0,0#]Bo|b", "Kept. Bob")]
    [InlineData("No slot", "Ann", "No slot")]
    public void A_label_format_shows_the_text_in_its_sentence_as_it_reads(string format, string text, string shown)
    {
        var label = Label("old");
        var formatter = _w.Make<CLabelFormat>("format", f =>
        {
            f.m_Label = label;
            f.m_Format = format;
        });
        _w.Step();
        formatter.Show(text);
        Assert.Equal(shown, Shown(label));
    }

    /// <summary>
    /// Each character is judged against the last one kept: in "[[##]]" both # follow a kept [ and
    /// are dropped, leaving "[[]]". Dropped characters don't count towards the limit, so "1,2,3"
    /// with a limit of 2 gives "12".
    /// </summary>
    [Theory]
    [InlineData("ok", 10, "ok")]
    [InlineData("a|b", 10, "ab")]
    [InlineData("[[##]]", 10, "[[]]")]
    [InlineData("1,2,3", 2, "12")]
    [InlineData("tab\there", 10, "tabhere")]
    public void The_filter_without_a_font_keeps_printable_text_free_of_markup(string text, int max, string cleaned)
    {
        Assert.Equal(cleaned, TypedTextFilter.Clean(text, null, max));
    }
}
