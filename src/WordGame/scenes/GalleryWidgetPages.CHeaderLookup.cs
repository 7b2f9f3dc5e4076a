using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>Looks a text up in an item header list, says what it found and highlights that header's label.</summary>
    public sealed class CHeaderLookup : Component
    {
        private static readonly Color Found = new(1f, 0.82f, 0.3f, 1f);
        private static readonly Color Plain = new(0.95f, 0.96f, 1f, 1f);

        public CItemHeader? m_Headers;
        public CBaseBitmapFont? m_Result;

        /// <summary>One label per header, in the header list's order.</summary>
        public List<CBaseBitmapFont> m_Labels = new();

        /// <summary>The header found last, or null.</summary>
        public CItemHeader.CItemHeaderData? m_Found;

        /// <summary>Message target: the text to look up.</summary>
        public void Find(string text)
        {
            text = (text ?? "").Trim();
            m_Found = text.Length > 0 ? m_Headers?.Get(text) : null;
            string said = text.Length == 0 ? "Type part of a header first."
                : m_Found != null ? "Found: " + m_Found.m_ItemName
                : "No header contains \"" + text + "\".";
            m_Result?.SetText(said);
            int index = m_Found != null && m_Headers != null ? m_Headers.m_Data.IndexOf(m_Found) : -1;
            for (int i = 0; i < m_Labels.Count; i++)
            {
                m_Labels[i]?.SetColour(i == index ? Found : Plain);
            }
        }
    }
}
