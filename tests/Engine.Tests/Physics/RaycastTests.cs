/*
 * Casts rays at boxes in a headless world and checks whether they hit, which collider is reported,
 * and the distance, point and normal. Box builds an object with a BoxCollider in the world of
 * _host, and the tests then query that world's Physics. xUnit makes a new instance of the class
 * for each test case, so no box is left over from another case.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The default size of 2 puts the faces one unit from the centre, so a box at z = 10 is first
    /// met at z = 9. Most distances expected below follow from this.
    /// </summary>
    private BoxCollider Box(Vector3 position, Vector3? size = null, int layer = 0, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = new GameObject("box", _host.World) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(2);
        return box;
    }

    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// The near face is 9 units away and the box spans x from -1 to 1, so 0.99 hits and 1.01
    /// misses. A limit of exactly 9 still hits. The mask has one bit per layer: 1 &lt;&lt; 8 admits
    /// layer 8, its complement shuts it out, and 0 admits no layer.
    /// </summary>
    [Theory]
    // origin x, max distance, layer, mask, expect hit
    [InlineData(0f, 100f, 0, -1, true)]
    [InlineData(0.99f, 100f, 0, -1, true)]
    [InlineData(1.01f, 100f, 0, -1, false)]
    [InlineData(0f, 8.9f, 0, -1, false)]
    [InlineData(0f, 9f, 0, -1, true)]
    [InlineData(0f, 100f, 8, 1 << 8, true)]
    [InlineData(0f, 100f, 8, ~(1 << 8), false)]
    [InlineData(0f, 100f, 3, 0, false)]
    public void Hits_misses_and_layer_masks(float originX, float maxDistance, int layer, int mask, bool expectHit)
    {
        var box = Box(new Vector3(0, 0, 10), layer: layer);

        bool hit = _host.World.Physics.Raycast(new Ray(new Vector3(originX, 0, 0), Vector3.UnitZ), out var h, maxDistance, mask);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Equal(9f, h.Distance, 4);
            Assert.Equal(new Vector3(originX, 0, 9), h.Point);
            Assert.Equal(-Vector3.UnitZ, h.Normal);
            Assert.Same(box, h.Collider);
            Assert.Same(box.Transform, h.Transform);
        }
    }

    [Fact]
    public void The_nearest_collider_wins_whatever_the_order_they_were_added()
    {
        Box(new Vector3(0, 0, 20));
        var near = Box(new Vector3(0, 0, 5));
        Box(new Vector3(0, 0, 12));

        // The static call names no world, yet it has to find the boxes put into _host.World.
        Assert.True(Engine.Physics.Raycast(Forward, out var h));

        Assert.Same(near, h.Collider);
        // The near box is centred at z = 5, so its face is at 4; the others start at 11 and 19.
        Assert.Equal(4f, h.Distance, 4);
    }

    [Fact]
    public void The_box_turns_with_its_transform()
    {
        // A long thin box turned a quarter turn about z stands along y.
        var box = Box(new Vector3(0, 0, 10), size: new Vector3(4, 1, 1), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        // At y = 1.5 the ray is inside the turned box, which reaches y = 2, but outside the
        // unturned one, which reaches only 0.5.
        var ray = new Ray(new Vector3(0, 1.5f, 0), Vector3.UnitZ);

        Assert.True(_host.World.Physics.Raycast(ray, out var h));
        Assert.Equal(9.5f, h.Distance, 4);

        // The same collider is queried again after the turn is undone, so the cast must use the
        // transform's current rotation.
        box.Transform.LocalRotation = Quaternion.Identity;
        Assert.False(_host.World.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void The_box_scales_with_its_transform_and_distances_stay_in_world_units()
    {
        // A depth of 1 scaled by 4 reaches from z = 8 to z = 12. Measured in the box's own scaled
        // space the distance would be 2, not 8.
        Box(new Vector3(0, 0, 10), size: Vector3.One, scale: new Vector3(1, 1, 4));
        Assert.True(_host.World.Physics.Raycast(Forward, out var h));
        Assert.Equal(8f, h.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void The_normal_faces_the_side_the_ray_came_from()
    {
        var box = Box(Vector3.Zero);
        box.Center = new Vector3(0, 0, 0);
        Assert.True(_host.World.Physics.Raycast(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), out var h));
        Assert.Equal(Vector3.UnitX, h.Normal);
        Assert.Equal(new Vector3(1, 0, 0), h.Point);
    }

    [Fact]
    public void The_centre_offsets_the_box_in_local_space()
    {
        var box = Box(new Vector3(0, 0, 10));
        box.Center = new Vector3(0, 5, 0);
        // The centre lifts the box to y between 4 and 6, so a ray along y = 0 passes beneath it.
        Assert.False(_host.World.Physics.Raycast(Forward, out _));
        Assert.True(_host.World.Physics.Raycast(new Ray(new Vector3(0, 5, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var box = Box(new Vector3(0, 0, 10));
        box.Enabled = false;
        Assert.False(_host.World.Physics.Raycast(Forward, out _));
        // Enabled goes back on first, so that the next miss can come only from the inactive
        // object.
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(_host.World.Physics.Raycast(Forward, out _));
        box.GameObject.SetActive(true);
        Assert.True(_host.World.Physics.Raycast(Forward, out _));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_box_or_points_away_does_not_hit_it()
    {
        Box(Vector3.Zero);
        Assert.False(_host.World.Physics.Raycast(Forward, out _));
        Assert.False(_host.World.Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out _));
    }
}
