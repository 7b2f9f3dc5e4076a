using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Decoded audio, interleaved. A clip read from 16-bit (or 8-bit) PCM keeps its samples as
/// 16-bit little-endian PCM, as a slice of the file it came from where the file allows (what
/// hosts play, at a quarter of the memory of floats plus a converted copy); any other source
/// keeps float samples in [-1, 1].
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    private readonly float[]? _floats;

    public AudioClip(string name, float[] samples, int channels, int frequency)
        : this(name, channels, frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _floats = samples;
        SampleCount = samples.Length;
    }

    /// <summary>A clip over 16-bit little-endian PCM; the bytes are kept, not copied.</summary>
    public AudioClip(string name, ArraySegment<byte> pcm16, int channels, int frequency)
        : this(name, channels, frequency)
    {
        ArgumentNullException.ThrowIfNull(pcm16.Array);
        Pcm16 = pcm16.Slice(0, pcm16.Count - pcm16.Count % 2);
        SampleCount = Pcm16.Value.Count / 2;
    }

    private AudioClip(string name, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Name = name;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Samples of all channels together.</summary>
    public int SampleCount { get; }

    public int SampleFrames => SampleCount / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleFrames / (float)Frequency;

    /// <summary>The samples as 16-bit little-endian PCM, when the clip keeps them so; otherwise null.</summary>
    public ArraySegment<byte>? Pcm16 { get; }

    /// <summary>Slot for the host's playable copy.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Sample <paramref name="index"/> (interleaved) in [-1, 1].</summary>
    public float Sample(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, SampleCount);
        if (_floats != null)
        {
            return _floats[index];
        }
        return BinaryPrimitives.ReadInt16LittleEndian(Pcm16!.Value.AsSpan(index * 2, 2)) / 32768f;
    }

    /// <summary>All samples as floats in [-1, 1]: a new array each call.</summary>
    public float[] ReadSamples()
    {
        if (_floats != null)
        {
            return (float[])_floats.Clone();
        }
        var pcm = Pcm16!.Value.AsSpan();
        var result = new float[SampleCount];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / 32768f;
        }
        return result;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
