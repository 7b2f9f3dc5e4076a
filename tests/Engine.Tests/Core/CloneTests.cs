/*
 * Tests what Instantiate copies, what it shares and what it leaves out. Each test builds a small
 * object tree, instantiates it and compares copy and original. References that point into the
 * copied tree must lead to the matching part of the copy, while those that point elsewhere stay as
 * they are. The nested types give the cloner one field of each kind to deal with.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// The objects in these tests are made without naming a world, so a host is set up first; its
    /// reference is not needed.
    /// </summary>
    public CloneTests() => _ = new HeadlessHost(new World());

    [Fact]
    public void References_inside_the_copy_are_remapped_and_outside_ones_kept()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = GameObject.CreateChild("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        var target = child.AddComponent<Holder>();
        holder.Target = child;
        holder.TargetComponent = target;
        holder.Outside = outside;
        // The list mixes an inside and an outside object, so remapping has to be decided per
        // element and not for the list as a whole.
        holder.List = new List<GameObject> { child, outside };
        holder.Record = new Record { Object = child, Value = 7 };
        holder.Records = new[] { new Record { Object = root, Value = 1 } };
        holder.Mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.One, Vector3.UnitX } };
        holder.Material = new Material("Sprites/Default");
        holder.Cache = 99;

        var copy = Objects.Instantiate(root);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(root, copy);
        Assert.Same(copiedChild, h.Target);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.TargetComponent);
        Assert.Same(outside, h.Outside);
        // This compares element by element; the next assertion adds that the list itself is a new
        // one, so changing one does not affect the other.
        Assert.Equal(new[] { copiedChild, outside }, h.List);
        Assert.NotSame(holder.List, h.List);
        Assert.NotSame(holder.Record, h.Record);
        Assert.Same(copiedChild, h.Record!.Object);
        Assert.Equal(7, h.Record.Value);
        Assert.Same(copy, h.Records![0].Object);
        // A mesh is duplicated so the copy's geometry can be changed alone, whereas a material
        // stays shared between both objects.
        Assert.NotSame(holder.Mesh, h.Mesh);
        Assert.Equal(3, h.Mesh!.VertexCount);
        Assert.Same(holder.Material, h.Material);
        // The original holds 99, so 0 shows that the marked field kept its default.
        Assert.Equal(0, h.Cache);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_gets_its_own_lifecycle_and_keeps_inactive_parts_inactive()
    {
        // This test needs a host it can step, so it makes its own before creating any objects.
        var host = new HeadlessHost(new World());
        var log = new List<string>();
        var root = new GameObject("r");
        var sleeping = GameObject.CreateChild("s", root.Transform);
        sleeping.SetActive(false);
        root.AddComponent<Probe>().Log = log;
        sleeping.AddComponent<Probe>().Log = log;
        host.Step();
        // Clearing removes what the originals logged while starting up, so the copied list starts
        // empty and what it holds afterwards comes from the copy.
        log.Clear();

        var copy = Objects.Instantiate(root);
        // The copy logs into its own copy of the list, which starts with the original's entries.
        Assert.Empty(log);
        // The entries are there without another step, so creating and enabling happen inside
        // Instantiate. The copy also runs Create again and does not inherit the original's started
        // state.
        Assert.Equal(new[] { "r.Create", "r.Enable" }, copy.GetComponent<Probe>()!.Log);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_copy_there()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var original = new GameObject("o");
        original.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = Objects.Instantiate(original, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position is kept under the new parent: 10 plus 1 gives 11. Keeping the world
        // position instead would give 1.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
    }

    /// <summary>
    /// This is a plain class and not a component, so the cloner must copy the instance and also
    /// remap the object reference inside it.
    /// </summary>
    internal sealed class Record
    {
        public GameObject? Object;
        public int Value;
    }

    internal sealed class Holder : Component
    {
        public GameObject? Target;
        public Holder? TargetComponent;
        public GameObject? Outside;
        public List<GameObject>? List;
        public Record? Record;
        public Record[]? Records;
        public Mesh? Mesh;
        public Material? Material;

        [NotCloned]
        public int Cache;
    }
}
