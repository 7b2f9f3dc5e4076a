using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using WordGame;

namespace Bench;

/// <summary>
/// The CPU side of the desktop host's drawing call for the game in play (610 quads of 133
/// renderers at 540×960): each camera's sorted draw list turned into one vertex and index
/// array and its draw calls (here every texture its own, as before the host packs the sheets
/// into one page). A steady frame must not allocate. What the GPU calls cost on top is
/// measured in the window: --frame-stats, beside bench/RawDraw.
/// </summary>
[MemoryDiagnoser]
public class DrawBatchBenchmarks
{
    private readonly DrawBatcher _batcher = new();
    private readonly List<MeshRenderer> _list = new();
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = SceneBenchmarks.StartGame(540, 960).Host;

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

    /// <summary>Draw lists and batches of every camera of the game in play.</summary>
    [Benchmark]
    public int BatchGameFrame()
    {
        var world = _host.World;
        var cameras = world.Rendering.SortedCameras();
        int batches = 0;
        for (int c = 0; c < cameras.Count; c++)
        {
            world.Rendering.DrawList(cameras[c], _list);
            _batcher.Clear();
            for (int i = 0; i < _list.Count; i++)
            {
                _batcher.Add(_list[i]);
            }
            batches += _batcher.BatchCount;
        }
        return batches;
    }
}
