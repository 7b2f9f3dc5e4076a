using Engine;

namespace WordGame;

public sealed partial class CLetterManager
{
    /// <summary>One place of a row, and whether a tile holds it.</summary>
    public sealed class CLetterPoint
    {
        public bool m_Filled;
        public GameObject? m_Point;
    }
}
