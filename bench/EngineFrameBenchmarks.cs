using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of a scene of N components: one camera, N / 4 quads (renderer + a spinner
/// each) and the rest plain per-frame components, with a host-side pass that builds every
/// camera's sorted draw list, as a renderer does before it draws. The quads' sorting orders and
/// depths are mixed, so their enabling order is far from their draw order. The frame should
/// grow about linearly: 8,000 components within 20 times 500.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    /// <summary>Components in the scene; a quarter of them are renderers.</summary>
    [Params(500, 2000, 8000)]
    public int Components { get; set; } = 2000;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineScene.Build(Components, new DrawListPass());
        // Settle starts, so the measured frames are steady ones.
        _host.Step(30);
    }

    [Benchmark(Description = "Headless frame: N components, N / 4 renderers")]
    public void HeadlessFrame() => _host.Step();
}
