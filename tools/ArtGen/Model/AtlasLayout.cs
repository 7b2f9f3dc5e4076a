namespace ArtGen.Model;

/// <summary>
/// One generated atlas: its data file name and its sheets in file order. A built-in atlas names its
/// sheet textures by resource path; an atlas inside a bundle names them by the bundle's texture
/// names (the file name), which is how the game finds textures a bundle brings.
/// </summary>
internal sealed record AtlasLayout(string AtlasName, string ResourceFolder, IReadOnlyList<AtlasSheet> Sheets, bool InBundle = false)
{
    public string DataFileName => AtlasName + ".xml";

    /// <summary>Texture path as written into the data file; the loader strips "assets/resources/" and ".png".</summary>
    public string TexturePath(AtlasSheet sheet) => InBundle ? sheet.FileName : $"assets/resources/{ResourceFolder}/{sheet.FileName}";
}
