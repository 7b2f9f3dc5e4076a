namespace Engine.Desktop;

/// <summary>Picks the window size: the preferred portrait size, shrunk to fit the display.</summary>
public static class WindowSizing
{
    public const int PreferredWidth = 540;
    public const int PreferredHeight = 960;

    /// <summary>Share of the display the window may take when it has to shrink.</summary>
    public const float DisplayFraction = 0.9f;

    /// <summary>
    /// The preferred size when it fits in <see cref="DisplayFraction"/> of the display; otherwise
    /// the largest size of the same aspect that does. Unknown display sizes (0) keep the preference.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int displayWidth, int displayHeight)
    {
        float scale = 1f;
        if (displayHeight > 0)
        {
            scale = Math.Min(scale, displayHeight * DisplayFraction / PreferredHeight);
        }
        if (displayWidth > 0)
        {
            scale = Math.Min(scale, displayWidth * DisplayFraction / PreferredWidth);
        }
        int height = Math.Max(16, (int)MathF.Floor(PreferredHeight * scale));
        int width = Math.Max(9, (int)MathF.Round(height * (float)PreferredWidth / PreferredHeight));
        return (width, height);
    }
}
