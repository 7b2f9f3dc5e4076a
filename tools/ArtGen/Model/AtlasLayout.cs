namespace ArtGen.Model;

/// <summary>The whole generated atlas: its data file name and its sheets in file order.</summary>
internal sealed record AtlasLayout(string AtlasName, string ResourceFolder, IReadOnlyList<AtlasSheet> Sheets)
{
    public string DataFileName => AtlasName + ".xml";

    /// <summary>Texture path as written into the data file; the loader strips "assets/resources/" and ".png".</summary>
    public string TexturePath(AtlasSheet sheet) => $"assets/resources/{ResourceFolder}/{sheet.FileName}";
}
