using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>The device blend state for each engine blend mode.</summary>
internal static class BlendStates
{
    private static readonly BlendState MultiplyState = new()
    {
        Name = "Engine.Multiply",
        ColorSourceBlend = Blend.DestinationColor,
        ColorDestinationBlend = Blend.Zero,
        AlphaSourceBlend = Blend.DestinationAlpha,
        AlphaDestinationBlend = Blend.Zero,
    };

    public static BlendState For(BlendMode mode) => mode switch
    {
        // Engine textures and colours carry straight (not premultiplied) alpha.
        BlendMode.Alpha => BlendState.NonPremultiplied,
        BlendMode.Premultiplied => BlendState.AlphaBlend,
        BlendMode.Additive => BlendState.Additive,
        BlendMode.Multiply => MultiplyState,
        BlendMode.Opaque => BlendState.Opaque,
        _ => BlendState.NonPremultiplied,
    };
}
