using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws a world through MonoGame: every enabled camera in depth order clears as its flags say,
/// then draws its renderers back to front as texture × vertex colour × material colour, blended
/// by the shader's blend mode, without culling or depth test. Each camera's renderers are
/// batched on the CPU (<see cref="DrawBatcher"/>), uploaded once into a dynamic vertex and index
/// buffer and drawn with one draw call per run of neighbours sharing texture, blend and sampler;
/// view and projection are set once per camera. A camera with a screen clip clears and draws
/// only inside it (viewport for the clear, scissor for the draws). Each camera is drawn between
/// its render listeners' pre- and post-render steps; the world's fog, as they leave it, goes to
/// the effect. Buffers are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class MonoGameFrameRenderer : IFrameRenderer, IDisposable
{
    private static readonly RasterizerState NoCulling = new()
    {
        Name = "Engine.NoCulling",
        CullMode = CullMode.None,
        ScissorTestEnable = false,
    };

    private static readonly RasterizerState Clipped = new()
    {
        Name = "Engine.Clipped",
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    /// <summary>Dropped pixel bytes that are worth a collection (a 1024×1024 sheet).</summary>
    private const long CollectAfterReleasing = 4L << 20;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly TextureCache _textures;
    private readonly OverlayDrawer _overlay;
    private readonly DrawBatcher _batcher;
    private readonly List<MeshRenderer> _drawList = new();
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private Viewport _full;

    public MonoGameFrameRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            FogEnabled = false,
            // Vertices arrive in world space, tinted: the effect only projects and samples.
            World = Microsoft.Xna.Framework.Matrix.Identity,
            DiffuseColor = Microsoft.Xna.Framework.Vector3.One,
            Alpha = 1f,
        };
        _textures = new TextureCache(device);
        _batcher = new DrawBatcher(_textures);
        _overlay = new OverlayDrawer(device);
    }

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draw calls the last frame's renderers took, over all cameras.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Triangles drawn in the last frame, over all cameras.</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>How long the last <see cref="Render"/> call took, in seconds (wall clock).</summary>
    public double LastRenderSeconds { get; private set; }

    public void Render(World world)
    {
        long start = Stopwatch.GetTimestamp();
        _full = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _device.Viewport = _full;
        _device.ScissorRectangle = _full.Bounds;
        var cameras = world.Rendering.SortedCameras();
        // Whatever no camera covers stays black rather than last frame's leftovers; a first camera
        // that clears the whole window to its colour covers it already.
        if (cameras.Count == 0 || cameras[0].ClearFlags != CameraClearFlags.SolidColor || cameras[0].ScreenClip != null)
        {
            _device.Clear(XColor.Black);
        }
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = NoCulling;
        LastDrawCount = LastBatchCount = LastTriangleCount = 0;
        for (int c = 0; c < cameras.Count; c++)
        {
            cameras[c].RenderWithListeners((this, world), static (camera, s) => s.Item1.DrawClipped(s.world, camera));
        }
        LastRenderSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void DrawOverlay(World world) => _overlay.Draw(world.Overlay.Labels);

    /// <summary>Draws the camera inside its screen clip, if it has one, and puts the whole window back after.</summary>
    private bool DrawClipped(World world, Camera camera)
    {
        if (camera.ScreenClip is not { } clip)
        {
            Clear(camera);
            DrawCamera(world, camera);
            return true;
        }
        if (!ScissorMath.TryFor(clip, _full.Width, _full.Height, out var scissor))
        {
            return false;
        }
        try
        {
            // The clear keeps to the viewport (and to the scissor where the device honours it there).
            _device.ScissorRectangle = scissor;
            _device.RasterizerState = Clipped;
            _device.Viewport = new Viewport(scissor);
            Clear(camera);
            // Drawing projects onto the whole window and the scissor cuts it.
            _device.Viewport = _full;
            DrawCamera(world, camera);
            return true;
        }
        finally
        {
            _device.Viewport = _full;
            _device.RasterizerState = NoCulling;
            _device.ScissorRectangle = _full.Bounds;
        }
    }

    private void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                _device.Clear(XnaConvert.ToXna(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                _device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XColor.Black, 1f, 0);
                break;
        }
    }

    private void DrawCamera(World world, Camera camera)
    {
        world.Rendering.DrawList(camera, _drawList);
        _textures.Prepare(_drawList, world.Resources);
        _batcher.Clear();
        for (int i = 0; i < _drawList.Count; i++)
        {
            if (_batcher.Add(_drawList[i]))
            {
                LastDrawCount++;
            }
        }
        if (_batcher.BatchCount == 0)
        {
            return;
        }
        CollectAfterUploads();
        Upload();
        _effect.View = XnaConvert.ToXna(camera.ViewMatrix);
        _effect.Projection = XnaConvert.ToXna(camera.ProjectionMatrix);
        var fog = world.Fog;
        _effect.FogEnabled = fog.Enabled;
        if (fog.Enabled)
        {
            (_effect.FogStart, _effect.FogEnd) = FogMath.EffectRange(fog);
        }
        var passes = _effect.CurrentTechnique.Passes;
        foreach (ref readonly var batch in _batcher.Batches)
        {
            var state = batch.State;
            _effect.Texture = (Microsoft.Xna.Framework.Graphics.Texture2D)state.Target!;
            _device.BlendState = BlendStates.For(state.Blend);
            if (fog.Enabled)
            {
                var c = FogMath.FogColorFor(state.Blend, fog.Color);
                _effect.FogColor = new Microsoft.Xna.Framework.Vector3(c.R, c.G, c.B);
            }
            for (int p = 0; p < passes.Count; p++)
            {
                passes[p].Apply();
                // Set after Apply: the effect binds its texture, the sampler is device state.
                _device.SamplerStates[0] = TextureCache.SamplerFor(state.Filter, state.Wrap);
                _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, batch.StartIndex, batch.PrimitiveCount);
            }
            LastTriangleCount += batch.PrimitiveCount;
        }
        LastBatchCount += _batcher.BatchCount;
    }

    /// <summary>
    /// Batching uploaded what the camera's textures needed before anything is drawn. When that let
    /// textures drop megabytes of CPU pixels (a scene's sheets, just loaded), one full collection
    /// hands that memory and the loading's garbage back to the system at once, instead of letting
    /// the process grow while the first frames draw.
    /// </summary>
    private void CollectAfterUploads()
    {
        if (_textures.TakeReleasedBytes() >= CollectAfterReleasing)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>One upload of the camera's vertices and indices; the buffers grow by doubling.</summary>
    private void Upload()
    {
        int vertices = _batcher.VertexCount, indices = _batcher.IndexCount;
        if (_vertexBuffer == null || _vertexBuffer.VertexCount < vertices)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, Grown(_vertexBuffer?.VertexCount, vertices), BufferUsage.WriteOnly);
        }
        if (_indexBuffer == null || _indexBuffer.IndexCount < indices)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, Grown(_indexBuffer?.IndexCount, indices), BufferUsage.WriteOnly);
        }
        _vertexBuffer.SetData(_batcher.Vertices, 0, vertices, SetDataOptions.Discard);
        _indexBuffer.SetData(_batcher.Indices, 0, indices, SetDataOptions.Discard);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
    }

    private static int Grown(int? current, int needed)
    {
        int size = Math.Max(current ?? 4096, 4096);
        while (size < needed)
        {
            size *= 2;
        }
        return size;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _textures.Dispose();
        _overlay.Dispose();
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
    }
}
