using Engine;

namespace WordGame;

public sealed partial class CColourLerp
{
    /// <summary>A colour and the time, in seconds into the cycle, at which it is shown.</summary>
    public sealed class CColourNode
    {
        public float m_Time;
        public Color m_Colour = Color.White;
    }
}
