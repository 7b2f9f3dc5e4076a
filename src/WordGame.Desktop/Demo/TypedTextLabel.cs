/*
 * Edits a capped buffer from the frame's typed characters and caches the result as one string,
 * which the overlay callback only draws.
 */
using System.Text;
using Engine;

namespace WordGame.Desktop.Demo;

/// <summary>Shows the text typed into the window (backspace deletes); Escape quits the demo.</summary>
public sealed class TypedTextLabel : Component
{
    private const int MaxLength = 24;
    private static readonly LabelStyle Style = new() { FontSize = 16, TextColor = new Color(0.85f, 0.9f, 1f, 1f), Alignment = TextAnchor.LowerCenter };
    private readonly StringBuilder _typed = new();
    private string _text = "type something - Esc quits";

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            World.RequestQuit();
        }
        string s = input.InputString;
        // Without input the cached string stays, so the prompt shows until the first character
        // arrives; deleting everything later leaves "typed: ".
        if (s.Length == 0)
        {
            return;
        }
        foreach (char c in s)
        {
            // Backspace is tested before the length cap, so a full buffer can still shrink: at 24
            // characters, "\bx" replaces the last one with x.
            if (c == '\b')
            {
                if (_typed.Length > 0)
                {
                    _typed.Length--;
                }
            }
            else if (c != '\n' && _typed.Length < MaxLength)
            {
                _typed.Append(c);
            }
        }
        _text = "typed: " + _typed;
    }

    protected override void OnOverlay()
    {
        var screen = World.Screen;
        // At height 720 the strip spans 680 to 710.
        World.Overlay.Label(new Rect(0, screen.Height - 40, screen.Width, 30), _text, Style);
    }
}
