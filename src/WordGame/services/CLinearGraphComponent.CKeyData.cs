using Engine;

namespace WordGame;

public sealed partial class CLinearGraphComponent
{
    /// <summary>One node of the path: when it is reached, and the object whose place it is.</summary>
    public sealed class CKeyData
    {
        public float m_Time;
        public GameObject? m_Object;
    }
}
