/*
 * Subscribes to the engine's static log event on construction and stores each line until disposed,
 * so a test must create it before the action it observes and dispose it afterwards.
 */
namespace Engine.Tests;

/// <summary>Collects the engine's log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogCapture() => EngineLog.Logged += OnLogged;

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy taken under the lock, so a line logged meanwhile cannot break a
                // caller's enumeration.
                return _lines.ToList();
            }
        }
    }

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public List<string> WarningsAndErrors => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();

    public void Dispose() => EngineLog.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string text, object? context)
    {
        lock (_gate)
        {
            _lines.Add((level, text));
        }
    }
}
