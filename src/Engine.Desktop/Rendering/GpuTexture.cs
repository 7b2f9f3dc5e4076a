using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>The uploaded copy of an engine texture, kept in its HostHandle.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(GraphicsDevice device, Microsoft.Xna.Framework.Graphics.Texture2D texture)
    {
        Device = device;
        Texture = texture;
    }

    public GraphicsDevice Device { get; }
    public Microsoft.Xna.Framework.Graphics.Texture2D Texture { get; set; }

    /// <summary>The engine texture's Revision when it was last uploaded.</summary>
    public int Revision { get; set; } = int.MinValue;
}
