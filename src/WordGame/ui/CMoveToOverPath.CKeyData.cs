using Engine;

namespace WordGame;

public sealed partial class CMoveToOverPath
{
    /// <summary>One point of a path: the object whose position is visited and when, in seconds.</summary>
    public sealed class CKeyData
    {
        public float m_Time;
        public GameObject? m_Object;
    }
}
