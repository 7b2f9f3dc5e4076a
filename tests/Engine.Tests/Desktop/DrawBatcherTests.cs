/*
 * Feeds mesh renderers to a DrawBatcher in draw order and checks the vertices, indices and batches
 * it builds. Tests get their quads from Renderer, which turns a short spec such as "a/UI/Additive"
 * into a unit quad with its own mesh and material. Clear marks the start of a new frame. xUnit
 * creates the class anew for each test case, so the batcher and textures are never shared between
 * cases. SharedPage plays the texture resolver where several textures have to count as one draw
 * target.
 */
using System.Numerics;
using Engine.Desktop;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.Tests.Desktop;

/// <summary>
/// The host's batch builder as plain code: neighbours that share texture, blend and sampler go
/// into one draw, anything else starts a new one, and every vertex arrives in world space with
/// the material's UV offset and scale and its colour already applied.
/// </summary>
public class DrawBatcherTests
{
    private readonly DrawBatcher _batcher = new();
    /// <summary>
    /// The keys are the texture names used in the specs. "point" is the one with a filter mode set,
    /// so a switch between it and "a" changes the sampler along with the texture.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new()
    {
        ["a"] = new Texture2D(4, 4) { Name = "a" },
        ["b"] = new Texture2D(4, 4) { Name = "b" },
        ["point"] = new Texture2D(4, 4) { Name = "point", FilterMode = FilterMode.Point },
    };

    /// <summary>
    /// The host is built for what its constructor does and the instance is dropped. Field
    /// initializers run before this body, so the batcher and textures already exist by then.
    /// </summary>
    public DrawBatcherTests() => _ = new HeadlessHost(new World());

    /// <summary>
    /// Renderers in draw order as "texture/shader" ("-" for no texture; the shader defaults to
    /// Sprites/Default) and the renderers per draw call that result.
    /// </summary>
    public static TheoryData<string, string, string> Runs => new()
    {
        { "one texture, one draw", "a a a a", "4" },
        { "a texture change splits", "a a b b a", "2 2 1" },
        { "only neighbours merge", "a b a b", "1 1 1 1" },
        { "untextured draws merge with each other", "- - a -", "2 1 1" },
        { "a blend change splits", "a a a/Particles/Additive a", "2 1 1" },
        { "blend modes of one family merge", "a/UI/Additive a/Particles/Additive", "2" },
        { "opaque after alpha splits", "a a/Unlit/Opaque", "1 1" },
        { "a sampler change splits", "a point a", "1 1 1" },
        { "different materials on one texture merge", "a a* a", "3" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Neighbours_sharing_texture_blend_and_sampler_share_a_draw(string what, string renderers, string expected)
    {
        foreach (string spec in renderers.Split(' '))
        {
            Assert.True(_batcher.Add(Renderer(spec)), what);
        }
        // The renderer counts of the batches are joined in order, so "a a b b a" has to give "2 2
        // 1". Comparing text lets a failure print the split that came out.
        string runs = string.Join(" ", _batcher.Batches.ToArray().Select(b => b.Renderers));
        Assert.True(expected == runs, $"{what}: {runs}");
        // Batches count triangles while the batcher counts indices. Five quads have 30 indices, so
        // their batches must add up to 10 triangles.
        Assert.Equal(_batcher.IndexCount / 3, _batcher.Batches.ToArray().Sum(b => b.PrimitiveCount));
        // Batches must cover the index array without gaps or overlaps, each starting where the one
        // before ended. For "2 2 1", at six indices a quad, the starts are 0, 12 and 24.
        int start = 0;
        foreach (var batch in _batcher.Batches)
        {
            Assert.Equal(start, batch.StartIndex);
            start += batch.PrimitiveCount * 3;
        }
    }

    [Fact]
    public void Vertices_arrive_in_world_space_with_uvs_and_colours_applied()
    {
        var moved = Renderer("a");
        moved.Transform.LocalPosition = new Vector3(10, 20, 3);
        moved.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        moved.Transform.LocalScale = new Vector3(2, 2, 1);
        moved.Material!.MainTextureOffset = new Vector2(0.5f, 0.25f);
        moved.Material.MainTextureScale = new Vector2(0.5f, 0.5f);
        moved.Material.Color = new Color(0.5f, 1f, 0.2f, 0.5f);
        moved.Mesh!.Colors = [new Color(1, 0, 1, 1), new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.White, Color.White];

        // The plain quad goes in first, so the moved one starts at vertex 4. That exposes an index
        // that was not shifted, and a transform or colour that leaked into the neighbour.
        Assert.True(_batcher.Add(Renderer("a")));
        Assert.True(_batcher.Add(moved));

        // The second renderer's indices point past the first one's four vertices.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], _batcher.Indices[.._batcher.IndexCount]);
        var v = _batcher.Vertices;
        // Corners (1, 0) and (1, 1): scaled by 2, turned a quarter turn to (0, 2) and (-2, 2), moved by (10, 20, 3).
        AssertNear(new Vector3(10, 22, 3), v[5].Position);
        AssertNear(new Vector3(8, 22, 3), v[6].Position);
        // UV (1, 0) scaled by a half and offset.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(1f, 0.25f), v[5].TextureCoordinate);
        // Vertex colour times material colour, rounded to bytes.
        Assert.Equal(new XColor(128, 0, 51, 128), v[4].Color);
        // Corner 1 has 0.5 in each channel; times the material's (0.5, 1, 0.2, 0.5) that is (0.25,
        // 0.5, 0.1, 0.25). Scaled to 255 this gives 63.75, 127.5, 25.5 and 63.75, and the expected
        // bytes round the halves up.
        Assert.Equal(new XColor(64, 128, 26, 64), v[5].Color);
        // The untouched first renderer: local positions, plain UVs, white.
        AssertNear(new Vector3(1, 1, 0), v[2].Position);
        Assert.Equal(XColor.White, v[2].Color);
    }

    [Fact]
    public void A_mesh_without_colours_or_uvs_takes_the_material_colour_and_the_uv_offset()
    {
        var r = Renderer("a");
        // An empty colour list has to act like white and an empty UV list like (0, 0) at each
        // vertex. The material's values then come through unaltered: 0.5 becomes byte 128, and all
        // four vertices get the offset (0.25, 0.75).
        r.Mesh!.Colors = [];
        r.Mesh.UV = [];
        r.Material!.Color = new Color(0, 0.5f, 1f, 1f);
        r.Material.MainTextureOffset = new Vector2(0.25f, 0.75f);
        Assert.True(_batcher.Add(r));
        Assert.All(_batcher.Vertices[..4], v =>
        {
            Assert.Equal(new XColor(0, 128, 255, 255), v.Color);
            Assert.Equal(new Microsoft.Xna.Framework.Vector2(0.25f, 0.75f), v.TextureCoordinate);
        });
    }

    /// <summary>
    /// Each row takes one thing away from a good quad. In the last row the triangles still name
    /// corners 2 and 3 although only two vertices remain, so drawing them would read past the
    /// mesh's vertices.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Undrawable => new()
    {
        { "no mesh", r => r.Mesh = null },
        { "no material", r => r.Material = null },
        { "no triangles", r => r.Mesh!.Triangles = [] },
        { "fewer than three indices", r => r.Mesh!.Triangles = [0, 1] },
        { "vertices cut after the triangles were set", r => r.Mesh!.Vertices = [Vector3.Zero, Vector3.UnitX] },
    };

    [Theory]
    [MemberData(nameof(Undrawable))]
    public void A_renderer_with_nothing_to_draw_adds_nothing_and_does_not_split_its_neighbours(string what, Action<MeshRenderer> spoil)
    {
        Assert.True(_batcher.Add(Renderer("a")));
        // Texture "b" differs from its neighbours' "a", so if this renderer opened or closed a
        // batch, the two outer quads could not end up in one.
        var bad = Renderer("b");
        spoil(bad);
        Assert.False(_batcher.Add(bad), what);
        Assert.True(_batcher.Add(Renderer("a")));
        // Two quads make 8 vertices and 12 indices. A refused renderer must leave nothing half
        // written, or the indices of the quad after it would not start at 4.
        Assert.Equal(8, _batcher.VertexCount);
        Assert.Equal(12, _batcher.IndexCount);
        var batch = Assert.Single(_batcher.Batches.ToArray());
        Assert.Equal(2, batch.Renderers);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], _batcher.Indices[..12]);
    }

    [Fact]
    public void Indices_left_over_after_whole_triangles_are_ignored()
    {
        var r = Renderer("a");
        // Seven indices hold two whole triangles and one spare. Keeping the spare would push the
        // next renderer's indices off the triangle boundary.
        r.Mesh!.Triangles = [0, 1, 2, 0, 2, 3, 1];
        Assert.True(_batcher.Add(r));
        Assert.Equal(6, _batcher.IndexCount);
        Assert.Equal(2, _batcher.Batches[0].PrimitiveCount);
    }

    [Fact]
    public void A_frame_larger_than_the_arrays_grows_them_and_clear_starts_over()
    {
        const int quads = 700;
        for (int i = 0; i < quads; i++)
        {
            // The texture switches every 50 quads, so 700 quads fall into 14 batches.
            var r = Renderer(i % 100 < 50 ? "a" : "b");
            r.Transform.LocalPosition = new Vector3(i, 0, 0);
            Assert.True(_batcher.Add(r));
        }
        Assert.Equal(quads * 4, _batcher.VertexCount);
        Assert.Equal(14, _batcher.BatchCount);
        // The last index belongs to corner 3 of quad 699: 699 * 4 + 3 = 2799, which is also the
        // last of the 2800 vertices. It shows that the index offset is still right after the
        // arrays have grown.
        Assert.Equal((quads - 1) * 4 + 3, _batcher.Indices[_batcher.IndexCount - 1]);
        AssertNear(new Vector3(quads - 1, 1, 0), _batcher.Vertices[_batcher.VertexCount - 1].Position);

        _batcher.Clear();
        Assert.Equal((0, 0, 0), (_batcher.VertexCount, _batcher.IndexCount, _batcher.BatchCount));
        // The first batch before Clear was drawn from "a". Adding "b" now shows that batch 0 is
        // written afresh, with its start back at 0.
        Assert.True(_batcher.Add(Renderer("b")));
        Assert.Equal(0, _batcher.Batches[0].StartIndex);
        Assert.Same(_textures["b"], _batcher.Batches[0].State.Target);
    }

    [Fact]
    public void Textures_sharing_a_page_merge_and_their_uvs_move_into_their_rectangles()
    {
        var page = new SharedPage(_textures["a"], _textures["b"]);
        var batcher = new DrawBatcher(page);
        var b = Renderer("b");
        b.Material!.MainTextureScale = new Vector2(0.5f, 0.5f);
        b.Material.MainTextureOffset = new Vector2(0.5f, 0f);
        Assert.True(batcher.Add(Renderer("a")));
        Assert.True(batcher.Add(b));
        Assert.True(batcher.Add(Renderer("point")));
        // "a" and "b" are different textures but resolve to the same target, so they merge.
        // "point" lies outside the page, keeps its own texture as target and starts the second
        // batch.
        Assert.Equal("2 1", string.Join(" ", batcher.Batches.ToArray().Select(x => x.Renderers)));
        Assert.Same(page, batcher.Batches[0].State.Target);
        Assert.Same(_textures["point"], batcher.Batches[1].State.Target);
        // "a" fills the left half of the page: its UV (1, 1) lands at (0.5, 1).
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(0.5f, 1f), batcher.Vertices[2].TextureCoordinate);
        // "b" is the right half's bottom quarter; its own UV (1, 1) is first scaled and offset by its material to (1, 0.5).
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(1f, 0.125f), batcher.Vertices[6].TextureCoordinate);
        // A texture outside the page keeps its UVs.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(1f, 1f), batcher.Vertices[10].TextureCoordinate);
    }

    /// <summary>Changes between two frames; the second argument moves the renderer's texture into a shared page.</summary>
    public static TheoryData<string, Action<MeshRenderer, Action>, bool> FrameChanges => new()
    {
        { "nothing", (r, p) => { }, false },
        { "moved", (r, p) => r.Transform.LocalPosition = new Vector3(5, 0, 0), true },
        { "its parent turned", (r, p) => r.Transform.Parent!.LocalEulerAngles = new Vector3(0, 0, 30), true },
        { "new vertex colours", (r, p) => r.Mesh!.Colors = [Color.Red, Color.Red, Color.Red, Color.Red], true },
        { "vertices edited in place and marked", (r, p) => { r.Mesh!.Vertices[2] = new Vector3(3, 3, 0); r.Mesh.MarkChanged(); }, true },
        { "another mesh", (r, p) => r.Mesh = new Mesh { Vertices = [new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(0, 2, 0)], Triangles = [0, 1, 2] }, true },
        { "material colour", (r, p) => r.Material!.Color = new Color(1, 1, 1, 0.5f), true },
        { "material uv offset", (r, p) => r.Material!.MainTextureOffset = new Vector2(0.25f, 0), true },
        { "its texture went into a page", (r, share) => share(), true },
    };

    /// <summary>
    /// One renderer is drawn in two frames with a single change in between, then once more by a
    /// batcher that knows nothing of it. Comparing with that last result catches vertices kept for
    /// too long. Writing an element of Vertices passes through no setter of the mesh, which is why
    /// that row also calls MarkChanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrameChanges))]
    public void A_renderer_unchanged_since_the_last_frame_reuses_its_vertices_and_a_changed_one_gets_new_ones(string what, Action<MeshRenderer, Action> change, bool differs)
    {
        // Sharing starts switched off so that the last row can move the texture into the page
        // without touching the renderer, its mesh or its material.
        var page = new SharedPage(_textures["a"], _textures["b"]) { Shares = false };
        var batcher = new DrawBatcher(page);
        var r = Renderer("a");
        // The parent serves the row that turns it: the world position changes while the renderer's
        // own local values stay the same.
        r.Transform.SetParent(new GameObject("parent").Transform, false);
        Assert.True(batcher.Add(r));
        // The range takes a copy, which is needed because the second frame fills the batcher again
        // from vertex 0.
        var first = batcher.Vertices[..batcher.VertexCount];

        change(r, () => page.Shares = true);
        batcher.Clear();
        Assert.True(batcher.Add(r), what);
        var second = batcher.Vertices[..batcher.VertexCount];

        // What a renderer seen for the first time makes of the same state.
        r.HostData = null;
        // With HostData cleared and a new batcher, no earlier result is left to reuse, so these
        // vertices are built from the current state.
        var fresh = new DrawBatcher(page);
        Assert.True(fresh.Add(r));
        Assert.Equal(fresh.Vertices[..fresh.VertexCount], second);
        // The "nothing" row must give equal vertices and the others must not. Without this check a
        // change that had no effect on the vertices would pass unnoticed.
        Assert.True(differs == !first.SequenceEqual(second), what);
    }

    /// <summary>A unit quad from (0, 0) to (1, 1); "tex/Shader/Name", "-" for no texture, a trailing "*" tints it.</summary>
    private MeshRenderer Renderer(string spec)
    {
        // The star comes off before the split, so it cannot end up in a texture or shader name.
        // Only the first slash separates the two: "a/Particles/Additive" gives "a" and
        // "Particles/Additive".
        bool tinted = spec.EndsWith('*');
        spec = spec.TrimEnd('*');
        int slash = spec.IndexOf('/', StringComparison.Ordinal);
        string texture = slash < 0 ? spec : spec[..slash];
        string shader = slash < 0 ? "Sprites/Default" : spec[(slash + 1)..];
        var r = new GameObject("quad").AddComponent<MeshRenderer>();
        r.Mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Colors = [Color.White, Color.White, Color.White, Color.White],
        };
        // Both triangles share the diagonal from corner 0 to corner 2. As the second quad of a
        // frame the same indices come out as 4, 5, 6, 4, 6, 7.
        r.Mesh.Triangles = [0, 1, 2, 0, 2, 3];
        // Each call makes a new material, so renderers that merge do so by equal state and not by
        // sharing a material object.
        r.Material = new Material(shader)
        {
            MainTexture = texture == "-" ? null : _textures[texture],
            Color = tinted ? new Color(1, 0.5f, 0.5f, 0.5f) : Color.White,
        };
        return r;
    }

    private static void AssertNear(Vector3 expected, Microsoft.Xna.Framework.Vector3 actual)
    {
        // The quarter turn goes through floating-point sine and cosine, so positions are compared
        // by distance with a small tolerance instead of exactly.
        Assert.True(Vector3.Distance(expected, new Vector3(actual.X, actual.Y, actual.Z)) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>Two textures in one page: the first in the left half, the second in the right half's bottom quarter.</summary>
    private sealed class SharedPage : ITextureResolver
    {
        private readonly Texture2D _left, _right;

        public SharedPage(Texture2D left, Texture2D right) => (_left, _right) = (left, right);

        /// <summary>While false each texture is drawn from itself.</summary>
        public bool Shares { get; set; } = true;

        /// <summary>
        /// Both textures name this page as their target, which is what lets them share a draw. A UV
        /// is multiplied by the first vector and moved by the second, so (1, 1) of the right
        /// texture lands at (1, 0.25). A null texture matches neither side and is passed on to
        /// Whole.
        /// </summary>
        public TextureRegion Resolve(Texture2D? texture) =>
            !Shares ? TextureRegion.Whole(texture)
            : texture == _left ? new TextureRegion(this, new Vector2(0.5f, 1f), Vector2.Zero)
            : texture == _right ? new TextureRegion(this, new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0f))
            : TextureRegion.Whole(texture);
    }
}
