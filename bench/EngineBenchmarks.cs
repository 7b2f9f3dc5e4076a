using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Engine costs that every frame pays. HeadlessFrame steps a scene of 2,000 components: one
/// camera, 500 quads (renderer + a spinner each) and 999 plain per-frame components, with a
/// host-side pass that builds every camera's sorted draw list, as a renderer does before it
/// draws. The SendMessage benchmarks call through the warm lookup cache.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    public const int Renderers = 500;
    public const int Components = 2000;

    private HeadlessHost _host = null!;
    private GameObject _target = null!;
    private readonly object _argument = 3;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960, Seed = 1 });
        _host = new HeadlessHost(world) { Renderer = new DrawListPass() };
        var cam = new GameObject("Camera", world);
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        int components = 1;

        var material = new Material(Shader.Default);
        var mesh = Quad();
        for (int i = 0; i < Renderers; i++)
        {
            var go = new GameObject("Quad" + i, world);
            go.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 12, i % 7);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.SortingOrder = i % 5;
            go.AddComponent<Spinner>().Speed = 10 + i % 13;
            components += 2;
        }
        var holder = new GameObject("Tickers", world);
        while (components < Components)
        {
            holder.AddComponent<Ticker>();
            components++;
        }

        _target = new GameObject("Target", world);
        _target.AddComponent<Receiver>();
        _target.AddComponent<Ticker>();
        _target.AddComponent<Receiver>();
        // Settle starts and fill the caches, so the measured frames are steady ones.
        _host.Step(30);
        _target.SendMessage("OnHit", _argument);
        _target.SendMessage("OnPing");
        _target.SendMessage("NobodyListens");
    }

    [Benchmark(Description = "Headless frame: 2,000 components, 500 renderers")]
    public void HeadlessFrame() => _host.Step();

    [Benchmark(Description = "SendMessage with an argument, 2 receivers")]
    public void SendMessageWithArgument() => _target.SendMessage("OnHit", _argument);

    [Benchmark(Description = "SendMessage without an argument, 2 receivers")]
    public void SendMessageNoArgument() => _target.SendMessage("OnPing");

    [Benchmark(Description = "SendMessage nobody receives")]
    public void SendMessageNoReceiver() => _target.SendMessage("NobodyListens");

    private static Mesh Quad()
    {
        var m = new Mesh();
        m.Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        m.UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        m.Colors = [Color.White, Color.White, Color.White, Color.White];
        m.Triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    /// <summary>The CPU side of drawing: each camera's back-to-front list.</summary>
    private sealed class DrawListPass : IFrameRenderer
    {
        private readonly List<MeshRenderer> _list = new();

        public int Drawn { get; private set; }

        public void Render(World world)
        {
            Drawn = 0;
            foreach (var camera in world.Rendering.SortedCameras())
            {
                world.Rendering.DrawList(camera, _list);
                Drawn += _list.Count;
            }
        }

        public void DrawOverlay(World world)
        {
        }
    }

    private sealed class Spinner : Component
    {
        public float Speed { get; set; }

        protected override void OnFrame() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Speed * World.Time.DeltaTime * Mathf.Deg2Rad);
    }

    private sealed class Ticker : Component
    {
        public int Count { get; private set; }

        protected override void OnFrame() => Count++;
    }

    private sealed class Receiver : Component
    {
        public int Hits { get; private set; }

        public void OnHit(int amount) => Hits += amount;

        public void OnPing() => Hits++;
    }
}
