using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws a world through MonoGame: every enabled camera in depth order clears as its flags say,
/// then draws its renderers back to front as texture × vertex colour × material colour, blended
/// by the shader's blend mode, without culling or depth test; a camera with a screen clip
/// clears and draws only inside it. Vertex arrays are reused, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class MonoGameFrameRenderer : IFrameRenderer, IDisposable
{
    private static readonly RasterizerState NoCulling = new()
    {
        Name = "Engine.NoCulling",
        CullMode = CullMode.None,
        ScissorTestEnable = false,
    };

    /// <summary>For cameras cut to a screen rectangle (<see cref="Camera.ScreenClip"/>).</summary>
    private static readonly RasterizerState ClippedNoCulling = new()
    {
        Name = "Engine.ClippedNoCulling",
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly TextureCache _textures;
    private readonly OverlayDrawer _overlay;
    private readonly List<MeshRenderer> _drawList = new();
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[256];

    public MonoGameFrameRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            FogEnabled = false,
        };
        _textures = new TextureCache(device);
        _overlay = new OverlayDrawer(device);
    }

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int LastDrawCount { get; private set; }

    public void Render(World world)
    {
        _device.Viewport = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        // Whatever no camera covers stays black rather than last frame's leftovers.
        _device.Clear(XColor.Black);
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = NoCulling;
        int drawn = 0;
        var cameras = world.Rendering.SortedCameras();
        for (int c = 0; c < cameras.Count; c++)
        {
            drawn += DrawCamera(world, cameras[c]);
        }
        LastDrawCount = drawn;
    }

    public void DrawOverlay(World world) => _overlay.Draw(world.Overlay.Labels);

    private int DrawCamera(World world, Camera camera)
    {
        if (!Clip(camera))
        {
            return 0;
        }
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                _device.Clear(XnaConvert.ToXna(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                _device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XColor.Black, 1f, 0);
                break;
        }
        _effect.View = XnaConvert.ToXna(camera.ViewMatrix);
        _effect.Projection = XnaConvert.ToXna(camera.ProjectionMatrix);
        world.Rendering.DrawList(camera, _drawList);
        for (int i = 0; i < _drawList.Count; i++)
        {
            Draw(_drawList[i]);
        }
        return _drawList.Count;
    }

    /// <summary>
    /// Cuts drawing (and clearing) to the camera's screen rectangle, when it has one; false
    /// when that rectangle shows nothing of the back buffer.
    /// </summary>
    private bool Clip(Camera camera)
    {
        int width = _device.PresentationParameters.BackBufferWidth;
        int height = _device.PresentationParameters.BackBufferHeight;
        if (camera.ScreenClip is not { } clip)
        {
            // The whole buffer: the device may keep the test on from a clipped camera before.
            _device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(0, 0, width, height);
            _device.RasterizerState = NoCulling;
            return true;
        }
        // Screen pixels count up from the bottom; the device's rectangle counts down from the top.
        int left = Math.Clamp((int)MathF.Floor(clip.XMin), 0, width);
        int right = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, width);
        int top = Math.Clamp(height - (int)MathF.Ceiling(clip.YMax), 0, height);
        int bottom = Math.Clamp(height - (int)MathF.Floor(clip.YMin), 0, height);
        if (right <= left || bottom <= top)
        {
            return false;
        }
        _device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(left, top, right - left, bottom - top);
        _device.RasterizerState = ClippedNoCulling;
        return true;
    }

    private void Draw(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var material = renderer.Material!;
        int count = FillVertices(mesh, material);
        int[] triangles = mesh.Triangles;
        if (count == 0 || triangles.Length < 3)
        {
            return;
        }
        var tint = material.Color;
        _effect.World = XnaConvert.ToXna(renderer.Transform.LocalToWorld);
        _effect.DiffuseColor = new Microsoft.Xna.Framework.Vector3(tint.R, tint.G, tint.B);
        _effect.Alpha = tint.A;
        _effect.Texture = _textures.Get(material.MainTexture);
        _device.BlendState = BlendStates.For(material.Shader.BlendMode);
        var passes = _effect.CurrentTechnique.Passes;
        for (int p = 0; p < passes.Count; p++)
        {
            passes[p].Apply();
            // Set after Apply: the effect binds its texture, the sampler is device state.
            _device.SamplerStates[0] = TextureCache.SamplerFor(material.MainTexture);
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, count, triangles, 0, triangles.Length / 3);
        }
    }

    /// <summary>Copies the mesh into the shared vertex array with the material's UV offset and scale.</summary>
    private int FillVertices(Mesh mesh, Material material)
    {
        var positions = mesh.Vertices;
        var uvs = mesh.UV;
        var colors = mesh.Colors;
        int n = positions.Length;
        if (_vertices.Length < n)
        {
            _vertices = new VertexPositionColorTexture[Math.Max(n, _vertices.Length * 2)];
        }
        var offset = material.MainTextureOffset;
        var scale = material.MainTextureScale;
        bool hasUv = uvs.Length >= n, hasColor = colors.Length >= n;
        for (int i = 0; i < n; i++)
        {
            var uv = hasUv ? uvs[i] * scale + offset : offset;
            ref var v = ref _vertices[i];
            v.Position = XnaConvert.ToXna(positions[i]);
            v.Color = hasColor ? XnaConvert.ToXna(colors[i]) : XColor.White;
            v.TextureCoordinate = new Microsoft.Xna.Framework.Vector2(uv.X, uv.Y);
        }
        return n;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _textures.Dispose();
        _overlay.Dispose();
    }
}
