using Microsoft.Xna.Framework.Graphics;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Uploads engine textures once and again whenever their Revision changes. Rows go up in the
/// engine's order (bottom row first), so GPU texture coordinate v = 0 is the bottom of the image,
/// exactly as engine UVs expect: neither the pixels nor the UVs are flipped. Pixels go up straight
/// from the texture's own array, and a texture that can decode its image file again drops its CPU
/// copy once uploaded, and again whenever it is drawn after a read brought it back.
/// <para>
/// Textures loaded from files that go up together (a scene's atlas and font sheets, first drawn
/// in the same frame) share one <see cref="TexturePage"/> when they clamp and filter alike and
/// fit well, so sprites and text between them draw in one call. A shared texture that changes
/// size, wrap or filter mode, or whose page is lost, gets a texture of its own.
/// </para>
/// </summary>
internal sealed class TextureCache : ITextureResolver, IDisposable
{
    /// <summary>HiDef's guaranteed texture size.</summary>
    private const int MaxPageSide = 4096;

    private readonly GraphicsDevice _device;
    /// <summary>Pages made here, disposed with the cache; a page whose textures are all gone goes with them.</summary>
    private readonly List<WeakReference<TexturePage>> _pages = new();
    private readonly List<Texture2D> _pending = new();

    /// <summary>Bytes of CPU pixels textures have dropped since the last <see cref="TakeReleasedBytes"/>.</summary>
    private long _released;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new XTexture(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>Drawn for materials without a texture, so vertex colours show as they are.</summary>
    public XTexture White { get; }

    public static SamplerState SamplerFor(FilterMode filter, WrapMode wrap)
    {
        bool repeat = wrap == WrapMode.Repeat;
        return filter == FilterMode.Point
            ? repeat ? SamplerState.PointWrap : SamplerState.PointClamp
            : repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
    }

    /// <summary>The GPU texture to bind for an engine texture and where in it the texture lies, uploading as needed.</summary>
    public TextureRegion Resolve(Texture2D? texture)
    {
        if (texture == null)
        {
            return TextureRegion.Whole(White);
        }
        var gpu = Get(texture);
        return gpu.Region(gpu.Texture);
    }

    /// <summary>
    /// Before a camera's draws: when some of its textures are not on the GPU yet, every file
    /// texture of <paramref name="resources"/> not on it either goes up with them, packed into
    /// pages where they fit. Allocates only when something goes up.
    /// </summary>
    public void Prepare(List<MeshRenderer> drawList, ResourceStore resources)
    {
        bool missing = false;
        for (int i = 0; i < drawList.Count && !missing; i++)
        {
            var t = drawList[i].Material?.MainTexture;
            missing = t != null && !IsCurrent(t);
        }
        if (!missing)
        {
            return;
        }
        _pending.Clear();
        foreach (var r in drawList)
        {
            Consider(r.Material?.MainTexture);
        }
        foreach (var t in resources.LoadedAssets<Texture2D>())
        {
            Consider(t);
        }
        foreach (var group in _pending.GroupBy(t => t.FilterMode))
        {
            Pack([.. group], group.Key);
        }
        _pending.Clear();
    }

    /// <summary>Bytes of CPU pixels dropped since the last call.</summary>
    public long TakeReleasedBytes()
    {
        long released = _released;
        _released = 0;
        return released;
    }

    public void Dispose()
    {
        White.Dispose();
        foreach (var page in _pages)
        {
            if (page.TryGetTarget(out var live))
            {
                live.Dispose();
            }
        }
        _pages.Clear();
    }

    private void Consider(Texture2D? t)
    {
        if (t != null && t.WrapMode == WrapMode.Clamp && t.HostHandle is not GpuTexture && t.CanReloadPixels && !_pending.Contains(t))
        {
            _pending.Add(t);
        }
    }

    /// <summary>On the GPU with its current pixels, where it is now.</summary>
    private bool IsCurrent(Texture2D t) => t.HostHandle is GpuTexture gpu && IsValid(t, gpu) && gpu.Revision == t.Revision;

    private bool IsValid(Texture2D t, GpuTexture gpu)
    {
        if (gpu.Device != _device || gpu.Texture.IsDisposed)
        {
            return false;
        }
        return gpu.Page == null
            || (gpu.Width == t.Width && gpu.Height == t.Height && t.WrapMode == WrapMode.Clamp && t.FilterMode == gpu.Page.Filter);
    }

    private GpuTexture Get(Texture2D texture)
    {
        if (texture.HostHandle is not GpuTexture gpu || !IsValid(texture, gpu))
        {
            gpu = new GpuTexture(_device, Create(texture));
            texture.HostHandle = gpu;
        }
        if (gpu.Revision != texture.Revision)
        {
            Upload(texture, gpu);
        }
        else
        {
            // Pixels a read brought back since the upload go again.
            Release(texture);
        }
        return gpu;
    }

    private XTexture Create(Texture2D texture) => new(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);

    private void Upload(Texture2D texture, GpuTexture gpu)
    {
        if (gpu.Page != null)
        {
            gpu.Page.Write(texture, gpu.X, gpu.Y);
        }
        else
        {
            if (gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height)
            {
                gpu.Texture.Dispose();
                gpu.Texture = Create(texture);
            }
            // R, G, B, A bytes: the layout of SurfaceFormat.Color.
            gpu.Texture.SetData(texture.BytesForUpload, 0, texture.Width * texture.Height * 4);
        }
        gpu.Revision = texture.Revision;
        Release(texture);
    }

    private void Release(Texture2D texture)
    {
        if (texture.ReleasePixelsIfReloadable())
        {
            _released += (long)texture.Width * texture.Height * 4;
        }
    }

    /// <summary>Puts two or more textures that filter alike into one page, when they fit without wasting much of it.</summary>
    private void Pack(Texture2D[] textures, FilterMode filter)
    {
        if (textures.Length < 2)
        {
            return;
        }
        const int b = TexturePage.Border;
        var fit = ShelfPacker.Pack([.. textures.Select(t => (t.Width + 2 * b, t.Height + 2 * b))], MaxPageSide);
        if (fit is not { } page)
        {
            return;
        }
        var shared = new TexturePage(_device, page.Width, page.Height, filter);
        _pages.RemoveAll(w => !w.TryGetTarget(out _));
        _pages.Add(new WeakReference<TexturePage>(shared));
        for (int i = 0; i < textures.Length; i++)
        {
            var t = textures[i];
            var gpu = new GpuTexture(_device, shared, page.Places[i].X + b, page.Places[i].Y + b, t.Width, t.Height);
            t.HostHandle = gpu;
            Upload(t, gpu);
        }
    }
}
