namespace Engine.Desktop;

/// <summary>Tells the batcher what a material's texture is drawn from (a host uploads it on the way).</summary>
internal interface ITextureResolver
{
    TextureRegion Resolve(Texture2D? texture);
}
