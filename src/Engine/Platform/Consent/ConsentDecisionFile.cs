/*
 * Turns a decision into a JSON object of three strings and back again. Save writes the times in
 * UTC, and Load passes Parse to the guarded file as its reader. The fields are not equally strict:
 * unusable purposes reject the whole file with an exception, while an unusable time only adds a
 * problem and the decision is kept.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The player's consent decision in the data folder ("consent.json"): the purposes allowed and
/// when it was taken. A damaged file is set aside and the player is asked again.
/// </summary>
internal sealed class ConsentDecisionFile
{
    public const string FileName = "consent.json";

    private readonly GuardedFile _file;

    public ConsentDecisionFile(string dataFolder)
    {
        _file = new GuardedFile(Path.Combine(dataFolder, FileName), "Consent decision", 64 * 1024);
    }

    public sealed record Decision(ConsentChoice Choice, DateTime Created, DateTime Updated);

    public Decision? Load() => _file.Load(Parse);

    public bool Save(Decision decision)
    {
        var doc = new Dictionary<string, string>
        {
            ["purposes"] = decision.Choice.Bits,
            ["created"] = decision.Created.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
            ["updated"] = decision.Updated.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
        };
        return _file.Write(JsonSerializer.SerializeToUtf8Bytes(doc, EngineJsonContext.Default.DictionaryStringString));
    }

    public void Delete() => DurableFile.TryDelete(_file.FilePath);

    private static Decision Parse(byte[] data, List<string> problems)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            // The tests run left to right, so GetString is reached only once the value is known to
            // be a string. A text such as "10x" is rejected for its last character.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("purposes", out var purposes) || purposes.ValueKind != JsonValueKind.String
                || purposes.GetString()!.Any(c => c is not ('0' or '1')))
            {
                throw new InvalidDataException("the file holds no purposes");
            }
            return new Decision(ConsentChoice.FromBits(purposes.GetString()), Time(root, "created", problems), Time(root, "updated", problems));
        }
        catch (JsonException ex)
        {
            // Rewrapped so that broken JSON and missing purposes both leave Parse as
            // InvalidDataException.
            throw new InvalidDataException($"the file is not valid JSON ({ex.Message})", ex);
        }
    }

    /// <summary>
    /// RoundtripKind keeps the UTC mark of a saved time, so ToUniversalTime leaves it unchanged.
    /// The epoch returned on failure encodes as 0 in the TC string.
    /// </summary>
    private static DateTime Time(JsonElement root, string name, List<string> problems)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && DateTime.TryParse(value.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
        {
            return time.ToUniversalTime();
        }
        problems.Add($"'{name}' is not a time");
        return DateTime.UnixEpoch;
    }
}
