using Engine;

namespace WordGame;

/// <summary>The colours the game's light panels share: their ink, softer captions and the shade behind a dialog.</summary>
public static class PanelPalette
{
    /// <summary>Titles and body text on a light panel.</summary>
    public static readonly Color Ink = new(0.16f, 0.17f, 0.33f, 1f);

    /// <summary>Captions and hints, softer than the ink.</summary>
    public static readonly Color Soft = new(0.4f, 0.42f, 0.6f, 1f);

    /// <summary>The dark veil over the screen behind an open dialog.</summary>
    public static readonly Color Shade = new(0.02f, 0.02f, 0.08f, 0.6f);
}
