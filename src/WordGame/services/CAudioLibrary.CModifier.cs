using System.Numerics;

namespace WordGame;

public sealed partial class CAudioLibrary
{
    /// <summary>A timed effect on a playing sound: a volume fade or a delayed stop.</summary>
    public sealed class CModifier
    {
        public _ModifierType m_Type;

        /// <summary>Seconds left.</summary>
        public float m_Timer;

        /// <summary>x = target volume of a fade.</summary>
        public Vector4 m_Value = Vector4.Zero;

        /// <summary>0 = nothing, 1 = stop the sound, 2 = drop the modifier.</summary>
        public byte m_DeleteWhenFinished = 1;

        public float m_InitialTimer;

        /// <summary>x = the volume when the fade began.</summary>
        public Vector4 m_InitialValues = Vector4.Zero;

        public bool m_Enabled = true;
        public List<MessageData> m_OnModifierFinishMessages = new();

        public byte DeleteWhenFinished
        {
            get => m_DeleteWhenFinished;
            set => m_DeleteWhenFinished = value;
        }

        public float InitialTimer
        {
            get => m_InitialTimer;
            set => m_InitialTimer = value;
        }

        public Vector4 InitialValues
        {
            get => m_InitialValues;
            set => m_InitialValues = value;
        }

        public bool Enabled
        {
            get => m_Enabled;
            set => m_Enabled = value;
        }

        /// <summary>
        /// The fade's own volume with <paramref name="timerLeft"/> seconds to go: linear from the
        /// start volume to the target. A fade of no length is at its target at once.
        /// </summary>
        public float FadeVolumeAt(float timerLeft)
        {
            float target = m_Value.X;
            if (m_InitialTimer <= 0f || timerLeft <= 0f)
            {
                return target;
            }
            float left = MathF.Min(timerLeft, m_InitialTimer);
            return target + (m_InitialValues.X - target) / m_InitialTimer * left;
        }
    }
}
