using Engine;

namespace WordGame;

/// <summary>
/// One registered atlas image. Registry records are shared, not copied, when a sprite that
/// points at one is cloned.
/// </summary>
public sealed class CImageData : ISharedAsset
{
    /// <summary>The lookup key: the image's file name, for example "icon_invite.png".</summary>
    public string m_Filename = "";

    public CAtlasSheetData? m_SheetData;
    public CImageMetaData m_MetaData = new();

    public override string ToString() => m_Filename;
}
