using System.Numerics;
using Engine;

namespace WordGame;

public partial class CSwiper
{
    /// <summary>Snapping to fixed steps of the offset, and the motion of a snap in progress.</summary>
    public sealed class CSnap
    {
        /// <summary>Step size along x; 0 = no snapping.</summary>
        public float m_Value;

        /// <summary>Snaps per second: the snap time grows by step × this.</summary>
        public float m_Speed = 1f;

        /// <summary>Share of the distance covered (0–1) over the snap time 0–1; without keys the motion is linear.</summary>
        public AnimationCurve? m_SnapCurve = new();

        public float m_InternalTime;
        public Vector3 m_Distance;
        public Vector3 m_OriginalPosition;

        public float InternalTime
        {
            get => m_InternalTime;
            set => m_InternalTime = value;
        }

        public Vector3 Distance
        {
            get => m_Distance;
            set => m_Distance = value;
        }

        public Vector3 OriginalPosition
        {
            get => m_OriginalPosition;
            set => m_OriginalPosition = value;
        }

        /// <summary>The curve at <paramref name="time"/>; an empty (or missing) curve is the straight line from 0 to 1.</summary>
        public float Evaluate(float time) => m_SnapCurve is { Length: > 0 } curve ? curve.Evaluate(time) : time;
    }
}
