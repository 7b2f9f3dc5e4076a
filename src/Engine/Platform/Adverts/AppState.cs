namespace Engine;

/// <summary>Whether the program is in front of the player or behind another.</summary>
public enum AppState
{
    Foreground = 0,
    Background = 1,
}
