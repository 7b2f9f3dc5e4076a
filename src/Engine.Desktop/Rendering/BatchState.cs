namespace Engine.Desktop;

/// <summary>
/// What consecutive draws must share to go out as one draw call: the texture bound (a GPU
/// texture, which several engine textures may share, see <see cref="TexturePage"/>), the blend
/// mode of the shader and the sampler the texture asks for.
/// </summary>
internal readonly record struct BatchState(object? Target, BlendMode Blend, FilterMode Filter, WrapMode Wrap)
{
    public static BatchState Of(Material material, object? target)
    {
        var texture = material.MainTexture;
        var blend = material.Shader.BlendMode;
        // The white stand-in texture is sampled by point: one texel looks the same either way.
        return texture == null
            ? new BatchState(target, blend, FilterMode.Point, WrapMode.Clamp)
            : new BatchState(target, blend, texture.FilterMode, texture.WrapMode);
    }
}
