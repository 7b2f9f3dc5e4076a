using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// A clip's 16-bit PCM and its sound effect, kept in the clip's HostHandle. A mono or stereo
/// clip that already holds 16-bit PCM lends its bytes; any other is converted once.
/// </summary>
internal sealed class ClipSound
{
    public ClipSound(AudioClip clip)
    {
        int channels;
        if (clip.Pcm16 is { } pcm && clip.Channels <= 2)
        {
            Pcm = pcm;
            channels = clip.Channels;
        }
        else
        {
            Pcm = PcmConverter.ToPcm16(clip.ReadSamples(), clip.Channels, out channels);
        }
        Channels = channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
        SampleRate = clip.Frequency;
        BlockAlign = channels * 2;
        int whole = Pcm.Count - Pcm.Count % BlockAlign;
        Effect = new SoundEffect(Pcm.Array!, Pcm.Offset, whole, SampleRate, Channels, 0, 0);
    }

    public ArraySegment<byte> Pcm { get; }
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
        int count = Pcm.Count - offset;
        if (count < BlockAlign)
        {
            return null;
        }
        return new SoundEffect(Pcm.Array!, Pcm.Offset + offset, count - count % BlockAlign, SampleRate, Channels, 0, 0);
    }
}
