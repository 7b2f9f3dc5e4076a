/*
 * Exercises a file wrapper that refuses to overwrite content it could not load until that content
 * has been kept elsewhere. The tests replace its read, move and copy steps with ones that throw,
 * which imitates disk faults without needing a real one. Loading comes first, because it decides
 * whether later writes are held back. The last two tests call the lower-level helpers directly,
 * for folder syncing and the size limit on reads.
 */
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>A file that cannot be set aside is never written over; folder syncing.</summary>
public sealed class GuardedFileTests : IDisposable
{
    private static readonly byte[] GoodFile = Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{},\"ints\":{\"localScore_1\":8000},\"floats\":{}}");
    /// <summary>
    /// The key "hnts" stands where the good file has "ints", so this is valid JSON from which only
    /// part of the data can be read.
    /// </summary>
    private static readonly byte[] PartFile = Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{},\"hnts\":{\"localScore_1\":8000},\"floats\":{}}");
    /// <summary>
    /// The escape is half of a surrogate pair, which has no valid text form, so reading the string
    /// fails although the braces and quotes are in order.
    /// </summary>
    private static readonly byte[] BadFile = Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"a\":\"\\ud800\"}}");

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Hides System.IO.Path inside this class, so the bare name means the preferences file under
    /// test.
    /// </summary>
    private string Path => _dir.File(Preferences.FileName);

    public static TheoryData<string, byte[], bool> Blocked => new()
    {
        // label, file, whether its read fails (else it is read and does not parse, or parses in part)
        { "read fails", GoodFile, true },
        { "does not parse", BadFile, false },
        { "parses in part", PartFile, false },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void While_the_file_cannot_be_kept_aside_writes_are_refused_and_it_stays_untouched(string label, byte[] content, bool readFails)
    {
        _ = label;
        File.WriteAllBytes(Path, content);
        // The lambdas below capture this variable itself, not its value, so setting it to false
        // later repairs both steps on the same object.
        bool diskFull = true;
        var file = new GuardedFile(Path, "Preferences", read: p => readFails ? throw new IOException("Input/output error") : File.ReadAllBytes(p))
        {
            MoveAsideStep = (p, tag) => diskFull ? throw new IOException("Read-only file system") : DurableFile.MoveAside(p, tag),
            KeepCopyStep = (p, data, tag) => diskFull ? throw new IOException("No space left on device") : DurableFile.KeepCopy(p, data, tag),
        };
        using var log = new LogCapture();

        file.Load<Dictionary<string, PreferenceValue>>(PreferencesFile.Read);

        Assert.True(file.IsHeldBack);
        Assert.Null(file.KeptAt);
        Assert.Contains("nothing is saved over it", Assert.Single(log.Errors), StringComparison.Ordinal);
        // Neither content is written, whether it is the good file's bytes reversed or a valid
        // empty object: the refusal depends on the held-back state.
        Assert.False(file.Write(GoodFile.Reverse().ToArray()));
        Assert.False(file.Write("{}"u8));
        Assert.Equal(content, File.ReadAllBytes(Path));
        // One error for the load, one for the first refused write; later refusals stay quiet.
        Assert.Equal(2, log.Errors.Count);
        // A refused write must not leave a temporary file behind either.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));

        // Once the file can be kept, the next write keeps it first and then replaces it.
        diskFull = false;
        // The order matters: the old bytes are kept before the replacement, so they can be
        // compared at the new place after the original path holds "{}".
        Assert.True(file.Write("{}"u8));
        Assert.False(file.IsHeldBack);
        Assert.NotNull(file.KeptAt);
        Assert.Equal(content, File.ReadAllBytes(file.KeptAt!));
        Assert.Equal("{}"u8.ToArray(), File.ReadAllBytes(Path));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_is_copied_and_then_replaced()
    {
        File.WriteAllBytes(Path, BadFile);
        // Only the move is made to fail, so the load falls back to the copy. That is enough to
        // lift the hold, and the damaged original may then be replaced.
        var file = new GuardedFile(Path, "Preferences")
        {
            MoveAsideStep = (_, _) => throw new IOException("Device or resource busy"),
        };
        using var log = new LogCapture();

        Assert.Null(file.Load<Dictionary<string, PreferenceValue>>(PreferencesFile.Read));

        Assert.False(file.IsHeldBack);
        Assert.Equal(BadFile, File.ReadAllBytes(file.KeptAt!));
        Assert.Contains(file.KeptAt!, Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.True(file.Write(GoodFile));
        // Read again after the write to show that the kept copy is separate from the file just
        // replaced.
        Assert.Equal(BadFile, File.ReadAllBytes(file.KeptAt!));
    }

    [Fact]
    public void A_save_syncs_the_folder_where_the_system_allows_it()
    {
        bool unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
        Assert.Equal(unix, DurableFile.SyncFolder(_dir.Path));
        Assert.False(DurableFile.SyncFolder(_dir.File("missing")));
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_not_read()
    {
        // One byte over the limit of 100 is refused, while exactly 100 bytes are read, so the
        // limit is inclusive.
        File.WriteAllBytes(Path, new byte[101]);
        var ex = Assert.Throws<IOException>(() => DurableFile.ReadAll(Path, 100));
        Assert.Contains("101 bytes", ex.Message, StringComparison.Ordinal);
        Assert.Equal(100, DurableFile.ReadAll(_dir.Write("small", new byte[100]), 100).Length);
        // A folder path must give the same exception type as an oversized file, so callers can
        // handle both alike.
        Assert.Throws<IOException>(() => DurableFile.ReadAll(_dir.Path, 100));
    }
}
