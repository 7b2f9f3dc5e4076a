using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Feeds the world's input state from the window's mouse once a frame. Button presses and
/// releases come from the window's button events, so a click that goes down and up between two
/// polls still counts; the polled state only mends a button whose events went missing (or is
/// all there is when the window gives no events). While a built-in player has the pointer
/// (<see cref="InputState.DeviceMouseBlocked"/>) the real mouse is not fed: a real press is
/// held back and reported on every poll until the player has handed over, then fed in order.
/// </summary>
public sealed class MouseFeed
{
    private const int Buttons = 3;

    /// <summary>Presses and releases kept while the pointer is blocked; a person cannot make more before the hand-over.</summary>
    private const int MaxHeldBack = 8;

    private readonly InputState _input;
    private readonly List<MouseButtonEvent> _heldBack = new(MaxHeldBack);
    private readonly bool[] _fed = new bool[Buttons];
    private readonly bool[] _polledBefore = new bool[Buttons];
    private readonly bool[] _eventSeen = new bool[Buttons];

    // Where the last move event put the pointer, and the polled position at that time: while the
    // poll stands still (it can, with a button held) the events say where the pointer is.
    private (int X, int Y)? _moved;
    private (int X, int Y) _polledAtMove;

    public MouseFeed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
    }

    /// <summary>
    /// One poll. <paramref name="events"/> are the button events since the last poll, oldest
    /// first; <paramref name="eventsAvailable"/> says whether the window gives button events at
    /// all. Client positions become screen pixels: x scaled by <paramref name="scaleX"/>, y scaled
    /// by <paramref name="scaleY"/> and turned to count from the bottom of a screen
    /// <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public void Update(ReadOnlySpan<MouseButtonEvent> events, bool eventsAvailable, MouseSnapshot polled, float scaleX, float scaleY, int screenHeight)
    {
        if (_input.DeviceMouseBlocked)
        {
            WhileBlocked(events, eventsAvailable, polled);
            return;
        }
        Array.Clear(_eventSeen);
        foreach (var e in _heldBack)
        {
            Feed(e, scaleX, scaleY, screenHeight);
        }
        _heldBack.Clear();
        foreach (var e in events)
        {
            if (e.IsMove)
            {
                _moved = (e.X, e.Y);
                _polledAtMove = (polled.X, polled.Y);
                _input.FeedMousePosition(ToScreen(e.X, e.Y, scaleX, scaleY, screenHeight));
                continue;
            }
            Feed(e, scaleX, scaleY, screenHeight);
        }
        var now = ToScreen(polled.X, polled.Y, scaleX, scaleY, screenHeight);
        if (_moved is { } moved)
        {
            if ((polled.X, polled.Y) == _polledAtMove)
            {
                now = ToScreen(moved.X, moved.Y, scaleX, scaleY, screenHeight);
            }
            else
            {
                _moved = null;
            }
        }
        for (int b = 0; b < Buttons; b++)
        {
            bool down = polled.IsDown(b);
            // Events and the polled state come from one event pump, so they only disagree when an
            // event never came (a release outside the window, no events at all).
            if (!_eventSeen[b] && down != _fed[b])
            {
                _input.FeedMousePosition(now);
                _input.FeedMouseButton(b, down);
                _fed[b] = down;
            }
            _polledBefore[b] = down;
        }
        _input.FeedMousePosition(now);
    }

    private void WhileBlocked(ReadOnlySpan<MouseButtonEvent> events, bool eventsAvailable, MouseSnapshot polled)
    {
        foreach (var e in events)
        {
            if (e.IsMove)
            {
                continue;
            }
            if (_heldBack.Count == MaxHeldBack)
            {
                // Keep presses and releases paired: drop the oldest two.
                _heldBack.RemoveRange(0, 2);
            }
            _heldBack.Add(e);
        }
        // Reported on every poll while a press waits, so a player that starts later still hands over.
        foreach (var e in _heldBack)
        {
            if (e.Down)
            {
                _input.FeedBlockedDeviceInput();
                break;
            }
        }
        for (int b = 0; b < Buttons; b++)
        {
            bool down = polled.IsDown(b);
            if (!eventsAvailable && down && !_polledBefore[b])
            {
                _input.FeedBlockedDeviceInput();
            }
            _polledBefore[b] = down;
        }
    }

    private void Feed(MouseButtonEvent e, float scaleX, float scaleY, int screenHeight)
    {
        if ((uint)e.Button >= Buttons)
        {
            return;
        }
        _input.FeedMousePosition(ToScreen(e.X, e.Y, scaleX, scaleY, screenHeight));
        _input.FeedMouseButton(e.Button, e.Down);
        _fed[e.Button] = e.Down;
        _eventSeen[e.Button] = true;
    }

    private static Vector2 ToScreen(int x, int y, float scaleX, float scaleY, int screenHeight) =>
        new(x * scaleX, screenHeight - 1 - y * scaleY);
}
