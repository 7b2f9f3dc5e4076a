using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Engine;

/// <summary>
/// The preferences file: a JSON object with a format version and one section per value kind,
/// <c>{"version":1,"strings":{..},"ints":{..},"floats":{..}}</c>. Keys are written in ordinal
/// order so the file is stable from save to save.
/// </summary>
internal static class PreferencesFile
{
    public const int FormatVersion = 1;

    private const string Version = "version";
    private const string Strings = "strings";
    private const string Ints = "ints";
    private const string Floats = "floats";

    /// <summary>Longest piece of the file quoted in a problem.</summary>
    private const int QuoteLength = 40;

    /// <summary>
    /// Parses a file. Throws <see cref="InvalidDataException"/> when it does not read at all (not
    /// UTF-8, not JSON, not an object, text that is not valid Unicode). Whatever else it does not
    /// understand (a missing or unknown section, a value of the wrong kind, a missing or unknown
    /// version) goes to <paramref name="problems"/> and is skipped; every other value is returned.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Read(byte[] data, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(problems);
        if (!Utf8.IsValid(data))
        {
            throw new InvalidDataException("the file is not UTF-8 text");
        }
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file is not a JSON object");
            }
            ReadVersion(root, problems);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                {
                    problems.Add($"\"{Quote(p.Name)}\" appears twice");
                }
                else if (p.Name is not (Version or Strings or Ints or Floats))
                {
                    problems.Add($"unknown section \"{Quote(p.Name)}\"");
                }
            }
            ReadSection(root, Strings, "text", values, problems, static e => e.ValueKind == JsonValueKind.String
                ? PreferenceValue.Of(e.GetString()!)
                : null);
            ReadSection(root, Ints, "32-bit integer", values, problems, static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)
                ? PreferenceValue.Of(i)
                : null);
            ReadSection(root, Floats, "number", values, problems, static e => ReadFloat(e) is float f ? PreferenceValue.Of(f) : null);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"the file is not valid JSON ({ex.Message})", ex);
        }
        catch (InvalidOperationException ex)
        {
            // What JSON text gives for an escape such as "\ud800" alone: not a string .NET can hold.
            throw new InvalidDataException($"the file holds text that is not valid Unicode ({ex.Message})", ex);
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

    private static void ReadVersion(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty(Version, out var version))
        {
            problems.Add("the format version is missing");
        }
        else if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion)
        {
            problems.Add($"format version {Quote(version.GetRawText())} is not known");
        }
    }

    private static void ReadSection(
        JsonElement root,
        string name,
        string kind,
        Dictionary<string, PreferenceValue> into,
        List<string> problems,
        Func<JsonElement, PreferenceValue?> read)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            problems.Add($"the section \"{name}\" is missing");
            return;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"the section \"{name}\" is not an object");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (read(p.Value) is not PreferenceValue value)
            {
                problems.Add($"the value {Quote(p.Value.GetRawText())} of \"{Quote(p.Name)}\" is not a {kind}");
            }
            else if (!into.TryAdd(p.Name, value))
            {
                problems.Add($"the key \"{Quote(p.Name)}\" appears twice");
            }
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

    private static float? ReadFloat(JsonElement e)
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
        return null;
    }

    /// <summary>A piece of the file for a message: cut short, control characters shown as escapes.</summary>
    private static string Quote(string text)
    {
        var b = new StringBuilder(Math.Min(text.Length, QuoteLength) + 4);
        foreach (char c in text)
        {
            if (b.Length >= QuoteLength)
            {
                b.Append('…');
                break;
            }
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                b.Append(c);
            }
        }
        return b.ToString();
    }
}
