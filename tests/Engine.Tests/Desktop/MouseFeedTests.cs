using System.Globalization;
using System.Numerics;
using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>
/// The window's mouse into the world's input: button events make every click count, however
/// short; the polled state mends what events missed; a blocked pointer holds real presses back.
/// Window client 100x50 shown on a 200x100 screen: client (x, y) is screen (2x, 99 - 2y).
/// </summary>
public class MouseFeedTests
{
    private const float Scale = 2f;
    private const int ScreenHeight = 100;

    private readonly InputState _input = new();
    private readonly MouseFeed _feed;

    public MouseFeedTests() => _feed = new MouseFeed(_input);

    private static MouseButtonEvent Down(int x, int y, int button = 0) => new(button, true, x, y);

    private static MouseButtonEvent Up(int x, int y, int button = 0) => new(button, false, x, y);

    private static MouseSnapshot Polled(int x, int y, bool left = false) => new(x, y, left, false, false);

    /// <summary>One poll and one frame; the left button as "D"/"U"/"H"/"-" and the pointer in screen pixels.</summary>
    private string Frame(MouseSnapshot polled, bool eventsAvailable = true, params MouseButtonEvent[] events)
    {
        _feed.Update(events, eventsAvailable, polled, Scale, Scale, ScreenHeight);
        _input.BeginFrame();
        string state = _input.GetMouseButtonDown(0) ? "D" : _input.GetMouseButtonUp(0) ? "U" : _input.GetMouseButton(0) ? "H" : "-";
        return string.Create(CultureInfo.InvariantCulture, $"{state}@{_input.MousePosition.X},{_input.MousePosition.Y}");
    }

    [Fact]
    public void A_click_between_two_polls_is_a_press_frame_then_a_release_frame_where_each_happened()
    {
        Assert.Equal("D@20,59", Frame(Polled(30, 30), true, Down(10, 20), Up(12, 22)));
        Assert.Equal("U@24,55", Frame(Polled(30, 30)));
        Assert.Equal("-@60,39", Frame(Polled(30, 30)));
    }

    [Fact]
    public void Right_and_middle_buttons_come_from_their_events_too()
    {
        _feed.Update([Down(1, 1, button: 1), Up(1, 1, button: 1), Down(2, 2, button: 2), new MouseButtonEvent(7, true, 0, 0)], true, Polled(0, 0), Scale, Scale, ScreenHeight);
        _input.BeginFrame();
        Assert.True(_input.GetMouseButtonDown(1) && _input.GetMouseButtonDown(2));
        _input.BeginFrame();
        Assert.True(_input.GetMouseButtonUp(1) && _input.GetMouseButton(2));
    }

    [Fact]
    public void A_held_button_follows_the_pointer_and_an_event_outranks_a_lagging_poll()
    {
        Assert.Equal("D@2,97", Frame(Polled(1, 1, left: false), true, Down(1, 1)));
        Assert.Equal("H@10,89", Frame(Polled(5, 5, left: true)));
        // The release event came; the polled state has not caught up yet.
        Assert.Equal("U@10,89", Frame(Polled(5, 5, left: true), true, Up(5, 5)));
        Assert.Equal("-@10,89", Frame(Polled(5, 5)));
    }

    [Fact]
    public void Move_events_carry_a_drag_while_the_polled_position_stands_still()
    {
        Assert.Equal("D@2,97", Frame(Polled(1, 1), true, Down(1, 1)));
        // The poll is stuck where the press began; the moves say where the pointer went.
        Assert.Equal("H@20,79", Frame(Polled(1, 1, left: true), true, MouseButtonEvent.Move(6, 6), MouseButtonEvent.Move(10, 10)));
        Assert.Equal("H@20,79", Frame(Polled(1, 1, left: true)));
        Assert.Equal("U@40,59", Frame(Polled(1, 1, left: true), true, MouseButtonEvent.Move(20, 20), Up(20, 20)));
        // Once the poll moves again it is believed.
        Assert.Equal("-@60,39", Frame(Polled(30, 30)));
        Assert.Equal("-@60,39", Frame(Polled(30, 30)));
    }

    [Fact]
    public void The_polled_state_mends_a_missing_event()
    {
        Frame(Polled(1, 1), true, Down(1, 1));
        // The release happened where no event reached us.
        Assert.Equal("U@2,97", Frame(Polled(1, 1)));
        Assert.Equal("D@6,93", Frame(Polled(3, 3, left: true)));
    }

    [Fact]
    public void Without_events_the_polled_state_is_all_there_is()
    {
        Assert.Equal("-@0,99", Frame(Polled(0, 0), false));
        Assert.Equal("D@6,93", Frame(Polled(3, 3, left: true), false));
        Assert.Equal("H@8,91", Frame(Polled(4, 4, left: true), false));
        Assert.Equal("U@8,91", Frame(Polled(4, 4), false));
    }

    [Fact]
    public void A_real_press_on_a_blocked_pointer_is_reported_held_back_and_fed_once_the_block_lifts()
    {
        _input.DeviceMouseBlocked = true;
        // The built-in player has the pointer.
        _input.FeedMousePosition(new Vector2(150, 50));
        Assert.Equal("-@150,50", Frame(Polled(40, 40, left: false), true, Down(10, 10), Up(10, 10)));
        Assert.True(_input.BlockedDeviceInput);
        // Still waiting, still reported: a player that comes later hands over too.
        Assert.Equal("-@150,50", Frame(Polled(40, 40)));
        Assert.True(_input.BlockedDeviceInput);

        _input.DeviceMouseBlocked = false;
        Assert.Equal("D@20,79", Frame(Polled(40, 40)));
        Assert.False(_input.BlockedDeviceInput);
        Assert.Equal("U@20,79", Frame(Polled(40, 40)));
        Assert.Equal("-@80,19", Frame(Polled(40, 40)));
    }

    [Fact]
    public void A_lone_release_on_a_blocked_pointer_is_no_press_to_report()
    {
        _input.DeviceMouseBlocked = true;
        Frame(Polled(1, 1), true, Up(1, 1));
        Assert.False(_input.BlockedDeviceInput);
    }

    [Fact]
    public void Without_events_a_blocked_pointer_still_reports_a_real_press()
    {
        _input.DeviceMouseBlocked = true;
        Frame(Polled(1, 1), false);
        Assert.False(_input.BlockedDeviceInput);
        Assert.Equal("-@0,0", Frame(Polled(1, 1, left: true), false));
        Assert.True(_input.BlockedDeviceInput);
        Frame(Polled(1, 1, left: true), false);
        Assert.False(_input.BlockedDeviceInput);
    }
}
