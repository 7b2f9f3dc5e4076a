namespace ArtGen.Model;

/// <summary>A folder under the asset root and the atlases and other files written into it.</summary>
internal sealed record AtlasOutput(string Folder, IReadOnlyList<AtlasLayout> Atlases, IReadOnlyDictionary<string, string> TextFiles);
