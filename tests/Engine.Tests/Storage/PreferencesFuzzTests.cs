namespace Engine.Tests.Storage;

/// <summary>
/// A real preferences file (texts, integers, floats and a best-score table, written through the
/// store) damaged one byte at a time and cut short at every length. Whatever the damage, opening
/// the store throws nothing, and either the file read fully or a byte-identical copy of it was
/// kept before any save, with one error; the values that were read survive the next save.
/// </summary>
public sealed class PreferencesFuzzTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly bool _console = EngineLog.WriteToConsole;
    private readonly byte[] _original;
    private readonly string[] _values;

    public PreferencesFuzzTests()
    {
        // Hundreds of expected errors would flood the test output.
        EngineLog.WriteToConsole = false;
        var p = new Preferences(Folder);
        p.SetString("playerId", "Player_3f9a2c");
        p.SetString("focusAppTimer", "1234");
        p.SetString("npa", "1");
        p.SetInt("gamesplayed", 12);
        int[] table = [8000, 5120, 2148, 990, 500, 120, 0, 0, 0, 0];
        for (int i = 0; i < table.Length; i++)
        {
            p.SetInt("localScore_" + (i + 1), table[i]);
        }
        p.SetFloat("volume", 0.75f);
        p.SetFloat("nan", float.NaN);
        Assert.True(p.Save());
        _original = File.ReadAllBytes(p.FilePath);
        _values = PreferencesTests.Describe(p);
    }

    private string Folder => _dir.File("data");

    private string PrefsFile => Path.Combine(Folder, Preferences.FileName);

    public void Dispose()
    {
        EngineLog.WriteToConsole = _console;
        _dir.Dispose();
    }

    [Theory]
    [InlineData(0x80)] // the high bit: invalid UTF-8 inside texts and keys
    [InlineData(0x01)] // the low bit: digits, letters and quotes turn into their neighbours
    [InlineData(0x20)] // case: section names and keys change ("ints" becomes "INts")
    public void Every_single_byte_flip_is_read_fully_or_kept_aside_before_any_save(int mask)
    {
        var failures = new List<string>();
        for (int i = 0; i < _original.Length; i++)
        {
            byte[] damaged = (byte[])_original.Clone();
            damaged[i] ^= (byte)mask;
            if (Check(damaged) is { } failure)
            {
                failures.Add($"byte {i} ^ 0x{mask:x2}: {failure}");
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void Every_truncation_is_kept_aside_before_any_save()
    {
        var failures = new List<string>();
        for (int length = 0; length < _original.Length; length++)
        {
            if (Check(_original[..length]) is { } failure)
            {
                failures.Add($"first {length} bytes: {failure}");
            }
        }
        Assert.Empty(failures);
    }

    /// <summary>Opens the store over the damaged file and saves; null when every rule held.</summary>
    private string? Check(byte[] damaged)
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(PrefsFile, damaged);
        using var log = new LogCapture();
        Preferences p;
        string[] read;
        try
        {
            p = new Preferences(Folder);
            read = PreferencesTests.Describe(p);
            p.SetString("afterwards", "saved");
            if (!p.Save())
            {
                return "the save failed";
            }
        }
#pragma warning disable CA1031 // any exception is the failure being looked for
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return "threw " + ex;
        }
        string? kept = p.DamagedFileKeptAt;
        if (kept == null)
        {
            if (log.Errors.Count > 0)
            {
                return "read fully but logged " + string.Join(" | ", log.Errors);
            }
            if (read.Length != _values.Length)
            {
                return $"read fully but holds {read.Length} values, not {_values.Length}";
            }
        }
        else
        {
            if (!File.Exists(kept) || !File.ReadAllBytes(kept).AsSpan().SequenceEqual(damaged))
            {
                return "the kept file is not a byte-identical copy";
            }
            if (log.Errors.Count != 1)
            {
                return $"{log.Errors.Count} errors instead of one";
            }
            // What was read is real data: at most the one value the damage touched differs.
            int foreign = read.Except(_values, StringComparer.Ordinal).Count();
            if (foreign > 1)
            {
                return "read values the file never held: " + string.Join(", ", read.Except(_values, StringComparer.Ordinal));
            }
        }
        var reopened = PreferencesTests.Describe(new Preferences(Folder)).Order(StringComparer.Ordinal);
        var expected = read.Append("afterwards=saved").Order(StringComparer.Ordinal);
        return reopened.SequenceEqual(expected, StringComparer.Ordinal) ? null : "the values read did not survive the save";
    }
}
