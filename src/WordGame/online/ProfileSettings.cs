using System.Text;
using System.Text.Json;
using Engine;

namespace WordGame;

/// <summary>
/// Where the player's profile picture comes from: a base address (an http or https address, or a
/// folder on this machine) and the player's id there. Both come from "settings.json" in the data
/// folder ("profilePictures", "profileId"), or from the environment (WORDTILES_PROFILE_PICTURES,
/// WORDTILES_PROFILE_ID), which wins. Neither is set by default: then nothing is fetched and the
/// player gets a drawn avatar.
/// </summary>
public sealed record ProfileSettings(string PictureBase, string ProfileId)
{
    public const string FileName = "settings.json";
    public const string BaseSetting = "profilePictures";
    public const string IdSetting = "profileId";
    public const string BaseVariable = "WORDTILES_PROFILE_PICTURES";
    public const string IdVariable = "WORDTILES_PROFILE_ID";

    /// <summary>The largest settings file read.</summary>
    private const long MaxBytes = 1024 * 1024;

    public static ProfileSettings None { get; } = new("", "");

    /// <summary>The settings of the data folder and the environment; a file that cannot be read is reported and left out.</summary>
    public static ProfileSettings Read(string dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var (fileBase, fileId) = ReadFile(Path.Combine(dataFolder ?? "", FileName));
        string pictures = environment(BaseVariable) is { Length: > 0 } b ? b : fileBase;
        string id = environment(IdVariable) is { Length: > 0 } i ? i : fileId;
        return new ProfileSettings(pictures.Trim(), id.Trim());
    }

    private static (string Base, string Id) ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return ("", "");
        }
        try
        {
            using var document = JsonDocument.Parse(Encoding.UTF8.GetString(DurableFile.ReadAll(path, MaxBytes)),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning("[ " + FileName + " holds no settings object; its settings are not used ]", null);
                return ("", "");
            }
            return (Text(document.RootElement, BaseSetting), Text(document.RootElement, IdSetting));
        }
        catch (Exception ex) when (!ex.IsFatal() && (ex is JsonException || DurableFile.IsFileError(ex)))
        {
            EngineLog.Warning("[ " + FileName + " cannot be read (" + Util.LogText(ex.Message, Util.LongLogQuote) + "); its settings are not used ]", null);
            return ("", "");
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
