/*
 * Drives a CDiscTimer frame by frame and checks its remaining time, its drawn pieces and the
 * messages it sends. Build assembles a disc from two bars, two covers, a pointer and a label.
 * Tests then change the timer through its public calls and advance it with _k.Frames, where 50
 * frames are one second. Some calls draw at once, while others set m_ForceUpdate and need one more
 * frame before the pieces can be checked. Angles follow from m_RotateDiv, the degrees per second
 * of time: 360 divided by the full length.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Animation;

namespace WordGame.Tests.Widgets;

/// <summary>The disc timer: drawing by time left, counting, pause and focus, one finish per countdown, options.</summary>
public sealed class DiscTimerTests : IDisposable
{
    private readonly AnimTestKit _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Holds the timer with its pieces, so that tests can check what is drawn without searching the
    /// scene.
    /// </summary>
    private sealed record Disc(CDiscTimer Timer, CSprite LeftBar, CSprite RightBar, CSprite LeftCover, CSprite RightCover, GameObject Pointer, CBaseBitmapFont Label);

    /// <summary>A 60 s disc with every piece; counting only once started unless <paramref name="enableOnShow"/>.</summary>
    private Disc Build(bool enableOnShow = false, Action<CDiscTimer>? configure = null)
    {
        Disc? disc = null;
        // The timer reads its initial value and flags when it is enabled, so all fields must be
        // set before Suspended ends.
        _k.World.World.Lifecycle.Suspended(() =>
        {
            var root = _k.World.Make("timer");
            CSprite Piece(string name)
            {
                var go = _k.World.Make(name);
                go.Transform.SetParent(root.Transform, false);
                return go.AddComponent<CSprite>();
            }
            var leftBar = Piece("left bar");
            var rightBar = Piece("right bar");
            var leftCover = Piece("left cover");
            var rightCover = Piece("right cover");
            var pointer = _k.World.Make("pointer");
            var label = _k.World.Make("label").AddComponent<CBaseBitmapFont>();
            var timer = root.AddComponent<CDiscTimer>();
            timer.m_LeftBar = leftBar;
            timer.m_RightBar = rightBar;
            timer.m_LeftOverlay = leftCover;
            timer.m_RightOverlay = rightCover;
            timer.m_ObjectToRotate = pointer;
            timer.m_ValueLabel = label;
            timer.m_ShowAsPercentage = true;
            timer.m_InitialValue = 60f;
            timer.m_TimerSettings.m_EnableOnShow = enableOnShow;
            timer.m_OnFinishMessages = _k.Finish("gameover");
            timer.m_OnEnableMessages = _k.Finish("shown");
            // Runs last, so a test can override the defaults above, yet still before the timer is
            // enabled.
            configure?.Invoke(timer);
            disc = new Disc(timer, leftBar, rightBar, leftCover, rightCover, pointer, label);
        });
        return disc!;
    }

    private static float Z(Component c) => c.Transform.LocalEulerAngles.Z;

    private static bool Shown(Component c) => c.GameObject.ActiveSelf;

    /// <summary>
    /// At 60 s a second is 6 degrees. With 20 s left, 120 degrees remain: the left bar stands at
    /// 360 - 120 = 240, the right bar is hidden and the left cover is shown. With 40 s left, 240
    /// degrees remain: the left bar rests at 180 and the right bar stands at 540 - 240 = 300.
    /// Exactly half, 30 s, still belongs to the first case. The label drops the fraction, so 66.67
    /// becomes 66%.
    /// </summary>
    [Theory]
    [InlineData(20f, true, false, 240f, false, 180f, "33%")]
    [InlineData(40f, false, false, 180f, true, 300f, "66%")]
    [InlineData(30f, true, false, 180f, false, 180f, "50%")]
    [InlineData(60f, false, false, 180f, true, 180f, "100%")]
    public void The_disc_shows_the_time_left(float left, bool leftCover, bool rightCover, float leftBarZ, bool rightBarShown, float rightBarZ, string label)
    {
        var d = Build();
        _k.Frames(1);
        // The timer is not started, so it would not redraw by itself. SetValues requests one
        // forced redraw, which the next frame carries out and then clears.
        d.Timer.SetValues(left, 60f, -1f);
        _k.Frames(1);
        Assert.Equal(leftCover, Shown(d.LeftCover));
        Assert.Equal(rightCover, Shown(d.RightCover));
        Assert.True(Shown(d.LeftBar));
        Assert.Equal(leftBarZ, Z(d.LeftBar), 2);
        Assert.Equal(rightBarShown, Shown(d.RightBar));
        Assert.Equal(rightBarZ, Z(d.RightBar), 2);
        // The modulo brings a full turn back to 0, as needed for the row with 60 s left.
        Assert.Equal(360f - left * 6f, d.Pointer.Transform.EulerAngles.Z % 360f, 2);
        Assert.Equal(label, d.Label.m_Settings.m_UnmodifiedText);
        Assert.False(d.Timer.m_ForceUpdate);
        // A stopped timer's redraw spends no time.
        Assert.Equal(left, d.Timer.GetCurrentValue());
    }

    [Fact]
    public void An_empty_disc_hides_both_halves()
    {
        var d = Build();
        _k.Frames(1);
        // Zero needs its own case: by the angle rule alone the left bar would still be shown,
        // turned by 360 degrees.
        d.Timer.SetValues(0f, 60f, -1f);
        _k.Frames(1);
        Assert.False(Shown(d.LeftBar));
        Assert.False(Shown(d.RightBar));
        Assert.Equal("0%", d.Label.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Enabling_takes_the_initial_length_and_counts_only_once_started()
    {
        var d = Build();
        Assert.Equal(60f, d.Timer.m_TimerSettings.m_Time);
        Assert.Equal(60f, d.Timer.GetCurrentValue());
        // 360 degrees over 60 s.
        Assert.Equal(6f, d.Timer.m_RotateDiv, 4);
        Assert.False(d.Timer.m_TimerSettings.m_Enabled);
        // The enable list is sent when the timer is enabled, even though counting has not started.
        Assert.Equal(1, _k.Count("shown"));
        _k.Frames(50);
        Assert.Equal(60f, d.Timer.GetCurrentValue());

        d.Timer.StartTimer();
        _k.Frames(50);
        Assert.Equal(59f, d.Timer.GetCurrentValue(), 3);
    }

    [Fact]
    public void A_countdown_sends_its_finish_list_once_and_stops()
    {
        var d = Build(enableOnShow: true, t => t.m_InitialValue = 1f);
        // 49 frames are 0.98 s, one frame short of the 1 s length. The next frame must land on
        // exactly 0, not slightly above or below, and send the list.
        _k.Frames(49);
        Assert.Equal(0, _k.Count("gameover"));
        _k.Frames(1);
        Assert.Equal(0f, d.Timer.GetCurrentValue());
        Assert.Equal(1, _k.Count("gameover"));
        Assert.False(d.Timer.m_TimerSettings.m_Enabled);
        _k.Frames(20);
        Assert.Equal(1, _k.Count("gameover"));
    }

    [Fact]
    public void A_later_forced_redraw_at_zero_does_not_send_the_finish_list_again()
    {
        var d = Build(enableOnShow: true, t => t.m_InitialValue = 1f);
        _k.Frames(50);
        Assert.Equal(1, _k.Count("gameover"));

        // Tries the ways in which a finished timer could finish twice: a forced redraw at 0,
        // setting 0 with an immediate draw, and starting it with no time left. The last must also
        // leave the timer switched off.
        d.Timer.SetValues(0f, 1f, -1f);
        _k.Frames(1);
        d.Timer.SetTimeAndValue(0f, 1f, true);
        d.Timer.StartTimer();
        _k.Frames(5);
        Assert.Equal(1, _k.Count("gameover"));
        Assert.False(d.Timer.m_TimerSettings.m_Enabled);

        // A new countdown finishes again, once.
        d.Timer.Restart();
        d.Timer.StartTimer();
        _k.Frames(50);
        Assert.Equal(2, _k.Count("gameover"));
        _k.Frames(10);
        Assert.Equal(2, _k.Count("gameover"));
    }

    [Fact]
    public void A_length_shorter_than_one_step_still_finishes_each_countdown()
    {
        // A length of 0.01 s is less than one frame of 0.02 s, so the countdown starts and ends
        // within a single frame. It must still count as a countdown, both after enabling and after
        // Restart.
        var d = Build(enableOnShow: true, t => t.m_InitialValue = 0.01f);
        _k.Frames(1);
        Assert.Equal(1, _k.Count("gameover"));
        d.Timer.Restart();
        d.Timer.StartTimer();
        _k.Frames(1);
        Assert.Equal(2, _k.Count("gameover"));
    }

    [Fact]
    public void A_looping_timer_refills_and_never_finishes()
    {
        var d = Build(enableOnShow: true, t =>
        {
            t.m_InitialValue = 1f;
            t.m_TimerSettings.m_Loop = true;
        });
        // 50 frames use up the full second, and the timer refills in that same frame. The next 75
        // frames are 1.5 s: one more refill and half a second spent, which leaves 0.5.
        _k.Frames(50);
        Assert.Equal(1f, d.Timer.GetCurrentValue(), 3);
        _k.Frames(75);
        Assert.Equal(0.5f, d.Timer.GetCurrentValue(), 3);
        Assert.Equal(0, _k.Count("gameover"));
        Assert.True(d.Timer.m_TimerSettings.m_Enabled);
    }

    [Fact]
    public void A_paused_timer_neither_counts_nor_redraws_until_forced()
    {
        var d = Build(enableOnShow: true);
        _k.Frames(50);
        d.Timer.Paused("1");
        float left = d.Timer.GetCurrentValue();
        // A wrong angle planted by hand works as a marker: if it survives the frames, nothing was
        // redrawn.
        d.LeftBar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 7f);
        _k.Frames(50);
        Assert.Equal(left, d.Timer.GetCurrentValue());
        Assert.Equal(7f, Z(d.LeftBar), 2);

        // Setting values forces one redraw even while paused. At 45 s the disc is more than half
        // full, so the left bar returns to 180, but the frame itself spends no time.
        d.Timer.SetValues(45f, 60f, -1f);
        _k.Frames(1);
        Assert.Equal(45f, d.Timer.GetCurrentValue());
        Assert.Equal(180f, Z(d.LeftBar), 2);

        // The text is split at commas and the first field alone decides; "0" resumes the timer.
        d.Timer.Paused("0,ignored");
        _k.Frames(50);
        Assert.Equal(44f, d.Timer.GetCurrentValue(), 3);
    }

    [Fact]
    public void Out_of_focus_the_timer_holds_its_time_but_still_redraws()
    {
        var d = Build(enableOnShow: true);
        _k.Frames(50);
        _k.World.World.SetFocus(false);
        Assert.True(_k.World.Root.IsGamePaused);
        float left = d.Timer.GetCurrentValue();
        // Here the planted angle must disappear. Unlike Paused, losing focus stops the time but
        // not the drawing, so with 59 s left the pointer returns to 360 - 354 = 6 degrees.
        d.Pointer.Transform.EulerAngles = Vector3.Zero;
        _k.Frames(100);
        Assert.Equal(left, d.Timer.GetCurrentValue());
        Assert.Equal(360f - left * 6f, d.Pointer.Transform.EulerAngles.Z, 2);

        _k.World.World.SetFocus(true);
        _k.Frames(50);
        Assert.Equal(left - 1f, d.Timer.GetCurrentValue(), 3);
    }

    /// <summary>
    /// A dialog that lets clicks through is not modal, so the timer keeps running: 100 frames cost
    /// 2 s. A modal dialog holds the time, so they cost nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void Behind_a_modal_dialog_the_timer_holds_its_time(bool clickThrough, float spentWhileOpen)
    {
        var d = Build(enableOnShow: true);
        var dialogs = _k.World.Make<CDialogManager>("dialogs");
        var panel = _k.World.Make("panel");
        panel.SetActive(false);
        dialogs.m_DialogData.Add(new CDialogMessages { m_Name = "prompt", m_AllowClickThrough = clickThrough, m_DialogObjects = { panel } });
        _k.Frames(1);
        dialogs.ShowDialog("prompt");
        _k.Frames(2);
        Assert.Equal(!clickThrough, dialogs.IsModalOpen);
        // Read after the dialog has opened, so that time spent during the opening frames does not
        // enter the comparison.
        float left = d.Timer.GetCurrentValue();

        _k.Frames(100);
        Assert.Equal(left - spentWhileOpen, d.Timer.GetCurrentValue(), 3);

        // Closed, the clock runs again.
        dialogs.HideDialogViaName("prompt");
        Assert.False(dialogs.IsModalOpen);
        _k.Frames(50);
        Assert.Equal(left - spentWhileOpen - 1f, d.Timer.GetCurrentValue(), 3);
    }

    [Fact]
    public void Reset_with_values_and_showoverlays_leaves_five_of_ten_seconds_with_both_covers()
    {
        var d = Build();
        _k.Frames(1);
        // The option name matches in any case. "Values:5:10" sets 5 s left of 10, so the rate
        // becomes 36 degrees per second. No frame runs before the checks, because a normal draw at
        // half time would hide the right cover again.
        d.Timer.Reset("Values:5:10,showoverlays");
        Assert.Equal(5f, d.Timer.GetCurrentValue());
        Assert.Equal(10f, d.Timer.m_TimerSettings.m_Time);
        Assert.Equal(36f, d.Timer.m_RotateDiv, 4);
        Assert.True(d.Timer.m_ForceUpdate);
        Assert.True(Shown(d.LeftCover));
        Assert.True(Shown(d.RightCover));

        // Without options, Reset refills to the current full length, here the 10 s set before and
        // not the initial 60, and hides both covers.
        d.Timer.Reset("");
        Assert.Equal(10f, d.Timer.GetCurrentValue());
        Assert.False(Shown(d.LeftCover));
        Assert.False(Shown(d.RightCover));
    }

    /// <summary>
    /// "maxtime" changes the full length and leaves the time left alone, so 60 s stay with a length
    /// of 30. "initialvalue" sets the time left but does not raise it above the length: 90 gives
    /// 60. Options can be combined with commas, and the angle rate follows the new length.
    /// </summary>
    [Theory]
    [InlineData("maxtime:30", 60f, 30f, true)]
    [InlineData("initialvalue:12", 12f, 60f, true)]
    [InlineData("initialvalue:90", 60f, 60f, true)]
    [InlineData("disabled", 60f, 60f, false)]
    [InlineData("maxtime:30,initialvalue:10", 10f, 30f, true)]
    public void Reset_options_set_the_lengths_and_switches(string options, float left, float full, bool enabled)
    {
        var d = Build(enableOnShow: true);
        d.Timer.Reset(options);
        Assert.Equal(left, d.Timer.GetCurrentValue());
        Assert.Equal(full, d.Timer.m_TimerSettings.m_Time);
        Assert.Equal(enabled, d.Timer.m_TimerSettings.m_Enabled);
        Assert.Equal(360f / full, d.Timer.m_RotateDiv, 4);
    }

    /// <summary>
    /// Fields are applied from left to right until one is missing or unreadable. "values:5" has
    /// already set the time left to 5 when the length turns out to be missing, while "values:x:10"
    /// stops before it reaches the 10. The error is logged and does not reach the caller.
    /// </summary>
    [Theory]
    [InlineData("values:5", 5f, 60f)]
    [InlineData("values:x:10", 60f, 60f)]
    [InlineData("maxtime", 60f, 60f)]
    public void A_bad_reset_option_fails_the_call_keeping_the_fields_before_it(string options, float left, float full)
    {
        var d = Build();
        d.Timer.Reset(options);
        Assert.Equal(left, d.Timer.GetCurrentValue());
        Assert.Equal(full, d.Timer.m_TimerSettings.m_Time);
        Assert.Contains(_k.World.Lines, l => l.Text.StartsWith("[ Bad timer option ]", StringComparison.Ordinal));
    }

    [Fact]
    public void Set_values_keeps_the_initial_value_for_minus_one_and_restart_returns_to_it()
    {
        var d = Build();
        // -1 means "keep the initial value". It matters later, because Restart takes both the time
        // left and the full length from that value.
        d.Timer.SetValues(10f, 20f, -1f);
        Assert.Equal(60f, d.Timer.m_InitialValue);
        d.Timer.SetValues(10f, 20f, 30f);
        Assert.Equal(30f, d.Timer.m_InitialValue);
        // 360 / 20 = 18: the rate follows the length of 20, not the initial value of 30.
        Assert.Equal(18f, d.Timer.m_RotateDiv, 4);

        d.Timer.Restart();
        Assert.Equal(30f, d.Timer.GetCurrentValue());
        Assert.Equal(30f, d.Timer.m_TimerSettings.m_Time);
        // The angle rate follows the new length.
        Assert.Equal(12f, d.Timer.m_RotateDiv, 4);
        // Restart puts the bars in their full-disc position itself; no frame has run since the
        // call.
        Assert.Equal(180f, Z(d.LeftBar), 2);
        Assert.Equal(180f, Z(d.RightBar), 2);
        Assert.True(Shown(d.LeftBar) && Shown(d.RightBar));
    }

    [Fact]
    public void Set_time_as_text_and_with_a_switch()
    {
        var d = Build(enableOnShow: true);
        // Sets both the time left and the full length, and leaves a running timer running.
        d.Timer.SetTime("15");
        Assert.Equal(15f, d.Timer.GetCurrentValue());
        Assert.True(d.Timer.m_TimerSettings.m_Enabled);
        // Text that is not a number is ignored, so the length of 15 stays.
        d.Timer.SetTime("soon");
        Assert.Equal(15f, d.Timer.m_TimerSettings.m_Time);
        d.Timer.SetTime(8f, false);
        Assert.Equal(8f, d.Timer.GetCurrentValue());
        Assert.False(d.Timer.m_TimerSettings.m_Enabled);
    }

    [Fact]
    public void Set_time_and_value_draws_at_once()
    {
        var d = Build();
        // 10 s of 40 are a quarter, or 90 degrees, and the drawing is complete before any frame
        // runs.
        d.Timer.SetTimeAndValue(10f, 40f, true);
        Assert.Equal(10f, d.Timer.GetCurrentValue());
        Assert.Equal(360f - 90f, Z(d.LeftBar), 2);
        Assert.Equal("25%", d.Label.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Disable_on_hide_stops_the_timer_and_showing_it_again_refills_it()
    {
        var d = Build(enableOnShow: true, t => t.m_TimerSettings.m_DisableOnHide = true);
        _k.Frames(50);
        // Switches off the component, not its object. With m_DisableOnHide this also stops the
        // countdown, and enabling it again starts from the full 60 s instead of the 59 s left.
        d.Timer.Enabled = false;
        Assert.False(d.Timer.m_TimerSettings.m_Enabled);
        d.Timer.Enabled = true;
        Assert.Equal(60f, d.Timer.GetCurrentValue());
        Assert.True(d.Timer.m_TimerSettings.m_Enabled);
        Assert.Equal(2, _k.Count("shown"));
    }

    /// <summary>The world position of the bar's mesh corner 0 (its top-left corner before any turn).</summary>
    private static Vector3 Corner(CSprite bar)
    {
        var mesh = bar.m_Components.m_Filter!;
        return Vector3.Transform(mesh.Vertices[0], bar.Transform.LocalToWorld);
    }

    [Fact]
    public void A_turned_half_disc_is_turned_once_whether_or_not_its_mesh_is_rebuilt()
    {
        var d = Build();
        _k.Frames(1);
        var bar = d.RightBar;
        // Taken before any forced draw, while the bar is still at 0 degrees, as the reference for
        // the turned positions.
        var unturned = Corner(bar);
        Assert.Equal(0f, Z(bar), 2);

        // With 40 s left the bar stands at 300 degrees, the same as -60, so its corner must lie at
        // the reference point turned by -60 degrees.
        d.Timer.SetValues(40f, 60f, -1f);
        _k.Frames(1);
        var expected = Vector3.Transform(unturned, Matrix4x4.CreateRotationZ(-60f * MathF.PI / 180f));
        Near(expected, Corner(bar));

        // A fade or reset rebuilds the mesh: the turn must neither cancel nor double.
        bar.m_InternalQuadData.RebuildMesh(false, true);
        Near(expected, Corner(bar));
        bar.Generate();
        Near(expected, Corner(bar));

        // A second angle shows that turns replace one another: 50 s left gives 540 - 300 = 240
        // degrees, or -120 from the reference, not -60 and -120 added together.
        d.Timer.SetValues(50f, 60f, -1f);
        _k.Frames(1);
        bar.m_InternalQuadData.RebuildMesh(false, true);
        Near(Vector3.Transform(unturned, Matrix4x4.CreateRotationZ(-120f * MathF.PI / 180f)), Corner(bar));
    }

    /// <summary>
    /// Compares by distance, since the matrix products leave small rounding differences.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
