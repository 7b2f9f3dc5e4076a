/*
 * Drives a CTransformAnimate through fixed 0.02 s frames and checks the position it leaves on its
 * object. Slide builds the object with its scene values in place before creation, a test starts
 * the run with Play, Frames advances the world, and At reads the result. Finish lists report to
 * the kit's recorder, so Count tells how often a run sent its list. The curves last 1 s, so a full
 * run is 50 frames, with x moving 2 units and y 1 unit a frame.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Animation;

/// <summary>The position animation: timing on its curves, delays, directions, loops, finish lists and screen scaling.</summary>
public sealed class AnimTransformTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so worlds, positions and
    /// recorded calls do not carry over.
    /// </summary>
    private readonly AnimTestKit _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>x runs 0 → 100 and y 0 → −50 over 1 s, in straight lines.</summary>
    private CTransformAnimate Slide(Action<CTransformAnimate>? configure = null, Vector3? at = null) =>
        _k.Build<CTransformAnimate>("panel", a =>
        {
            a.m_HorizontalAnimate = CAnimCurves.Linear(1f, 0f, 100f);
            a.m_VerticalAnimate = CAnimCurves.Linear(1f, 0f, -50f);
            a.m_OnFinishedAnim = _k.Finish();
            // Runs after the defaults above, so a test can replace a curve or the finish list as
            // well as add settings.
            configure?.Invoke(a);
        }, at ?? new Vector3(10f, 20f, 0f));

    private static Vector3 At(CTransformAnimate a) => a.GameObject.Transform.LocalPosition;

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(10, 20f)]
    [InlineData(25, 50f)]
    [InlineData(49, 98f)]
    [InlineData(50, 100f)]
    [InlineData(70, 100f)]
    public void A_forward_run_follows_its_curves_from_the_base_position(int frames, float x)
    {
        // The base is (10, 20): after 25 frames (0.5 s) x is 10 + 50 = 60 and y is 20 - 25 = -5.
        // The 70-frame case shows that the end value is held once the curves run out.
        var a = Slide();
        a.Play("");
        _k.Frames(frames);
        Assert.Equal(10f + x, At(a).X, 3);
        Assert.Equal(20f - x / 2f, At(a).Y, 3);
    }

    [Fact]
    public void A_run_sends_its_finish_list_once_at_the_end_and_is_finished()
    {
        var a = Slide();
        a.Play("");
        Assert.False(a.IsFinished);
        // 49 frames are 0.98 s, one step short of the end; the next frame reaches 1 s and must
        // send the list in that same frame.
        _k.Frames(49);
        Assert.Equal(0, _k.Count());
        Assert.False(a.IsFinished);
        _k.Frames(1);
        Assert.Equal(1, _k.Count());
        Assert.True(a.IsFinished);
        Assert.False(a.m_AnimStarted);
        _k.Frames(100);
        Assert.Equal(1, _k.Count());
    }

    [Fact]
    public void Back_and_disablemessages_run_from_the_end_to_the_start_and_send_nothing()
    {
        var a = Slide();
        // The options are joined with a bar. The first step back lands at 0.98 s on the curve,
        // which gives x = 98 rather than 100.
        a.Play("back|disablemessages");
        _k.Frames(1);
        Assert.Equal(10f + 98f, At(a).X, 3);
        _k.Frames(24);
        Assert.Equal(10f + 50f, At(a).X, 3);
        _k.Frames(25);
        Assert.Equal(10f, At(a).X, 3);
        Assert.True(a.IsFinished);
        _k.Frames(10);
        Assert.Equal(0, _k.Count());
    }

    [Fact]
    public void A_delayed_run_starts_moving_on_the_step_its_delay_ends_and_takes_its_base_then()
    {
        // 0.5 s is 25 frames, so after 24 the object must still be untouched. Frame 25 both ends
        // the delay and makes the first 2-unit move, hence -200 + 2 = -198.
        var a = Slide(a => a.m_TimeTillStart = 0.5f);
        a.Play("");
        _k.Frames(24);
        Assert.Equal(new Vector3(10f, 20f, 0f), At(a));
        // Moved by other code while the delay runs: that is where the run starts from.
        a.GameObject.Transform.LocalPosition = new Vector3(-200f, 0f, 0f);
        _k.Frames(1);
        Assert.True(a.m_Initialised);
        Assert.Equal(new Vector3(-200f, 0f, 0f), a.OriginalPosition);
        Assert.Equal(-198f, At(a).X, 3);
    }

    [Fact]
    public void The_base_is_taken_once_unless_auto_set_is_on()
    {
        var a = Slide();
        a.Play("");
        _k.Frames(50);
        // The object now stands at x = 110, yet the second run starts from the stored base of 10
        // and gives 12 after one frame.
        a.Play("");
        _k.Frames(1);
        Assert.Equal(10f + 2f, At(a).X, 3);

        // Switched on in the middle of the second run, which the next 49 frames complete. The
        // third Play then takes the end point (110, -30) as its new base.
        a.m_AutoSetPosition = true;
        _k.Frames(49);
        a.Play("");
        _k.Frames(1);
        Assert.Equal(new Vector3(110f, -30f, 0f), a.OriginalPosition);
        Assert.Equal(112f, At(a).X, 3);
    }

    [Fact]
    public void A_forward_run_starts_at_the_time_offset()
    {
        // The first step evaluates the curve at 0.5 + 0.02 = 0.52 s, so x is 52 past the base and
        // the run needs 25 frames instead of 50.
        var a = Slide(a => a.m_TimeOffset = 0.5f);
        a.Play("");
        _k.Frames(1);
        Assert.Equal(10f + 52f, At(a).X, 3);
        _k.Frames(24);
        Assert.Equal(1, _k.Count());
    }

    [Fact]
    public void A_looping_forward_run_sends_its_list_at_every_wrap_and_never_finishes()
    {
        var a = Slide(a => a.m_Loop = true);
        a.Play("");
        _k.Frames(50);
        Assert.Equal(1, _k.Count());
        // The wrap puts the time back to the start in the same frame, so the object is at the base
        // again and not at the end value.
        Assert.Equal(10f, At(a).X, 3);
        _k.Frames(50);
        Assert.Equal(2, _k.Count());
        // 225 frames in total are 4.5 passes, so the wraps at frames 50, 100, 150 and 200 give
        // four sends.
        _k.Frames(125);
        Assert.Equal(4, _k.Count());
        Assert.False(a.IsFinished);
        Assert.True(a.m_AnimStarted);
    }

    [Fact]
    public void A_looping_backward_run_never_sends_its_list()
    {
        var a = Slide(a => a.m_Loop = true);
        a.Play("back");
        // Long enough for four backward passes.
        _k.Frames(200);
        Assert.Equal(0, _k.Count());
        Assert.True(a.m_AnimStarted);
    }

    [Fact]
    public void Position_scaling_doubles_horizontal_offsets_on_a_screen_twice_the_designed_width()
    {
        var a = Slide(a => a.m_PositionScaling = true);
        var ui = _k.World.Root.m_UIData;
        // The ratios are 1080 / 540 = 2 across and 960 / 960 = 1 down. Halfway through, x moves 50
        // * 2 = 100 while y keeps its plain 25.
        ui.m_DesignedScreenWidth = 540;
        ui.m_PixelWidth = 1080;
        ui.m_DesignedScreenHeight = 960;
        ui.m_PixelHeight = 960;
        a.Play("");
        _k.Frames(25);
        Assert.Equal(10f + 100f, At(a).X, 3);
        Assert.Equal(20f - 25f, At(a).Y, 3);
    }

    [Fact]
    public void Scale_scaling_multiplies_the_scale_once_by_the_screen_height()
    {
        var a = Slide(a => a.m_ScaleScaling = true);
        var ui = _k.World.Root.m_UIData;
        ui.m_DesignedScreenHeight = 960;
        ui.m_PixelHeight = 1920;
        a.Play("");
        // The first Play multiplies m_Scale by 1920 / 960 = 2 and clears the flag. Were the flag
        // left on, this second Play would make the scale 4.
        a.Play("");
        Assert.Equal(2f, a.m_Scale);
        Assert.False(a.m_ScaleScaling);
        _k.Frames(50);
        Assert.Equal(10f + 200f, At(a).X, 3);
    }

    [Fact]
    public void A_refusing_rule_keeps_play_from_starting()
    {
        var a = Slide(a => a.m_Rules = Messages.List(Messages.To(_k.Recorder, "Deny")));
        a.Play("");
        _k.Frames(60);
        // A refused Play leaves the component in its finished state, so code waiting on IsFinished
        // is not held up.
        Assert.True(a.IsFinished);
        Assert.Equal(new Vector3(10f, 20f, 0f), At(a));

        a.m_Rules = Messages.List(Messages.To(_k.Recorder, "Allow"));
        a.Play("");
        _k.Frames(50);
        Assert.Equal(110f, At(a).X, 3);
    }

    [Fact]
    public void Run_on_create_waits_for_the_delay_and_run_on_enable_plays_when_enabled()
    {
        var created = Slide(a =>
        {
            a.m_RunOnCreate = true;
            // 0.1 s is five frames: four leave the object still and the fifth moves it by 2.
            a.m_TimeTillStart = 0.1f;
        });
        _k.Frames(4);
        Assert.Equal(10f, At(created).X, 3);
        _k.Frames(1);
        Assert.Equal(12f, At(created).X, 3);

        var enabled = Slide(a => a.m_RunOnEnable = true);
        _k.Frames(1);
        Assert.Equal(12f, At(enabled).X, 3);
    }

    [Fact]
    public void Stop_puts_the_object_at_the_start_and_ends_the_run()
    {
        var a = Slide();
        a.Play("disablemessages");
        _k.Frames(20);
        a.Stop("");
        // Stop also undoes the "disablemessages" option of the run, so that a later run can send
        // its list again.
        Assert.True(a.IsFinished);
        Assert.False(a.m_AnimStarted);
        Assert.True(a.m_EnableMessages);
        Assert.Equal(new Vector3(10f, 20f, 0f), At(a));
        _k.Frames(60);
        Assert.Equal(new Vector3(10f, 20f, 0f), At(a));
    }

    [Fact]
    public void Stop_before_any_run_leaves_the_object_where_it_stands()
    {
        // The base is not known before the first start; it must not be taken as the origin.
        var a = Slide(at: new Vector3(300f, -400f, 0f));
        a.Stop("");
        Assert.Equal(new Vector3(300f, -400f, 0f), At(a));
        a.Play("");
        _k.Frames(50);
        Assert.Equal(new Vector3(400f, -450f, 0f), At(a));
    }

    [Fact]
    public void Reset_queues_a_new_run_without_reloading_the_delay()
    {
        var a = Slide(a => a.m_TimeTillStart = 0.2f);
        // The ten frames of delay and the 50 of the run fit into these 60. After Reset a single
        // frame already moves the object, which would fail if the delay were counted again.
        a.Play("");
        _k.Frames(60);
        a.Reset("");
        _k.Frames(1);
        Assert.Equal(12f, At(a).X, 3);
    }

    [Fact]
    public void A_finish_list_that_plays_the_animation_back_starts_the_return_run()
    {
        var a = Slide();
        // The list targets the animation itself, so Play is called from inside the step that ends
        // the forward run. The new run must survive that step's own clean-up, which is why
        // IsFinished is false right after frame 50.
        a.m_OnFinishedAnim = Messages.List(Messages.To(a, "Play", "back", messageType: _MessageType.Single));
        a.Play("");
        _k.Frames(50);
        Assert.False(a.IsFinished);
        _k.Frames(25);
        Assert.Equal(10f + 50f, At(a).X, 3);
        _k.Frames(25);
        Assert.Equal(10f, At(a).X, 3);
        Assert.True(a.IsFinished);
    }

    [Fact]
    public void SetScale_takes_a_number_and_ignores_other_text()
    {
        var a = Slide();
        a.SetScale("0.5");
        Assert.Equal(0.5f, a.m_Scale);
        // Text that is not a number keeps the previous scale instead of resetting it.
        a.SetScale("half");
        Assert.Equal(0.5f, a.m_Scale);
    }

    [Fact]
    public void World_space_runs_move_the_world_position_under_a_moved_parent()
    {
        var parent = _k.World.Make("parent");
        parent.Transform.LocalPosition = new Vector3(1000f, 0f, 0f);
        var a = Slide(a => a.m_UseLocalPosition = false);
        // Keeping the world position turns the local x into 10 - 1000 = -990. The run then adds
        // 100 to the world x, giving 110 in the world and -890 locally.
        a.GameObject.Transform.SetParent(parent.Transform, worldPositionStays: true);
        a.Play("");
        _k.Frames(50);
        Assert.Equal(110f, a.GameObject.Transform.Position.X, 2);
        Assert.Equal(-890f, a.GameObject.Transform.LocalPosition.X, 2);
    }
}
