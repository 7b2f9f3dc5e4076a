/*
 * Checks the geometry that drawing relies on: Euler angles and quaternions, parent and child
 * transforms, camera conversions between screen and world, and the order of the draw list. Most
 * expected values are small enough to work out by hand. The camera tests set the screen size
 * before converting, since the visible area depends on its shape.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformCameraTests
{
    public TransformCameraTests() => _ = new HeadlessHost(new World());

    /// <summary>
    /// The angles that come back may be a different triple for the same rotation, so the
    /// quaternions are compared and not the numbers themselves.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 0, 270)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var go = new GameObject("t");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = go.Transform.LocalEulerAngles;
        var q1 = Euler.ToQuaternion(new Vector3(x, y, z));
        var q2 = Euler.ToQuaternion(back);
        // A quaternion and its negative describe the same rotation, so a dot product near -1 is as
        // good as one near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
        Assert.All(new[] { back.X, back.Y, back.Z }, v => Assert.InRange(v, 0f, 359.9999f));
    }

    [Fact]
    public void Z_rotation_turns_x_towards_y()
    {
        // A quarter turn about Z takes (1, 0, 0) to (0, 1, 0), which fixes the direction in which
        // positive angles turn.
        var q = Euler.ToQuaternion(new Vector3(0, 0, 90));
        var v = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(1f, v.Y, 4);
    }

    [Fact]
    public void World_values_follow_the_parent_chain_with_negative_scale()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(-2, 1, 1);
        var child = GameObject.CreateChild("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(3, 1, 0);
        // Scale comes before offset: 10 + (-2 × 3) = 4 on X, while Y passes through unchanged.
        Assert.Equal(new Vector3(4, 1, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(0, 0, 0);
        // Setting the world position solves for the local one: (0 - 10) / -2 = 5.
        Assert.Equal(new Vector3(5, 0, 0), child.Transform.LocalPosition);
        // The child is not touched here, yet its world X must become 0 + (-2 × 5) = -10, so a
        // change in the parent has to reach values already read from the child.
        parent.Transform.LocalPosition = Vector3.Zero; // cached world values refresh
        Assert.Equal(new Vector3(-10, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 0);
        // To stay at (1, 2, 0) under a parent at (5, 5, 0), the local position has to become (-4,
        // -3, 0).
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position);
        // Object b is already a child of a, so this would close a loop in the hierarchy and must
        // be refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, true)]
    [InlineData(300, 300, true)]
    [InlineData(540, 960, false)]
    [InlineData(1920, 1080, false)]
    public void Screen_and_world_round_trip(int w, int h, bool ortho)
    {
        World.Current.Screen.SetSize(w, h);
        var go = new GameObject("cam");
        go.Transform.LocalPosition = new Vector3(3, -2, -10);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 640;
        // Two opposite corners and an off-centre point at another depth, so that a swapped axis or
        // an ignored Z would show up.
        foreach (var p in new[] { new Vector3(0, 0, 10), new Vector3(w, h, 10), new Vector3(w * 0.25f, h * 0.75f, 5) })
        {
            var world = cam.ScreenToWorldPoint(p);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
            Assert.Equal(p.Z, back.Z, 3);
        }
        if (ortho)
        {
            // The middle of the screen looks straight out from the camera, so it lands on the
            // camera's own X and Y.
            var centre = cam.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, 0));
            Assert.Equal(3f, centre.X, 3);
            Assert.Equal(-2f, centre.Y, 3);
            var top = cam.ScreenToWorldPoint(new Vector3(w / 2f, h, 0));
            // Screen Y grows upwards, and OrthographicSize is half the visible height: the top
            // edge lies 640 above the camera's -2.
            Assert.Equal(-2f + 640f, top.Y, 2);
        }
    }

    [Fact]
    public void Projection_maps_the_visible_box_to_clip_space()
    {
        World.Current.Screen.SetSize(400, 800);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 100;
        // The screen is half as wide as it is high, so a half height of 100 gives a half width of
        // 50. The point (50, 100) is therefore the top right corner and must map to (1, 1).
        var clip = Vector4.Transform(new Vector4(50, 100, 10, 1), cam.ViewProjectionMatrix);
        Assert.Equal(1f, clip.X / clip.W, 4);
        Assert.Equal(1f, clip.Y / clip.W, 4);
    }

    [Fact]
    public void Draw_order_is_layer_then_order_then_far_first()
    {
        // From the camera at -10, the depths are 10 for near, 15 for far and 19 for both top and
        // ordered. The last two are furthest away yet come last, because sorting layer and then
        // order outrank distance.
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        MeshRenderer Make(string name, int layer, int order, float z)
        {
            var go = new GameObject(name);
            go.Transform.LocalPosition = new Vector3(0, 0, z);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
            r.Mesh.Triangles = new[] { 0, 1, 2 };
            r.Material = new Material("Sprites/Default");
            r.SortingLayer = layer;
            r.SortingOrder = order;
            return r;
        }
        var near = Make("near", 0, 0, 0);
        var far = Make("far", 0, 0, 5);
        var top = Make("top", 1, 0, 9);
        var ordered = Make("ordered", 0, 2, 9);
        var hidden = Make("hidden", 0, 0, 0);
        // The object's Layer, which the culling mask tests bit by bit, is separate from the
        // renderer's SortingLayer. Clearing bit 5 of the mask removes this renderer from the list
        // altogether.
        hidden.GameObject.Layer = 5;
        cam.CullingMask = ~(1 << 5);
        var list = new List<MeshRenderer>();
        World.Current.Rendering.DrawList(cam, list);
        Assert.Equal(new[] { far, near, ordered, top }, list);
    }
}
