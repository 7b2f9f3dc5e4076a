/*
 * Checks scale and rotation animations, a scale pulse and a timer that sends messages, by stepping
 * a test world and comparing the transform with values worked out from the curves. A frame lasts
 * 0.02 s, so a 1 s curve takes 50 frames. The kit builds each component, applies its settings
 * before enabling it, and counts the finish messages. Many tests play the same component twice,
 * because state left by the first run is part of what they check.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Animation;

/// <summary>The scale and rotation animations, the mesh pulse and the curve-timed sender.</summary>
public sealed class AnimScaleRotateTests : IDisposable
{
    private readonly AnimTestKit _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>Scale 1 → 2 over 1 s on an object whose own scale is (2, 3, 4).</summary>
    private CScaleTransformAnimate Grow(Action<CScaleTransformAnimate>? configure = null) =>
        _k.Build<CScaleTransformAnimate>("pop", a =>
        {
            a.GameObject.Transform.LocalScale = new Vector3(2f, 3f, 4f);
            a.m_Animate = CAnimCurves.Linear(1f, 1f, 2f);
            a.m_OnFinishedAnim = _k.Finish();
            configure?.Invoke(a);
        });

    private static Vector3 Scale(Component c) => c.GameObject.Transform.LocalScale;

    /// <summary>
    /// Halfway the curve is at 1.5, giving 2 × 1.5 = 3 and 3 × 1.5 = 4.5. Unless all axes are
    /// scaled, Z becomes 1 and does not keep its original 4; with all axes it is 4 × 1.5 = 6.
    /// </summary>
    [Theory]
    [InlineData(false, false, 25, 3f, 4.5f, 1f)]
    [InlineData(true, false, 25, 3f, 4.5f, 6f)]
    [InlineData(false, true, 25, 1.5f, 1.5f, 1f)]
    [InlineData(false, false, 50, 4f, 6f, 1f)]
    public void Scale_follows_the_curve_times_the_original_scale(bool allAxes, bool ignoreOriginal, int frames, float x, float y, float z)
    {
        var a = Grow(a =>
        {
            a.m_ScaleAllAxis = allAxes;
            a.m_IgnoreOriginalScale = ignoreOriginal;
        });
        a.Play("");
        _k.Frames(frames);
        Assert.Equal(x, Scale(a).X, 3);
        Assert.Equal(y, Scale(a).Y, 3);
        Assert.Equal(z, Scale(a).Z, 3);
    }

    [Fact]
    public void A_scale_run_finishes_once_and_backwards_ends_at_the_curve_start()
    {
        var a = Grow();
        a.Play("");
        _k.Frames(50);
        Assert.True(a.IsFinished);
        Assert.Equal(1, _k.Count());

        // Options are given as one comma-separated text. The backward run ends at curve value 1,
        // so X returns to 2, and the muted run leaves the count at 1.
        a.Play("backwards,disablemessages");
        _k.Frames(25);
        Assert.Equal(3f, Scale(a).X, 3);
        _k.Frames(25);
        Assert.Equal(2f, Scale(a).X, 3);
        Assert.True(a.IsFinished);
        Assert.Equal(1, _k.Count());
    }

    [Fact]
    public void Play_is_ignored_while_running_when_run_if_animating_is_off()
    {
        var a = Grow(a => a.m_RunIfAnimating = false);
        a.Play("");
        _k.Frames(25);
        // This call comes halfway and must be dropped. If it restarted the run, the end would come
        // at frame 75, not 50. Once the run is over, Play works again.
        a.Play("");
        _k.Frames(25);
        Assert.True(a.IsFinished);
        Assert.Equal(1, _k.Count());
        a.Play("");
        _k.Frames(1);
        Assert.True(a.AnimStarted);
    }

    [Fact]
    public void The_delay_holds_the_run_unless_animstarted_is_given()
    {
        // The delay of 0.2 s is 10 frames, and the tenth already takes the first step, so the
        // curve is at 1.02 there. Until then the original scale stays untouched.
        var a = Grow(a => a.m_TimeOffset = 0.2f);
        a.Play("");
        _k.Frames(9);
        Assert.Equal(new Vector3(2f, 3f, 4f), Scale(a));
        _k.Frames(1);
        Assert.Equal(2f * 1.02f, Scale(a).X, 3);

        a.Play("animstarted");
        _k.Frames(5);
        // Runs during the delay, then starts over when the delay ends.
        Assert.Equal(2f * 1.1f, Scale(a).X, 3);
        _k.Frames(5);
        Assert.Equal(2f * 1.02f, Scale(a).X, 3);
    }

    [Fact]
    public void Disable_after_first_use_keeps_the_disable_scale_and_looping_never_finishes()
    {
        // The finished component switches itself off, and the disable scale replaces the end value
        // of the curve on all three axes.
        var once = Grow(a =>
        {
            a.m_DisableAfterFirstUse = true;
            a.m_OnDisableScale = 0.5f;
        });
        once.Play("");
        _k.Frames(50);
        Assert.False(once.Enabled);
        Assert.Equal(new Vector3(0.5f), Scale(once));

        var loop = Grow(a => a.m_Loop = true);
        loop.Play("");
        // 130 frames are 2.6 s, so the third pass is at 0.6 and the curve at 1.6.
        _k.Frames(130);
        Assert.False(loop.IsFinished);
        Assert.Equal(2f * 1.6f, Scale(loop).X, 3);
    }

    [Fact]
    public void The_enable_scale_is_set_when_enabled_before_a_run_on_enable()
    {
        var a = Grow(a =>
        {
            a.m_OnEnableScale = 0f;
            a.m_RunOnEnable = true;
        });
        // The enable scale shows before any frame has run. The original scale must be remembered
        // before it is applied; otherwise the run would multiply by 0 and the object would stay
        // invisible.
        Assert.Equal(Vector3.Zero, Scale(a));
        _k.Frames(25);
        Assert.Equal(1.5f * 2f, Scale(a).X, 3);
    }

    /// <summary>
    /// A curve from 0 to 90 degrees is at 45 halfway. The offset is added on top, so the third case
    /// expects 45 + 10 = 55, and axes that are not chosen stay at 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0f, 25, 45f, 0f, 0f)]
    [InlineData(false, true, false, 0f, 25, 0f, 45f, 0f)]
    [InlineData(false, false, true, 10f, 25, 0f, 0f, 55f)]
    [InlineData(false, false, true, 0f, 50, 0f, 0f, 90f)]
    public void Rotation_adds_the_curve_to_the_original_angles_on_the_chosen_axes(bool x, bool y, bool z, float offset, int frames, float ex, float ey, float ez)
    {
        var a = _k.Build<CRotateTransformAnimate>("spinner", a =>
        {
            a.m_Animate = CAnimCurves.Linear(1f, 0f, 90f);
            a.m_X = x;
            a.m_Y = y;
            a.m_Z = z;
            a.m_OffsetAngle = offset;
        });
        a.Play("");
        _k.Frames(frames);
        var angles = a.GameObject.Transform.EulerAngles;
        Assert.Equal(ex, angles.X, 2);
        Assert.Equal(ey, angles.Y, 2);
        Assert.Equal(ez, angles.Z, 2);
    }

    [Fact]
    public void A_rotation_starts_from_its_original_angle_after_the_delay_and_always_sends_its_list()
    {
        var a = _k.Build<CRotateTransformAnimate>("spinner", a =>
        {
            a.GameObject.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
            a.m_Animate = CAnimCurves.Spin(1f, 90f);
            a.m_TimeTillStart = 0.1f;
            a.m_OnFinishedAnim = _k.Finish();
        });
        // The text passed to Play changes nothing here: the run still waits for its delay and
        // still sends its list.
        a.Play("ignored");
        _k.Frames(4);
        Assert.Equal(30f, a.GameObject.Transform.EulerAngles.Z, 2);
        // The delay ends on frame 5, which is also the first step, so the run is over on frame 54.
        // One frame more checks that the angle stays at 30 + 90 = 120.
        _k.Frames(51);
        Assert.Equal(120f, a.GameObject.Transform.EulerAngles.Z, 2);
        Assert.True(a.IsFinished);
        Assert.Equal(1, _k.Count());

        a.m_Loop = true;
        a.Play("");
        // Four frames of delay, one full pass and half of the next. The angle is counted from the
        // original 30 and not from the 120 where the last run stopped, and a looping run adds no
        // message.
        _k.Frames(4 + 50 + 25);
        Assert.Equal(30f + 45f, a.GameObject.Transform.EulerAngles.Z, 2);
        Assert.Equal(1, _k.Count());
    }

    [Fact]
    public void A_mesh_pulse_scales_its_own_object_keeping_its_z()
    {
        // Z comes from m_TransformScale and is left out of the pulse, which peaks at 1.5 halfway
        // and is back at 1 at the end.
        var a = _k.Build<CScaleAnim>("pulse", a =>
        {
            a.m_ScaleAnimate = CAnimCurves.Pulse(1f, 1f, 1.5f);
            a.m_TransformScale = new Vector3(1f, 1f, 7f);
            a.m_FinishedScale = _k.Finish();
            a.m_StartOnEnable = true;
        });
        _k.Frames(25);
        Assert.Equal(new Vector3(1.5f, 1.5f, 7f), Scale(a));
        _k.Frames(25);
        Assert.Equal(1f, Scale(a).X, 3);
        Assert.Equal(1, _k.Count());
        Assert.False(a.m_AnimStarted);

        a.SetScale("2");
        Assert.Equal(new Vector3(2f, 2f, 7f), Scale(a));
        // Text that is not a number leaves the scale as it was.
        a.SetScale("big");
        Assert.Equal(new Vector3(2f, 2f, 7f), Scale(a));
    }

    [Fact]
    public void A_mesh_pulse_with_a_delay_starts_when_it_ends()
    {
        // A delay of 0.3 s is 15 frames, the last of which takes the first step: 2 × 1.02.
        // GetMaxTime gives the 1 s of the curve without the delay.
        var a = _k.Build<CScaleAnim>("pulse", a =>
        {
            a.m_ScaleAnimate = CAnimCurves.Linear(1f, 1f, 2f);
            a.m_TimeTillStart = 0.3f;
            a.m_Scale = 2f;
        });
        a.Play("");
        _k.Frames(14);
        Assert.Equal(Vector3.One, Scale(a));
        _k.Frames(1);
        Assert.Equal(2f * 1.02f, Scale(a).X, 3);
        Assert.Equal(1f, a.GetMaxTime());
    }

    /// <summary>
    /// Both loop types behave alike here: the curve only supplies the length, 0.5 s or 25 frames,
    /// after which the list goes out once and the timer stops.
    /// </summary>
    [Theory]
    [InlineData(enums._LoopType.Loop)]
    [InlineData(enums._LoopType.PingPong)]
    public void A_curve_timed_sender_that_does_not_repeat_sends_once_after_one_length(enums._LoopType loop)
    {
        var s = _k.Build<CBaseTransformAnimComp>("timer", s =>
        {
            s.m_Loop = (int)loop;
            s.m_AnimCurveX.m_AnimCurve = CAnimCurves.Linear(0.5f, 0f, 1f);
            s.m_OnFinishedAnim = _k.Finish();
        });
        s.Play("");
        _k.Frames(24);
        Assert.Equal(0, _k.Count());
        _k.Frames(1);
        Assert.Equal(1, _k.Count());
        Assert.False(s.m_AnimStarted);
        _k.Frames(50);
        Assert.Equal(1, _k.Count());
    }

    [Fact]
    public void A_curve_timed_sender_with_loop_none_repeats_silently_and_its_messages_switch()
    {
        var s = _k.Build<CBaseTransformAnimComp>("timer", s =>
        {
            s.m_AnimCurveX.m_AnimCurve = CAnimCurves.Linear(0.5f, 0f, 1f);
            s.m_OnFinishedAnim = _k.Finish();
        });
        s.Play("back");
        // 100 frames are four curve lengths, and the timer is still running without having sent
        // anything.
        _k.Frames(100);
        Assert.True(s.m_AnimStarted);
        Assert.Equal(0, _k.Count());

        s.m_Loop = (int)enums._LoopType.Loop;
        // The switch is read from text whatever its case. The muted run still stops after 25
        // frames, with its timer counted down to 0.
        s.EnableMessages("FALSE");
        s.Play("back");
        _k.Frames(25);
        Assert.False(s.m_AnimStarted);
        Assert.Equal(0f, s.m_TimerThroughAnim);
        Assert.Equal(0, _k.Count());

        // Reset keeps the direction of the last run: back from the start offset to 0.
        s.EnableMessages("true");
        // Reset starts the timer again without a call to Play. Counting down from 0.4 s takes 20
        // frames, so nothing may go out on the nineteenth.
        s.m_StartOffset = 0.4f;
        s.Reset("");
        _k.Frames(19);
        Assert.Equal(0, _k.Count());
        _k.Frames(1);
        Assert.Equal(1, _k.Count());
    }
}
