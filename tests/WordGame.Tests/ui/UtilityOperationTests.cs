/*
 * Pins down static helpers of Util: listing scene objects, the length of a curve, looking up an
 * XML child and resetting scales. Each test calls its helper directly and needs no simulated
 * steps; the world just supplies the objects.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Messaging;

public sealed class UtilityOperationTests : IDisposable
{
    /// <summary>
    /// Built without the root object, since the scene listing is compared with an exact list of
    /// names.
    /// </summary>
    private readonly CoreTestWorld _w = new(withRoot: false);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void All_objects_include_inactive_ones_and_the_root_only_form_leaves_out_children()
    {
        var a = _w.Make("a");
        var child = GameObject.CreateChild("child", a.Transform);
        var hidden = _w.Make("hidden");
        hidden.SetActive(false);
        Assert.Equal(["a", "child", "hidden"], Util.GetAllObjectsInScene(false).Select(g => g.Name));
        Assert.Equal(["a", "hidden"], Util.GetAllObjectsInScene(true).Select(g => g.Name));
        _ = child;
    }

    /// <summary>
    /// The search for the maximum has a floor of 0, so an empty curve and the keys -3 and -1 both
    /// give 0. The keys 0, 2, 1 give 2, so the largest counts, not the last.
    /// </summary>
    public static TheoryData<float[], float> Curves => new()
    {
        { [], 0f },
        { [0.5f], 0.5f },
        { [0f, 2f, 1f], 2f },
        { [-3f, -1f], 0f },
        { [-1f, 0.25f], 0.25f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_max_time_of_a_curve_is_its_largest_key_time_and_never_below_0(float[] times, float expected)
    {
        var curve = new AnimationCurve(times.Select(t => new Keyframe(t, 1f)).ToArray());
        Assert.Equal(expected, Util.GetMaxTime(curve));
    }

    /// <summary>
    /// "Image" is contained in both ImageList and Images; document order decides, so ImageList
    /// wins. No match and a null parent both give null.
    /// </summary>
    [Theory]
    [InlineData("atlas", "TextureAtlas")]
    [InlineData("ATLAS", "TextureAtlas")]
    [InlineData("sprite", "Sprites")]
    [InlineData("Image", "ImageList")]
    [InlineData("missing", null)]
    public void GetNode_finds_the_first_child_whose_name_contains_the_text_ignoring_case(string name, string? expected)
    {
        var doc = SafeXml.Load(System.Text.Encoding.UTF8.GetBytes("<root><TextureAtlas/><Sprites/><ImageList/><Images/></root>"));
        Assert.Equal(expected, Util.GetNode(doc.Root, name)?.Value);
        Assert.Null(Util.GetNode(null, name));
    }

    /// <summary>
    /// All three objects start at scale 3. Without recursion just the parent becomes 1, and the
    /// child column is not consulted: the test expects 3 there. The null call must pass without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 3f)]
    [InlineData(true, 1f, 1f)]
    public void ResetScale_resets_the_parent_and_with_recursion_everything_below(bool recursive, float child, float grandchild)
    {
        var parent = _w.Make("parent");
        var c = GameObject.CreateChild("c", parent.Transform);
        var g = GameObject.CreateChild("g", c.Transform);
        foreach (var go in new[] { parent, c, g })
        {
            go.Transform.LocalScale = new Vector3(3, 3, 3);
        }
        Util.ResetScale(parent, recursive);
        Util.ResetScale(null, recursive);
        Assert.Equal(Vector3.One, parent.Transform.LocalScale);
        Assert.Equal(recursive ? child : 3f, c.Transform.LocalScale.X);
        Assert.Equal(grandchild, g.Transform.LocalScale.X);
    }
}
