using System.Text.Json;

namespace Engine;

/// <summary>
/// Settings a developer or packager sets: one JSON object in "settings.json" in the data folder,
/// whose values (texts, numbers, true/false) are read as text, and the environment, where
/// WORDTILES_ + the key in capitals (other characters as "_") wins over the file. The file is
/// only read, once, when first asked; one that is missing, too large or not a JSON object is
/// reported and gives no values. Keys are compared exactly.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    /// <summary>Prefix of the environment variables that override the file.</summary>
    public const string EnvironmentPrefix = "WORDTILES_";

    private const long MaxFileBytes = 64 * 1024;

    private readonly string _path;
    private readonly Func<string, string?> _environment;
    private Dictionary<string, string>? _values;

    public Settings(string dataFolder, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath => _path;

    /// <summary>The value of <paramref name="key"/>, or null when neither the environment nor the file sets it.</summary>
    public string? Get(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        string? fromEnvironment = _environment(EnvironmentName(key));
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }
        return Values().GetValueOrDefault(key);
    }

    /// <summary>The value, or <paramref name="fallback"/> when it is not set or empty.</summary>
    public string Get(string key, string fallback)
    {
        string? value = Get(key);
        return string.IsNullOrWhiteSpace(value) ? fallback : value;
    }

    /// <summary>The environment variable that overrides <paramref name="key"/>: "openLinks" is WORDTILES_OPENLINKS.</summary>
    public static string EnvironmentName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var name = new char[key.Length];
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            name[i] = char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_';
        }
        return EnvironmentPrefix + new string(name);
    }

    private Dictionary<string, string> Values() => _values ??= Read();

    private Dictionary<string, string> Read()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(_path))
        {
            return values;
        }
        try
        {
            using var doc = JsonDocument.Parse(DurableFile.ReadAll(_path, MaxFileBytes), new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"Settings file '{_path}' does not hold a JSON object; it is not used.");
                return values;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                string? text = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => property.Value.GetRawText(),
                    _ => null,
                };
                if (text == null)
                {
                    EngineLog.Warning($"Settings file '{_path}': the value of '{property.Name}' is not a text, number or true/false; it is not used.");
                    continue;
                }
                values.TryAdd(property.Name, text);
            }
        }
        catch (Exception ex) when (ex is JsonException || DurableFile.IsFileError(ex))
        {
            EngineLog.Warning($"Settings file '{_path}' could not be read ({ex.Message}); no settings are used from it.");
            values.Clear();
        }
        return values;
    }
}
