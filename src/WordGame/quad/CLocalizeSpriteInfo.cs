using Engine;

namespace WordGame;

/// <summary>The image a sprite shows for one language.</summary>
public sealed class CLocalizeSpriteInfo
{
    /// <summary>Authoring state only.</summary>
    public bool m_Expanded = true;

    public SystemLanguage m_Language = SystemLanguage.Unknown;

    /// <summary>The atlas image to use for that language.</summary>
    public string m_Resource = "";
}
