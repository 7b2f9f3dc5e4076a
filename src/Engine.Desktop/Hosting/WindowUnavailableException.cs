namespace Engine.Desktop;

/// <summary>The window or its graphics context could not be created (no display, no GL driver).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(Exception inner)
        : base($"Could not open the game window: {inner?.Message}", inner)
    {
    }

    public WindowUnavailableException()
        : base("Could not open the game window.")
    {
    }

    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    public WindowUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>What to do about it on a machine without a display.</summary>
    public static string Hint => "On a machine without a display run it under 'xvfb-run -a', or use --headless.";
}
