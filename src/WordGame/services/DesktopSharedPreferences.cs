using System.Text.Json;
using Engine;

namespace WordGame;

/// <summary>
/// The desktop's stand-in for a named Android shared-preferences file: text values under text
/// keys in one JSON file in the data folder ("shared_prefs/NAME.json"). Changes stay in memory
/// until <see cref="Commit"/>, which writes a temporary file and moves it over the old one.
/// A damaged file is kept aside and the store starts empty.
/// </summary>
public sealed class DesktopSharedPreferences
{
    public const string FolderName = "shared_prefs";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private DesktopSharedPreferences(string path)
    {
        FilePath = path;
        Load();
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
    public bool Commit()
    {
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(_values));
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Shared preferences could not be saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(FilePath));
            if (read != null)
            {
                foreach (var (k, v) in read)
                {
                    if (k != null && v != null)
                    {
                        _values[k] = v;
                    }
                }
            }
        }
        catch (JsonException ex)
        {
            KeepAside(ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Shared preferences '{FilePath}' could not be read: {ex.Message}");
        }
    }

    private void KeepAside(string reason)
    {
        string target = FilePath + ".damaged";
        try
        {
            File.Move(FilePath, target, overwrite: true);
            EngineLog.Error($"Shared preferences '{FilePath}' are damaged ({reason}); kept as '{target}', starting empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Shared preferences '{FilePath}' are damaged ({reason}) and could not be kept aside: {ex.Message}");
        }
    }
}
