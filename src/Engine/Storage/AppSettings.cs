using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The program's own settings (advert unit ids, partner keys, switches): a developer's
/// <see cref="FileName"/> beside the preferences, environment variables over it, and the
/// command line's values over both. The file is a JSON object; nested objects give dotted keys
/// ({"adverts": {"enabled": false}} is "adverts.enabled"). The environment variable of a key is
/// <see cref="EnvironmentPrefix"/> followed by the key in upper case with dots as underscores
/// (WORDTILES_ADVERTS_ENABLED). Read once when the world starts and never written. Values may be
/// secrets, so no message ever shows one: problems name the file and the key only.
/// </summary>
public sealed class AppSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "WORDTILES_";

    /// <summary>A settings file larger than this is not one a developer wrote.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private const int MaxDepth = 16;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, string> _file = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _overrides = new(StringComparer.OrdinalIgnoreCase);
    private readonly Func<string, string?> _environment;
    private readonly HashSet<string> _reported = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="dataFolder">Folder that holds the settings file; none is read when null.</param>
    /// <param name="overrides">Values that win over the file and the environment (the command line's).</param>
    /// <param name="environment">Reads an environment variable; none is read when null.</param>
    public AppSettings(string? dataFolder, IReadOnlyDictionary<string, string>? overrides = null, Func<string, string?>? environment = null)
    {
        _environment = environment ?? (static _ => null);
        if (overrides != null)
        {
            foreach (var (key, value) in overrides)
            {
                _overrides[key] = value;
            }
        }
        if (dataFolder != null)
        {
            FilePath = Path.Combine(dataFolder, FileName);
            ReadFile(FilePath);
        }
    }

    /// <summary>The settings file read (or looked for), or null.</summary>
    public string? FilePath { get; }

    /// <summary>What was wrong with the file, when something was (already logged once).</summary>
    public string? Problem { get; private set; }

    /// <summary>The environment variable that holds a key.</summary>
    public static string EnvironmentName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return EnvironmentPrefix + key.ToUpperInvariant().Replace('.', '_');
    }

    /// <summary>The value of a key, or null when nobody set it. Empty text counts as not set.</summary>
    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_overrides.TryGetValue(key, out string? given) && given.Length > 0)
        {
            return given;
        }
        string? env = _environment(EnvironmentName(key));
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        return _file.TryGetValue(key, out string? value) && value.Length > 0 ? value : null;
    }

    public bool Has(string key) => GetString(key) != null;

    /// <summary>As <see cref="GetString"/>.</summary>
    public string? Get(string key) => GetString(key);

    /// <summary>The value, or <paramref name="fallback"/> when it is not set or blank.</summary>
    public string Get(string key, string fallback)
    {
        string? value = GetString(key);
        return string.IsNullOrWhiteSpace(value) ? fallback : value;
    }

    /// <summary>
    /// A switch: "true"/"false", "1"/"0", "yes"/"no", "on"/"off" (any case); the fallback when it
    /// is not set or holds anything else (which is reported once, naming the key).
    /// </summary>
    public bool GetBool(string key, bool fallback)
    {
        string? text = GetString(key);
        if (text == null)
        {
            return fallback;
        }
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                return true;
            case "false" or "0" or "no" or "off":
                return false;
            default:
                ReportBadValue(key, "a switch (true or false)");
                return fallback;
        }
    }

    /// <summary>A decimal number; the fallback when it is not set or is not a finite number.</summary>
    public float GetFloat(string key, float fallback)
    {
        string? text = GetString(key);
        if (text == null)
        {
            return fallback;
        }
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
        {
            return value;
        }
        ReportBadValue(key, "a number");
        return fallback;
    }

    private void ReportBadValue(string key, string expected)
    {
        if (_reported.Add(key))
        {
            EngineLog.Warning($"Setting '{key}' is not {expected}; its default is used.");
        }
    }

    private void ReadFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return;
        }
        try
        {
            ReadOnlyMemory<byte> data = DurableFile.ReadAll(path, MaxFileBytes);
            // Editors that save UTF-8 with a byte-order mark are common; the reader does not skip it.
            if (data.Span.StartsWith(Utf8Bom))
            {
                data = data[Utf8Bom.Length..];
            }
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions
            {
                MaxDepth = MaxDepth,
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Fail(path, "it does not hold a JSON object");
                return;
            }
            var skipped = new List<string>();
            Flatten(doc.RootElement, "", skipped);
            if (skipped.Count > 0)
            {
                EngineLog.Warning($"Settings file '{path}': {string.Join(", ", skipped)} hold lists, which no setting takes; they are ignored.");
            }
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            Fail(path, "it could not be read (" + ex.Message + ")");
        }
        catch (JsonException ex)
        {
            // The reader's message can quote the text; only the place is shown.
            Fail(path, string.Create(CultureInfo.InvariantCulture, $"it is not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1})"));
        }
    }

    private void Fail(string path, string problem)
    {
        _file.Clear();
        Problem = problem;
        EngineLog.Warning($"Settings file '{path}' is not used: {problem}. The defaults and the environment apply; the file is left as it is.");
    }

    private void Flatten(JsonElement element, string prefix, List<string> skipped)
    {
        foreach (var property in element.EnumerateObject())
        {
            string key = prefix.Length == 0 ? property.Name : prefix + "." + property.Name;
            var value = property.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.Object:
                    Flatten(value, key, skipped);
                    break;
                case JsonValueKind.Array:
                    skipped.Add("'" + key + "'");
                    break;
                case JsonValueKind.String:
                    _file[key] = value.GetString() ?? "";
                    break;
                case JsonValueKind.True:
                    _file[key] = "true";
                    break;
                case JsonValueKind.False:
                    _file[key] = "false";
                    break;
                case JsonValueKind.Number:
                    _file[key] = value.GetRawText();
                    break;
                default:
                    // null: the key is not set.
                    _file.Remove(key);
                    break;
            }
        }
    }
}
