/*
 * Runs camera components in a stepped world and compares the resulting positions, directions, view
 * sizes and messages with values worked out by hand. The test framework creates a new instance per
 * test, so the world and the message probe start fresh and are disposed with it. Helpers build the
 * component under test; those that need settings before enabling do so with the lifecycle
 * suspended. Expected step counts rest on a step of 0.02 seconds, so changing the world's step
 * length would shift most timings here.
 */
using System.Numerics;
using Engine;

namespace WordGame.Tests.Quad;

/// <summary>Camera curves (shake and zoom), the look-at orbit with its trackers, facing the camera, and fog per camera.</summary>
public sealed class CameraHelperTests : IDisposable
{
    private readonly QuadTestWorld _w = new(AtlasFixture.Root);
    private readonly MessageProbe _probe = MessageProbe.Make();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds one modifier from time and value pairs. The time of the last key is the curve's
    /// length, which decides when the modifier finishes.
    /// </summary>
    private static CCameraModifier.CModifier Curve(CCameraModifier._Type type, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value);
        }
        return new CCameraModifier.CModifier { m_Type = type, m_DataCurve = curve };
    }

    /// <summary>
    /// Makes a modifier that drives the world's camera and reports its end to the probe. It is
    /// already enabled when the settings arrive, so it stays idle until Play is called.
    /// </summary>
    private CCameraModifier Modifier(params CCameraModifier.CModifier[] modifiers)
    {
        var modifier = new GameObject("modifier").AddComponent<CCameraModifier>();
        modifier.m_2DCameras.Add(_w.Camera);
        modifier.m_Modifiers.AddRange(modifiers);
        modifier.m_OnFinishedAnimMessages = _probe.List("finished");
        return modifier;
    }

    private Camera SecondCamera(Vector3 position)
    {
        var camera = new GameObject("second camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    [Fact]
    public void A_modifier_without_curves_finishes_on_its_first_running_step()
    {
        var modifier = Modifier();
        // A step before Play must report nothing: an empty modifier finishes because it ran, not
        // merely because it exists.
        _w.Step(1);
        Assert.Empty(_probe.Calls);
        modifier.Play("");
        _w.Step(1);
        Assert.Equal(["finished"], _probe.Calls);
        Assert.False(modifier.m_Running);
    }

    [Fact]
    public void A_shake_moves_every_camera_from_its_own_place_and_ends_there()
    {
        // Placed far from the first camera, so a shake that wrote one shared position instead of
        // adding an offset to each camera's own start would be caught.
        var second = SecondCamera(new Vector3(500, 0, -50));
        var first = _w.Camera.Transform.Position;
        var modifier = Modifier(
            Curve(CCameraModifier._Type.PositionX, (0f, 0f), (0.1f, 10f), (0.2f, 0f)),
            Curve(CCameraModifier._Type.PositionY, (0f, 0f), (0.1f, -4f), (0.2f, 0f)));
        modifier.m_2DCameras.Add(second);
        modifier.Play("");
        Assert.Equal(0.2f, modifier.m_Modifiers[0].MaxTime, 4);
        // Five steps of 0.02 s land on the keys at 0.1 s, where the offsets are 10 and -4.
        _w.Step(5);
        Assert.Equal(new Vector3(10, -4, 0), _w.Camera.Transform.Position - first, new Vector3Comparer());
        Assert.Equal(new Vector3(510, -4, -50), second.Transform.Position, new Vector3Comparer());
        // The stored original is the place of the first camera in the list, not of the one added
        // later.
        Assert.Equal(first, modifier.m_OriginalPosition);
        // Fifteen steps make 0.3 s, past the 0.2 s end. The finish message must have come once
        // only, with both cameras back at their starts.
        _w.Step(10);
        Assert.Equal(first, _w.Camera.Transform.Position, new Vector3Comparer());
        Assert.Equal(new Vector3(500, 0, -50), second.Transform.Position, new Vector3Comparer());
        Assert.Equal(["finished"], _probe.Calls);
    }

    [Fact]
    public void A_zoom_goes_on_top_of_the_screen_scaling_and_survives_a_resize()
    {
        float baseSize = _w.Root.m_UIData.m_OrthographicSize;
        // Half of the 1280 pixel screen height, so one world unit is one pixel.
        Assert.Equal(640f, baseSize);
        var modifier = Modifier(Curve(CCameraModifier._Type.Orthographic, (0f, 1f), (0.2f, 0.5f)));
        modifier.Play("");
        _w.Step(15);
        // The curve writes a separate scale and leaves the base size alone: 640 * 0.5 = 320. The
        // scale stays after the curve has ended.
        Assert.Equal(0.5f, _w.Root.m_UIData.m_OrthoSizeScale, 4);
        Assert.Equal(320f, _w.Camera.OrthographicSize, 2);
        Assert.Equal(640f, _w.Root.m_UIData.m_OrthographicSize);

        _w.World.Screen.SetSize(720, 1600);
        // The reset is given a number of frames, so the new size is read after further steps. A
        // height of 1600 gives a base of 800, and the kept scale of 0.5 gives 400.
        _w.Root.ResetCameraOrientation(WordGame.Game.OrientationFrames);
        _w.Step(12);
        Assert.Equal(800f, _w.Root.m_UIData.m_OrthographicSize, 2);
        Assert.Equal(400f, _w.Camera.OrthographicSize, 2);
    }

    [Fact]
    public void A_zoom_curve_that_reaches_zero_does_not_collapse_the_view()
    {
        var modifier = Modifier(Curve(CCameraModifier._Type.Orthographic, (0f, 0f)));
        modifier.Play("");
        _w.Step(2);
        // An orthographic size of zero has no usable projection. Only a positive size is promised
        // here, not a particular minimum.
        Assert.True(_w.Camera.OrthographicSize > 0f);
    }

    [Fact]
    public void A_looping_modifier_restarts_and_a_disabled_one_puts_cameras_and_zoom_back()
    {
        var start = _w.Camera.Transform.Position;
        var modifier = Modifier(
            Curve(CCameraModifier._Type.PositionX, (0f, 0f), (0.1f, 30f)),
            Curve(CCameraModifier._Type.Orthographic, (0f, 1f), (0.1f, 0.8f)));
        modifier.m_Loop = true;
        modifier.Play("");
        // The curves last 0.1 s, which is five steps, so thirteen steps finish two passes and stop
        // inside the third, with the camera away from its start.
        _w.Step(13);
        Assert.Equal(2, _probe.Calls.Count);
        Assert.True(modifier.m_Running);
        Assert.NotEqual(start, _w.Camera.Transform.Position);

        // Disabling restores at once, within the assignment, which is why no step follows before
        // the checks.
        modifier.Enabled = false;
        Assert.Equal(start, _w.Camera.Transform.Position);
        Assert.Equal(1f, _w.Root.m_UIData.m_OrthoSizeScale);
        Assert.Equal(640f, _w.Camera.OrthographicSize, 2);
    }

    [Fact]
    public void Run_on_enable_plays_and_speed_runs_the_curves_faster()
    {
        CCameraModifier modifier = null!;
        // Enabling is held back until the block ends. Otherwise the component would be enabled
        // before m_RunOnEnable was set and would never start by itself.
        _w.World.Lifecycle.Suspended(() =>
        {
            modifier = Modifier(Curve(CCameraModifier._Type.Rotation, (0f, 0f), (0.4f, 1f)));
            modifier.m_RunOnEnable = true;
            modifier.m_Speed = 2f;
        });
        // At speed 2 the 0.4 s curve takes 0.2 s, or ten steps: nine are too few and eleven are
        // enough.
        _w.Step(9);
        Assert.Empty(_probe.Calls);
        _w.Step(2);
        Assert.Equal(["finished"], _probe.Calls);
    }

    /// <summary>A root with a 3D camera, as the look-at and facing helpers need it.</summary>
    private Camera Camera3D()
    {
        var camera = new GameObject("3D camera").AddComponent<Camera>();
        camera.Orthographic = false;
        // Trackers look in this list for a 3D camera and do nothing while it is empty, so creating
        // the camera alone is not enough.
        _w.Root.m_3DCameraArray.Add(camera);
        return camera;
    }

    private CCameraLookAt LookAt(Camera camera, Action<CCameraLookAt>? configure = null)
    {
        CCameraLookAt look = null!;
        _w.World.Lifecycle.Suspended(() =>
        {
            look = new GameObject("look at").AddComponent<CCameraLookAt>();
            look.m_Camera = camera;
            // An offset away from the origin, so an orbit that forgot to add the point it circles
            // would fail.
            look.m_PositionOffset = new Vector3(5, 6, 7);
            configure?.Invoke(look);
        });
        return look;
    }

    /// <summary>
    /// The offset keeps a length of 100 whatever the height. At angle 0 and height 100 the
    /// direction (0, 100, 100) is scaled back to that length, giving 70.71 on both axes; angle 90
    /// moves the horizontal part from z to x.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 70.71f, 70.71f)]
    [InlineData(90f, 100f, 70.71f, 70.71f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, -100f)]
    public void The_look_at_camera_sits_on_its_orbit_and_looks_at_the_point(float angle, float height, float x, float y, float z)
    {
        var camera = Camera3D();
        var look = LookAt(camera, l =>
        {
            l.m_CurrentAngle = angle;
            l.m_CurrentHeight = height;
        });
        _w.Step(1);
        var point = look.m_PositionOffset;
        // The looser tolerance allows for the expected values being rounded to two decimals.
        Assert.Equal(point + new Vector3(x, y, z), camera.Transform.Position, new Vector3Comparer(0.05f));
        Assert.Equal(Vector3.Normalize(point - camera.Transform.Position), camera.Transform.Forward, new Vector3Comparer());
    }

    [Fact]
    public void The_angle_runs_along_its_curve_and_loops()
    {
        var camera = Camera3D();
        var look = LookAt(camera, l =>
        {
            l.m_Anim.m_UseAnim = true;
            l.m_Anim.m_Scale = 2f;
            l.m_Anim.m_Anim = AnimationCurve.Linear(0f, 0f, 1f, 180f);
        });
        _w.Step(26);
        Assert.Equal(1f, look.m_Anim.MaxTime);
        // The curve climbs 180 degrees per second and the scale doubles it, so at about 0.52 s the
        // angle is about 187 degrees.
        Assert.Equal(look.m_Anim.Timer * 360f, look.m_CurrentAngle, 2);
        Assert.InRange(look.m_Anim.Timer, 0.45f, 0.55f);
        // Now 53 steps, or 1.06 s, so the timer has wrapped past its 1 s length to about 0.06.
        _w.Step(27);
        Assert.InRange(look.m_Anim.Timer, 0f, 0.1f);
    }

    [Fact]
    public void The_distance_takes_the_screen_shape_once_and_the_point_follows_x_and_z()
    {
        var camera = Camera3D();
        var followed = new GameObject("followed");
        followed.Transform.Position = new Vector3(30, 40, 50);
        var look = LookAt(camera, l =>
        {
            l.m_ModifyDistanceUsingApect = true;
            l.m_TrackPosition = followed;
        });
        _w.Step(3);
        // 100 * 720 / 1280 = 56.25. The flag clears itself after the first use; applied on each of
        // the three steps, the distance would keep shrinking.
        Assert.Equal(100f * 720f / 1280f, look.m_Distance, 3);
        Assert.False(look.m_ModifyDistanceUsingApect);
        // Only x and z are taken from the followed object. The height stays at the 6 set by the
        // helper, not the object's 40.
        Assert.Equal(new Vector3(30, 6, 50), look.m_PositionOffset);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(0f, false)]
    public void Trackers_stand_along_the_line_of_sight_or_at_the_point(float fromCamera, bool faceCamera)
    {
        var camera = Camera3D();
        camera.Transform.Position = new Vector3(0, 0, -100);
        // The camera is turned away from the z axis on purpose: the position must come from the
        // two points passed in, while the facing must come from the camera's own direction.
        camera.Transform.LookAt(new Vector3(100, 20, 0));
        var tracker = new GameObject("tracker").AddComponent<CCameraTracker>();
        tracker.m_OffsetFromCamera = fromCamera;
        tracker.m_Offset = new Vector3(1, 2, 3);
        tracker.m_FaceCamera = faceCamera;
        tracker.UpdateTransform(camera, new Vector3(0, 0, -100), new Vector3(0, 0, 20));
        // The line runs from z -100 to z 20. Ten units along it plus the offset gives -100 + 10 +
        // 3 = -87; an offset of zero from the camera means standing at the point, 20 + 3 = 23.
        var expected = fromCamera != 0f ? new Vector3(1, 2, -87) : new Vector3(1, 2, 23);
        Assert.Equal(expected, tracker.Transform.Position, new Vector3Comparer());
        Assert.Equal(expected, tracker.m_InternalOffset);
        Assert.Equal(faceCamera ? camera.Transform.Forward : Vector3.UnitZ, tracker.Transform.Forward, new Vector3Comparer());

        // Without a 3D camera a tracker stays where it is.
        _w.Root.m_3DCameraArray.Clear();
        tracker.UpdateTransform(camera, Vector3.Zero, new Vector3(50, 0, 0));
        Assert.Equal(expected, tracker.Transform.Position, new Vector3Comparer());
    }

    [Fact]
    public void The_look_at_camera_updates_its_trackers_each_frame()
    {
        var camera = Camera3D();
        var tracker = new GameObject("tracker").AddComponent<CCameraTracker>();
        tracker.m_Offset = new Vector3(0, 10, 0);
        LookAt(camera, l => l.m_ObjectsToUpdate.Add(tracker));
        _w.Step(2);
        // The look-at point (5, 6, 7) plus the tracker's offset of 10 in y.
        Assert.Equal(new Vector3(5, 16, 7), tracker.Transform.Position);
        Assert.Equal(camera.Transform.Forward, tracker.Transform.Forward, new Vector3Comparer());
    }

    [Fact]
    public void Facing_components_turn_the_way_the_camera_looks_and_the_camera_follower_moves_before_drawing()
    {
        var camera = Camera3D();
        camera.Transform.Position = new Vector3(100, 50, -200);
        camera.Transform.LookAt(Vector3.Zero);
        var billboard = new GameObject("billboard").AddComponent<FaceCamera>();
        billboard.Transform.Position = new Vector3(-40, 0, 0);
        var follower = new GameObject("follower").AddComponent<CFaceCamera>();
        follower.m_3DCamera = camera;
        _w.Step(1);
        Assert.Equal(camera.Transform.Forward, billboard.Transform.Forward, new Vector3Comparer());
        // The billboard only turns and keeps its place, whereas the follower takes over the
        // camera's position too.
        Assert.Equal(new Vector3(-40, 0, 0), billboard.Transform.Position);
        Assert.Equal(camera.Transform.Position, follower.Transform.Position);

        // The camera moves after the frame's steps: the follower catches up as the camera draws.
        camera.Transform.Position = new Vector3(0, 0, -300);
        camera.Transform.LookAt(Vector3.Zero);
        // Listeners run before the draw callback, so the follower is updated without another world
        // step.
        camera.RenderWithListeners(0, static (_, _) => 0);
        Assert.Equal(camera.Transform.Position, follower.Transform.Position);
        Assert.Equal(camera.Transform.Forward, follower.Transform.Forward, new Vector3Comparer());

        follower.Enabled = false;
        // Disabling must also take the follower off the camera's list, or it would go on being
        // moved by later draws.
        Assert.Empty(camera.RenderListeners);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Fog_is_switched_for_one_camera_s_drawing_and_put_back_even_when_drawing_fails(bool enableFog, bool fogBefore)
    {
        var camera = Camera3D();
        var perCamera = camera.GameObject.AddComponent<CFogPerCamera>();
        perCamera.m_EnableFog = enableFog;
        _w.World.Fog.Enabled = fogBefore;
        // The callback reads the fog state in the middle of the draw and returns it, the only
        // moment at which the override is visible.
        bool during = camera.RenderWithListeners(_w.World, static (_, world) => world.Fog.Enabled);
        Assert.Equal(enableFog, during);
        Assert.Equal(fogBefore, _w.World.Fog.Enabled);

        // The exception still reaches the caller, and the earlier fog state is restored on the way
        // out.
        Assert.Throws<InvalidOperationException>(() => camera.RenderWithListeners<int, int>(0, static (_, _) => throw new InvalidOperationException("draw")));
        Assert.Equal(fogBefore, _w.World.Fog.Enabled);
    }

    private sealed class Vector3Comparer(float tolerance = 1e-3f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal though their own hashes differ, so a
        /// constant is the simple way to give equal values equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
