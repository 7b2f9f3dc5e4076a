using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// A renderer's vertices as the batcher last made them (world space, material UV transform and
/// colour applied), kept in the renderer's HostData, with what they were made from: while the
/// mesh's Revision, the transform and the material's settings stay the same, a frame copies
/// them instead of making them again. The array only grows: a text whose length changes
/// refills the one it has.
/// </summary>
internal sealed class RendererVertices
{
    private Mesh? _mesh;
    private int _revision;
    private Matrix4x4 _world;
    private Vector2 _offset, _scale, _regionOffset, _regionScale;
    private Color _tint;
    private int _count;

    public VertexPositionColorTexture[] Vertices { get; private set; } = [];

    /// <summary>The vertices for this frame, made again only when something they come from changed.</summary>
    public ReadOnlySpan<VertexPositionColorTexture> For(MeshRenderer renderer, Mesh mesh, Material material, TextureRegion region)
    {
        var world = renderer.Transform.LocalToWorld;
        // The material's UV transform, then the texture's place in the GPU texture it is drawn from.
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        var tint = material.Color;
        int n = mesh.VertexCount;
        if (!ReferenceEquals(_mesh, mesh) || _revision != mesh.Revision || _count != n
            || _world != world || _offset != offset || _scale != scale || _tint != tint
            || _regionScale != region.Scale || _regionOffset != region.Offset)
        {
            if (Vertices.Length < n)
            {
                Vertices = new VertexPositionColorTexture[n];
            }
            _count = n;
            Fill(mesh, world, scale * region.Scale, offset * region.Scale + region.Offset, tint, Vertices.AsSpan(0, n));
            (_mesh, _revision, _world, _offset, _scale, _tint) = (mesh, mesh.Revision, world, offset, scale, tint);
            (_regionScale, _regionOffset) = (region.Scale, region.Offset);
        }
        return Vertices.AsSpan(0, _count);
    }

    private static void Fill(Mesh mesh, Matrix4x4 world, Vector2 scale, Vector2 offset, Color tint, Span<VertexPositionColorTexture> into)
    {
        var positions = mesh.Vertices;
        var uvs = mesh.UV;
        var colors = mesh.Colors;
        int n = into.Length;
        bool hasUv = uvs.Length >= n, hasColor = colors.Length >= n;
        bool tinted = tint != Color.White;
        var plain = XnaConvert.ToXna(tint);
        for (int i = 0; i < n; i++)
        {
            ref var v = ref into[i];
            var p = Vector3.Transform(positions[i], world);
            v.Position = new Microsoft.Xna.Framework.Vector3(p.X, p.Y, p.Z);
            var uv = hasUv ? uvs[i] * scale + offset : offset;
            v.TextureCoordinate = new Microsoft.Xna.Framework.Vector2(uv.X, uv.Y);
            v.Color = !hasColor ? plain : tinted ? XnaConvert.ToXna(colors[i] * tint) : XnaConvert.ToXna(colors[i]);
        }
    }
}
