using Engine;

namespace WordGame;

public sealed partial class CLocaleGraphic
{
    /// <summary>The image a sprite shows for one language.</summary>
    public sealed class CLocaleGraphicData
    {
        public SystemLanguage m_Language = SystemLanguage.Unknown;

        /// <summary>The atlas image's name.</summary>
        public string m_Resource = "";
    }
}
