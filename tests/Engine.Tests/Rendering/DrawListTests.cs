/*
 * Checks the order in which a camera's renderers are drawn, using small text scripts that create
 * and change renderers. `Make` and `Add` turn specs into scene objects, `Apply` carries out one
 * change, and `Drawn` asks the current world for the draw list and joins the object names, so an
 * expected order is a plain string. `_renderers` maps each name to its renderer for later changes.
 * Specs are added from left to right, which matters because equal renderers are drawn in the order
 * they were enabled.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// A camera's draw list: sorting layer, then sorting order, then far before near, ties in the
/// order the renderers were (last) enabled, also as renderers come and go between frames.
/// </summary>
public class DrawListTests
{
    private readonly Camera _camera;
    private readonly Dictionary<string, MeshRenderer> _renderers = new();

    public DrawListTests()
    {
        // The host isn't kept: creating it sets up the world that `Drawn` later reaches through
        // `World.Current`.
        _ = new HeadlessHost(new World());
        _camera = new GameObject("camera").AddComponent<Camera>();
        // The camera looks along +z from -10, so a larger z is farther away and is drawn earlier,
        // and anything below -10 is behind it.
        _camera.Transform.LocalPosition = new Vector3(0, 0, -10);
    }

    /// <summary>Renderers as "name layer order z", in enabling order, and the expected draw order.</summary>
    public static TheoryData<string, string, string> Orders => new()
    {
        { "ties keep enabling order", "a 0 0 0, b 0 0 0, c 0 0 0", "a b c" },
        { "far before near", "near 0 0 1, far 0 0 9, mid 0 0 5", "far mid near" },
        { "order beats depth", "late 0 2 9, early 0 1 0", "early late" },
        { "layer beats order and depth", "top 1 -5 9, low 0 7 0", "low top" },
        { "negative layers and orders first", "z 0 0 0, y -1 0 0, x 0 -3 0", "y x z" },
        { "equal depth ties inside one order", "p 0 1 3, q 0 1 3, r 0 0 3, s 0 1 3", "r p q s" },
        { "the whole range of orders", "max 0 2147483647 0, min 0 -2147483648 0, zero 0 0 0", "min zero max" },
        { "depths a fraction apart, on both sides of the camera", "a 0 0 -9.75, b 0 0 -10.5, c 0 0 0.25, d 0 0 0.5", "d c a b" },
        { "behind the camera counts as nearest", "behind 0 0 -20, front 0 0 5", "front behind" },
    };

    /// <summary>
    /// The first argument only names the case in the failure message. In "p 0 1 3, q 0 1 3, r 0 0
    /// 3, s 0 1 3", r comes first for its order 0, and p, q and s, equal in everything, follow as
    /// they were enabled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Renderers_are_drawn_by_layer_order_depth_then_enabling_order(string what, string renderers, string expected)
    {
        Make(renderers);
        Assert.True(expected == Drawn(), what + ": " + Drawn());
    }

    /// <summary>Renderers "name layer order z", then frames of changes, each with the draw order it leaves.</summary>
    public static TheoryData<string, string, string[]> Changes => new()
    {
        // "-x" disables x, "+x" enables it again, "x.order=N" / "x.z=N" / "x.layer=N" change it, "new x l o z" adds one.
        { "a re-enabled renderer ties after the others", "a 0 0 0, b 0 0 0, c 0 0 0", ["-a: b c", "+a: b c a"] },
        { "removing the first keeps the rest in order", "a 0 0 0, b 0 0 0, c 0 0 0, d 0 0 0", ["-a: b c d", "-c: b d", "+c: b d c"] },
        { "added renderers join their order", "a 0 1 0, b 0 3 0", ["new c 0 2 0: a c b", "new d 0 1 0: a d c b"] },
        { "changed sort fields apply next frame", "a 0 0 0, b 0 0 0", ["a.order=1: b a", "b.layer=2: a b", "b.layer=0: b a"] },
        { "moving back and forth in depth", "a 0 0 1, b 0 0 2, c 0 0 3", ["a.z=9: a c b", "a.z=2: c a b"] },
        { "a deactivated object draws nothing and comes back last among equals", "a 0 0 0, b 0 0 0", ["off a: b", "on a: b a"] },
        { "disabled twice and enabled twice is one entry", "a 0 0 0, b 0 0 0", ["-a: b", "-a: b", "+a: b a", "+a: b a"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_order_follows_renderers_added_removed_and_changed_between_frames(string what, string renderers, string[] frames)
    {
        Make(renderers);
        // Changes add up, each frame starting from what the last one left. After "a.order=1" gives
        // "b a", "b.layer=2" gives "a b" with a's order still 1, and "b.layer=0" brings back "b
        // a".
        foreach (string frame in frames)
        {
            // Splits at a colon followed by a space: "-a: b c" becomes the change "-a" and the
            // expected order "b c".
            var (change, expected) = (frame.Split(": ")[0], frame.Split(": ")[1]);
            Apply(change);
            Assert.True(expected == Drawn(), $"{what}, after '{change}': {Drawn()}");
        }
    }

    [Fact]
    public void Invisible_and_masked_renderers_are_left_out()
    {
        // Apart from "shown", each renderer is spoiled in one way only: a layer the camera masks
        // out, no mesh, a mesh without triangles, or no material. A failure therefore names the
        // check that let it through.
        Make("shown 0 0 0, masked 0 0 0, meshless 0 0 0, empty 0 0 0, unmaterialled 0 0 0");
        _renderers["masked"].GameObject.Layer = 5;
        _camera.CullingMask = ~(1 << 5);
        _renderers["meshless"].Mesh = null;
        _renderers["empty"].Mesh = new Mesh();
        _renderers["unmaterialled"].Material = null;
        Assert.Equal("shown", Drawn());
    }

    [Fact]
    public void Cameras_keep_their_own_lists_frame_after_frame()
    {
        Make("a 0 0 1, b 0 0 2, ui 1 0 0");
        // `GameObject.Layer` decides which camera sees a renderer and is separate from
        // `SortingLayer`, which decides the order. "ui" has sorting layer 1 from its spec and
        // object layer 5 from here.
        _renderers["ui"].GameObject.Layer = 5;
        var uiCamera = new GameObject("ui camera").AddComponent<Camera>();
        uiCamera.CullingMask = 1 << 5;
        // The two masks are complements, so a renderer belongs to exactly one of the two lists and
        // moves across when its object layer changes.
        _camera.CullingMask = ~(1 << 5);
        // Frame by frame: each camera's list, after the change made before it.
        (Action Change, string World, string Ui)[] frames =
        [
            (() => { }, "b a", "ui"),
            (() => { }, "b a", "ui"),
            (() => _renderers["a"].Transform.LocalPosition = new Vector3(0, 0, 3), "a b", "ui"),
            (() => _renderers["b"].GameObject.Layer = 5, "a", "b ui"),
            (() => _renderers["a"].Transform.LocalPosition = new Vector3(0, 0, 1), "a", "b ui"),
            (() => _renderers["b"].GameObject.Layer = 0, "b a", "ui"),
        ];
        foreach (var (change, world, ui) in frames)
        {
            // Both lists are read after each change, so a change seen by one camera must not be
            // lost on the other. The first two frames change nothing and must give equal lists.
            change();
            Assert.Equal(world, Drawn());
            Assert.Equal(ui, Drawn(uiCamera));
        }
    }

    [Fact]
    public void A_clipped_camera_leaves_out_renderers_wholly_outside_its_clip_and_keeps_the_order_of_the_rest()
    {
        // Renderers are unit triangles from their position up and right; the clip shows world x and y in [0, 2].
        (string Name, float X, float Y, float Z)[] rows =
        [
            ("inside", 0.5f, 0.5f, 1f), ("leftOut", -3f, 0.5f, 9f), ("partlyLeft", -0.5f, 0.5f, 5f),
            ("touchingLeft", -1f, 0.5f, 0f), ("partlyAbove", 0.5f, 1.5f, 3f), ("above", 0.5f, 4f, 2f),
            ("below", 0.5f, -1.5f, 0f), ("rightOut", 2f, 0.5f, 0f),
        ];
        foreach (var (name, x, y, z) in rows)
        {
            Add([name, "0", "0", "0"]);
            _renderers[name].Transform.LocalPosition = new Vector3(x, y, z);
        }
        // Without a clip the order is by z alone: 9, 5, 3, 2, 1. The three rows at z 0 then follow
        // in the order they were added.
        Assert.Equal("leftOut partlyLeft partlyAbove above inside touchingLeft below rightOut", Drawn());
        // The clip is given in screen units, so the world corners (0, 0) and (2, 2) are converted
        // instead of assuming a screen size.
        var low = _camera.WorldToScreenPoint(Vector3.Zero);
        var high = _camera.WorldToScreenPoint(new Vector3(2f, 2f, 0f));
        _camera.ScreenClip = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
        // Sharing just an edge counts as outside: "touchingLeft" spans x -1 to 0 and "rightOut" 2
        // to 3. "partlyLeft" spans -0.5 to 0.5 and stays.
        Assert.Equal("partlyLeft partlyAbove inside", Drawn());

        // A row scrolled into the clip comes back in its place; one scrolled out goes.
        _renderers["above"].Transform.LocalPosition = new Vector3(1f, 1f, 2f);
        _renderers["inside"].Transform.LocalPosition = new Vector3(0.5f, -5f, 1f);
        Assert.Equal("partlyLeft partlyAbove above", Drawn());

        _camera.ScreenClip = null;
        Assert.Equal("leftOut partlyLeft partlyAbove above inside touchingLeft below rightOut", Drawn());
    }

    [Fact]
    public void A_cloned_renderer_is_drawn_beside_its_original()
    {
        Make("a 0 0 0");
        var copy = Objects.Instantiate(_renderers["a"].GameObject);
        copy.Name = "copy";
        // The clone is registered under its own name like those made by `Add`. It was enabled
        // after "a", so at equal depth it is drawn second.
        _renderers["copy"] = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal("a copy", Drawn());
        Objects.Destroy(_renderers["a"].GameObject);
        // A frame passes before the next look, so the test doesn't ask for the destroyed object to
        // be gone at once.
        World.Current.Step(0.02f);
        Assert.Equal("copy", Drawn());
    }

    [Fact]
    public void A_sorting_group_draws_its_renderers_as_one_unit_at_its_own_place()
    {
        // Two tiles, each a quad at 0 with its letter nearer at -2; "under" is behind both, "over" in front of the tiles.
        Make("under 0 0 1, aQuad 0 0 0, aLetter 0 0 -2, bQuad 0 0 0, bLetter 0 0 -2, over 0 0 -1, same 0 0 0");
        // Without groups each letter sorts by its own z of -2, so both come after "over" at -1,
        // and a tile's letter would show through whatever lies on the tile.
        Assert.Equal("under aQuad bQuad same over aLetter bLetter", Drawn());

        // The tile's group sits on its quad, as a tile's does; the letter is its child.
        var a = Group("aQuad", "aLetter");
        var b = Group("bQuad", "bLetter");
        (Action Change, string Expected, string What)[] frames =
        [
            // "same" was enabled before the groups: it ties with them at 0 and comes first.
            (() => { }, "under same aQuad aLetter bQuad bLetter over", "each tile draws whole, and what is nearer than the tile stays in front of its letter"),
            (() => a.Transform.LocalPosition = new Vector3(0, 0, -0.5f), "under same bQuad bLetter aQuad aLetter over", "a tile moved nearer takes its letter along"),
            (() => a.Transform.LocalPosition = Vector3.Zero, "under same aQuad aLetter bQuad bLetter over", "back at the same depth, ties go by when the groups were enabled"),
            (() => b.SortingOrder = -1, "bQuad bLetter under same aQuad aLetter over", "the group's order beats every member's depth"),
            (() => { b.SortingOrder = 0; b.SortingLayer = 1; }, "under same aQuad aLetter over bQuad bLetter", "and so does its layer"),
            (() => b.SortingLayer = 0, "under same aQuad aLetter bQuad bLetter over", "back in the layer, in its place by depth and enabling"),
            (() => a.Enabled = false, "under aQuad same bQuad bLetter over aLetter", "a disabled group lets its renderers sort alone"),
            (() => a.Enabled = true, "under same bQuad bLetter aQuad aLetter over", "enabled again it is the latest among equals"),
            (() => _renderers["aLetter"].Transform.SetParent(null), "under same bQuad bLetter aQuad over aLetter", "a renderer taken out sorts alone"),
            (() => _renderers["aLetter"].Transform.SetParent(b.Transform), "under same bQuad aLetter bLetter aQuad over", "and one put in sorts inside its new unit"),
        ];
        // The changes build on one another. A group's unit is placed by the group's own layer,
        // order, depth and enabling time: with a's group at z -0.5 its letter follows it behind
        // "over" at -1, although the letter itself is nearer. When the group is disabled, "aQuad"
        // ties by its own, earlier enabling and goes before "same" again. Moved into b's unit,
        // "aLetter" ties with "bLetter" at -2 and comes first as the older of the two.
        foreach (var (change, expected, what) in frames)
        {
            change();
            Assert.True(expected == Drawn(), what + ": " + Drawn());
        }
    }

    [Fact]
    public void A_group_holds_renderers_deep_below_it_and_the_nearest_group_wins()
    {
        Make("back 0 0 5, outer 0 0 0, deep 0 0 -3, inner 0 0 0, innerChild 0 0 -4, front 0 0 -2");
        var outer = Group("outer", "deep");
        var holder = new GameObject("holder");
        holder.Transform.SetParent(outer.Transform);
        _renderers["deep"].Transform.SetParent(holder.Transform);
        // A group of its own under the outer one, moved behind "back": its child goes with it, not with the outer group.
        Group("inner", "innerChild");
        // Reparenting keeps the object where it is, and the next line then moves it to z 6, as its
        // parents stand at 0.
        _renderers["inner"].Transform.SetParent(holder.Transform);
        _renderers["inner"].Transform.LocalPosition = new Vector3(0, 0, 6);
        // The inner unit sits at 6, behind "back" at 5, and takes "innerChild" along. "deep" at -3
        // is nearer than "front" at -2, yet is drawn before it, since its unit sorts at the outer
        // group's z of 0.
        Assert.Equal("inner innerChild back outer deep front", Drawn());
        // A copy of the whole is a unit of its own (with its own inner unit), drawn after the original among equals.
        Objects.Instantiate(outer.GameObject).Name = "outerCopy";
        // Only the copy's root gets a new name, so its children show up under the same names as
        // the originals.
        Assert.Equal("inner innerChild inner innerChild back outer deep outerCopy deep front", Drawn());
    }

    /// <summary>Puts a sorting group on the first renderer's object and the others under it, where they are.</summary>
    private SortingGroup Group(string owner, params string[] members)
    {
        // The group counts as enabled from this call, so among units at equal depth the one made
        // first is drawn first.
        var group = _renderers[owner].GameObject.AddComponent<SortingGroup>();
        foreach (string member in members)
        {
            _renderers[member].Transform.SetParent(group.Transform);
        }
        return group;
    }

    private void Make(string renderers)
    {
        foreach (string spec in renderers.Split(", "))
        {
            Add(spec.Split(' '));
        }
    }

    /// <summary>
    /// Takes the fields name, layer, order and z. The mesh, its triangles and the material are all
    /// needed, because a renderer lacking one of them is left out of the list. Numbers are parsed
    /// with the invariant culture, so "-9.75" reads the same on any machine.
    /// </summary>
    private void Add(string[] f)
    {
        var go = new GameObject(f[0]);
        go.Transform.LocalPosition = new Vector3(0, 0, float.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        r.Mesh.Triangles = [0, 1, 2];
        r.Material = new Material("Sprites/Default");
        r.SortingLayer = int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture);
        r.SortingOrder = int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture);
        _renderers[f[0]] = r;
    }

    /// <summary>
    /// Handles the small change language. The forms made of several words are tried first, then the
    /// signs "-" and "+", and what is left must be a field assignment with a whole number.
    /// </summary>
    private void Apply(string change)
    {
        var words = change.Split(' ');
        switch (words[0])
        {
            case "new":
                Add(words[1..]);
                return;
            case "off" or "on":
                _renderers[words[1]].GameObject.SetActive(words[0] == "on");
                return;
        }
        if (change[0] is '-' or '+')
        {
            _renderers[change[1..]].Enabled = change[0] == '+';
            return;
        }
        // "b.layer=2" gives the target "b.layer" and the value 2; the target then splits into the
        // renderer's name and the field.
        var (target, value) = (change.Split('=')[0], int.Parse(change.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        var r = _renderers[target.Split('.')[0]];
        switch (target.Split('.')[1])
        {
            case "order":
                r.SortingOrder = value;
                break;
            case "layer":
                r.SortingLayer = value;
                break;
            case "z":
                r.Transform.LocalPosition = new Vector3(0, 0, value);
                break;
        }
    }

    /// <summary>
    /// Asks for a new list at each call and gives an empty string when nothing is drawn. Without an
    /// argument it uses the test's main camera.
    /// </summary>
    private string Drawn(Camera? camera = null)
    {
        var list = new List<MeshRenderer>();
        World.Current.Rendering.DrawList(camera ?? _camera, list);
        return string.Join(" ", list.Select(r => r.GameObject.Name));
    }
}
