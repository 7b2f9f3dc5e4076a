using System.Numerics;

namespace WordGame;

public partial class CSwiper
{
    /// <summary>What the last drag did.</summary>
    public sealed class CDragInfo
    {
        /// <summary>Seconds of dragging.</summary>
        public float m_Time;

        /// <summary>Compass bearing of the drag in degrees: up 360, right 90, down 180, left 270.</summary>
        public float m_Angle;

        /// <summary>Length of the drag at its release.</summary>
        public float m_Length;

        /// <summary>Pointer movement since the drag started, x and y (0 on locked axes).</summary>
        public Vector2 m_Distance;
    }
}
