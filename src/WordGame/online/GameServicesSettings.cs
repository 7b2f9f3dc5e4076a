using System.Text.Json;
using Engine;

namespace WordGame;

/// <summary>
/// The game services' settings that a developer sets, never the source: the connectivity
/// probe's address, read from the environment (WORDTILES_GAMESERVICESPROBE) or, failing that,
/// from the "gameServicesProbe" value of settings.json in the data folder. Empty by default:
/// then no probe is made and the game contacts nobody.
/// </summary>
public static class GameServicesSettings
{
    public const string ProbeKey = "gameServicesProbe";
    public const string ProbeVariable = "WORDTILES_GAMESERVICESPROBE";
    public const string FileName = "settings.json";

    private const long MaxFileBytes = 64 * 1024;

    /// <summary>The probe address, or "" when none is configured (or the settings file cannot be read).</summary>
    public static string ProbeAddress(string dataFolder, Func<string, string?>? environment = null)
    {
        string? fromEnvironment = (environment ?? Environment.GetEnvironmentVariable)(ProbeVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }
        string path = Path.Combine(dataFolder ?? "", FileName);
        if (!File.Exists(path))
        {
            return "";
        }
        try
        {
            using var doc = JsonDocument.Parse(DurableFile.ReadAll(path, MaxFileBytes), new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(ProbeKey, out var value)
                && value.ValueKind == JsonValueKind.String)
            {
                return (value.GetString() ?? "").Trim();
            }
        }
        catch (Exception ex) when (ex is JsonException || DurableFile.IsFileError(ex))
        {
            EngineLog.Warning("Settings file '" + path + "' could not be read (" + Util.LogText(ex.Message, Util.LongLogQuote) + "); no probe address is used from it.");
        }
        return "";
    }
}
