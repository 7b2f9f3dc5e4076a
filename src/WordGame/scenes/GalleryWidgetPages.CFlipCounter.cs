using System.Globalization;
using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>
    /// Something that is not the same when told twice: each "Flip" turns a tile over to its
    /// other face and counts. The count is shown on the next frame (a flip can come while the
    /// scene is still loading).
    /// </summary>
    public sealed class CFlipCounter : Component
    {
        public CSprite? m_Tile;
        public CBaseBitmapFont? m_Label;
        public string m_FrontImage = "tile_letter.png";
        public string m_BackImage = "tile_vowel.png";
        public int m_Flips;

        /// <summary>Message target: one flip (the argument is not used).</summary>
        public void Flip(string text)
        {
            _ = text;
            m_Flips++;
            if (m_Tile != null)
            {
                m_Tile.m_Misc.m_Filename = m_Flips % 2 == 0 ? m_FrontImage : m_BackImage;
                m_Tile.m_FirstRun = 1;
            }
            _shown = -1;
        }

        [NotCloned]
        private int _shown = -1;

        protected override void OnFrame()
        {
            if (_shown != m_Flips)
            {
                _shown = m_Flips;
                m_Label?.SetText(Caption());
            }
        }

        public string Caption() => "flipped " + m_Flips.ToString(CultureInfo.InvariantCulture) + (m_Flips == 1 ? " time" : " times");
    }
}
