using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Decoding the game's sound files as the resource store does: the music loop (1 MB of 16-bit
/// PCM) and a short effect, from bytes already read.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private byte[] _music = [];
    private byte[] _effect = [];

    [GlobalSetup]
    public void Setup()
    {
        _music = File.ReadAllBytes(BenchAssets.PathOf("audio", "music_loop.wav"));
        _effect = File.ReadAllBytes(BenchAssets.PathOf("audio", "word_accepted.wav"));
    }

    [Benchmark]
    public int DecodeMusicLoop() => AudioDecoder.Decode(_music, "music").SampleCount;

    [Benchmark]
    public int DecodeEffect() => AudioDecoder.Decode(_effect, "effect").SampleCount;
}
