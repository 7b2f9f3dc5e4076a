namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The developer console: every line goes to stderr and to any listener.</summary>
public static class EngineLog
{
    private static readonly object Gate = new();

    /// <summary>Raised for each line (tests and the desktop host listen).</summary>
    public static event Action<LogLevel, string, object?>? Logged;

    /// <summary>When false, lines only reach listeners (quiet test runs).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string text, object? context = null) => Write(LogLevel.Info, text, context);

    public static void Warning(string text, object? context = null) => Write(LogLevel.Warning, text, context);

    public static void Error(string text, object? context = null) => Write(LogLevel.Error, text, context);

    public static void Write(LogLevel level, string text, object? context)
    {
        if (WriteToConsole && level >= MinimumConsoleLevel)
        {
            lock (Gate)
            {
                string prefix = level switch
                {
                    LogLevel.Warning => "warning: ",
                    LogLevel.Error => "error: ",
                    _ => "",
                };
                Console.Error.WriteLine(context == null ? prefix + text : $"{prefix}{text} [{context}]");
            }
        }
        Logged?.Invoke(level, text, context);
    }
}
