/*
 * Drives the controller's mouse source frame by frame and checks what slot 0 holds after each
 * state pass. The constructor adds the mouse source to a fixture that has already run one frame,
 * and _f.Mouse then feeds a button state, steps the world and returns the probe's view. Later
 * tests switch input off and on or clear the slots between such frames, since a slot's next state
 * depends on what the frames before left in it.
 */
using System.Numerics;
using WordGame;
using static WordGame.CGame_Controller;
using static WordGame.Tests.Core.ControllerFixture;

namespace WordGame.Tests.Core;

/// <summary>The mouse source on slot 0, and switching input off and on.</summary>
public sealed class ControllerMouseTests : IDisposable
{
    private readonly ControllerFixture _f = new();

    /// <summary>
    /// Sent by name, as a message list would do it; without it the button fed by _f.Mouse would
    /// reach no slot.
    /// </summary>
    public ControllerMouseTests() => _f.Controller.SendMessage("MouseInput");

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_mouse_press_hold_and_release_drive_slot_0()
    {
        // The press shows in Prev while State has already moved on to Swiping. Positions lose
        // their fraction, so 100.9 becomes 100.
        var press = _f.Mouse(true, 100.9f, 200.5f);
        Assert.Equal(new SlotView(_STATE.Swiping, _STATE.Pressing, 1, 0, false, new Vector2(100, 200)), press);

        var hold = _f.Mouse(true, 130.2f, 200.5f);
        Assert.Equal(new SlotView(_STATE.Swiping, _STATE.Swiping, 1, 0, false, new Vector2(130, 200)), hold);
        // The distance uses the whole-number positions: 130 - 100 = 30, where the raw points would
        // give 29.3.
        Assert.Equal(30f, _f.Controller.TouchData(0).m_fDistance, 3);

        // A release empties the current touch and the count but keeps the last position. The
        // released flag lasts for this frame only, as the idle frame below shows.
        var release = _f.Mouse(false, 130.2f, 200.5f);
        Assert.Equal(new SlotView(_STATE.None, _STATE.Released, 0, null, true, new Vector2(130, 200)), release);
        Assert.Equal(0, _f.Controller.TouchData(0).m_iTapCount);

        var idle = _f.Mouse(false, 130, 200);
        Assert.Equal((_STATE.None, _STATE.None, false), (idle.State, idle.Prev, idle.Released));
    }

    /// <summary>
    /// Unlike a held finger, which adds up its frame times, a held button stays at 0.
    /// </summary>
    [Fact]
    public void The_mouse_resets_the_held_time_every_frame()
    {
        _f.Mouse(true, 5, 5);
        _f.Mouse(true, 5, 5);
        _f.Mouse(true, 9, 5);
        Assert.Equal(0f, _f.Controller.TouchData(0).m_fHeldFor);
    }

    /// <summary>
    /// The constructor has already started one mouse source, so this call is the second.
    /// </summary>
    [Fact]
    public void A_second_mouse_source_replaces_the_first_so_a_press_is_still_seen_once()
    {
        _f.Controller.MouseInput();
        var press = _f.Mouse(true, 5, 5);
        Assert.Equal(_STATE.Pressing, press.Prev);
    }

    [Fact]
    public void Mouse_and_touch_both_report_when_both_sources_run()
    {
        // Fed by hand because _f.Mouse feeds only the mouse. Finger 3 lands in slot 3, so it does
        // not collide with the mouse in slot 0.
        _f.Input.FeedTouches([Finger(3, Engine.TouchPhase.Began, 40, 40)]);
        var view = _f.Mouse(true, 5, 5);
        _f.Input.ClearTouches();
        Assert.Equal(2, view.Count);
        Assert.Equal(_STATE.Pressing, _f.Probe.Views[^1][3].Prev);
    }

    [Fact]
    public void Disabled_input_freezes_the_slots_until_it_is_enabled_again()
    {
        _f.Mouse(true, 5, 5);
        _f.Mouse(true, 5, 5);
        _f.Controller.SendMessage("Enable", "0");
        // The button goes up while input is off, so the release is missed and slot 0 remains the
        // current touch at its old position.
        var frozen = _f.Mouse(false, 50, 50);
        Assert.Equal((_STATE.Swiping, _STATE.Swiping, 0, false, new Vector2(5, 5)), (frozen.State, frozen.Prev, frozen.Touch, frozen.Released, frozen.Position));
        frozen = _f.Mouse(true, 60, 60);
        Assert.Equal(new Vector2(5, 5), frozen.Position);

        _f.Controller.SendMessage("Enable", "1");
        var live = _f.Mouse(true, 60, 60);
        Assert.Equal(new Vector2(60, 60), live.Position);
    }

    /// <summary>Input switched off by the press (or release) itself, as a button's list may do.</summary>
    [Theory]
    [InlineData(true, _STATE.Swiping)]
    [InlineData(false, _STATE.None)]
    public void A_slot_frozen_in_the_frame_of_a_press_or_release_shows_that_edge_only_once(bool press, _STATE frozenState)
    {
        // A release edge needs a press in an earlier frame.
        if (!press)
        {
            _f.Mouse(true, 5, 5);
        }
        var edge = _f.Mouse(press, 5, 5);
        Assert.Equal(press ? _STATE.Pressing : _STATE.Released, edge.Prev);
        _f.Controller.Enable("0");
        // Prev must settle to State even while frozen. If it stayed at Pressing or Released, code
        // reading it would see the same edge again in each frozen frame.
        for (int i = 0; i < 3; i++)
        {
            var frozen = _f.Mouse(press, 5, 5);
            Assert.Equal((frozenState, frozenState), (frozen.State, frozen.Prev));
        }
    }

    /// <summary>
    /// The comparison is exact: " 0" with a leading space leaves input on, and so do "false" and
    /// "off".
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("false", true)]
    [InlineData("off", true)]
    [InlineData("", true)]
    [InlineData(" 0", true)]
    public void Only_the_text_0_disables_input(string argument, bool enabled)
    {
        _f.Controller.SendMessage("Enable", argument);
        Assert.Equal(enabled, _f.Controller.m_InputEnabled);
    }

    [Fact]
    public void Clearing_forgets_every_touch_and_leaves_input_enabled()
    {
        _f.Mouse(true, 5, 5);
        _f.Input.FeedTouches([Finger(4, Engine.TouchPhase.Began, 40, 40)]);
        _f.Mouse(true, 5, 5);
        // Without this the finger would be fed again in the next frame.
        _f.Input.ClearTouches();
        _f.Controller.ClearAndDisable(3f);
        Assert.Null(_f.Controller.Touch);
        Assert.All(_f.Controller.m_BaseTouch, t => Assert.Equal((_STATE.None, _STATE.None), (t.m_State, t.m_PrevState)));
        Assert.True(_f.Controller.m_InputEnabled);

        // A button still held afterwards is a new press.
        var again = _f.Mouse(true, 5, 5);
        Assert.Equal(_STATE.Pressing, again.Prev);
    }

    [Fact]
    public void Slot_queries_follow_the_states()
    {
        var c = _f.Controller;
        Assert.False(c.HaveWeAnyTouches());
        Assert.Null(c.GetFirstTouch());
        _f.Mouse(true, 12, 34);
        Assert.True(c.HaveWeAnyTouches());
        Assert.Equal(1, c.HowManyTouches());
        Assert.Same(c.TouchData(0), c.GetFirstTouch());
        Assert.Equal(new Vector2(12, 34), c.GetPosition(0, out var position));
        Assert.Equal(new Vector2(12, 34), position);

        // ClearTouch acts at once, outside the state pass, and a slot in Released no longer counts
        // as a touch.
        c.ClearTouch(c.TouchData(0));
        Assert.Equal(_STATE.Released, c.TouchData(0).m_State);
        Assert.Equal(0, c.HowManyTouches());
    }
}
