namespace Engine.Desktop;

/// <summary>One press or release of a mouse button as the window reported it, in window client units (origin top-left).</summary>
/// <param name="Button">0 left, 1 right, 2 middle, as the engine numbers them.</param>
/// <param name="Down">True for a press.</param>
/// <param name="X">Client x where it happened.</param>
/// <param name="Y">Client y where it happened, from the top.</param>
public readonly record struct MouseButtonEvent(int Button, bool Down, int X, int Y);
