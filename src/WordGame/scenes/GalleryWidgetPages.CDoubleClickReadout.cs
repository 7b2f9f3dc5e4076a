using System.Globalization;
using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>Shows the root's double-click window as the slider sets it, and counts double clicks.</summary>
    public sealed class CDoubleClickReadout : Component
    {
        public Game? m_Game;
        public CBaseBitmapFont? m_Label;
        public int m_DoubleClicks;

        [NotCloned]
        private float _shownWindow = float.NaN;

        /// <summary>Message target: one double click (the argument is not used).</summary>
        public void DoubleClicked(string text)
        {
            _ = text;
            m_DoubleClicks++;
            Show();
        }

        public string Caption() =>
            "double-click window " + Window().ToString("0.00", CultureInfo.InvariantCulture) + " s      double clicks: "
            + m_DoubleClicks.ToString(CultureInfo.InvariantCulture);

        protected override void OnFrame()
        {
            if (Window() != _shownWindow)
            {
                Show();
            }
        }

        private float Window() => m_Game?.m_ClickSettings.m_DoubleClickTimer ?? 0f;

        private void Show()
        {
            _shownWindow = Window();
            m_Label?.SetText(Caption());
        }
    }
}
