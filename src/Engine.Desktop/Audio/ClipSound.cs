using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// A clip's 16-bit PCM and its sound effect, kept in the clip's HostHandle. A mono or stereo
/// clip that already holds 16-bit PCM lends its bytes (and a clip that reads them from its
/// file is asked again when a part of it is needed: the sound device keeps its own copy);
/// any other is converted once.
/// </summary>
internal sealed class ClipSound
{
    private readonly AudioClip _clip;
    private readonly ArraySegment<byte>? _converted;

    public ClipSound(AudioClip clip)
    {
        _clip = clip;
        int channels;
        ArraySegment<byte> pcm;
        if (clip.Pcm16 is { } own && clip.Channels <= 2)
        {
            pcm = own;
            channels = clip.Channels;
            if (!clip.ReadsFromFile)
            {
                _converted = own;
            }
        }
        else
        {
            pcm = PcmConverter.ToPcm16(clip.ReadSamples(), clip.Channels, out channels);
            _converted = pcm;
        }
        Channels = channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
        SampleRate = clip.Frequency;
        BlockAlign = channels * 2;
        int whole = pcm.Count - pcm.Count % BlockAlign;
        Effect = new SoundEffect(pcm.Array!, pcm.Offset, whole, SampleRate, Channels, 0, 0);
    }

    /// <summary>The PCM the sound plays: held, or read from the clip's file again.</summary>
    public ArraySegment<byte> Pcm => _converted ?? _clip.Pcm16 ?? default;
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
        var pcm = Pcm;
        int count = pcm.Count - offset;
        if (count < BlockAlign)
        {
            return null;
        }
        return new SoundEffect(pcm.Array!, pcm.Offset + offset, count - count % BlockAlign, SampleRate, Channels, 0, 0);
    }
}
