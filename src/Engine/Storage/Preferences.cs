namespace Engine;

/// <summary>
/// The persistent key-value store: text, 32-bit integer and float values under text keys.
/// Values live in memory until <see cref="Save"/> writes them to one file in the data folder.
/// The file is written to a temporary file, synced to disk and then moved over the old one, so
/// an interrupted save or a power loss leaves the previous file whole. Reading the file never
/// throws: a file that cannot be read or does not parse is set aside and play starts with an
/// empty store; a file understood only in part is copied aside and the values read are kept;
/// either way one error is logged and the file is never overwritten before it is kept.
/// Main thread only.
/// </summary>
public sealed class Preferences
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly GuardedFile _file;

    /// <summary>Opens the store of <paramref name="folder"/> and loads its file, if there is one.</summary>
    public Preferences(string folder)
        : this(folder, null)
    {
    }

    /// <param name="folder">The data folder.</param>
    /// <param name="readFile">Reads the file; tests pass one that fails as a bad disk would.</param>
    internal Preferences(string folder, Func<string, byte[]>? readFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _file = new GuardedFile(FilePath, "Preferences", read: readFile);
        if (_file.Load<Dictionary<string, PreferenceValue>>(PreferencesFile.Read) is { } read)
        {
            foreach (var (k, v) in read)
            {
                _values[k] = v;
            }
        }
        // A file kept aside no longer matches the store: the next save (at the latest at quit)
        // writes one that does, so the same damage is not reported at every start.
        HasUnsavedChanges = _file.KeptAt != null;
    }

    /// <summary>The data folder the file lives in.</summary>
    public string Folder { get; }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Where a file that could not be fully read was kept, or null.</summary>
    public string? DamagedFileKeptAt => _file.KeptAt;

    /// <summary>True when values changed since the last successful save or load.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Number of keys in the store.</summary>
    public int Count => _values.Count;

    /// <summary>The keys in the store, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Opens the temporary file a save writes; tests replace it to interrupt a save.</summary>
    internal Func<string, Stream> OpenTempFile { get; set; } = static path =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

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
    /// memory when the file cannot be written, or when a file found at load time that was not
    /// fully read still cannot be kept aside; the file on disk is then left as it was.
    /// </summary>
    public bool Save()
    {
        if (!_file.Write(PreferencesFile.Write(_values), OpenTempFile))
        {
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
}
