using Engine;

namespace WordGame;

public partial class CBaseTransformAnimComp
{
    /// <summary>One axis curve of the animation and its loop flag.</summary>
    public sealed class CAnimCurveData
    {
        public bool m_Loop;
        public AnimationCurve m_AnimCurve = new();
    }
}
