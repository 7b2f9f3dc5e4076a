using Microsoft.Xna.Framework.Graphics;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Uploads engine textures once and again whenever their Revision changes. Rows go up in the
/// engine's order (bottom row first), so GPU texture coordinate v = 0 is the bottom of the image,
/// exactly as engine UVs expect: neither the pixels nor the UVs are flipped.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private Color32[] _scratch = Array.Empty<Color32>();

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new XTexture(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>Drawn for materials without a texture, so vertex colours show as they are.</summary>
    public XTexture White { get; }

    public XTexture Get(Texture2D? texture)
    {
        if (texture == null)
        {
            return White;
        }
        if (texture.HostHandle is not GpuTexture gpu || gpu.Device != _device || gpu.Texture.IsDisposed)
        {
            gpu = new GpuTexture(_device, Create(texture));
            texture.HostHandle = gpu;
        }
        if (gpu.Revision != texture.Revision)
        {
            Upload(texture, gpu);
        }
        return gpu.Texture;
    }

    public static SamplerState SamplerFor(FilterMode filter, WrapMode wrap)
    {
        bool repeat = wrap == WrapMode.Repeat;
        return filter == FilterMode.Point
            ? repeat ? SamplerState.PointWrap : SamplerState.PointClamp
            : repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
    }

    private XTexture Create(Texture2D texture) => new(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);

    private void Upload(Texture2D texture, GpuTexture gpu)
    {
        if (gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height)
        {
            gpu.Texture.Dispose();
            gpu.Texture = Create(texture);
        }
        int count = texture.Width * texture.Height;
        if (_scratch.Length < count)
        {
            _scratch = new Color32[count];
        }
        // Color32 is R, G, B, A bytes: the same layout as SurfaceFormat.Color.
        texture.Pixels.CopyTo(_scratch);
        gpu.Texture.SetData(_scratch, 0, count);
        gpu.Revision = texture.Revision;
    }

    public void Dispose() => White.Dispose();
}
