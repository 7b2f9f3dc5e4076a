using System.Numerics;
using Engine;

namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>A row template.</summary>
    public sealed class CScrollViewContentType
    {
        public int m_ID;

        /// <summary>The template object; it must carry a <see cref="CScrollViewItem"/>. Keep it inactive in the scene.</summary>
        public GameObject? m_Object;

        /// <summary>The step to the next row: (width, height); the layout cursor moves by (+x, −y).</summary>
        public Vector3 m_Size;
    }
}
