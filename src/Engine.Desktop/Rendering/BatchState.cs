namespace Engine.Desktop;

/// <summary>
/// What consecutive draws must share to go out as one draw call: the texture (null draws the
/// white texture), the blend mode of the shader and the sampler the texture asks for.
/// </summary>
internal readonly record struct BatchState(Texture2D? Texture, BlendMode Blend, FilterMode Filter, WrapMode Wrap)
{
    public static BatchState Of(Material material)
    {
        var texture = material.MainTexture;
        var blend = material.Shader.BlendMode;
        // The white stand-in texture is sampled by point: one texel looks the same either way.
        return texture == null
            ? new BatchState(null, blend, FilterMode.Point, WrapMode.Clamp)
            : new BatchState(texture, blend, texture.FilterMode, texture.WrapMode);
    }
}
