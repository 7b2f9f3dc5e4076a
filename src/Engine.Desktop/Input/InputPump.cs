using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>
/// Reads MonoGame's mouse, keyboard, touch and text input once per frame and feeds it to the
/// world's input state, converting positions to the engine's bottom-left origin. Mouse buttons
/// come from the window's button events where SDL gives them, so quick clicks count.
/// </summary>
internal sealed class InputPump : IDisposable
{
    private readonly InputState _input;
    private readonly TouchTracker _touches = new();
    private readonly MouseFeed _mouse;
    private readonly SdlMouseEvents? _buttonEvents;
    private readonly List<MouseButtonEvent> _events = new();
    private int _lastWheel;
    private bool _touchAvailable = true;

    public InputPump(InputState input, GameWindow window)
    {
        _input = input;
        _mouse = new MouseFeed(input);
        _buttonEvents = SdlMouseEvents.TryInstall(out string? problem);
        if (_buttonEvents == null)
        {
            EngineLog.Warning($"Mouse button events are unavailable ({problem}); a click shorter than a frame may be missed.");
        }
        window.TextInput += OnTextInput;
        // Key events catch taps that go down and up between two polls.
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        _lastWheel = SafeMouse().ScrollWheelValue;
        try
        {
            _input.TouchSupported = TouchPanel.GetCapabilities().IsConnected;
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            _touchAvailable = false;
            _input.TouchSupported = false;
        }
    }

    /// <param name="clientWidth">Window client size: mouse and touch positions come in these units.</param>
    /// <param name="clientHeight">Window client height.</param>
    /// <param name="screenWidth">Back buffer (engine screen) width in pixels.</param>
    /// <param name="screenHeight">Back buffer (engine screen) height in pixels.</param>
    public void Poll(int clientWidth, int clientHeight, int screenWidth, int screenHeight)
    {
        float sx = clientWidth > 0 ? screenWidth / (float)clientWidth : 1f;
        float sy = clientHeight > 0 ? screenHeight / (float)clientHeight : 1f;
        PollMouse(sx, sy, screenHeight);
        PollKeys();
        PollTouches(screenHeight);
    }

    private void PollMouse(float sx, float sy, int screenHeight)
    {
        var m = SafeMouse();
        _events.Clear();
        _buttonEvents?.Drain(_events);
        var polled = new MouseSnapshot(m.X, m.Y, m.LeftButton == ButtonState.Pressed, m.RightButton == ButtonState.Pressed, m.MiddleButton == ButtonState.Pressed);
        _mouse.Update(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events), _buttonEvents != null, polled, sx, sy, screenHeight);
        int wheel = m.ScrollWheelValue;
        if (wheel != _lastWheel)
        {
            if (!_input.DeviceMouseBlocked)
            {
                // One notch is 120 units.
                _input.FeedScroll((wheel - _lastWheel) / 120f);
            }
            _lastWheel = wheel;
        }
    }

    public void Dispose() => _buttonEvents?.Dispose();

    /// <summary>The held state, in case an event was missed (e.g. a key released while unfocused).</summary>
    private void PollKeys()
    {
        var keys = Keyboard.GetState();
        foreach (var (key, code) in KeyMap.All)
        {
            _input.FeedKey(code, keys.IsKeyDown(key));
        }
    }

    /// <summary>MonoGame already scales touch positions to the back buffer (TouchPanel.DisplayWidth/Height).</summary>
    private void PollTouches(int screenHeight)
    {
        if (!_touchAvailable)
        {
            return;
        }
        TouchCollection state;
        try
        {
            state = TouchPanel.GetState();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            _touchAvailable = false;
            EngineLog.Warning($"Touch input is unavailable ({ex.Message}); carrying on with mouse and keyboard.");
            return;
        }
        _input.FeedTouches(_touches.Update(state, screenHeight));
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (_input.DeviceMouseBlocked)
        {
            // A key press is the player's too: a built-in player hands over.
            _input.FeedBlockedDeviceInput();
        }
        FeedKey(e.Key, true);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => FeedKey(e.Key, false);

    private void FeedKey(Keys key, bool down)
    {
        var code = KeyMap.ToKeyCode(key);
        if (code != KeyCode.None)
        {
            _input.FeedKey(code, down);
        }
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        char c = e.Character;
        if (c == '\r')
        {
            c = '\n';
        }
        // Printable text, plus backspace and return, which typed-text readers handle themselves.
        if (!char.IsControl(c) || c == '\b' || c == '\n')
        {
            _input.FeedText(c);
        }
    }

    private static MouseState SafeMouse()
    {
        try
        {
            return Mouse.GetState();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            return default;
        }
    }
}
