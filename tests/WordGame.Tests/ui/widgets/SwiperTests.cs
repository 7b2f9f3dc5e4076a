/*
 * Exercises a swiper through the fixture's mouse path and through direct or text calls, checking
 * the offset, the panel and the drag state. A release leads from Released to SnapTo when a snap
 * step applies, otherwise to CalcInertia, and ends in None. Some tests set the state by hand to
 * enter that path without a drag. Frame counts matter, because each fixed step of 0.02 s advances
 * a coast, glide or spring-back by a set share. Each test builds its own fixture and sets limits
 * and speeds before the swiper starts.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using static WordGame.CSwiper;

namespace WordGame.Tests.Widgets;

/// <summary>The swiper: dragging by the mouse, inertia, spring-back, snapping, its text operations, scrolling and the wheel.</summary>
public sealed class SwiperTests
{
    [Theory]
    [InlineData(_Direction.XY, false, false, 1f, 0f, 100f, 0f, 100f, 0f, 0f, 100f, 0f)]
    [InlineData(_Direction.XY, false, true, 1f, 0f, 100f, 0f, -100f, 0f, 0f, -100f, 0f)]
    [InlineData(_Direction.XY, true, false, 1f, 100f, 0f, -100f, 0f, 0f, -100f, 0f, 0f)]
    [InlineData(_Direction.XY, false, false, 2f, 50f, -30f, 100f, -60f, 0f, 100f, -60f, 0f)]
    [InlineData(_Direction.XZ, false, false, 1f, 0f, 100f, 0f, 100f, 100f, 0f, 100f, 100f)]
    [InlineData(_Direction.YZ, false, false, 1f, 0f, 100f, 0f, 100f, 0f, 0f, 0f, 0f)]
    public void A_drag_moves_the_offset_with_the_finger_and_places_the_panel_in_its_plane(
        _Direction plane, bool invertX, bool invertY, float speed, float dx, float dy,
        float ox, float oy, float oz, float px, float py, float pz)
    {
        // The rows trace a finger's movement into offset and panel: speed 2 turns (50, -30) into
        // (100, -60), and an inverted axis changes sign. In the XZ plane a vertical drag of 100
        // shows in both y and z. In the YZ plane the offset takes the 100 in y while the panel
        // stays at zero.
        using var f = new SwiperFixture(s =>
        {
            s.m_DragDirection = plane;
            s.m_InvertX = invertX;
            s.m_InvertY = invertY;
            s.m_Speed = speed;
        });
        // Starting low keeps a drag of 100 upwards well inside the swipe area, which reaches 200
        // units from the centre.
        var from = new Vector2(0f, -100f);
        f.Drag(from, from + new Vector2(dx, dy));
        Near.Equal(new Vector3(ox, oy, oz), f.Offset);
        f.IdleUntilStill();
        // Held still before the release: nothing to coast on.
        Near.Equal(new Vector3(ox, oy, oz), f.Offset);
        Near.Equal(new Vector3(px, py, pz), f.Panel.Transform.LocalPosition);
        Assert.Equal(_DragState.None, f.Swiper.m_DragState);
    }

    [Fact]
    public void A_drag_that_starts_outside_the_swipe_area_is_dropped()
    {
        using var f = new SwiperFixture();
        // x = 300 lies 100 units beyond the area's edge. The whole drag stays outside, so neither
        // its start nor its movement may count.
        f.Drag(new Vector2(300f, 0f), new Vector2(300f, 150f));
        Assert.Equal(Vector3.Zero, f.Offset);
        Assert.Equal(_DragState.None, f.Swiper.m_DragState);
    }

    [Fact]
    public void A_throw_coasts_on_with_decaying_steps_and_a_touch_catches_the_coasting_panel()
    {
        using var f = new SwiperFixture();
        // No still frames before the release, so the last movement is left over as speed. The
        // first coasting step is 50 units and the next 45, a decay to nine tenths per step.
        f.Drag(new Vector2(0f, -100f), new Vector2(0f, 0f), holdFrames: 0);
        Assert.Equal(_DragState.CalcInertia, f.Swiper.m_DragState);
        float before = f.Offset.Y;
        f.Idle(1);
        Near.Equal(before + 50f, f.Offset.Y);
        f.Idle(1);
        Near.Equal(before + 50f + 45f, f.Offset.Y);

        f.Buttons.Press(new Vector2(0f, 50f));
        Assert.Equal(_DragState.Dragging, f.Swiper.m_DragState);
        // Read after the catching frame, so the check below is only that a finger held still keeps
        // the panel exactly where it was caught.
        float caught = f.Offset.Y;
        f.Buttons.Press(new Vector2(0f, 50f), 5);
        Assert.Equal(caught, f.Offset.Y);
    }

    [Fact]
    public void A_throw_with_the_defaults_coasts_about_500_units_over_some_44_steps()
    {
        using var f = new SwiperFixture();
        f.Drag(new Vector2(0f, -100f), new Vector2(0f, 0f), holdFrames: 0);
        float start = f.Offset.Y;
        // Steps of 50, 45, 40.5 and so on add up towards 50 / (1 - 0.9) = 500. After 44 steps the
        // sum is about 495 and the next step is under half a unit, so the coast ends just short of
        // 500. A change to the decay or the stopping speed shows here first.
        int steps = f.IdleUntilStill();
        Assert.InRange(steps, 42, 46);
        Assert.InRange(f.Offset.Y - start, 490f, 500f);
    }

    [Fact]
    public void An_offset_past_a_limit_springs_back_by_a_share_of_the_gap_each_step_and_settles_on_it()
    {
        using var f = new SwiperFixture(s =>
        {
            s.m_MaxPosition = new Vector3(300f, 200f, 0f);
            s.m_MinPosition = Vector3.Zero;
        });
        // Both axes start 50 outside, x below its minimum and y above its maximum, so they must
        // close at the same rate: 50, 38, then 28.88 left.
        f.Swiper.SetOffsetPosition(new Vector3(-50f, 250f, 0f));
        f.Idle(1);
        // 12 per second over a 0.02 s step closes 24 % of the gap.
        Near.Equal(new Vector3(-38f, 238f, 0f), f.Offset);
        f.Idle(1);
        Near.Equal(new Vector3(-28.88f, 228.88f, 0f), f.Offset);
        // At 24 % a step the gap falls below 0.01 after about 31 steps, so 100 leave ample room.
        f.Idle(100);
        Assert.InRange(f.Offset.Y, 199.99f, 200.01f);
        Assert.InRange(f.Offset.X, -0.01f, 0.01f);
        Near.Equal(f.Offset, f.Panel.Transform.LocalPosition);
    }

    [Fact]
    public void Without_spring_back_the_offset_never_leaves_its_limits_while_dragged_or_thrown()
    {
        using var f = new SwiperFixture(s =>
        {
            s.m_AllowSpringBack = false;
            s.m_MinPosition = new Vector3(-100f, -100f, 0f);
            s.m_MaxPosition = new Vector3(100f, 100f, 0f);
        });
        void InLimits()
        {
            Assert.InRange(f.Offset.X, -100f, 100f);
            Assert.InRange(f.Offset.Y, -100f, 100f);
        }
        f.Buttons.Press(new Vector2(-150f, -150f));
        for (int i = 1; i <= 6; i++)
        {
            // Six moves of 50 add up to 300 on each axis, well past the limit of 100, so the
            // offset has to be clamped during the drag and not just at its end.
            f.Buttons.Press(new Vector2(-150f + 50f * i, -150f + 50f * i));
            InLimits();
        }
        Near.Equal(new Vector3(100f, 100f, 0f), f.Offset);
        // Released while moving, so the following frames also check that inertia cannot carry the
        // offset over a limit.
        f.Buttons.Release(new Vector2(150f, 150f));
        for (int i = 0; i < 60; i++)
        {
            f.Idle(1);
            InLimits();
        }
    }

    [Theory]
    [InlineData(350f, 400f, true)]
    [InlineData(250f, 200f, true)]
    [InlineData(299f, 200f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1000f, 1000f, false)]
    public void A_release_snaps_to_the_nearest_step_inside_the_limits_and_ends_exactly_on_it(float at, float target, bool snaps)
    {
        using var f = new SwiperFixture(s =>
        {
            s.m_MinPosition = Vector3.Zero;
            s.m_MaxPosition = new Vector3(1000f, 0f, 0f);
            s.m_Snap.m_Value = 200f;
            // 0.06 a step: the last step before the end is at 0.96 of the way.
            s.m_Snap.m_Speed = 3f;
        });
        // Placed and released by hand, so no leftover speed affects the choice. With a step of
        // 200, 350 is 1.75 steps and goes to 400, while 299 is 1.495 steps and goes to 200. At 0
        // and 1000 the offset is already on a step, so no snap starts and the state passes to
        // CalcInertia.
        f.Swiper.SetOffsetPosition(new Vector3(at, 0f, 0f));
        f.Swiper.m_DragState = _DragState.Released;
        f.Idle(1);
        Assert.Equal(snaps ? _DragState.SnapTo : _DragState.CalcInertia, f.Swiper.m_DragState);
        f.IdleUntilStill();
        // Compared exactly: the step after 0.96 would reach 1.02 of the way, so the end has to be
        // held to the target itself.
        Assert.Equal(target, f.Offset.X);
        Assert.Equal(target, f.Panel.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_snap_without_curve_keys_moves_in_a_straight_line()
    {
        using var f = new SwiperFixture(s =>
        {
            s.m_MaxPosition = new Vector3(1000f, 0f, 0f);
            s.m_Snap.m_Value = 200f;
            s.m_Snap.m_Speed = 3f;
        });
        Assert.Equal(0, f.Swiper.m_Snap.m_SnapCurve!.Length);
        f.Swiper.SetOffsetPosition(new Vector3(350f, 0f, 0f));
        f.Swiper.m_DragState = _DragState.Released;
        // One step turns Released into SnapTo, then five of 0.06 cover 0.3 of the 50 units to 400.
        f.Idle(1 + 5);
        Near.Equal(350f + 50f * 0.3f, f.Offset.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_snap_that_could_never_arrive_ends_on_its_target_at_once(float speed)
    {
        using var f = new SwiperFixture(s =>
        {
            s.m_MaxPosition = new Vector3(1000f, 0f, 0f);
            s.m_Snap.m_Value = 200f;
            s.m_Snap.m_Speed = speed;
        });
        f.Swiper.SetOffsetPosition(new Vector3(350f, 0f, 0f));
        f.Swiper.m_DragState = _DragState.Released;
        // With these speeds the progress would never reach its end. One step starts the snap and
        // the second must finish it, or the swiper would stay in SnapTo.
        f.Idle(2);
        Assert.Equal(_DragState.None, f.Swiper.m_DragState);
        Assert.Equal(400f, f.Offset.X);
        // And it is not locked: the next drag moves it.
        f.Drag(new Vector2(0f, 0f), new Vector2(-20f, 0f));
        Near.Equal(380f, f.Offset.X);
    }

    [Theory]
    [InlineData(0f, 30f, 1)]
    [InlineData(50f, 30f, 0)]
    [InlineData(50f, 80f, 1)]
    public void The_release_list_is_sent_only_after_a_long_enough_drag(float minimum, float length, int sent)
    {
        using var f = new SwiperFixture(s => s.m_MinDistanceReleaseMessages = minimum);
        f.Swiper.m_OnReleasedMessages = f.Probe.List("released");
        // The finger's path is compared with the minimum: 30 is too short for 50, 80 is enough,
        // and a minimum of 0 lets 30 through. The length is recorded whether or not the list is
        // sent.
        f.Drag(new Vector2(0f, 0f), new Vector2(length, 0f));
        Assert.Equal(sent, f.Buttons.Count("released"));
        Near.Equal(length, f.Swiper.m_DragInfo.m_Length);
    }

    [Theory]
    [InlineData(0f, 10f, 360f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(-10f, 0f, 270f)]
    [InlineData(10f, 10f, 45f)]
    [InlineData(0f, 0f, 180f)]
    public void The_drag_bearing_reads_like_a_compass(float x, float y, float bearing)
    {
        using var f = new SwiperFixture();
        f.Swiper.m_StartPosition = Vector3.Zero;
        f.Swiper.m_CurrentPosition = new Vector3(x, y, 0f);
        // Measured clockwise from straight up: right is 90 and down is 180. Straight up reads 360,
        // not 0, and a drag without length reads 180, so code using the angle must expect both.
        f.Swiper.UpdatePositions();
        Near.Equal(bearing, f.Swiper.m_DragInfo.m_Angle);
    }

    [Theory]
    [InlineData("SetOffsetPosition", "1,2")]
    [InlineData("SetOffsetPosition", "a,b,c")]
    [InlineData("AddToPosition", "")]
    [InlineData("SetMaxLimits", "1,2,NaN")]
    [InlineData("ScrollBy", "1;2;3")]
    [InlineData("MoveTo", "1e40,0,0")]
    [InlineData("EnableSwiping", "yes")]
    public void A_malformed_text_argument_is_logged_and_changes_nothing(string operation, string argument)
    {
        using var f = new SwiperFixture();
        var max = f.Swiper.m_MaxPosition;
        // The arguments fail in different ways: too few numbers, no numbers, empty text, NaN, the
        // wrong separator, a number too large for a float, and a word that is not a switch value.
        // Each must be rejected as a whole, so that no part of a vector is applied.
        f.Swiper.GameObject.SendMessage(operation, argument);
        f.Idle(2);
        Assert.Equal(Vector3.Zero, f.Offset);
        Assert.Equal(max, f.Swiper.m_MaxPosition);
        Assert.True(f.Swiper.m_SwipingEnabled);
        Assert.Equal(_DragState.None, f.Swiper.m_DragState);
        Assert.True(f.Logged("[ " + operation + ": \"" + argument + "\""), operation + " was not reported");
    }

    [Fact]
    public void The_text_operations_set_the_offset_and_the_limits()
    {
        using var f = new SwiperFixture(s => s.m_TrimScrollExtents = new Vector4(1f, 2f, 3f, 4f));
        var go = f.Swiper.GameObject;
        go.SendMessage("SetOffsetPosition", "10,20,0");
        Assert.Equal(new Vector3(10f, 20f, 0f), f.Offset);
        Assert.Equal(new Vector3(10f, 20f, 0f), f.Panel.Transform.LocalPosition);

        // Switched off first, so that the call below can be seen to switch swiping on again.
        go.SendMessage("EnableSwiping", "0");
        Assert.False(f.Swiper.m_SwipingEnabled);
        go.SendMessage("AddToPosition", "5,6,0");
        // The position is set, not added, and swiping comes back after a pause.
        Assert.Equal(new Vector3(5f, 6f, 0f), f.Offset);
        Assert.True(f.Swiper.m_SwipingEnabled);
        Assert.Equal(0.1f, f.Swiper.m_DisableSwiperTimer);

        // Limits given as text are taken as they stand; the trim extents are not added.
        go.SendMessage("SetMaxLimits", "7,8,9");
        Assert.Equal(new Vector3(7f, 8f, 9f), f.Swiper.m_MaxPosition);
        // Limits given as a vector are widened by the trim: x and y of the extents are added to
        // the maximum, giving 11 and 12, and z and w are taken from the minimum, giving -3 and -4.
        // The z limit is untouched.
        f.Swiper.SetMaxLimits(new Vector3(10f, 10f, 5f));
        Assert.Equal(new Vector3(11f, 12f, 5f), f.Swiper.m_MaxPosition);
        f.Swiper.SetMinLimits(new Vector3(0f, 0f, 5f));
        Assert.Equal(new Vector3(-3f, -4f, 5f), f.Swiper.m_MinPosition);
    }

    [Fact]
    public void Switched_off_it_takes_no_drag()
    {
        using var f = new SwiperFixture();
        f.Swiper.EnableSwiping("0");
        f.Drag(new Vector2(0f, 0f), new Vector2(0f, 100f));
        Assert.Equal(Vector3.Zero, f.Offset);
    }

    [Fact]
    public void A_swiper_inactive_in_the_hierarchy_takes_no_touch_start()
    {
        using var f = new SwiperFixture();
        var page = new GameObject("page");
        f.Swiper.Transform.SetParent(page.Transform, false);
        // Only the parent is switched off, so the swiper has to look at its state in the hierarchy
        // and not just at its own.
        page.SetActive(false);
        f.Buttons.Press(Vector2.Zero);
        Assert.Equal(_DragState.None, f.Swiper.m_DragState);
    }

    [Fact]
    public void Reset_on_enable_returns_the_panel_to_offset_zero()
    {
        using var f = new SwiperFixture(s => s.m_ResetOnEnable = true);
        f.Swiper.SetOffsetPosition(new Vector3(0f, 80f, 0f));
        f.Swiper.GameObject.SetActive(false);
        f.Swiper.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, f.Offset);
        Assert.Equal(Vector3.Zero, f.Panel.Transform.LocalPosition);
    }

    [Fact]
    public void Instance_is_the_last_swiper_to_start_and_is_cleared_when_it_is_destroyed()
    {
        using var f = new SwiperFixture();
        Assert.Same(f.Swiper, CSwiper.Instance);
        var second = new GameObject("second").AddComponent<CSwiper>();
        // The new swiper takes over when it starts, which needs a frame after it is added.
        f.Idle(1);
        Assert.Same(second, CSwiper.Instance);
        Objects.Destroy(f.Swiper.GameObject);
        f.Idle(1);
        // Destroying the first swiper must not clear a reference that already points to the
        // second.
        Assert.Same(second, CSwiper.Instance);
        Objects.Destroy(second.GameObject);
        f.Idle(1);
        Assert.Null(CSwiper.Instance);
    }

    [Fact]
    public void Scrolling_by_a_step_is_held_to_the_limits_and_stops_a_coasting_panel()
    {
        using var f = new SwiperFixture(s =>
        {
            s.m_MinPosition = Vector3.Zero;
            s.m_MaxPosition = new Vector3(0f, 300f, 0f);
            s.m_LockX = true;
        });
        // The locked x drops the 50 and y takes the 120. The next call would reach 620 and is held
        // to 300, without springing back.
        f.Swiper.ScrollBy(new Vector3(50f, 120f, 0f));
        Assert.Equal(new Vector3(0f, 120f, 0f), f.Offset);
        f.Swiper.ScrollBy(new Vector3(0f, 500f, 0f));
        Assert.Equal(new Vector3(0f, 300f, 0f), f.Offset);
        Assert.Equal(new Vector3(0f, 300f, 0f), f.Panel.Transform.LocalPosition);

        f.Drag(new Vector2(0f, 0f), new Vector2(0f, -100f), holdFrames: 0);
        Assert.Equal(_DragState.CalcInertia, f.Swiper.m_DragState);
        // Scrolling ends the coast by setting the state to None; otherwise leftover speed would
        // move the panel on during the five frames below.
        f.Swiper.ScrollBy(new Vector3(0f, -20f, 0f));
        Assert.Equal(_DragState.None, f.Swiper.m_DragState);
        float at = f.Offset.Y;
        f.Idle(5);
        Assert.Equal(at, f.Offset.Y);
    }

    [Fact]
    public void Moving_to_a_point_glides_there_along_the_snap_curve_and_ends_on_it()
    {
        using var f = new SwiperFixture(s =>
        {
            s.m_MinPosition = Vector3.Zero;
            s.m_MaxPosition = new Vector3(0f, 300f, 0f);
            s.m_Snap.m_Speed = 5f;
        });
        f.Swiper.MoveTo(new Vector3(0f, 80f, 0f));
        // Speed 5 covers a tenth of the way per step, so five steps are half of 80. Unlike a
        // release, the glide starts without a step spent on choosing a target.
        f.Idle(5);
        Near.Equal(40f, f.Offset.Y);
        f.IdleUntilStill();
        Assert.Equal(80f, f.Offset.Y);
        // Held inside the limits.
        f.Swiper.MoveTo(new Vector3(0f, 900f, 0f));
        f.IdleUntilStill();
        Assert.Equal(300f, f.Offset.Y);
    }

    [Theory]
    [InlineData(_DragState.None, true)]
    [InlineData(_DragState.CalcInertia, true)]
    [InlineData(_DragState.Started, true)]
    [InlineData(_DragState.Dragging, false)]
    public void Scrolling_and_moving_give_way_only_to_a_drag_under_way(_DragState state, bool obeyed)
    {
        using var f = new SwiperFixture();
        f.Swiper.m_DragState = state;
        f.Swiper.ScrollBy(new Vector3(0f, 30f, 0f));
        Assert.Equal(obeyed ? 30f : 0f, f.Offset.Y);
        // Set again because the scroll may have changed it, as it does when it stops a coast. No
        // frame runs in between, so both calls are judged by their immediate effect.
        f.Swiper.m_DragState = state;
        f.Swiper.MoveTo(new Vector3(0f, 80f, 0f));
        Assert.Equal(obeyed ? _DragState.SnapTo : state, f.Swiper.m_DragState);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 40f)]
    [InlineData(0f, 0f, 2f, -80f)]
    [InlineData(300f, 0f, -1f, 0f)]
    public void The_wheel_over_the_swipe_area_scrolls_by_its_step(float x, float y, float notches, float moved)
    {
        using var f = new SwiperFixture(s => s.m_WheelStep = new Vector3(0f, 40f, 0f));
        var input = f.World.World.Input;
        // The mouse is fed in screen pixels, while x and y count from the screen's centre, so the
        // centre is added. At x = 300 the pointer is outside the swipe area and the notch is
        // ignored.
        input.FeedMousePosition(new Vector2(x, y) + Ui.ButtonFixture.Centre);
        // The offset moves against the sign of the notches: -1 gives +40 and 2 gives -80.
        input.FeedScroll(notches);
        f.Idle(1);
        Assert.Equal(new Vector3(0f, moved, 0f), f.Offset);
    }
}
