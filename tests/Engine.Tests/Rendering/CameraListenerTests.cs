/*
 * Covers three separate pieces of the rendering side. Listeners are wrapped around a drawing
 * callback by `RenderWithListeners`, and a shared log records the order in which things ran. The
 * fog amount is checked against values worked out by hand. `LookAt` is checked through the axes it
 * leaves on the transform, not through a particular rotation, so another way of computing the same
 * orientation still passes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>Camera render listeners, the fog's amount, and LookAt.</summary>
public class CameraListenerTests
{
    private readonly HeadlessHost _host = new(new World());

    /// <summary>
    /// With `throws` set, it logs before it throws, so the log shows that the call was made.
    /// </summary>
    private sealed class Listener(List<string> log, string name, bool throws = false) : ICameraRenderListener
    {
        public void OnCameraPreRender(Camera camera)
        {
            log.Add(name + ".pre");
            if (throws)
            {
                throw new InvalidOperationException(name);
            }
        }

        public void OnCameraPostRender(Camera camera) => log.Add(name + ".post");
    }

    [Fact]
    public void Listeners_run_around_the_drawing_in_nested_order_even_when_drawing_or_one_of_them_throws()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        var log = new List<string>();
        var reported = new List<Exception>();
        _host.World.ComponentException += (_, ex) => reported.Add(ex);
        var a = new Listener(log, "a");
        camera.AddRenderListener(a);
        // Adding the same listener again has no effect: "a.pre" appears once in the log below, and
        // one removal at the end is enough.
        camera.AddRenderListener(a);
        camera.AddRenderListener(new Listener(log, "b", throws: true));

        int drawn = camera.RenderWithListeners(log, static (_, l) =>
        {
            l.Add("draw");
            return 7;
        });
        Assert.Equal(7, drawn);
        // The failure in b's pre-render call stops neither the drawing nor b's own post-render
        // call. It goes to `ComponentException` instead of to the caller.
        Assert.Equal(["a.pre", "b.pre", "draw", "b.post", "a.post"], log);
        Assert.Single(reported);

        log.Clear();
        // An exception from the drawing itself does reach the caller, but the post-render calls
        // still run first.
        Assert.Throws<InvalidOperationException>(() => camera.RenderWithListeners<int, int>(0, static (_, _) => throw new InvalidOperationException("draw")));
        Assert.Equal(["a.pre", "b.pre", "b.post", "a.post"], log);

        camera.RemoveRenderListener(a);
        Assert.Single(camera.RenderListeners);
    }

    [Theory]
    [InlineData(false, FogMode.Linear, 10f, 110f, 60f, 0f)]
    [InlineData(true, FogMode.Linear, 10f, 110f, 60f, 0.5f)]
    [InlineData(true, FogMode.Linear, 10f, 110f, 0f, 0f)]
    [InlineData(true, FogMode.Linear, 10f, 110f, 500f, 1f)]
    [InlineData(true, FogMode.Linear, 50f, 50f, 49f, 0f)]
    [InlineData(true, FogMode.Linear, 50f, 50f, 50f, 1f)]
    [InlineData(true, FogMode.Exponential, 0f, 0f, 0f, 0f)]
    public void Fog_amount_grows_with_distance_between_start_and_end(bool enabled, FogMode mode, float start, float end, float distance, float amount)
    {
        var fog = new FogSettings { Enabled = enabled, Mode = mode, Start = start, End = end, Density = 0.1f };
        // Linear fog is the distance's share of the range, held within 0 and 1: (60 - 10) / (110 -
        // 10) = 0.5. With start and end both 50 there is no range to divide by, and the amount
        // jumps from 0 at 49 to 1 at 50.
        Assert.Equal(amount, fog.Amount(distance), 4);
        Assert.False(_host.World.Fog.Enabled);
    }

    [Fact]
    public void Exponential_fog_thickens_with_density()
    {
        var fog = new FogSettings { Enabled = true, Mode = FogMode.Exponential, Density = 0.1f };
        // Density times distance is 0.1 × 10 = 1, so the amount is 1 - e^-1, about 0.632.
        Assert.Equal(1f - MathF.Exp(-1f), fog.Amount(10f), 4);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Looks => new()
    {
        { Vector3.Zero, new Vector3(0, 0, 10), Vector3.UnitY },
        { Vector3.Zero, new Vector3(10, 0, 0), Vector3.UnitY },
        { new Vector3(0, 70.7f, 70.7f), Vector3.Zero, Vector3.UnitY },
        { new Vector3(5, 5, 5), new Vector3(5, 50, 5), Vector3.UnitY },
        { Vector3.Zero, new Vector3(-3, 4, -12), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookAt_points_forward_at_the_target_with_up_kept_upward(Vector3 from, Vector3 target, Vector3 up)
    {
        var t = new GameObject("t").Transform;
        t.Position = from;
        t.LookAt(target, up);
        var want = Vector3.Normalize(target - from);
        Assert.True(Vector3.Distance(want, t.Forward) < 1e-4f, $"forward {t.Forward}, want {want}");
        Assert.True(MathF.Abs(Vector3.Dot(t.Forward, t.Up)) < 1e-4f);
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, t.Up)) < 1e-4f);
        // Looking straight along `up`, as from (5, 5, 5) to (5, 50, 5), leaves the roll undefined,
        // so there only the right angles between the axes are checked.
        if (MathF.Abs(Vector3.Dot(want, up)) < 0.99f)
        {
            // Up never flips below the plane it should stay above.
            Assert.True(Vector3.Dot(t.Up, up) > 0f);
            // A right axis level with respect to `up` means the view isn't rolled.
            Assert.True(MathF.Abs(Vector3.Dot(t.Right, up)) < 1e-4f);
        }
    }

    [Fact]
    public void LookAt_its_own_position_and_under_a_turned_parent()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Position = new Vector3(1, 2, 3);
        var t = new GameObject("t").Transform;
        t.SetParent(parent, false);
        var before = t.Rotation;
        // The direction to its own position has no length and can't be normalised, so the rotation
        // must stay as it was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);

        // The object sits at its parent's position, so this target lies 10 along world z. The
        // parent's 90 degree turn must be cancelled out for the world axes below to come out
        // straight.
        t.LookAt(new Vector3(1, 2, 13));
        Assert.True(Vector3.Distance(Vector3.UnitZ, t.Forward) < 1e-4f, t.Forward.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitY, t.Up) < 1e-4f, t.Up.ToString());
    }
}
