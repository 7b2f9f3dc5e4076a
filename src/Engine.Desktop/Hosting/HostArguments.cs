namespace Engine.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostArguments
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the game or the window ends it.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public bool Autoplay { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string? Scene { get; init; }

    /// <summary>The language to play in, over the system's and the saved choice.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>Write the player's data to this file and exit instead of running the game.</summary>
    public string? ExportPlayerPath { get; init; }

    /// <summary>Start the daily game instead of the first scene.</summary>
    public bool Daily { get; init; }

    /// <summary>The day the daily game is of, instead of today's.</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>Every advert is off for the run.</summary>
    public bool NoAdverts { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>Print the frame statistics at exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Print when the first frame was shown, from the process's start.</summary>
    public bool StartupTime { get; init; }
}
