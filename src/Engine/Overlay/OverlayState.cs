namespace Engine;

/// <summary>
/// Immediate-mode debug labels. Components add labels during OnOverlay; the host draws the
/// frame's list over the scene.
/// </summary>
public sealed class OverlayState
{
    private readonly List<OverlayLabel> _labels = new();

    public IReadOnlyList<OverlayLabel> Labels => _labels;

    public void Label(Rect rect, string text, LabelStyle? style = null)
    {
        style ??= DefaultStyle;
        _labels.Add(new OverlayLabel(rect, text, style.TextColor, style.FontSize, style.Alignment));
    }

    public static LabelStyle DefaultStyle { get; } = new();

    internal void BeginFrame() => _labels.Clear();
}
