/*
 * Checks that the preferences store keeps values across restarts and loses nothing when its file
 * is damaged, unreadable or half written. Most tests put a file in a temporary folder or save one,
 * open a new world over that folder, and then look at the values, the files on disk and the
 * captured log. A file that yields nothing is moved aside, while one read in part is copied aside
 * and stays in place until the next save. The log capture has to start before the store is opened,
 * because loading is what reports the damage. Set, Get and Describe move values in and out by
 * kind, and FailingStream breaks a save midway.
 */
using System.Text;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call stands for a restart: the new world shares only the folder with earlier ones, so
    /// whatever it knows came from disk. Creating the world already loads the file, even if Prefs
    /// is not touched.
    /// </summary>
    private World NewWorld() => new HeadlessHost(new World(new WorldOptions { DataFolder = _dir.Path })).World;

    private string PrefsFile => _dir.File(Preferences.FileName);

    /// <summary>
    /// The boxed type of each value picks the setter and getter, so the f suffix matters: 0.1
    /// without it would be a double, which Set ignores. The rows cover escapes, both int limits and
    /// floats that JSON numbers cannot express.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "name", "Ann" },
        { "unicode", "Zoë — 字 \"quoted\"\n line" },
        { "empty", "" },
        { "count", 42 },
        { "negative", int.MinValue },
        { "max", int.MaxValue },
        { "ratio", 0.1f },
        { "tiny", float.Epsilon },
        { "nan", float.NaN },
        { "inf", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_saved_value_reads_back_in_a_second_world_over_the_same_folder(string key, object value)
    {
        var first = NewWorld().Prefs;
        Set(first, key, value);
        Assert.True(first.Save());

        var second = NewWorld().Prefs;
        Assert.True(second.HasKey(key));
        // The fallbacks in Get differ from every row's value, so a lost key cannot pass. NaN
        // compares equal here because float.Equals, unlike ==, treats two NaNs as equal.
        Assert.Equal(value, Get(second, key, value));
    }

    [Fact]
    public void Values_that_were_never_saved_do_not_reach_the_next_run_but_quitting_saves_them()
    {
        var world = NewWorld();
        world.Prefs.SetString("a", "1");
        // The first world is still alive with its change in memory, so this shows that setting a
        // value alone does not write the file.
        Assert.False(NewWorld().Prefs.HasKey("a"));

        world.NotifyQuit();
        Assert.Equal("1", NewWorld().Prefs.GetString("a"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_saving()
    {
        var p = NewWorld().Prefs;
        p.SetInt("keep", 1);
        p.SetInt("drop", 2);
        p.Save();
        p.DeleteKey("drop");
        // Deleting a key that does not exist must be harmless and must not disturb the save that
        // follows.
        p.DeleteKey("never-there");
        p.Save();

        var q = NewWorld().Prefs;
        Assert.True(q.HasKey("keep"));
        Assert.False(q.HasKey("drop"));

        // DeleteAll also needs a save to reach the disk, which is why the count is taken from yet
        // another world.
        q.DeleteAll();
        q.Save();
        Assert.Equal(0, NewWorld().Prefs.Count);
    }

    [Theory]
    [InlineData("str", "int")]
    [InlineData("str", "float")]
    [InlineData("int", "str")]
    [InlineData("int", "float")]
    [InlineData("float", "int")]
    [InlineData("float", "str")]
    public void Reading_a_key_as_another_kind_gives_the_default(string storedAs, string readAs)
    {
        var p = NewWorld().Prefs;
        // The value is one that could be converted, such as the text "12" read as an int, so
        // getting the default proves that no conversion is tried. The cast to object keeps 12 a
        // boxed int, which Set needs to choose SetInt.
        Set(p, "k", storedAs switch { "str" => "12", "int" => 12, _ => (object)12f });
        switch (readAs)
        {
            case "str":
                Assert.Equal("dflt", p.GetString("k", "dflt"));
                break;
            case "int":
                Assert.Equal(-7, p.GetInt("k", -7));
                break;
            default:
                Assert.Equal(-7.5f, p.GetFloat("k", -7.5f));
                break;
        }
        // A read of the wrong kind must leave the stored entry in place.
        Assert.True(p.HasKey("k"));
    }

    [Fact]
    public void Setting_a_key_to_another_kind_replaces_it()
    {
        // A key holds one kind at a time. Checking through a second world shows that the old text
        // is gone from the file too, where a key in two sections would count as damage.
        var p = NewWorld().Prefs;
        p.SetString("k", "text");
        p.SetInt("k", 5);
        p.Save();
        var q = NewWorld().Prefs;
        Assert.Equal(PreferenceKind.Int, q.KindOf("k"));
        Assert.Equal(5, q.GetInt("k"));
        Assert.Equal("", q.GetString("k"));
    }

    /// <summary>
    /// Files from which nothing may be kept, not even the readable start of a truncated one. In the
    /// UTF-8 rows, 0xC3 needs a continuation byte and 0x28 is not one, and 0xEF is followed by a
    /// plain quote. The surrogate rows are valid UTF-8 on disk, since the escape is plain ASCII,
    /// and fail only when the escape is decoded into half of a pair.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not json", Encoding.UTF8.GetBytes("{ this is not json") },
        { "empty file", [] },
        { "array root", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "binary noise", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"name\":\"An") },
        { "invalid UTF-8 in a value", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"name\":\"A"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"},\"ints\":{},\"floats\":{}}")] },
        { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{},\"ints\":{\"sc"), 0xEF, .. Encoding.UTF8.GetBytes("\":1},\"floats\":{}}")] },
        { "lone surrogate in a value", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"name\":\"\\ud800\"},\"ints\":{},\"floats\":{}}") },
        { "lone surrogate in a key", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{},\"ints\":{\"\\udc00x\":1},\"floats\":{}}") },
        { "lone surrogate in a float", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{},\"ints\":{},\"floats\":{\"f\":\"\\ud800\"}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_reported_once_and_play_starts_empty(string label, byte[] content)
    {
        _ = label;
        File.WriteAllBytes(PrefsFile, content);
        using var log = new LogCapture();

        var p = NewWorld().Prefs;

        Assert.Equal(0, p.Count);
        // The file was moved, not copied, so its old name is free for the next save. A file read
        // in part is treated differently and stays in place.
        Assert.False(File.Exists(PrefsFile));
        // The wildcard stands for a suffix that varies between runs. Single also fails if a second
        // copy was made.
        var kept = Assert.Single(Directory.GetFiles(_dir.Path, Preferences.FileName + ".damaged-*"));
        Assert.Equal(kept, p.DamagedFileKeptAt);
        Assert.Equal(content, File.ReadAllBytes(kept));
        var error = Assert.Single(log.Errors);
        Assert.Contains(PrefsFile, error, StringComparison.Ordinal);
        Assert.Contains(kept, error, StringComparison.Ordinal);

        // Play carries on: the next save makes a good file and leaves the kept one alone.
        p.SetInt("fresh", 1);
        Assert.True(p.Save());
        Assert.Equal(1, NewWorld().Prefs.GetInt("fresh"));
        Assert.True(File.Exists(kept));
    }

    /// <summary>
    /// The three sections without braces or version, so that a row can put its own version text, or
    /// none, in front. It reads as f=0.5, i=7 and s=t.
    /// </summary>
    private const string AllSections = "\"strings\":{\"s\":\"t\"},\"ints\":{\"i\":7},\"floats\":{\"f\":0.5}";

    /// <summary>Files the reader understands only in part, with what it must keep ("key=value", sorted).</summary>
    public static TheoryData<string, string, string[], string> PartlyReadFiles => new()
    {
        { "no version", "{" + AllSections + "}", ["f=0.5", "i=7", "s=t"], "version" },
        { "unknown version", "{\"version\":2," + AllSections + "}", ["f=0.5", "i=7", "s=t"], "version 2" },
        { "unknown section (a flipped name)", "{\"version\":1,\"strings\":{\"s\":\"t\"},\"hnts\":{\"localScore_1\":8000},\"floats\":{}}", ["s=t"], "hnts" },
        { "missing section", "{\"version\":1,\"strings\":{\"s\":\"t\"},\"ints\":{\"i\":7}}", ["i=7", "s=t"], "floats" },
        { "section not object", "{\"version\":1,\"strings\":{\"s\":\"t\"},\"ints\":{\"i\":7},\"floats\":[1]}", ["i=7", "s=t"], "floats" },
        { "text in ints", "{\"version\":1,\"strings\":{},\"ints\":{\"a\":\"x\",\"b\":2},\"floats\":{}}", ["b=2"], "\"a\"" },
        { "fraction in ints", "{\"version\":1,\"strings\":{},\"ints\":{\"a\":1.5,\"b\":2},\"floats\":{}}", ["b=2"], "1.5" },
        { "too big for ints", "{\"version\":1,\"strings\":{},\"ints\":{\"a\":2147483648,\"b\":2},\"floats\":{}}", ["b=2"], "2147483648" },
        { "number in strings", "{\"version\":1,\"strings\":{\"a\":5,\"s\":\"t\"},\"ints\":{},\"floats\":{}}", ["s=t"], "\"a\"" },
        { "text in floats", "{\"version\":1,\"strings\":{},\"ints\":{},\"floats\":{\"a\":\"half\",\"f\":0.5}}", ["f=0.5"], "half" },
        { "key twice", "{\"version\":1,\"strings\":{},\"ints\":{\"a\":1,\"a\":2},\"floats\":{}}", ["a=1"], "twice" },
        { "key in two sections", "{\"version\":1,\"strings\":{\"a\":\"x\"},\"ints\":{\"a\":1},\"floats\":{}}", ["a=x"], "twice" },
    };

    /// <summary>
    /// One bad entry or section costs only itself. With "a" at 2147483648, one above int.MaxValue,
    /// "a" is dropped and "b=2" stays. When a key occurs twice the first one wins, so 1 then 2
    /// gives "a=1". The last column is text the error must contain, so that the log points at the
    /// cause.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartlyReadFiles))]
    public void A_file_understood_in_part_is_copied_aside_before_any_save_and_keeps_what_was_read(string label, string text, string[] kept, string named)
    {
        _ = label;
        byte[] content = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(PrefsFile, content);
        using var log = new LogCapture();

        var p = NewWorld().Prefs;

        // Describe sorts by key in ordinal order, so the expected arrays must be written in that
        // order as well.
        Assert.Equal(kept, Describe(p));
        var copy = Assert.Single(Directory.GetFiles(_dir.Path, Preferences.FileName + ".damaged-*"));
        Assert.Equal(copy, p.DamagedFileKeptAt);
        Assert.Equal(content, File.ReadAllBytes(copy));
        // Loading only copies: until a save replaces it, the main file keeps its bytes, so a crash
        // before that save loses nothing.
        Assert.Equal(content, File.ReadAllBytes(PrefsFile));
        var error = Assert.Single(log.Errors);
        Assert.Contains(PrefsFile, error, StringComparison.Ordinal);
        Assert.Contains(copy, error, StringComparison.Ordinal);
        Assert.Contains(named, error, StringComparison.Ordinal);

        // The save (due at quit at the latest) writes what was read; the copy stays as it was and
        // the new file reads fully.
        Assert.True(p.HasUnsavedChanges);
        Assert.True(p.Save());
        Assert.Equal(content, File.ReadAllBytes(copy));
        var again = NewWorld().Prefs;
        Assert.Equal(kept, Describe(again));
        Assert.Null(again.DamagedFileKeptAt);
        // The capture is still open, so a count of one shows that neither the save nor the second
        // load reported anything more.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_moved_aside_and_saving_works_again()
    {
        Directory.CreateDirectory(PrefsFile);
        // A file inside makes the folder non-empty, so the test also proves that its contents move
        // along with it.
        File.WriteAllText(Path.Combine(PrefsFile, "inside.txt"), "keep me");
        using var log = new LogCapture();

        var p = NewWorld().Prefs;

        Assert.Equal(0, p.Count);
        var kept = Assert.Single(Directory.GetDirectories(_dir.Path, Preferences.FileName + ".unreadable-*"));
        Assert.Equal(kept, p.DamagedFileKeptAt);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        Assert.Contains(kept, Assert.Single(log.Errors), StringComparison.Ordinal);
        p.SetInt("fresh", 1);
        Assert.True(p.Save());
        Assert.Equal(1, NewWorld().Prefs.GetInt("fresh"));
    }

    [Fact]
    public void A_file_whose_read_fails_is_moved_aside_whole_and_not_overwritten()
    {
        var good = NewWorld().Prefs;
        good.SetInt("localScore_1", 8000);
        good.Save();
        byte[] before = File.ReadAllBytes(PrefsFile);
        using var log = new LogCapture();

        // The second argument replaces the function that reads the file. Here it throws whatever
        // the path, which imitates a disk error on a file whose bytes are in fact good.
        var p = new Preferences(_dir.Path, _ => throw new IOException("Input/output error"));

        Assert.Equal(0, p.Count);
        var kept = Assert.Single(Directory.GetFiles(_dir.Path, Preferences.FileName + ".unreadable-*"));
        // The contents could not be judged, so the whole file goes aside under the "unreadable"
        // name and the store starts empty.
        Assert.Equal(before, File.ReadAllBytes(kept));
        var error = Assert.Single(log.Errors);
        Assert.Contains("Input/output error", error, StringComparison.Ordinal);
        Assert.Contains(kept, error, StringComparison.Ordinal);

        p.SetInt("localScore_1", 10);
        Assert.True(p.Save());
        // The new score of 10 goes to a new file, and the old 8000 can still be recovered from the
        // kept one.
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.Equal(10, NewWorld().Prefs.GetInt("localScore_1"));
    }

    [Fact]
    public void A_file_over_2_GiB_is_set_aside_unread_and_not_overwritten()
    {
        // This is 2,147,483,649 bytes. The L matters, because 2 << 30 in int arithmetic wraps to a
        // negative number.
        const long size = (2L << 30) + 1;
        // The block closes the stream before the world is created, so that the store can open and
        // move the file.
        using (var f = new FileStream(PrefsFile, FileMode.CreateNew))
        {
            f.Write("{\"version\":1"u8);
            // Sparse: the length is real, the disk holds only the first bytes.
            f.SetLength(size);
        }
        using var log = new LogCapture();

        var p = NewWorld().Prefs;

        Assert.Equal(0, p.Count);
        var kept = Assert.Single(Directory.GetFiles(_dir.Path, Preferences.FileName + ".unreadable-*"));
        Assert.Contains("bytes long", Assert.Single(log.Errors), StringComparison.Ordinal);
        p.SetInt("fresh", 1);
        Assert.True(p.Save());
        // Only the length is compared, because File.ReadAllBytes cannot load a file above 2 GiB.
        Assert.Equal(size, new FileInfo(kept).Length);
        Assert.True(new FileInfo(PrefsFile).Length < 1000);
    }

    /// <summary>
    /// Two loads in quick succession must not choose the same name, or one kept file would replace
    /// the other or fail to move. Sorting the contents makes the check independent of how the names
    /// sort.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PrefsFile, "bad 1");
        NewWorld();
        File.WriteAllText(PrefsFile, "bad 2");
        NewWorld();
        var kept = Directory.GetFiles(_dir.Path, Preferences.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["bad 1", "bad 2"], kept);
    }

    [Fact]
    public void A_save_interrupted_mid_write_leaves_the_previous_file_whole()
    {
        var p = NewWorld().Prefs;
        p.SetString("name", "before");
        Assert.True(p.Save());
        byte[] good = File.ReadAllBytes(PrefsFile);

        p.SetString("name", "after");
        // The long text makes the file far larger than the 100 bytes the failing stream lets
        // through, so the save is sure to break partway.
        p.SetString("more", new string('x', 10_000));
        // The hook supplies the stream for the temporary file. The main file is replaced only
        // after that stream is written in full, which is the property under test.
        p.OpenTempFile = path => new FailingStream(new FileStream(path, FileMode.Create), failAfterBytes: 100);
        using (var log = new LogCapture())
        {
            Assert.False(p.Save());
            Assert.Contains(PrefsFile, Assert.Single(log.Errors), StringComparison.Ordinal);
        }

        Assert.Equal(good, File.ReadAllBytes(PrefsFile));
        // The main file is the only one left, so the failed save removed its partial temporary
        // file and set nothing aside.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir.Path).Select(f => Path.GetFileName(f)).ToArray());
        // The change must stay marked as unsaved after a failure, or a later save could take it
        // for done.
        Assert.True(p.HasUnsavedChanges);
        Assert.Equal("before", NewWorld().Prefs.GetString("name"));

        // Nothing was lost in memory: the next good save writes it all.
        p.OpenTempFile = path => new FileStream(path, FileMode.Create);
        Assert.True(p.Save());
        Assert.Equal("after", NewWorld().Prefs.GetString("name"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_when_the_main_file_is_whole()
    {
        var p = NewWorld().Prefs;
        p.SetInt("score", 10);
        p.Save();
        // Cut off in the middle of a key, as a crash during writing would leave it. The main file
        // decides, and opening the store removes the leftover.
        File.WriteAllText(PrefsFile + ".tmp", "{\"version\":1,\"ints\":{\"sco");

        var q = NewWorld().Prefs;
        Assert.Equal(10, q.GetInt("score"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    /// <summary>
    /// A complete temporary file becomes the main file and gives 10. A partial one is deleted, no
    /// main file appears and the score reads as 0. Neither case logs an error, unlike damage in the
    /// main file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_main_file_a_complete_temporary_file_is_adopted_and_a_partial_one_dropped(bool complete)
    {
        string text = complete ? "{\"version\":1,\"strings\":{},\"ints\":{\"score\":10},\"floats\":{}}" : "{\"version\":1,\"ints\":{\"sco";
        File.WriteAllText(PrefsFile + ".tmp", text);
        using var log = new LogCapture();

        var p = NewWorld().Prefs;

        Assert.Equal(complete ? 10 : 0, p.GetInt("score"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Equal(complete, File.Exists(PrefsFile));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_be_made_fails_with_an_error_naming_the_file()
    {
        // No folder can be created beneath a plain file, so the save has nowhere to write.
        // Constructing the store over such a path must still succeed.
        string blocker = _dir.Write("blocker", "a file where a folder should be");
        var p = new Preferences(Path.Combine(blocker, "sub"));
        p.SetInt("a", 1);
        using var log = new LogCapture();
        Assert.False(p.Save());
        Assert.Contains(p.FilePath, Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Chooses the setter by the value's runtime type. A value of another type stores nothing and
    /// raises no error, so a new row has to be a string, int or float.
    /// </summary>
    private static void Set(Preferences p, string key, object value)
    {
        switch (value)
        {
            case string s:
                p.SetString(key, s);
                break;
            case int i:
                p.SetInt(key, i);
                break;
            case float f:
                p.SetFloat(key, f);
                break;
        }
    }

    /// <summary>Every value as "key=value", sorted by key.</summary>
    internal static string[] Describe(Preferences p) => p.Keys.Order(StringComparer.Ordinal).Select(k => k + "=" + (p.KindOf(k) switch
    {
        PreferenceKind.String => p.GetString(k),
        PreferenceKind.Int => p.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => p.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
    })).ToArray();

    /// <summary>
    /// Only the type of the like argument counts, never its value. The fallbacks are chosen to
    /// stand out from stored test data.
    /// </summary>
    private static object Get(Preferences p, string key, object like) => like switch
    {
        string => p.GetString(key, "<missing>"),
        int => p.GetInt(key, -1),
        _ => p.GetFloat(key, -1f),
    };

    /// <summary>Writes through to a real file, then throws as a full disk or a crash would.</summary>
    private sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        /// <summary>
        /// Counts the bytes passed on to the inner stream, so it never exceeds failAfterBytes.
        /// </summary>
        private int _written;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _written;
        public override long Position { get => _written; set => throw new NotSupportedException(); }

        /// <summary>
        /// Both overloads meet in the span version, so the limit is applied in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 100 and 60 bytes written, a 70-byte buffer has room for 40: those
            // are written, then the exception follows. A buffer that fits exactly passes, and the
            // next non-empty one fails with room at 0.
            int room = failAfterBytes - _written;
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            _written += Math.Min(room, buffer.Length);
            if (buffer.Length > room)
            {
                // Pushes the partial data into the real file before failing, so that the store
                // faces a truncated file and not an empty one.
                inner.Flush();
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Closes the real file, since on Windows an open handle would keep the store from
                // deleting it.
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
