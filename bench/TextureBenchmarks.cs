using BenchmarkDotNet.Attributes;
using Engine;
using StbImageSharp;

namespace Bench;

/// <summary>
/// The game's largest sheets decoded as textures load them (row by row, straight into the
/// texture's pixels) beside the general image decoder, and a glyph-sized block read back from a
/// sheet whose pixels were dropped after upload (what the drawn avatar does).
/// </summary>
[MemoryDiagnoser]
public class TextureBenchmarks
{
    private byte[] _atlas = [];
    private Texture2D _fontSheet = null!;

    [GlobalSetup]
    public void Setup()
    {
        _atlas = File.ReadAllBytes(BenchAssets.PathOf("atlas", "ui_main.png"));
        _fontSheet = new ResourceStore(BenchAssets.Root()).Load<Texture2D>("fonts/3_fontData_Quicksand-Bold")!;
        _fontSheet.ReleasePixelsIfReloadable();
    }

    [Benchmark(Baseline = true)]
    public int AtlasGeneralDecoder() => ImageResult.FromMemory(_atlas, ColorComponents.RedGreenBlueAlpha).Width;

    [Benchmark]
    public int AtlasAsTexture() => Texture2D.FromImage(_atlas, "atlas", out _)!.Width;

    [Benchmark]
    public int GlyphBlockOfDroppedSheet() => _fontSheet.GetPixels32(100, 900, 48, 60).Length;
}
