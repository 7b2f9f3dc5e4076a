using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace WordGame;

/// <summary>
/// The player export: turns a JSON export of player records (objects with a "userId", at any
/// depth: a list of them, or a "results" list) into the "PlayerData" document, one member per
/// record named by its user id, holding "playername", "score", "highestscore", "moves",
/// "tileValue", "version" and "updatedOn" (a UTC file time). It reads with a JSON reader and
/// writes with <see cref="PlayerDataWriter"/>, so any name comes through escaped. It also
/// exports this machine's player from the preferences.
/// </summary>
public static class PlayerDataExport
{
    /// <summary>The largest export read.</summary>
    public const long MaxInputBytes = 64L * 1024 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    /// <summary>The "PlayerData" document of the records in <paramref name="exportJson"/>; null, with the reason, when it is not JSON.</summary>
    public static string? Convert(string exportJson, out string? error)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(exportJson ?? "", ReadOptions);
        }
        catch (JsonException ex)
        {
            error = "the export is not JSON: " + ex.Message;
            return null;
        }
        using (document)
        {
            var writer = new PlayerDataWriter();
            writer.BeginObject("PlayerData");
            var problems = new List<string>();
            foreach (var record in Records(document.RootElement))
            {
                WriteRecord(writer, record, problems);
            }
            writer.EndObject();
            error = problems.Count > 0 ? string.Join("; ", problems) : null;
            return writer.ToString();
        }
    }

    /// <summary>
    /// The export record of this machine's player: their id (the device's), name, best score,
    /// the application's version and now as the time of the record.
    /// </summary>
    public static string LocalPlayerRecord(Preferences prefs, string deviceId, string version, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string name = PlayerNames.Stored(prefs, deviceId);
        long best = ReadLong(prefs, CLeaderboards.BestKey);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("results");
            json.WriteStartObject();
            json.WriteString("userId", deviceId ?? "");
            json.WriteString("playername", name);
            json.WriteNumber("score", (int)Math.Clamp(best, 0, int.MaxValue));
            json.WriteString("version", version ?? "");
            json.WriteString("updatedAt", now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes the export of this machine's player to <paramref name="path"/> (atomically). False,
    /// with the reason, when it cannot be written; nothing is left half-written.
    /// </summary>
    public static bool ExportLocalPlayer(World world, string path, DateTimeOffset now, out string? error)
    {
        ArgumentNullException.ThrowIfNull(world);
        string? document = Convert(LocalPlayerRecord(world.Prefs, world.Device.UniqueIdentifier, world.Device.Version, now), out error);
        return document != null && Write(path, document, out error);
    }

    /// <summary>Converts the export file at <paramref name="inputPath"/> into a document at <paramref name="outputPath"/>.</summary>
    public static bool ConvertFile(string inputPath, string outputPath, out string? error)
    {
        string text;
        try
        {
            text = Encoding.UTF8.GetString(DurableFile.ReadAll(inputPath, MaxInputBytes));
        }
        catch (Exception ex) when (!ex.IsFatal() && DurableFile.IsFileError(ex))
        {
            error = "cannot read '" + inputPath + "': " + ex.Message;
            return false;
        }
        string? document = Convert(text, out error);
        return document != null && Write(outputPath, document, out error);
    }

    /// <summary>Writes a document (UTF-8, atomically); false with the reason when the file cannot be written.</summary>
    public static bool Write(string path, string document, out string? error)
    {
        try
        {
            string full = Path.GetFullPath(path);
            DurableFile.WriteAtomic(full, new UTF8Encoding(false).GetBytes(document));
            error = null;
            return true;
        }
        catch (Exception ex) when (!ex.IsFatal() && (DurableFile.IsFileError(ex) || ex is ArgumentException or NotSupportedException))
        {
            error = "cannot write '" + path + "': " + ex.Message;
            return false;
        }
    }

    /// <summary>Every object with a "userId", in document order (records inside records too).</summary>
    private static IEnumerable<JsonElement> Records(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (Find(element, "userId") is { } id && Text(id).Length > 0)
            {
                yield return element;
            }
            foreach (var member in element.EnumerateObject())
            {
                foreach (var inner in Records(member.Value))
                {
                    yield return inner;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                foreach (var inner in Records(item))
                {
                    yield return inner;
                }
            }
        }
    }

    private static void WriteRecord(PlayerDataWriter writer, JsonElement record, List<string> problems)
    {
        string id = Text(Find(record, "userId")!.Value);
        writer.BeginObject(id);
        if (Find(record, "playername") is { } name)
        {
            writer.String("playername", Text(name));
        }
        int? score = Int(record, "score", id, problems);
        if (score is int s)
        {
            writer.Number("score", s);
        }
        writer.Number("highestscore", score ?? 0);
        writer.Number("moves", Int(record, "moves", id, problems) ?? 0);
        writer.Number("tileValue", Int(record, "tileValue", id, problems) ?? 0);
        if (Find(record, "version") is { } version)
        {
            writer.Raw("version", version.GetRawText());
        }
        else
        {
            writer.String("version", "1");
        }
        writer.Number("updatedOn", UpdatedOn(record, id, problems));
        writer.EndObject();
    }

    /// <summary>The first member of that name, or none.</summary>
    private static JsonElement? Find(JsonElement record, string name)
    {
        foreach (var member in record.EnumerateObject())
        {
            if (member.NameEquals(name))
            {
                return member.Value;
            }
        }
        return null;
    }

    /// <summary>A value as text: a string as it reads, anything else as its JSON text.</summary>
    private static string Text(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return value.GetRawText();
        }
        try
        {
            return value.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return value.GetRawText().Trim('"');
        }
    }

    /// <summary>A whole number (a JSON number, or a string holding one) in 32 bits; none when missing, and none with a problem noted when it is something else.</summary>
    private static int? Int(JsonElement record, string name, string id, List<string> problems)
    {
        if (Find(record, name) is not { } value)
        {
            return null;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n))
        {
            return n;
        }
        if (value.ValueKind == JsonValueKind.String && int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
        {
            return n;
        }
        problems.Add(Util.LogQuote(id) + ": \"" + name + "\" is " + Util.LogText(value.GetRawText()) + ", not a whole number");
        return null;
    }

    /// <summary>The record's "updatedAt" (a date text, or an object with "iso") as a UTC file time; 0 when missing or not a date.</summary>
    private static long UpdatedOn(JsonElement record, string id, List<string> problems)
    {
        if (Find(record, "updatedAt") is not { } value)
        {
            return 0;
        }
        if (value.ValueKind == JsonValueKind.Object && Find(value, "iso") is { } iso)
        {
            value = iso;
        }
        string text = value.ValueKind == JsonValueKind.String ? Text(value) : "";
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)
            && when.Year >= 1601)
        {
            return when.ToFileTimeUtc();
        }
        problems.Add(Util.LogQuote(id) + ": \"updatedAt\" is " + Util.LogText(value.GetRawText()) + ", not a date");
        return 0;
    }

    private static long ReadLong(Preferences prefs, string key) =>
        long.TryParse(PrefsText.ReadString(prefs, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;
}
