using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>A clip converted once to 16-bit PCM and its sound effect, kept in the clip's HostHandle.</summary>
internal sealed class ClipSound
{
    public ClipSound(AudioClip clip)
    {
        Pcm = PcmConverter.ToPcm16(clip.Samples, clip.Channels, out int channels);
        Channels = channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
        SampleRate = clip.Frequency;
        BlockAlign = channels * 2;
        Effect = new SoundEffect(Pcm, SampleRate, Channels);
    }

    public byte[] Pcm { get; }
    public AudioChannels Channels { get; }
    public int SampleRate { get; }
    public int BlockAlign { get; }
    public SoundEffect Effect { get; }

    /// <summary>A sound starting part-way in (for resuming without a paused voice); null when nothing is left.</summary>
    public SoundEffect? From(float seconds)
    {
        int offset = (int)(seconds * SampleRate) * BlockAlign;
        if (offset <= 0)
        {
            return null;
        }
        int count = Pcm.Length - offset;
        if (count < BlockAlign)
        {
            return null;
        }
        return new SoundEffect(Pcm, offset, count - count % BlockAlign, SampleRate, Channels, 0, 0);
    }
}
