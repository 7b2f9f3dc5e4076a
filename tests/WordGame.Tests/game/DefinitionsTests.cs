/*
 * Checks the definitions table at two levels. The first part writes entries to bytes with
 * CDefinitions.Write, reads them back with CDefinitions.Read and looks words up, or hands Read
 * bytes with one thing wrong. The second part puts a file under the test's own folder, makes that
 * folder the asset root of a headless world, and drives a CWordMeanings component from RequestLoad
 * through the worker's read to the frame that takes the result in. Reads are remembered outside
 * the component, so they are forgotten before and after a test.
 */
using System.IO.Compression;
using System.Text;
using Engine;
using WordGame;

namespace WordGame.Tests.Game;

/// <summary>The definitions file: its lookups, the damage it refuses, the committed asset, and its lazy load for the review.</summary>
public sealed class DefinitionsTests : IDisposable
{
    /// <summary>
    /// The entries stand out of order here, zebra first, while Read refuses a file that is out of
    /// order, so Write has to sort them. "baked" carries a base word and the others an empty one;
    /// the é occurs only in a meaning, which shows that meanings survive as UTF-8.
    /// </summary>
    private static readonly (string, string, string)[] Entries =
    [
        ("zebra", "", "any of several fleet black-and-white striped African equines"),
        ("bake", "", "cook and make edible by putting in a hot oven"),
        ("baked", "bake", "cook and make edible by putting in a hot oven"),
        ("cafe", "", "a small restaurant where drinks and snacks are sold (café)"),
    ];

    private readonly string _folder = TestFolders.New("wordtiles-definitions-");

    public DefinitionsTests()
    {
        // World makes _folder the asset root, so this is where the path
        // "definitions/english.bytes" leads. The tests write their file here without creating the
        // directory themselves.
        Directory.CreateDirectory(Path.Combine(_folder, "definitions"));
        // The tests use the same relative path with different contents; a read kept from an
        // earlier test could answer for this one's file.
        CWordMeanings.ForgetReads();
    }

    public void Dispose()
    {
        CWordMeanings.ForgetReads();
        TestFolders.Delete(_folder);
    }

    /// <summary>
    /// Gives the bytes of a well-formed file. The method's name hides System.IO.File inside this
    /// class, which is why the calls to that type are written out in full.
    /// </summary>
    private static byte[] File(IEnumerable<(string, string, string)> entries)
    {
        using var buffer = new MemoryStream();
        CDefinitions.Write(buffer, entries);
        return buffer.ToArray();
    }

    private static byte[] Gzip(string text)
    {
        using var buffer = new MemoryStream();
        // The inner using ends the gzip stream before the buffer is copied: the last block and the
        // trailer are only written on dispose, and without them every hand-made case would be
        // refused for being cut short instead of for its own fault.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }
        return buffer.ToArray();
    }

    [Theory]
    [InlineData("zebra", "", "any of several fleet black-and-white striped African equines")]
    [InlineData("ZeBrA", "", "any of several fleet black-and-white striped African equines")]
    [InlineData("baked", "bake", "cook and make edible by putting in a hot oven")]
    [InlineData("cafe", "", "a small restaurant where drinks and snacks are sold (café)")]
    public void A_word_finds_its_meaning_whatever_its_case(string word, string baseWord, string meaning)
    {
        var table = CDefinitions.Read(File(Entries));
        Assert.Equal(4, table.Count);
        Assert.Equal((baseWord, meaning), table.Find(word));
    }

    /// <summary>
    /// The words sit around the entries: a beginning of one (zeb, bak), one with a letter more
    /// (zebras), one before the first and one after the last in order (aardvark, zzz), and an
    /// accented form whose plain spelling has an entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("zeb")]
    [InlineData("zebras")]
    [InlineData("bak")]
    [InlineData("aardvark")]
    [InlineData("zzz")]
    [InlineData("café")]
    public void A_word_without_an_entry_finds_none(string word)
    {
        var table = CDefinitions.Read(File(Entries));
        Assert.Null(table.Find(word));
        Assert.False(table.TryFind(word, out _, out _));
    }

    [Fact]
    public void An_empty_table_finds_nothing() => Assert.Null(CDefinitions.Read(File([])).Find("zebra"));

    public static TheoryData<string, byte[]> Damaged()
    {
        // A good text is a header line with name, version and entry count, then one line per
        // entry: word, tab, base word, tab, meaning, line end. The cases made with Gzip are sound
        // gzip, so only the text can be at fault. The "size stated" cases change the last four
        // bytes, where gzip keeps the unpacked length, by one up, one down, or to int.MaxValue.
        byte[] good = File(Entries);
        return new TheoryData<string, byte[]>
        {
            { "empty file", [] },
            { "not gzip", Encoding.UTF8.GetBytes("wordtiles-definitions 1 1\nzebra\t\thorse\n") },
            { "cut short", good[..(good.Length / 2)] },
            { "a larger size stated", [.. good[..^4], .. BitConverter.GetBytes(BitConverter.ToInt32(good, good.Length - 4) + 1)] },
            { "a smaller size stated", [.. good[..^4], .. BitConverter.GetBytes(BitConverter.ToInt32(good, good.Length - 4) - 1)] },
            { "a huge size stated", [.. good[..^4], .. BitConverter.GetBytes(int.MaxValue)] },
            { "another header", Gzip("definitions 1 1\nzebra\t\thorse\n") },
            { "another version", Gzip("wordtiles-definitions 2 1\nzebra\t\thorse\n") },
            { "fewer entries than counted", Gzip("wordtiles-definitions 1 3\nbake\t\tcook\nzebra\t\thorse\n") },
            { "more entries than counted", Gzip("wordtiles-definitions 1 1\nbake\t\tcook\nzebra\t\thorse\n") },
            { "no last line end", Gzip("wordtiles-definitions 1 1\nzebra\t\thorse") },
            { "out of order", Gzip("wordtiles-definitions 1 2\nzebra\t\thorse\nbake\t\tcook\n") },
            { "a word twice", Gzip("wordtiles-definitions 1 2\nbake\t\tcook\nbake\t\tcook\n") },
            { "one field", Gzip("wordtiles-definitions 1 1\nzebra horse\n") },
            { "no meaning", Gzip("wordtiles-definitions 1 1\nzebra\t\t\n") },
            { "capital word", Gzip("wordtiles-definitions 1 1\nZebra\t\thorse\n") },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_as_invalid_data(string what, byte[] file)
    {
        // The name only tells the cases apart in the test results.
        _ = what;
        Assert.ThrowsAny<InvalidDataException>(() => CDefinitions.Read(file));
    }

    [Fact]
    public void Writing_refuses_an_entry_that_cannot_be_read_back()
    {
        // A tab inside a meaning would read back as one more field, and Read refuses a capital in
        // the word and an empty meaning, so Write has to stop these before they reach a file.
        using var buffer = new MemoryStream();
        Assert.Throws<ArgumentException>(() => CDefinitions.Write(buffer, [("zebra", "", "a horse\twith stripes")]));
        Assert.Throws<ArgumentException>(() => CDefinitions.Write(buffer, [("Zebra", "", "a horse")]));
        Assert.Throws<ArgumentException>(() => CDefinitions.Write(buffer, [("zebra", "", "")]));
    }

    [Fact]
    public void The_committed_english_meanings_are_for_words_of_the_english_list()
    {
        var table = CDefinitions.ReadFile(Path.Combine(TestFolders.GameAssets, "definitions", "english.bytes"));
        var words = new HashSet<string>(System.IO.File.ReadLines(Path.Combine(TestFolders.GameAssets, "words", "english.txt")), StringComparer.Ordinal);
        // The asset need not cover the whole list, but must have a meaning for at least half of
        // it.
        Assert.InRange(table.Count, words.Count / 2, words.Count);
        Assert.Equal("", table.Find("zebra")!.Value.Base);
        Assert.Equal("cat", table.Find("cats")!.Value.Base);
        Assert.Equal("go", table.Find("went")!.Value.Base);
        // Counts the list's words that have no meaning. Entries are unique, so the sum below comes
        // out only if no entry is for a word outside the list: with 10 words and 6 entries, one of
        // them foreign, 5 would be missing and not 4.
        int missing = words.Count(w => table.Find(w) == null);
        Assert.Equal(words.Count - table.Count, missing);
    }

    // ---- the review's lazy load --------------------------------------------------------------

    private (HeadlessHost Host, TestLog Log) World()
    {
        // The world is made current before the tests create their GameObject, so World has to be
        // called ahead of Meanings.
        var host = new HeadlessHost(new World(new WorldOptions { DataFolder = Path.Combine(_folder, "data"), AssetRoot = _folder }).MakeCurrent(), 1f / 30f);
        return (host, new TestLog());
    }

    /// <summary>Waits for the worker's read (frames do not wait for it).</summary>
    internal static void WaitForRead(CWordMeanings meanings)
    {
        // No task means there is nothing to wait for. WaitAny gives -1 on a timeout and 0 once the
        // task has ended, and unlike Wait it does not throw when the task failed, so the failing
        // reads can be waited for here too.
        var read = meanings.ReadTask;
        Assert.True(read == null || Task.WaitAny([read], TimeSpan.FromSeconds(30)) == 0, "the meanings read did not end");
    }

    private static CWordMeanings Meanings(string path)
    {
        var meanings = new GameObject("meanings").AddComponent<CWordMeanings>();
        meanings.m_Path = path;
        return meanings;
    }

    [Fact]
    public void The_file_is_read_once_asked_for_and_then_looks_words_up()
    {
        System.IO.File.WriteAllBytes(Path.Combine(_folder, "definitions", "english.bytes"), File(Entries));
        var (host, log) = World();
        using var logged = log;
        var meanings = Meanings("definitions/english.bytes");
        // Setting the path starts nothing: the state stays Idle and a lookup answers null until
        // RequestLoad.
        Assert.Equal(CWordMeanings._State.Idle, meanings.State);
        Assert.Null(meanings.Lookup("zebra"));
        meanings.RequestLoad();
        WaitForRead(meanings);
        // The end of the read alone does not change the state; it takes a frame on the main thread
        // to bring the table in.
        Assert.True(host.StepUntil(() => meanings.State == CWordMeanings._State.Ready, 3));
        Assert.Equal(("bake", "cook and make edible by putting in a hot oven"), meanings.Lookup("BAKED"));
        Assert.Null(meanings.Lookup("horse"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A missing file is only a warning, a file that cannot be used an error. The truncated case
    /// keeps the gzip header and breaks off after it, so it fails later in the read than the one
    /// that is no gzip at all.
    /// </summary>
    public static TheoryData<string, byte[]?, LogLevel> Unreadable() => new()
    {
        { "missing", null, LogLevel.Warning },
        { "damaged", Encoding.UTF8.GetBytes("not a definitions file"), LogLevel.Error },
        { "truncated", File(Entries)[..40], LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_missing_or_damaged_file_is_reported_once_and_leaves_no_meanings(string what, byte[]? file, LogLevel level)
    {
        Assert.NotEmpty(what);
        if (file != null)
        {
            System.IO.File.WriteAllBytes(Path.Combine(_folder, "definitions", "english.bytes"), file);
        }
        var (host, log) = World();
        using var logged = log;
        var first = Meanings("definitions/english.bytes");
        var second = Meanings("definitions/english.bytes");
        // The second component asks for the same path after the first has failed. It must end up
        // Unavailable as well, yet the log may hold just one line for the two of them.
        foreach (var meanings in new[] { first, second })
        {
            meanings.RequestLoad();
            WaitForRead(meanings);
            host.Step();
            Assert.Equal(CWordMeanings._State.Unavailable, meanings.State);
            Assert.Null(meanings.Lookup("zebra"));
        }
        var reported = Assert.Single(log.Lines, l => l.Text.Contains("Meanings", StringComparison.Ordinal));
        Assert.Equal(level, reported.Level);
    }

    [Fact]
    public void A_language_without_meanings_reads_nothing()
    {
        var (host, log) = World();
        using var logged = log;
        // An empty path stands for a language without meanings: the request goes straight to
        // Unavailable and, unlike a missing file, logs nothing.
        var meanings = Meanings("");
        meanings.RequestLoad();
        host.Step();
        Assert.False(meanings.HasMeanings);
        Assert.Equal(CWordMeanings._State.Unavailable, meanings.State);
        Assert.Empty(log.Lines);
    }
}
