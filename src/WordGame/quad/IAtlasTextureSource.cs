using Engine;

namespace WordGame;

/// <summary>
/// A source of sheet textures other than the built-in resources: the asset-bundle manager
/// implements it so the atlas manager can take sheets that arrive in bundles.
/// </summary>
public interface IAtlasTextureSource
{
    /// <summary>Whether the source holds an asset of that name.</summary>
    bool HasAsset(string name);

    /// <summary>The texture of that name, or null.</summary>
    Texture2D? GetTexture(string name);
}
