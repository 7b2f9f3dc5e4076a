using System.Text;
using System.Text.Json;
using Engine;
using WordGame;

namespace Analytics;

/// <summary>
/// The desktop's analytics provider: each event becomes one JSON line in the data folder
/// ({"time": UTC time, "event": the event text}), nothing else about the player, and nothing
/// leaves the machine. The file is capped at <see cref="m_MaxBytes"/> with one older file kept
/// beside it. It is on unless the setting "analytics.enabled" is false.
/// </summary>
public sealed class CLocalFileAnalytics : CBaseAnalytics
{
    public const string EnabledSetting = "analytics.enabled";
    public const string DefaultFileName = "analytics.jsonl";

    /// <summary>The longest event text kept; a longer one is cut.</summary>
    public const int MaxEventLength = 200;

    /// <summary>A plain file name in the data folder.</summary>
    public string m_FileName = DefaultFileName;

    public const long DefaultMaxBytes = 256 * 1024;

    public long m_MaxBytes = DefaultMaxBytes;

    [NotCloned]
    private AnalyticsLogFile? _log;

    [NotCloned]
    private bool _refused;

    /// <summary>Whether the settings let the game keep an analytics file (true unless "analytics.enabled" is false).</summary>
    public static bool IsEnabled(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetBool(EnabledSetting, true);
    }

    /// <summary>The file being written, once an event has come.</summary>
    public AnalyticsLogFile? Log => _log;

    /// <summary>One line of the file for an event at <paramref name="time"/>.</summary>
    public static string Line(DateTime time, string? @event)
    {
        string text = @event ?? "";
        if (text.Length > MaxEventLength)
        {
            text = text[..MaxEventLength];
        }
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", text);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public override void SendDesignEvent(string @event)
    {
        var log = Open();
        log?.Append(Line(DateTime.UtcNow, @event));
    }

    /// <summary>Waits a moment for the queued lines to reach the file.</summary>
    public bool Flush() => _log?.Flush(TimeSpan.FromSeconds(2)) ?? true;

    protected override void OnFixedStep()
    {
        string? problem = _log?.TakeProblem();
        if (problem != null)
        {
            QuadLog.Problem("[ CLocalFileAnalytics: events could not be written to " + m_FileName + " ] " + problem, GameObject, Logging._LogType.Error);
        }
    }

    protected override void OnQuit() => Flush();

    private AnalyticsLogFile? Open()
    {
        if (_log != null || _refused)
        {
            return _log;
        }
        string name = m_FileName ?? "";
        if (name.Length == 0 || name != System.IO.Path.GetFileName(name) || name is "." or ".." || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
        {
            _refused = true;
            QuadLog.Problem("[ CLocalFileAnalytics: the file name ( " + name + " ) is not a plain file name; no events are kept ]", GameObject, Logging._LogType.Error);
            return null;
        }
        _log = AnalyticsLogFile.For(System.IO.Path.Combine(World.Device.DataFolder, name), m_MaxBytes);
        return _log;
    }
}
