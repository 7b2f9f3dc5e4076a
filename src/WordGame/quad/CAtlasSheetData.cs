using Engine;

namespace WordGame;

/// <summary>One atlas sheet: its texture and the material made for it.</summary>
public sealed class CAtlasSheetData : ISharedAsset
{
    /// <summary>The name of the atlas data file the sheet came from.</summary>
    public string m_Name = "";

    public Material? m_Material;
    public Texture2D? m_Texture;

    public override string ToString() => m_Material?.Name is { Length: > 0 } material ? m_Name + "/" + material : m_Name;
}
