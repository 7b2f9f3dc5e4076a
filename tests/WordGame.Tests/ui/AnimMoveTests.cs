/*
 * Checks two movement animations by stepping a test world frame by frame and reading positions. A
 * frame lasts 0.02 s, so 50 frames make the 1 s run used nearly throughout. Fly builds a flight
 * between two fixed objects 100 units apart on X, which makes X the percentage of the way covered;
 * Path builds a mover with three timed waypoints. Both attach message lists from the kit, whose
 * Count tells how often a list went out.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Animation;

/// <summary>Moving towards a target object and along a path of points.</summary>
public sealed class AnimMoveTests : IDisposable
{
    /// <summary>
    /// Owns the world that the objects live in, so it is created before the constructor body makes
    /// the two end points and is disposed after each test.
    /// </summary>
    private readonly AnimTestKit _k = new();
    private readonly GameObject _start;
    private readonly GameObject _target;

    public AnimMoveTests()
    {
        _start = _k.World.Make("start");
        _start.Transform.Position = new Vector3(0f, 0f, 0f);
        _target = _k.World.Make("target");
        _target.Transform.Position = new Vector3(100f, 0f, 0f);
    }

    public void Dispose() => _k.Dispose();

    /// <summary>A tile flying from the start to the target, the whole way in 1 s in a straight line.</summary>
    private CMoveToTargetAnimation Fly(Action<CMoveToTargetAnimation>? configure = null) =>
        _k.Build<CMoveToTargetAnimation>("tile", a =>
        {
            a.m_ObjectToMove = a.GameObject;
            a.m_StartPosition = _start;
            a.m_TargetPosition = _target;
            a.m_DistanceToTarget = CAnimCurves.Linear(1f, 0f, 1f);
            a.m_OnFinishedAnim = _k.Finish();
            a.m_OnAnimStarted = _k.Finish("started");
            configure?.Invoke(a);
        }, new Vector3(-500f, -500f, 0f));

    private static float X(Component c) => c.GameObject.Transform.Position.X;

    /// <summary>
    /// Compares by distance because positions summed over many frames carry small rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Play_puts_the_object_at_the_curve_start_at_once_and_it_arrives_after_one_length()
    {
        // The curve begins at 0.2, so Play itself must put X at 20 before any frame has run.
        // Halfway the curve is at 0.6, which gives 60.
        var a = Fly(a => a.m_DistanceToTarget = CAnimCurves.Linear(1f, 0.2f, 1f));
        a.Play("");
        Assert.Equal(20f, X(a), 3);
        _k.Frames(25);
        Assert.Equal(60f, X(a), 3);
        Assert.Equal(0, _k.Count());
        _k.Frames(25);
        Assert.Equal(100f, X(a), 3);
        Assert.True(a.IsFinished);
        Assert.Equal(1, _k.Count());
        Assert.Equal(1, _k.Count("started"));
        // Frames after the end must not send the finish list again.
        _k.Frames(30);
        Assert.Equal(1, _k.Count());
    }

    [Fact]
    public void The_start_list_goes_out_once_after_the_delay_and_back_runs_from_the_target()
    {
        // A delay of 0.1 s is 5 frames. The fifth both ends the delay and takes the first step of
        // the run, so X is 98 and not 100, and only 49 more frames are needed to reach the start.
        var a = Fly(a => a.m_TimeBeforeStart = 0.1f);
        a.Play("back");
        Assert.Equal(100f, X(a), 3);
        _k.Frames(4);
        Assert.Equal(0, _k.Count("started"));
        Assert.Equal(100f, X(a), 3);
        _k.Frames(1);
        Assert.Equal(1, _k.Count("started"));
        Assert.Equal(98f, X(a), 3);
        _k.Frames(49);
        Assert.Equal(0f, X(a), 3);
        Assert.Equal(1, _k.Count());
        Assert.Equal(1, _k.Count("started"));
    }

    [Fact]
    public void Ping_pong_sends_the_finish_list_at_both_ends_and_never_finishes()
    {
        // The direction turns at each end and the finish list goes out there: after 50 frames at
        // the target, after 100 back at the start, and twice more in the next 100.
        var a = Fly(a => a.m_LoopType = enums._LoopType.PingPong);
        a.Play("");
        _k.Frames(50);
        Assert.Equal(1, _k.Count());
        Assert.True(a.m_PlayBackwards);
        _k.Frames(25);
        Assert.Equal(50f, X(a), 3);
        _k.Frames(25);
        Assert.Equal(2, _k.Count());
        Assert.False(a.m_PlayBackwards);
        _k.Frames(100);
        Assert.Equal(4, _k.Count());
        Assert.False(a.IsFinished);
    }

    [Fact]
    public void Loop_wraps_without_sending_and_silent_runs_send_nothing()
    {
        var a = Fly(a =>
        {
            a.m_LoopType = enums._LoopType.Loop;
            a.m_AllowMessages = false;
        });
        a.Play("");
        // 175 frames are 3.5 s, so the fourth pass is half done and X is 50.
        _k.Frames(175);
        Assert.Equal(50f, X(a), 3);
        Assert.Equal(0, _k.Count());
        Assert.Equal(0, _k.Count("started"));
    }

    [Fact]
    public void The_motion_follows_a_target_that_moves_and_the_offsets_and_multipliers_shape_it()
    {
        // The offset puts the goal at (100, 100). Halfway that gives (50, 50), and the Y
        // multiplier of 0.5 brings Y down to 25.
        var a = Fly(a =>
        {
            a.m_UseMultiplier = true;
            a.m_XMultiplier = AnimationCurve.Constant(0f, 1f, 1f);
            a.m_YMultiplier = AnimationCurve.Constant(0f, 1f, 0.5f);
            a.m_TargetOffset = new Vector3(0f, 100f, 0f);
        });
        a.Play("");
        _k.Frames(25);
        var p = a.GameObject.Transform.Position;
        Assert.Equal(50f, p.X, 3);
        Assert.Equal(25f, p.Y, 3);

        // The goal is read again while running: (300, -100) plus the offset is (300, 0), which the
        // object reaches on the last frame. A goal stored at Play would leave it at X 100.
        _target.Transform.Position = new Vector3(300f, -100f, 0f);
        _k.Frames(25);
        p = a.GameObject.Transform.Position;
        Assert.Equal(300f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void Play_without_a_start_or_target_does_nothing()
    {
        // With one end missing, Play must not start a run or touch the object, which stays at
        // -500.
        var a = Fly(a => a.m_StartPosition = null);
        a.Play("");
        _k.Frames(10);
        Assert.False(a.m_AnimStarted);
        Assert.True(a.IsFinished);
        Assert.Equal(-500f, X(a), 3);
    }

    [Fact]
    public void Clear_stops_a_running_flight_where_it_is()
    {
        var a = Fly();
        a.Play("");
        _k.Frames(25);
        // Clear drops the target as well as the run, so the later Reset has no end to go to and
        // must leave the object at 50. Stopping this way does not send the finish list.
        a.Clear();
        Assert.True(a.IsFinished);
        Assert.Null(a.m_TargetPosition);
        // A run left going without a target would add its last offset on every step.
        _k.Frames(20);
        Assert.Equal(50f, X(a), 3);
        a.Reset("");
        Assert.Equal(50f, X(a), 3);
        Assert.Equal(0, _k.Count());
    }

    [Fact]
    public void Reset_puts_the_object_at_the_start_or_with_back_at_the_end()
    {
        var a = Fly();
        a.Play("");
        _k.Frames(10);
        // Reset ends the run and jumps to an end at once, without a frame in between; "back"
        // chooses the target instead of the start.
        a.Reset("back");
        Assert.Equal(100f, X(a), 3);
        a.Reset("");
        Assert.Equal(0f, X(a), 3);
        Assert.True(a.IsFinished);
    }

    [Fact]
    public void A_scene_length_is_kept()
    {
        // The length set here wins over the 1 s of the curve, but does not stretch it: after 1 s
        // the object is already at the target, and it waits there until 2 s are over.
        var a = Fly(a => a.m_MaxTime = 2f);
        a.Play("");
        _k.Frames(50);
        Assert.False(a.IsFinished);
        Assert.Equal(100f, X(a), 3);
        _k.Frames(50);
        Assert.True(a.IsFinished);
    }

    /// <summary>Three waypoints at 0, 0.5 and 1 s.</summary>
    private (CMoveToOverPath Path, GameObject[] Points) Path(Action<CMoveToOverPath>? configure = null)
    {
        var points = new[] { _k.World.Make("p0"), _k.World.Make("p1"), _k.World.Make("p2") };
        points[0].Transform.Position = new Vector3(0f, 0f, 0f);
        points[1].Transform.Position = new Vector3(100f, 50f, 0f);
        points[2].Transform.Position = new Vector3(200f, 0f, 10f);
        var path = _k.Build<CMoveToOverPath>("mover", a =>
        {
            a.m_ObjectToMove = a.GameObject;
            a.m_PathObjects = new List<CMoveToOverPath.CKeyData>
            {
                new() { m_Time = 0f, m_Object = points[0] },
                new() { m_Time = 0.5f, m_Object = points[1] },
                new() { m_Time = 1f, m_Object = points[2] },
            };
            a.m_OnFinishedAnimMessages = _k.Finish();
            configure?.Invoke(a);
        });
        return (path, points);
    }

    [Fact]
    public void A_path_passes_every_point_at_its_time_and_finishes_once_at_the_last()
    {
        var (path, _) = Path();
        path.Play("");
        _k.Frames(25);
        Near(new Vector3(100f, 50f, 0f), path.GameObject.Transform.Position);
        Assert.Equal(path.GameObject.Transform.Position, path.CalculatedPoint);
        // 37 frames are 0.74 s, which is 0.48 of the way through the second leg. Easing turns that
        // into about 0.47, so X is near 147 where a straight run would give 148.
        _k.Frames(12);
        // Flat tangents: between two points the object eases (smoothstep), it does not run straight.
        float s = (0.74f - 0.5f) / 0.5f;
        Assert.Equal(100f + 100f * (3f * s * s - 2f * s * s * s), path.GameObject.Transform.Position.X, 2);
        _k.Frames(13);
        Near(new Vector3(200f, 0f, 10f), path.GameObject.Transform.Position);
        Assert.Equal(1, _k.Count());
        Assert.False(path.m_AnimStarted);
        _k.Frames(20);
        Assert.Equal(1, _k.Count());
    }

    [Fact]
    public void Playing_again_after_the_points_moved_follows_their_new_positions()
    {
        var (path, points) = Path();
        path.Play("");
        _k.Frames(50);
        // The points are moved between two runs, so a path calculated once and kept would still
        // pass through (100, 50).
        points[1].Transform.Position = new Vector3(-100f, -50f, 0f);
        path.Play("");
        _k.Frames(25);
        Near(new Vector3(-100f, -50f, 0f), path.GameObject.Transform.Position);
    }

    [Fact]
    public void Add_points_replaces_the_path_with_a_copy_and_clear_empties_it()
    {
        var (path, points) = Path();
        var list = new List<CMoveToOverPath.CKeyData>
        {
            new() { m_Time = 0f, m_Object = points[2] },
            new() { m_Time = 0.2f, m_Object = points[0] },
        };
        // The new path runs from p2 to p0 in 0.2 s, that is 10 frames. Emptying the caller's list
        // afterwards must not change it, so AddPoints has to keep its own list.
        path.AddPoints(list);
        list.Clear();
        Assert.Equal(2, path.m_PathObjects.Count);
        path.Play("");
        _k.Frames(10);
        Near(Vector3.Zero, path.GameObject.Transform.Position);
        Assert.Equal(1, _k.Count());

        // An empty path is accepted by Play but starts nothing.
        path.Clear();
        path.Play("");
        Assert.False(path.m_AnimStarted);
    }

    [Fact]
    public void A_looping_path_starts_over_and_run_on_enable_plays_when_enabled()
    {
        var (path, _) = Path(a =>
        {
            a.m_Loop = true;
            a.m_RunOnEnable = true;
        });
        // Play is not called here: enabling the object starts the run. 75 frames are 1.5 s, so the
        // second pass is at the middle point, and the wrap has sent no message.
        _k.Frames(75);
        Near(new Vector3(100f, 50f, 0f), path.GameObject.Transform.Position);
        Assert.Equal(0, _k.Count());
        Assert.True(path.m_AnimStarted);
    }
}
