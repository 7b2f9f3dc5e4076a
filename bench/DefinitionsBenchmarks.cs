using BenchmarkDotNet.Attributes;
using WordGame;

namespace Bench;

/// <summary>
/// The English meanings of the word review: the committed file read (gzip inflated, every line
/// checked and indexed; a worker thread's work), and one lookup of a word that has a meaning,
/// of one whose meaning is its base form's, and of one without (a binary search over the text as read).
/// </summary>
[MemoryDiagnoser]
public class DefinitionsBenchmarks
{
    private byte[] _file = [];
    private CDefinitions _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _file = File.ReadAllBytes(BenchAssets.PathOf("definitions", "english.bytes"));
        _table = CDefinitions.Read(_file);
        if (!_table.TryFind("zebra", out _, out _) || _table.TryFind("qzxw", out _, out _))
        {
            throw new InvalidOperationException("The meanings did not load.");
        }
    }

    /// <summary>The file's bytes into a ready table.</summary>
    [Benchmark]
    public int Load() => CDefinitions.Read(_file).Count;

    [Benchmark]
    public int LookupHit() => _table.TryFind("Zebra", out _, out var meaning) ? meaning.Length : 0;

    [Benchmark]
    public int LookupBaseForm() => _table.TryFind("rhythms", out var baseWord, out _) ? baseWord.Length : 0;

    [Benchmark]
    public int LookupMiss() => _table.TryFind("qzxw", out _, out var meaning) ? meaning.Length : 0;
}
