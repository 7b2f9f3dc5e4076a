using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The preferences file: a JSON object with a format version and one section per value kind,
/// <c>{"version":1,"strings":{..},"ints":{..},"floats":{..}}</c>. Keys are written in ordinal
/// order so the file is stable from save to save.
/// </summary>
internal static class PreferencesFile
{
    public const int FormatVersion = 1;

    private const string Strings = "strings";
    private const string Ints = "ints";
    private const string Floats = "floats";

    /// <summary>Parses a file; throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static Dictionary<string, PreferenceValue> Read(byte[] data)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file is not a JSON object");
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
            {
                throw new InvalidDataException("the file has no format version");
            }
            ReadSection(root, Strings, values, static e => e.ValueKind == JsonValueKind.String
                ? PreferenceValue.Of(e.GetString()!)
                : throw Bad(e, "text"));
            ReadSection(root, Ints, values, static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)
                ? PreferenceValue.Of(i)
                : throw Bad(e, "32-bit integer"));
            ReadSection(root, Floats, values, static e => PreferenceValue.Of(ReadFloat(e)));
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"the file is not valid JSON ({ex.Message})", ex);
        }
        return values;
    }

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, Strings, keys, values, PreferenceKind.String, static (w, v) => w.WriteStringValue(v.Text));
            WriteSection(w, Ints, keys, values, PreferenceKind.Int, static (w, v) => w.WriteNumberValue(v.Int));
            WriteSection(w, Floats, keys, values, PreferenceKind.Float, static (w, v) => WriteFloat(w, v.Float));
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void ReadSection(
        JsonElement root,
        string name,
        Dictionary<string, PreferenceValue> into,
        Func<JsonElement, PreferenceValue> read)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the section \"{name}\" is not an object");
        }
        foreach (var p in section.EnumerateObject())
        {
            into[p.Name] = read(p.Value);
        }
    }

    private static void WriteSection(
        Utf8JsonWriter w,
        string name,
        string[] keys,
        IReadOnlyDictionary<string, PreferenceValue> values,
        PreferenceKind kind,
        Action<Utf8JsonWriter, PreferenceValue> write)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Kind == kind)
            {
                w.WritePropertyName(key);
                write(w, v);
            }
        }
        w.WriteEndObject();
    }

    // JSON has no NaN or infinities; those are written as the texts .NET parses back.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f);
        }
        else
        {
            w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static float ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f))
        {
            return f;
        }
        if (e.ValueKind == JsonValueKind.String
            && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)
            && !float.IsFinite(f))
        {
            return f;
        }
        throw Bad(e, "number");
    }

    private static InvalidDataException Bad(JsonElement e, string expected) =>
        new($"a value {e.GetRawText()} is not a {expected}");
}
