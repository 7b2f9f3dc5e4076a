using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Decoded audio, interleaved. A clip read from 16-bit (or 8-bit) PCM keeps its samples as
/// 16-bit little-endian PCM, as a slice of the file it came from where the file allows (what
/// hosts play, at a quarter of the memory of floats plus a converted copy); any other source
/// keeps float samples in [-1, 1]. A clip loaded from a resource file whose samples are such a
/// slice keeps only where they lie in the file and reads them again when asked (a host hands
/// them to the sound device once), so a session does not hold every sound twice.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    private readonly float[]? _floats;
    private ArraySegment<byte>? _pcm16;

    /// <summary>Where the samples lie in the file they are read from again; null while they are held.</summary>
    private ClipFile? _file;

    /// <summary>The file bytes read last, while anyone still uses them: sample by sample reads do not read the file each time.</summary>
    private WeakReference<byte[]>? _recent;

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
        _pcm16 = pcm16.Slice(0, pcm16.Count - pcm16.Count % 2);
        SampleCount = _pcm16.Value.Count / 2;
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

    /// <summary>
    /// The samples as 16-bit little-endian PCM, when the clip keeps them so; otherwise null.
    /// For a clip that reads them from its file, each call may read the file.
    /// </summary>
    public ArraySegment<byte>? Pcm16 => _file != null ? ReadFromFile(_file) : _pcm16;

    /// <summary>True while the samples are read from the clip's file when asked rather than held.</summary>
    public bool ReadsFromFile => _file != null;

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

    /// <summary>
    /// Called by the loader for a clip whose samples are a slice of <paramref name="data"/>, the
    /// whole of <paramref name="path"/>: from now on they are read from the file when asked.
    /// </summary>
    internal void ReadFromFileFromNowOn(string path, byte[] data)
    {
        if (_pcm16 is { } pcm && ReferenceEquals(pcm.Array, data))
        {
            _file = new ClipFile(path, data.Length, FileDigest.Of(data), pcm.Offset, pcm.Count);
            _recent = new WeakReference<byte[]>(data);
            _pcm16 = null;
        }
    }

    private ArraySegment<byte> ReadFromFile(ClipFile file)
    {
        if (_recent != null && _recent.TryGetTarget(out var recent))
        {
            return new ArraySegment<byte>(recent, file.Offset, file.Count);
        }
        string? error = null;
        try
        {
            var data = ReadIfLength(file.Path, file.Length);
            if (data != null && FileDigest.Of(data) == file.Digest)
            {
                _recent = new WeakReference<byte[]>(data);
                return new ArraySegment<byte>(data, file.Offset, file.Count);
            }
            error = "the file has changed since it was loaded";
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            error = "the file is missing";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
        }
        // Silence of the same length from now on, said once.
        EngineLog.Error($"Audio clip {Name}: its samples could not be read again from '{file.Path}': {error}.");
        _file = null;
        _pcm16 = new ArraySegment<byte>(new byte[file.Count]);
        return _pcm16.Value;
    }

    /// <summary>The file's bytes when it still has <paramref name="length"/> of them; null without reading it otherwise (it may have become any size).</summary>
    private static byte[]? ReadIfLength(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.Length != length)
        {
            return null;
        }
        var data = new byte[length];
        stream.ReadExactly(data);
        return data;
    }

    private sealed record ClipFile(string Path, long Length, ulong Digest, int Offset, int Count);

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
