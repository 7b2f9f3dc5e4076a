/*
 * Feeds platform touches to the controller one frame at a time and checks the slots after its
 * state pass. Each _f.Frame call feeds exactly the given fingers, steps the world and returns the
 * view the probe took before the root ran; _f.Probe.Views[^1] gives the other slots of that frame.
 * A finger's id picks its slot, and a slot remembers its state between frames, so the order of the
 * Frame calls is part of each test. The last tests cover failing callbacks, unreadable touches and
 * removed callbacks.
 */
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CGame_Controller;
using static WordGame.Tests.Core.ControllerFixture;

namespace WordGame.Tests.Core;

/// <summary>The touch source and the controller's state pass, driven through the platform's touches frame by frame.</summary>
public sealed class ControllerTouchTests : IDisposable
{
    private readonly ControllerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void One_tap_runs_pressing_swiping_released_none_over_its_frames()
    {
        // State has already moved on to Swiping when the probe looks, so the press itself is seen
        // in Prev.
        var began = _f.Frame(Finger(0, TouchPhase.Began, 10.9f, 20.2f));
        Assert.Equal(new SlotView(_STATE.Swiping, _STATE.Pressing, 1, 0, false, new Vector2(10, 20)), began);

        var held = _f.Frame(Finger(0, TouchPhase.Stationary, 10.9f, 20.2f));
        Assert.Equal(new SlotView(_STATE.Swiping, _STATE.Swiping, 1, 0, false, new Vector2(10, 20)), held);

        var moved = _f.Frame(Finger(0, TouchPhase.Moved, 15.7f, 20.2f, dx: 5f));
        Assert.Equal(new SlotView(_STATE.Swiping, _STATE.Swiping, 1, 0, false, new Vector2(15, 20)), moved);
        // TouchData hands out the slot itself, so this one reference also shows the values after
        // the release below.
        var slot = _f.Controller.TouchData(0);
        // The slot went from 10 to 15 in whole numbers, so the distance is 5 and not the raw 4.8.
        // The start position stays at the press.
        Assert.Equal(5f, slot.m_fDistance, 3);
        Assert.Equal(new Vector2(5, 0), slot.m_vDirection);
        Assert.Equal(new Vector2(10, 20), slot.m_StartPosition);

        var ended = _f.Frame(Finger(0, TouchPhase.Ended, 15.7f, 20.2f, taps: 2));
        Assert.Equal(new SlotView(_STATE.None, _STATE.Released, 0, null, true, new Vector2(15, 20)), ended);
        // The tap count comes from the ending touch, and the distance is reset in the same frame.
        Assert.Equal(2, slot.m_iTapCount);
        Assert.Equal(0f, slot.m_fDistance);

        // The root cleared the released flag in the release frame.
        var after = _f.Frame();
        Assert.Equal(new SlotView(_STATE.None, _STATE.None, 0, null, false, new Vector2(15, 20)), after);
    }

    /// <summary>
    /// With both fingers down, slot 0 is the current touch. Once it is released the count drops to
    /// 1 and Touch moves on to slot 1, with no new press needed.
    /// </summary>
    [Fact]
    public void Two_fingers_fill_two_slots_and_lifting_the_first_makes_the_second_current()
    {
        _f.Frame(Finger(0, TouchPhase.Began, 1, 1), Finger(1, TouchPhase.Began, 2, 2));
        var s0 = _f.Frame(0, Finger(0, TouchPhase.Stationary, 1, 1), Finger(1, TouchPhase.Stationary, 2, 2));
        var s1 = _f.Probe.Views[^1][1];
        Assert.Equal((_STATE.Swiping, 2, 0), (s0.State, s0.Count, s0.Touch));
        Assert.Equal(_STATE.Swiping, s1.State);

        var lift = _f.Frame(0, Finger(0, TouchPhase.Ended, 1, 1), Finger(1, TouchPhase.Stationary, 2, 2));
        Assert.Equal(_STATE.Released, lift.Prev);
        Assert.Equal(1, lift.Count);
        Assert.Equal(1, lift.Touch);
    }

    /// <summary>
    /// The ids just past the last slot, a large one and a negative one must neither fill a slot nor
    /// fail. Their end must not raise the released flag either.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(255)]
    [InlineData(-1)]
    public void Finger_ids_outside_the_ten_slots_are_ignored(int id)
    {
        var view = _f.Frame(0, Finger(id, TouchPhase.Began, 5, 5));
        Assert.All(_f.Probe.Views[^1], v => Assert.Equal(_STATE.None, v.State));
        Assert.Null(view.Touch);
        _f.Frame(0, Finger(id, TouchPhase.Ended, 5, 5));
        Assert.False(_f.Probe.Views[^1][0].Released);
    }

    /// <summary>
    /// The highest id that still has a slot, since slots are numbered from 0.
    /// </summary>
    [Fact]
    public void Finger_id_9_uses_the_last_slot()
    {
        _f.Frame(0, Finger(9, TouchPhase.Began, 7, 8));
        var nine = _f.Probe.Views[^1][9];
        Assert.Equal((_STATE.Swiping, _STATE.Pressing, 9), (nine.State, nine.Prev, nine.Touch));
    }

    /// <summary>
    /// The end leaves the slot wholly untouched: the position stays at zero instead of taking 5, 5.
    /// </summary>
    [Fact]
    public void An_end_on_a_slot_that_is_not_pressing_is_ignored()
    {
        var view = _f.Frame(Finger(0, TouchPhase.Ended, 5, 5));
        Assert.Equal(new SlotView(_STATE.None, _STATE.None, 0, null, false, Vector2.Zero), view);
    }

    /// <summary>
    /// The repeated began counts as a hold, and its position is dropped: the slot stays at 5, 5 and
    /// does not jump to 50, 50.
    /// </summary>
    [Fact]
    public void A_second_began_on_a_held_slot_is_not_a_new_press()
    {
        _f.Frame(Finger(0, TouchPhase.Began, 5, 5));
        var again = _f.Frame(Finger(0, TouchPhase.Began, 50, 50));
        Assert.Equal((_STATE.Swiping, _STATE.Swiping), (again.State, again.Prev));
        Assert.Equal(new Vector2(5, 5), again.Position);
    }

    /// <summary>
    /// A cancel is not handled as a release, so the slot stays the current touch even through a
    /// frame with no fingers at all.
    /// </summary>
    [Fact]
    public void A_cancelled_finger_keeps_its_slot_until_that_id_ends_a_later_touch()
    {
        _f.Frame(Finger(0, TouchPhase.Began, 5, 5));
        var cancelled = _f.Frame(Finger(0, TouchPhase.Canceled, 5, 5));
        Assert.Equal((_STATE.Swiping, 0), (cancelled.State, cancelled.Touch));
        var gone = _f.Frame();
        Assert.Equal((_STATE.Swiping, 0), (gone.State, gone.Touch));

        // The next touch of that finger: its began is not a new press, its end releases the slot.
        _f.Frame(Finger(0, TouchPhase.Began, 9, 9));
        var ended = _f.Frame(Finger(0, TouchPhase.Ended, 9, 9));
        Assert.Equal((_STATE.Released, true), (ended.Prev, ended.Released));
    }

    /// <summary>
    /// The stationary and the moved frame each add one frame time, while the began frame adds none,
    /// hence 2 * Frame. The end sets it back to 0.
    /// </summary>
    [Fact]
    public void A_held_touch_accumulates_its_held_time_by_the_frame_time()
    {
        _f.Frame(Finger(0, TouchPhase.Began, 5, 5));
        _f.Frame(Finger(0, TouchPhase.Stationary, 5, 5));
        _f.Frame(Finger(0, TouchPhase.Moved, 6, 5, dx: 1));
        Assert.Equal(2 * CoreTestWorld.Frame, _f.Controller.TouchData(0).m_fHeldFor, 4);
        _f.Frame(Finger(0, TouchPhase.Ended, 6, 5));
        Assert.Equal(0f, _f.Controller.TouchData(0).m_fHeldFor);
    }

    /// <summary>
    /// With AllowSwipe off, moves change neither the position nor the held time, but the end must
    /// still release the slot or it would stay held.
    /// </summary>
    [Fact]
    public void Without_swiping_a_held_finger_stays_swiping_but_its_position_is_not_updated()
    {
        _f.Controller.AllowSwipe = false;
        _f.Frame(Finger(0, TouchPhase.Began, 10, 10));
        var moved = _f.Frame(Finger(0, TouchPhase.Moved, 80, 90, dx: 70, dy: 80));
        Assert.Equal((_STATE.Swiping, _STATE.Swiping, new Vector2(10, 10)), (moved.State, moved.Prev, moved.Position));
        Assert.Equal(0f, _f.Controller.TouchData(0).m_fHeldFor);
        var ended = _f.Frame(Finger(0, TouchPhase.Ended, 80, 90));
        Assert.Equal(_STATE.Released, ended.Prev);
    }

    [Fact]
    public void A_failing_report_marks_the_slot_being_worked_on_and_skips_the_rest_of_the_frame()
    {
        var source = _f.Controller.m_pTouchInput!;
        void Fail(CTouch touch, int x, int y, bool allowswipe) => throw new InvalidOperationException("bad finger");
        // Runs in addition to the controller's own press callback. The exception on finger 0 ends
        // the reading of this frame's touches, so finger 1 does not reach slot 1.
        source.AddPressDelegate(Fail);

        _f.Frame(0, Finger(0, TouchPhase.Began, 5, 5), Finger(1, TouchPhase.Began, 6, 6));
        Assert.True(_f.Controller.TouchData(0).m_bError);
        // The probe took this during the frame, so it shows the error as the root would find it.
        Assert.Same(_f.Controller.TouchData(0), _f.Probe.TouchError);
        Assert.Equal(_STATE.None, _f.Probe.Views[^1][1].State);
        Assert.False(_f.Controller.TouchData(1).m_bError);
        Assert.Contains(_f.W.Lines, l => l.Text.Contains("[ TouchInput: touches could not be read ]", StringComparison.Ordinal));

        // The next frame starts clean and carries on.
        source.RemovePressDelegate(Fail);
        // Finger 1 begins again and now counts as a new press, because the failed frame left its
        // slot at None. The recorded touch error is gone too.
        _f.Frame(1, Finger(1, TouchPhase.Began, 6, 6));
        Assert.Null(_f.Probe.TouchError);
        Assert.Equal(_STATE.Pressing, _f.Probe.Views[^1][1].Prev);
    }

    [Fact]
    public void Unreadable_platform_touches_change_no_slot_and_do_not_stop_the_frame()
    {
        _f.Frame(Finger(0, TouchPhase.Began, 5, 5));
        _f.Input.SimulateReadFailure = true;
        // The end is lost with the failed read, so the slot stays held. The failure is logged as a
        // line but is not counted among the world's errors.
        var view = _f.Frame(Finger(0, TouchPhase.Ended, 5, 5));
        _f.Input.SimulateReadFailure = false;
        Assert.Equal((_STATE.Swiping, _STATE.Swiping, 0), (view.State, view.Prev, view.Touch));
        Assert.Contains(_f.W.Lines, l => l.Text.Contains("touches could not be read", StringComparison.Ordinal));
        Assert.Empty(_f.W.Errors);
    }

    /// <summary>
    /// The source reaches the slots through its callbacks: without the controller's Pressing, a
    /// began touch leaves slot 0 at None.
    /// </summary>
    [Fact]
    public void Callbacks_can_be_removed_from_a_source()
    {
        var source = _f.Controller.m_pTouchInput!;
        source.RemovePressDelegate(_f.Controller.Pressing);
        var view = _f.Frame(Finger(0, TouchPhase.Began, 5, 5));
        Assert.Equal(_STATE.None, view.State);
    }
}
