using Engine;

namespace WordGame;

public sealed partial class CAudioLibrary
{
    /// <summary>One entry of the item table: a named clip and whether it is music or an effect.</summary>
    public sealed class CAudioItem
    {
        /// <summary>The name sounds are played by (looked up ignoring case).</summary>
        public string m_Name = "";

        /// <summary>Path of the clip under the asset folder; loaded at start-up when no clip is set.</summary>
        public string m_Resource = "";

        /// <summary>Stored only.</summary>
        public float m_MaxVolume = 1f;

        public AudioClip? m_AudioFile;
        public _AudioType m_AudioType;

        public override string ToString() => $"{m_Name} ({m_AudioType}, {m_Resource})";
    }
}
