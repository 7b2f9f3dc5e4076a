using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Reading the Dusk theme bundle (a 512 x 1024 backdrop sheet, its atlas and a 14.5 s music loop),
/// as the bundle manager's worker thread does when the theme is chosen: from its folder, and from
/// the same files zipped and read in memory.
/// </summary>
[MemoryDiagnoser]
public class BundleBenchmarks
{
    private string _bundles = "";
    private byte[] _zip = [];

    [GlobalSetup]
    public void Setup()
    {
        _bundles = BenchAssets.PathOf("bundles");
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(_bundles, "dusk")))
            {
                zip.CreateEntryFromFile(file, Path.GetFileName(file));
            }
        }
        _zip = ms.ToArray();
    }

    [Benchmark]
    public int LoadFolder() => AssetBundle.Load(_bundles, "dusk", out _)!.Textures.Count;

    [Benchmark]
    public int LoadZipInMemory() => AssetBundle.LoadZip(_zip, "dusk", "dusk.zip", out _)!.Textures.Count;
}
