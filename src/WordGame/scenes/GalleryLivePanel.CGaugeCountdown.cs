using System.Numerics;
using Engine;

namespace WordGame;

public static partial class GalleryLivePanel
{
    /// <summary>
    /// Runs a gauge down from full to empty, over and over, through the gauge's own easing, and
    /// keeps the turned pointers upright while they are hidden: a sprite takes the rotation its
    /// object has when it is generated (on every showing) into its mesh.
    /// </summary>
    public sealed class CGaugeCountdown : Component
    {
        public CRotationTimer? m_Gauge;

        /// <summary>Objects the widgets turn; set upright when shown again, before their sprites regenerate.</summary>
        public List<GameObject> m_Pointers = new();

        /// <summary>Rest at empty before the next run, in seconds.</summary>
        public float m_Rest = 0.6f;

        public float m_RestLeft;

        /// <summary>Message target: the gauge jumps to full and eases down to empty.</summary>
        public void Restart(string text)
        {
            _ = text;
            var gauge = m_Gauge;
            if (gauge == null)
            {
                return;
            }
            // The spans are worked out by Recalc only; the easing draws with them.
            gauge.Recalc();
            gauge.SetValue(gauge.m_MinMaxValues.Y, true);
            gauge.SetValue(gauge.m_MinMaxValues.X, false);
            m_RestLeft = m_Rest;
        }

        protected override void OnEnable()
        {
            foreach (var pointer in m_Pointers)
            {
                if (pointer != null && !pointer.IsDestroyed)
                {
                    pointer.Transform.LocalRotation = Quaternion.Identity;
                }
            }
            m_RestLeft = -1f;
        }

        protected override void OnFixedStep()
        {
            var gauge = m_Gauge;
            if (gauge == null)
            {
                return;
            }
            // The first step after showing: the pointers' sprites have been generated upright.
            if (m_RestLeft < 0f)
            {
                Restart("");
                return;
            }
            if (MathF.Abs(gauge.m_AnimateValue - gauge.m_CurrentValue) >= CRotationTimer.EPSILON)
            {
                return;
            }
            m_RestLeft -= World.Time.DeltaTime;
            if (m_RestLeft <= 0f)
            {
                Restart("");
            }
        }
    }
}
