namespace Engine;

public sealed partial class InputState
{
    private string _inputString = "";
    private bool _keyboardHidden;

    /// <summary>True when this frame's keys and typed text are held back for text entry.</summary>
    public bool KeyboardHidden => _keyboardHidden;

    /// <summary>
    /// Hides this frame's keys and typed text from every later reader: they read as nothing
    /// held, pressed or typed. The next frame starts visible again, and a key still held then
    /// does not count as newly pressed.
    /// </summary>
    public void HideKeyboardThisFrame() => _keyboardHidden = true;
}
