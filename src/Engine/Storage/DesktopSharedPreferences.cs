using System.Text.Json;
using System.Text.Unicode;

namespace Engine;

/// <summary>
/// The desktop's stand-in for a named Android shared-preferences file: text values under text
/// keys in one JSON file in the data folder ("shared_prefs/NAME.json"). Changes stay in memory
/// until <see cref="Commit"/>, which writes a temporary file, syncs it and moves it over the old
/// one. A file that cannot be read or does not parse is set aside and the store starts empty; one
/// read only in part is copied aside and keeps what was read; it is never overwritten unread.
/// </summary>
public sealed class DesktopSharedPreferences
{
    public const string FolderName = "shared_prefs";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly GuardedFile _file;

    private DesktopSharedPreferences(string path)
    {
        FilePath = path;
        _file = new GuardedFile(path, "Shared preferences");
        if (_file.Load(Parse) is { } read)
        {
            foreach (var (k, v) in read)
            {
                _values[k] = v;
            }
        }
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Opens the store called <paramref name="name"/> in <paramref name="dataFolder"/>.</summary>
    public static DesktopSharedPreferences Open(string dataFolder, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
        {
            throw new ArgumentException($"'{name}' is not a valid store name.", nameof(name));
        }
        return new DesktopSharedPreferences(Path.Combine(dataFolder, FolderName, name + ".json"));
    }

    public bool Contains(string key) => _values.ContainsKey(key);

    public string? GetString(string key) => _values.TryGetValue(key, out var v) ? v : null;

    public void PutString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public void Remove(string key) => _values.Remove(key);

    /// <summary>Writes the store; false (and the reason logged) when the file cannot be written.</summary>
    public bool Commit() => _file.Write(JsonSerializer.SerializeToUtf8Bytes(_values, EngineJsonContext.Default.DictionaryStringString));

    /// <summary>A JSON object of text values; anything else in it is a problem and is skipped.</summary>
    private static Dictionary<string, string> Parse(byte[] data, List<string> problems)
    {
        if (!Utf8.IsValid(data))
        {
            throw new InvalidDataException("the file is not UTF-8 text");
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file is not a JSON object");
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    problems.Add("a value is not text");
                }
                else if (!values.TryAdd(p.Name, p.Value.GetString()!))
                {
                    problems.Add("a key appears twice");
                }
            }
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"the file is not valid JSON ({ex.Message})", ex);
        }
        catch (InvalidOperationException ex)
        {
            throw new InvalidDataException($"the file holds text that is not valid Unicode ({ex.Message})", ex);
        }
        return values;
    }
}
