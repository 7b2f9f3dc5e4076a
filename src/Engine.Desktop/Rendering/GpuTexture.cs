using Microsoft.Xna.Framework.Graphics;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The uploaded copy of an engine texture, kept in its HostHandle: a GPU texture of its own, or a
/// rectangle of a shared <see cref="TexturePage"/> (first texel at <see cref="X"/>, <see cref="Y"/>).
/// </summary>
internal sealed class GpuTexture
{
    private XTexture? _own;

    public GpuTexture(GraphicsDevice device, XTexture texture)
    {
        Device = device;
        _own = texture;
    }

    public GpuTexture(GraphicsDevice device, TexturePage page, int x, int y, int width, int height)
    {
        Device = device;
        Page = page;
        (X, Y, Width, Height) = (x, y, width, height);
    }

    public GraphicsDevice Device { get; }
    public TexturePage? Page { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>What draws bind: the page, or the texture of its own.</summary>
    public XTexture Texture
    {
        get => Page?.Texture ?? _own!;
        set => _own = value;
    }

    /// <summary>The engine texture's Revision when it was last uploaded.</summary>
    public int Revision { get; set; } = int.MinValue;

    /// <summary>Texture coordinates of the engine texture to this GPU texture's: uv × scale + offset.</summary>
    public TextureRegion Region(XTexture target) => Page == null
        ? TextureRegion.Whole(target)
        : new TextureRegion(target,
            new System.Numerics.Vector2(Width / (float)Page.Width, Height / (float)Page.Height),
            new System.Numerics.Vector2(X / (float)Page.Width, Y / (float)Page.Height));
}
