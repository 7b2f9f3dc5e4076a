using Engine;

namespace WordGame.Tests;

/// <summary>
/// Keeps the engine's log off the console and records its lines while alive; disposing puts
/// the console back as it was.
/// </summary>
internal sealed class TestLog : IDisposable
{
    private readonly bool _wroteToConsole;

    public TestLog()
    {
        _wroteToConsole = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        EngineLog.Logged += OnLogged;
    }

    /// <summary>The lines so far; background threads add to it under its own lock.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public void Dispose()
    {
        EngineLog.Logged -= OnLogged;
        EngineLog.WriteToConsole = _wroteToConsole;
    }

    private void OnLogged(LogLevel level, string text, object? context)
    {
        _ = context;
        lock (Lines)
        {
            Lines.Add((level, text));
        }
    }
}
