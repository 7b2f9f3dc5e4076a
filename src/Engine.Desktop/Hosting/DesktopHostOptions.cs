namespace Engine.Desktop;

/// <summary>How the desktop window runs a world.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; set; } = "Word Tiles";

    /// <summary>Client size in pixels; null picks <see cref="WindowSizing.DefaultSize"/>.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; set; }

    /// <summary>PNG written from the last frame before quitting, when set.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>PNG shown as the window's icon, when set; a missing or broken file is reported and the window keeps the system's icon.</summary>
    public string? IconPath { get; set; }

    /// <summary>Longest frame time handed to the world; longer stalls are cut to this.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;
}
