namespace ArtGen.Model;

/// <summary>One sheet texture of the atlas and the images packed on it, in catalogue order.</summary>
internal sealed record AtlasSheet(string Name, string Group, RgbaImage Pixels, IReadOnlyList<PackedImage> Images)
{
    public string FileName => Name + ".png";
}
