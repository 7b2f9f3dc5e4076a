using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// Turns a camera's draw list into one vertex and index array and the draw calls over them.
/// Each renderer's vertices are moved to world space on the CPU, its material's UV offset and
/// scale are applied and its material colour is multiplied into the vertex colours, so draws
/// differ only in texture, blend and sampler; a renderer that shares those with the one before
/// it joins that one's draw call. Order is kept exactly: only neighbours merge. A renderer whose
/// mesh, transform and material did not change since the last frame copies the vertices it made
/// then (<see cref="RendererVertices"/>). The arrays are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawBatcher
{
    private readonly ITextureResolver _textures;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    private int[] _indices = new int[1536];
    private DrawBatch[] _batches = new DrawBatch[64];

    /// <summary>Without a resolver every engine texture is its own batch key, with its UVs as they are.</summary>
    public DrawBatcher(ITextureResolver? textures = null) => _textures = textures ?? OwnTextures.Instance;

    public VertexPositionColorTexture[] Vertices => _vertices;
    public int[] Indices => _indices;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int BatchCount { get; private set; }
    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, BatchCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BatchCount = 0;
    }

    /// <summary>
    /// Appends the renderer's triangles. False, and nothing added, when it has nothing to draw
    /// or its triangles name a vertex its mesh does not have.
    /// </summary>
    public bool Add(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        var material = renderer.Material;
        if (mesh == null || material == null)
        {
            return false;
        }
        var positions = mesh.Vertices;
        var triangles = mesh.Triangles;
        int n = positions.Length;
        int indexCount = triangles.Length / 3 * 3;
        if (n == 0 || indexCount == 0)
        {
            return false;
        }
        Reserve(n, indexCount);
        int first = VertexCount;
        var indices = _indices.AsSpan(IndexCount, indexCount);
        for (int i = 0; i < indexCount; i++)
        {
            int t = triangles[i];
            if ((uint)t >= (uint)n)
            {
                // A mesh whose vertices were cut after its triangles were set: drawn by nobody.
                return false;
            }
            indices[i] = first + t;
        }
        var region = _textures.Resolve(material.MainTexture);
        if (renderer.HostData is not RendererVertices cache)
        {
            cache = new RendererVertices();
            renderer.HostData = cache;
        }
        cache.For(renderer, mesh, material, region).CopyTo(_vertices.AsSpan(first, n));
        VertexCount += n;
        AddToBatch(BatchState.Of(material, region.Target), indexCount);
        IndexCount += indexCount;
        return true;
    }

    private void AddToBatch(BatchState state, int indexCount)
    {
        if (BatchCount > 0)
        {
            ref var last = ref _batches[BatchCount - 1];
            if (last.State == state)
            {
                last = last with { PrimitiveCount = last.PrimitiveCount + indexCount / 3, Renderers = last.Renderers + 1 };
                return;
            }
        }
        if (BatchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
        }
        _batches[BatchCount++] = new DrawBatch(state, IndexCount, indexCount / 3, 1);
    }

    private sealed class OwnTextures : ITextureResolver
    {
        public static readonly OwnTextures Instance = new();

        public TextureRegion Resolve(Texture2D? texture) => TextureRegion.Whole(texture);
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertices.Length < VertexCount + vertices)
        {
            Array.Resize(ref _vertices, Math.Max(VertexCount + vertices, _vertices.Length * 2));
        }
        if (_indices.Length < IndexCount + indices)
        {
            Array.Resize(ref _indices, Math.Max(IndexCount + indices, _indices.Length * 2));
        }
    }
}
