using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// SendMessage through the warm lookup cache, with and without an argument, and to nobody.
/// The frame's cost as the scene grows is <see cref="EngineFrameBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private GameObject _target = null!;
    private readonly object _argument = 3;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960, Seed = 1 });
        var host = new HeadlessHost(world);
        _target = new GameObject("Target", world);
        _target.AddComponent<Receiver>();
        _target.AddComponent<EngineScene.Ticker>();
        _target.AddComponent<Receiver>();
        host.Step(30);
        // Fill the caches, so the measured sends are steady ones.
        _target.SendMessage("OnHit", _argument);
        _target.SendMessage("OnPing");
        _target.SendMessage("NobodyListens");
    }

    [Benchmark(Description = "SendMessage with an argument, 2 receivers")]
    public void SendMessageWithArgument() => _target.SendMessage("OnHit", _argument);

    [Benchmark(Description = "SendMessage without an argument, 2 receivers")]
    public void SendMessageNoArgument() => _target.SendMessage("OnPing");

    [Benchmark(Description = "SendMessage nobody receives")]
    public void SendMessageNoReceiver() => _target.SendMessage("NobodyListens");

    private sealed class Receiver : Component
    {
        public int Hits { get; private set; }

        public void OnHit(int amount) => Hits += amount;

        public void OnPing() => Hits++;
    }
}
