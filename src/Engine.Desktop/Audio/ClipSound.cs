using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// A clip's 16-bit PCM and its sound effect, kept in the clip's HostHandle. A mono or stereo
/// clip that already holds 16-bit PCM hands its bytes to the sound device, which keeps its own
/// copy (a clip that reads them from its file is asked again when a part of it is needed);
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
        Effect = MakeEffect(pcm, pcm.Count - pcm.Count % BlockAlign);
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
        return MakeEffect(pcm.Slice(offset), count - count % BlockAlign);
    }

    /// <summary>
    /// A sound of the first <paramref name="count"/> bytes of <paramref name="pcm"/>. The device
    /// is handed an array that starts at those bytes: given an offset into a larger array, it
    /// plays from the array's start (for a clip lent from its file, the file's header: a click).
    /// The device keeps its own copy, so the one made here is let go at once.
    /// </summary>
    private SoundEffect MakeEffect(ArraySegment<byte> pcm, int count)
    {
        var bytes = pcm.Offset == 0 && count == pcm.Array!.Length ? pcm.Array : pcm.AsSpan(0, count).ToArray();
        return new SoundEffect(bytes, 0, count, SampleRate, Channels, 0, 0);
    }
}
