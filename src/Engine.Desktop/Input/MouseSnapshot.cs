namespace Engine.Desktop;

/// <summary>The mouse as polled once a frame: position in window client units (origin top-left) and the three buttons.</summary>
public readonly record struct MouseSnapshot(int X, int Y, bool Left, bool Right, bool Middle)
{
    /// <summary>Button by engine number: 0 left, 1 right, 2 middle.</summary>
    public bool IsDown(int button) => button switch
    {
        0 => Left,
        1 => Right,
        2 => Middle,
        _ => false,
    };
}
