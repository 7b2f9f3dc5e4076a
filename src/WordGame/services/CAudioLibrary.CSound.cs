using Engine;

namespace WordGame;

public sealed partial class CAudioLibrary
{
    /// <summary>One playing (or started but silent) sound with its own audio source.</summary>
    public sealed class CSound
    {
        public bool m_Loop;

        /// <summary>The item name (or the resource path for sounds added by path).</summary>
        public string m_Name = "";

        /// <summary>An optional caller-chosen name that <see cref="Find"/> prefers.</summary>
        public string m_UniqueName = "";

        public AudioSource? m_Source;
        public AudioClip? m_Clip;

        /// <summary>Whether it was started at once.</summary>
        public bool m_Playing;

        /// <summary>The volume asked for, before the global factor.</summary>
        public float m_OriginalVolume;

        /// <summary>None for sounds added by resource path.</summary>
        public CAudioItem? m_LibraryItem;

        public List<CModifier> m_Modifiers = new();

        public bool Loop
        {
            get => m_Loop;
            set => m_Loop = value;
        }

        public string Name
        {
            get => m_Name;
            set => m_Name = value;
        }

        public string UniqueName
        {
            get => m_UniqueName;
            set => m_UniqueName = value;
        }

        public AudioSource? Source
        {
            get => m_Source;
            set => m_Source = value;
        }

        public AudioClip? Clip
        {
            get => m_Clip;
            set => m_Clip = value;
        }

#pragma warning disable CA1044 // write-only by design: callers mark the start, nothing reads it back
        public bool Playing
        {
            set => m_Playing = value;
        }
#pragma warning restore CA1044

        public float OriginalVolume
        {
            get => m_OriginalVolume;
            set => m_OriginalVolume = value;
        }

        public CAudioItem? LibraryItem
        {
            get => m_LibraryItem;
            set => m_LibraryItem = value;
        }

        public List<CModifier> Modifiers
        {
            get => m_Modifiers;
            set => m_Modifiers = value;
        }

        /// <summary>True when the source is still there to play on.</summary>
        internal bool HasSource => m_Source != null && !m_Source.IsDestroyed;

        public override string ToString() => string.IsNullOrEmpty(m_UniqueName) ? m_Name : $"{m_Name} ({m_UniqueName})";
    }
}
