using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>Turns a radius offset round at a steady rate through its angle operation.</summary>
    public sealed class CAngleSpinner : Component
    {
        public CRadiusOffset? m_Radius;
        public float m_DegreesPerSecond = 90f;

        protected override void OnFixedStep()
        {
            var radius = m_Radius;
            if (radius != null && radius.m_Initialised)
            {
                radius.UpdateAngle((radius.m_ActualAngle + m_DegreesPerSecond * World.Time.DeltaTime) % 360f);
            }
        }
    }
}
