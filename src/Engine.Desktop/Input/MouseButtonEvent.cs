namespace Engine.Desktop;

/// <summary>One press, release or move of the mouse as the window reported it, in window client units (origin top-left).</summary>
/// <param name="Button">0 left, 1 right, 2 middle, as the engine numbers them; <see cref="MoveButton"/> for a move.</param>
/// <param name="Down">True for a press.</param>
/// <param name="X">Client x where it happened.</param>
/// <param name="Y">Client y where it happened, from the top.</param>
public readonly record struct MouseButtonEvent(int Button, bool Down, int X, int Y)
{
    /// <summary>The button number of a pointer move.</summary>
    public const int MoveButton = -1;

    public bool IsMove => Button == MoveButton;

    public static MouseButtonEvent Move(int x, int y) => new(MoveButton, false, x, y);
}
