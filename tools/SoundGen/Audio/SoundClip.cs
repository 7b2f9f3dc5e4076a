namespace SoundGen.Audio;

/// <summary>Rendered audio: one array per channel, samples in [-1, 1].</summary>
public sealed record SoundClip(int SampleRate, double[][] Channels)
{
    public int Length => Channels[0].Length;

    public double Seconds => (double)Length / SampleRate;
}
