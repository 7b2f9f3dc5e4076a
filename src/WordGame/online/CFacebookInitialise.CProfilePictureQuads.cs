using Engine;

namespace WordGame;

public sealed partial class CFacebookInitialise
{
    /// <summary>The sprites that show pictures: the local player's, and the icon slots.</summary>
    public sealed class CProfilePictureQuads
    {
        /// <summary>The picture the player sprites show until the player's own has loaded.</summary>
        public Texture2D? m_ProfileImageTexture;

        /// <summary>The sprites that show the local player.</summary>
        public List<CSprite> m_PlayerQuads = new();

        /// <summary>The icon slots.</summary>
        public List<CQuadData> m_Quads = new();
    }

    /// <summary>One icon slot: its sprite and whose picture it shows.</summary>
    public sealed class CQuadData
    {
        public CSprite? m_Quad;
        public string m_FacebookId = "";
    }
}
