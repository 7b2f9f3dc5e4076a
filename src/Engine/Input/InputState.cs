using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Input as the game sees it for one frame. A host (or a test) writes the raw state through the
/// Feed operations at any time; <see cref="BeginFrame"/> latches it and works out what went
/// down or up since the last frame.
/// </summary>
public sealed partial class InputState
{
    public const int MaxTouches = 10;
    private const int MouseButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _keysRaw = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    /// <summary>Presses of each key not yet shown; a frame shows one, the rest wait for the next frames.</summary>
    private readonly int[] _keyPressesRaw = new int[KeyCount];

    /// <summary>Presses kept per key when a frame comes late; more are mashing, not intent.</summary>
    private const int MaxKeptKeyPresses = 8;
    private readonly bool[] _keyDownLatched = new bool[KeyCount];
    private readonly bool[] _mouseRaw = new bool[MouseButtons];
    private readonly MouseEdges[] _mouseEdges = [new(), new(), new()];
    private readonly bool[] _mouse = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly Touch[] _touchesRaw = new Touch[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly StringBuilder _typedRaw = new();
    private int _touchCountRaw;
    private Vector2 _mouseRawPosition;
    private Vector2 _mouseLastPosition;

    public bool MousePresent { get; set; } = true;

    /// <summary>
    /// While set, hosts do not feed the real mouse: a built-in player drives the pointer. A real
    /// press or key press that arrives meanwhile is reported through
    /// <see cref="FeedBlockedDeviceInput"/>, so the player can hand the pointer back.
    /// </summary>
    public bool DeviceMouseBlocked { get; set; }

    /// <summary>A real mouse press or key press arrived for this frame while the device mouse was blocked.</summary>
    public bool BlockedDeviceInput { get; private set; }

    private bool _blockedDeviceInputRaw;
    public bool TouchSupported { get; set; }
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseScroll { get; private set; }
    public int TouchCount { get; private set; }

    /// <summary>Text typed this frame, in order (empty while text entry holds the keyboard).</summary>
    public string InputString
    {
        get => _keyboardHidden ? "" : _inputString;
        private set => _inputString = value;
    }

    /// <summary>When set, a frame's touches/keys throw on read; used to test error handling.</summary>
    public bool SimulateReadFailure { get; set; }

    private float _scrollRaw;

    public Touch GetTouch(int index)
    {
        if (SimulateReadFailure)
        {
            throw new InvalidOperationException("Touch input could not be read.");
        }
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch at that index.");
        }
        return _touches[index];
    }

    public bool GetKey(KeyCode key) => !_keyboardHidden && _keys[(int)key];

    public bool GetKeyDown(KeyCode key) => !_keyboardHidden && _keyDownLatched[(int)key];

    public bool GetKeyUp(KeyCode key) => !_keyboardHidden && !_keys[(int)key] && _keysPrev[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && _mouseUp[button];

    public bool AnyKey
    {
        get
        {
            foreach (var k in _keys)
            {
                if (k && !_keyboardHidden)
                {
                    return true;
                }
            }
            return _mouse[0] || _mouse[1] || _mouse[2] || TouchCount > 0;
        }
    }

    // ---- feeding (host side) ----

    public void FeedMousePosition(Vector2 screenPosition) => _mouseRawPosition = screenPosition;

    /// <summary>
    /// Sets a mouse button at the position fed last. Every change is kept: a press and release
    /// between two frames shows as a press frame followed by a release frame, each at the
    /// position it happened at (see <see cref="BeginFrame"/>).
    /// </summary>
    public void FeedMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons || _mouseRaw[button] == down)
        {
            return;
        }
        _mouseRaw[button] = down;
        _mouseEdges[button].Add(down, _mouseRawPosition);
    }

    /// <summary>Host side: a real press or key press arrived while <see cref="DeviceMouseBlocked"/> is set.</summary>
    public void FeedBlockedDeviceInput() => _blockedDeviceInputRaw = true;

    public void FeedScroll(float amount) => _scrollRaw += amount;

    public void FeedKey(KeyCode key, bool down)
    {
        if (down && !_keysRaw[(int)key] && _keyPressesRaw[(int)key] < MaxKeptKeyPresses)
        {
            _keyPressesRaw[(int)key]++;
        }
        _keysRaw[(int)key] = down;
    }

    public void FeedText(char c) => _typedRaw.Append(c);

    public void FeedText(string s) => _typedRaw.Append(s);

    /// <summary>Replaces this frame's touches (at most ten are kept).</summary>
    public void FeedTouches(ReadOnlySpan<Touch> touches)
    {
        _touchCountRaw = Math.Min(touches.Length, MaxTouches);
        touches[.._touchCountRaw].CopyTo(_touchesRaw);
    }

    public void ClearTouches() => _touchCountRaw = 0;

    // ---- frame latching (world side) ----

    internal void BeginFrame()
    {
        _keyboardHidden = false;
        for (int k = 0; k < KeyCount; k++)
        {
            _keysPrev[k] = _keys[k];
            // A key tapped between two frames still counts as held for one frame, and each of
            // several taps between two frames shows as a press of its own, one a frame.
            bool pressed = _keyPressesRaw[k] > 0;
            _keys[k] = _keysRaw[k] || pressed;
            _keyDownLatched[k] = _keys[k] && (!_keysPrev[k] || pressed);
            if (pressed)
            {
                _keyPressesRaw[k]--;
            }
        }
        // Each button moves on by at most one change a frame, so no press or release is lost;
        // the frame's pointer is where that change happened, or where the pointer is now.
        bool edgeSeen = false;
        var position = _mouseRawPosition;
        for (int b = 0; b < MouseButtons; b++)
        {
            bool was = _mouse[b];
            bool now = was;
            if (_mouseEdges[b].TryTake(out bool down, out var at))
            {
                now = down;
                if (!edgeSeen)
                {
                    position = at;
                    edgeSeen = true;
                }
            }
            _mouse[b] = now;
            _mouseDown[b] = now && !was;
            _mouseUp[b] = !now && was;
        }
        MousePosition = position;
        MouseDelta = MousePosition - _mouseLastPosition;
        _mouseLastPosition = MousePosition;
        MouseScroll = _scrollRaw;
        _scrollRaw = 0;
        TouchCount = _touchCountRaw;
        Array.Copy(_touchesRaw, _touches, TouchCount);
        InputString = _typedRaw.Length == 0 ? "" : _typedRaw.ToString();
        _typedRaw.Clear();
        BlockedDeviceInput = _blockedDeviceInputRaw;
        _blockedDeviceInputRaw = false;
    }

    internal void EndFrame()
    {
        // Began and Ended are one-frame phases; a touch that stays down is stationary until moved.
        for (int i = 0; i < _touchCountRaw; i++)
        {
            ref var t = ref _touchesRaw[i];
            if (t.Phase == TouchPhase.Began || t.Phase == TouchPhase.Moved)
            {
                t.Phase = TouchPhase.Stationary;
                t.DeltaPosition = Vector2.Zero;
            }
        }
        int kept = 0;
        for (int i = 0; i < _touchCountRaw; i++)
        {
            if (_touchesRaw[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                _touchesRaw[kept++] = _touchesRaw[i];
            }
        }
        _touchCountRaw = kept;
    }
}
