using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>Greets the name it is sent, and says it was kept.</summary>
    public sealed class CNameGreeting : Component
    {
        public CBaseBitmapFont? m_Label;
        public CBaseBitmapFont? m_Hint;

        /// <summary>Message target: the new name.</summary>
        public void Greet(string name)
        {
            m_Label?.SetText("Hello, " + (name ?? "").Trim() + "!");
            m_Hint?.SetText("Kept. It stays for the next run.");
        }
    }
}
