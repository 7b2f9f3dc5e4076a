using System.Globalization;
using Engine;

namespace WordGame;

public static partial class GalleryLivePanel
{
    /// <summary>Counts the presses and releases a button's lists send, and shows them in a text.</summary>
    public sealed class CPressCounter : Component
    {
        public CBaseBitmapFont? m_Label;
        public int m_Presses;
        public int m_Releases;

        /// <summary>Message target: one press (the argument is not used).</summary>
        public void Press(string text)
        {
            _ = text;
            m_Presses++;
            Show();
        }

        /// <summary>Message target: one release (the argument is not used).</summary>
        public void Release(string text)
        {
            _ = text;
            m_Releases++;
            Show();
        }

        /// <summary>The counts as the label shows them.</summary>
        public string Caption() =>
            "press " + m_Presses.ToString(CultureInfo.InvariantCulture) + "   release " + m_Releases.ToString(CultureInfo.InvariantCulture);

        private void Show() => m_Label?.SetText(Caption());
    }
}
