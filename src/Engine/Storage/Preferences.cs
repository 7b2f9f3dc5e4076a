using System.Globalization;

namespace Engine;

/// <summary>
/// The persistent key-value store: text, 32-bit integer and float values under text keys.
/// Values live in memory until <see cref="Save"/> writes them to one file in the data folder.
/// The file is written to a temporary file first and then moved over the old one, so an
/// interrupted save leaves the previous file whole. A damaged file found at load time is kept
/// aside under a new name, reported once, and play starts with an empty store.
/// Main thread only.
/// </summary>
public sealed class Preferences
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>Opens the store of <paramref name="folder"/> and loads its file, if there is one.</summary>
    public Preferences(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    /// <summary>The data folder the file lives in.</summary>
    public string Folder { get; }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at load time, or null.</summary>
    public string? DamagedFileKeptAt { get; private set; }

    /// <summary>True when values changed since the last successful save or load.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Number of keys in the store.</summary>
    public int Count => _values.Count;

    /// <summary>The keys in the store, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Opens the temporary file a save writes; tests replace it to interrupt a save.</summary>
    internal Func<string, Stream> OpenTempFile { get; set; } = static path =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private string TempPath => FilePath + ".tmp";

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The kind of value stored under <paramref name="key"/>, or null when there is none.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    /// <summary>The text under <paramref name="key"/>; the default when missing or not text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    /// <summary>The integer under <paramref name="key"/>; the default when missing or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; the default when missing or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Removes a key; a missing key is not an error.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    /// <summary>Removes every key (the file changes on the next save).</summary>
    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            HasUnsavedChanges = true;
        }
    }

    /// <summary>
    /// Writes every value to the file. Returns false, logs the reason and keeps the values in
    /// memory when the file cannot be written; the previous file is then left as it was.
    /// </summary>
    public bool Save()
    {
        byte[] data = PreferencesFile.Write(_values);
        try
        {
            Directory.CreateDirectory(Folder);
            using (var s = OpenTempFile(TempPath))
            {
                s.Write(data);
                if (s is FileStream fs)
                {
                    // On disk before the rename, so a crash cannot leave a renamed empty file.
                    fs.Flush(flushToDisk: true);
                }
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(TempPath);
            EngineLog.Error($"Preferences could not be saved to '{FilePath}': {ex.Message}");
            return false;
        }
        HasUnsavedChanges = false;
        return true;
    }

    public override string ToString() => $"Preferences({FilePath}, {_values.Count} keys)";

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            RecoverFromTempFile();
            return;
        }
        // The main file is whole; a temporary file beside it is a save that never finished.
        TryDelete(TempPath);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences file '{FilePath}' could not be read: {ex.Message}. Starting with an empty store.");
            return;
        }
        try
        {
            Fill(PreferencesFile.Read(data));
        }
        catch (InvalidDataException ex)
        {
            KeepDamagedFileAside(ex.Message);
        }
    }

    /// <summary>
    /// Without a main file, a complete temporary file is the only copy of the last save (the
    /// first save was interrupted between writing and renaming): adopt it; drop a partial one.
    /// </summary>
    private void RecoverFromTempFile()
    {
        if (!File.Exists(TempPath))
        {
            return;
        }
        try
        {
            Fill(PreferencesFile.Read(File.ReadAllBytes(TempPath)));
            File.Move(TempPath, FilePath, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _values.Clear();
            TryDelete(TempPath);
        }
    }

    private void Fill(Dictionary<string, PreferenceValue> values)
    {
        foreach (var (k, v) in values)
        {
            _values[k] = v;
        }
    }

    private void KeepDamagedFileAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = FilePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(FilePath, target);
            DamagedFileKeptAt = target;
            EngineLog.Error($"Preferences file '{FilePath}' is damaged ({reason}); it was kept as '{target}' and play starts with an empty store.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences file '{FilePath}' is damaged ({reason}) and could not be kept aside ({ex.Message}); play starts with an empty store and the next save replaces it.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not remove '{path}': {ex.Message}");
        }
    }
}
