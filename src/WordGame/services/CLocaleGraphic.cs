using Engine;

namespace WordGame;

/// <summary>
/// Gives a sprite the image drawn for the language the texts are forced to: on its first fixed
/// step the first entry of <see cref="m_LocaleData"/> for the registry's forced language (entries
/// for <see cref="SystemLanguage.Unknown"/> when none is forced) becomes the sprite's image, and
/// the sprite is built again. With no entry for the language the sprite keeps its own image.
/// </summary>
public sealed partial class CLocaleGraphic : Component
{
    public CSprite? m_Quad;

    public List<CLocaleGraphicData> m_LocaleData = new();

    /// <summary>The image has been chosen (also when no entry matched).</summary>
    public bool m_Initialised;

    protected override void OnFixedStep()
    {
        if (m_Initialised)
        {
            return;
        }
        var forced = CLocalization.Instance?.m_ForcedLanguage ?? SystemLanguage.Unknown;
        foreach (var entry in m_LocaleData)
        {
            if (entry == null || entry.m_Language != forced)
            {
                continue;
            }
            if (m_Quad != null && !m_Quad.IsDestroyed && !string.IsNullOrEmpty(entry.m_Resource))
            {
                m_Quad.m_Misc.m_Filename = entry.m_Resource;
                m_Quad.UpdateResource(entry.m_Resource);
            }
            break;
        }
        m_Initialised = true;
    }
}
