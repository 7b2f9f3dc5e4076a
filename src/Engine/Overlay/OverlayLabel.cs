namespace Engine;

/// <summary>Horizontal and vertical placement of an overlay label inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Style of an overlay label.</summary>
public sealed class LabelStyle
{
    public Color TextColor { get; set; } = Color.White;
    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
}

/// <summary>A debug label: rectangle in overlay coordinates (pixels, origin top-left, y down).</summary>
public readonly record struct OverlayLabel(Rect Rect, string Text, Color Color, int FontSize, TextAnchor Alignment);
