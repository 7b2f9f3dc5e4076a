namespace Engine;

/// <summary>
/// One saved-data file that is never lost to a bad read. Loading never throws for what is on
/// disk; a file that cannot be read (an I/O error, a folder in its place, far too large) is
/// moved aside, a file that does not parse is moved aside byte for byte, and a file that parses
/// only in part is copied aside while the values that were read are used. Each case logs one
/// error naming both paths. When the file could not be set aside, writing is held back (and
/// retried at each write) so the file is never overwritten unread.
/// </summary>
public sealed class GuardedFile
{
    /// <summary>Larger files are not data this program wrote; they are set aside unread.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    private const string UnreadableTag = "unreadable";
    private const string DamagedTag = "damaged";

    private readonly Func<string, byte[]> _read;
    private Func<string>? _keepBeforeWrite;
    private bool _refusalLogged;

    /// <param name="path">The file.</param>
    /// <param name="label">What the file is, for messages: "Preferences", "Shared preferences".</param>
    /// <param name="maxBytes">Largest file that is read.</param>
    /// <param name="read">Reads the file (tests pass one that fails); a bounded read by default.</param>
    public GuardedFile(string path, string label, long maxBytes = DefaultMaxBytes, Func<string, byte[]>? read = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(label);
        FilePath = path;
        Label = label;
        _read = read ?? (p => DurableFile.ReadAll(p, maxBytes));
    }

    /// <summary>Parses a file's bytes: adds what it did not understand to the problems and throws
    /// <see cref="InvalidDataException"/> when the file does not read at all.</summary>
    public delegate T Parser<out T>(byte[] data, List<string> problems);

    public string FilePath { get; }

    public string Label { get; }

    /// <summary>Where the file that was not fully read was kept, or null.</summary>
    public string? KeptAt { get; private set; }

    /// <summary>True while writes are refused because the unread file is still in the way.</summary>
    public bool IsHeldBack => _keepBeforeWrite != null;

    /// <summary>Moves the file aside (<see cref="DurableFile.MoveAside"/>); tests make it fail.</summary>
    internal Func<string, string, string> MoveAsideStep { get; set; } = DurableFile.MoveAside;

    /// <summary>Writes a copy beside the file (<see cref="DurableFile.KeepCopy"/>); tests make it fail.</summary>
    internal Func<string, byte[], string, string> KeepCopyStep { get; set; } = DurableFile.KeepCopy;

    private string TempPath => FilePath + ".tmp";

    /// <summary>
    /// Reads and parses the file; the values read, or the default when there is no file or
    /// nothing in it could be used.
    /// </summary>
    public T? Load<T>(Parser<T> parse)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        bool folder = Directory.Exists(FilePath);
        if (!folder && !File.Exists(FilePath))
        {
            return RecoverFromTempFile(parse);
        }
        // The main file stands; a temporary file beside it is a save that never finished.
        DurableFile.TryDelete(TempPath);
        byte[] data;
        try
        {
            data = _read(FilePath);
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            SetAsideUnread(ex.Message);
            return null;
        }
        var problems = new List<string>();
        T value;
        try
        {
            value = parse(data, problems);
        }
        catch (InvalidDataException ex)
        {
            SetAsideDamaged(data, ex.Message);
            return null;
        }
#pragma warning disable CA1031 // whatever a parser trips on in a file, the file is damaged, not the game
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            SetAsideDamaged(data, $"{ex.GetType().Name}: {ex.Message}");
            return null;
        }
        if (problems.Count > 0)
        {
            KeepPartlyRead(data, problems);
        }
        return value;
    }

    /// <summary>
    /// Replaces the file with <paramref name="data"/> (see <see cref="DurableFile.WriteAtomic"/>).
    /// Returns false, with the reason logged, when the file could not be written or when an
    /// unread file is still in the way and still cannot be set aside.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> data, Func<string, Stream>? openTemp = null)
    {
        if (!KeepPendingFile())
        {
            return false;
        }
        try
        {
            DurableFile.WriteAtomic(FilePath, data, openTemp);
            return true;
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            EngineLog.Error($"{Label} could not be saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    private bool KeepPendingFile()
    {
        if (_keepBeforeWrite == null)
        {
            return true;
        }
        try
        {
            KeptAt = _keepBeforeWrite();
            _keepBeforeWrite = null;
            EngineLog.Warning($"{Label} file '{FilePath}' that could not be used is now kept as '{KeptAt}'.");
            return true;
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            if (!_refusalLogged)
            {
                _refusalLogged = true;
                EngineLog.Error($"{Label} are not saved to '{FilePath}': the file there was not fully read and still cannot be kept aside ({ex.Message}).");
            }
            return false;
        }
    }

    private void SetAsideUnread(string reason)
    {
        try
        {
            KeptAt = MoveAsideStep(FilePath, UnreadableTag);
            EngineLog.Error($"{Label} file '{FilePath}' could not be read ({reason}); it was moved to '{KeptAt}' and play starts without its values.");
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            _keepBeforeWrite = () => MoveAsideStep(FilePath, UnreadableTag);
            EngineLog.Error($"{Label} file '{FilePath}' could not be read ({reason}) nor moved aside ({ex.Message}); play starts without its values and nothing is saved over it.");
        }
    }

    private void SetAsideDamaged(byte[] data, string reason)
    {
        try
        {
            KeptAt = MoveAsideStep(FilePath, DamagedTag);
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            // The bytes are in hand: a copy keeps them as well as the move would have.
            KeptAt = TryKeepCopy(data, out string? copyError);
            if (KeptAt == null)
            {
                _keepBeforeWrite = () => KeepCopyStep(FilePath, data, DamagedTag);
                EngineLog.Error($"{Label} file '{FilePath}' is damaged ({reason}) and could not be kept aside ({ex.Message}; {copyError}); play starts without its values and nothing is saved over it.");
                return;
            }
        }
        EngineLog.Error($"{Label} file '{FilePath}' is damaged ({reason}); it was kept as '{KeptAt}' and play starts without its values.");
    }

    private void KeepPartlyRead(byte[] data, List<string> problems)
    {
        const int shown = 3;
        string what = string.Join("; ", problems.Take(shown)) + (problems.Count > shown ? $"; and {problems.Count - shown} more" : "");
        KeptAt = TryKeepCopy(data, out string? error);
        if (KeptAt == null)
        {
            _keepBeforeWrite = () => KeepCopyStep(FilePath, data, DamagedTag);
            EngineLog.Error($"{Label} file '{FilePath}' was only partly understood ({what}) and no copy could be kept ({error}); the values that could be read are used and nothing is saved over it.");
            return;
        }
        EngineLog.Error($"{Label} file '{FilePath}' was only partly understood ({what}); a copy was kept as '{KeptAt}' and the values that could be read are used.");
    }

    private string? TryKeepCopy(byte[] data, out string? error)
    {
        try
        {
            error = null;
            return KeepCopyStep(FilePath, data, DamagedTag);
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Without a main file, a complete temporary file is the only copy of the last save (the
    /// first save was interrupted between writing and renaming): adopt it as the main file; drop
    /// one that does not read (cut short).
    /// </summary>
    private T? RecoverFromTempFile<T>(Parser<T> parse)
        where T : class
    {
        if (!File.Exists(TempPath))
        {
            return null;
        }
        byte[] data;
        T value;
        var problems = new List<string>();
        try
        {
            data = _read(TempPath);
            value = parse(data, problems);
        }
#pragma warning disable CA1031 // an unfinished save that does not read is dropped, whatever the reason
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            DurableFile.TryDelete(TempPath);
            return null;
        }
        try
        {
            File.Move(TempPath, FilePath, overwrite: false);
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            // The values are in memory and the temporary file stays until the next save replaces it.
            EngineLog.Warning($"{Label} file '{TempPath}' could not be renamed to '{FilePath}': {ex.Message}");
        }
        if (problems.Count > 0)
        {
            KeepPartlyRead(data, problems);
        }
        return value;
    }
}
