/*
 * Builds a world in code whose component total matches the requested number, and returns it in a
 * host that draws through the given renderer. Build places a camera, then quads that share one
 * mesh and one material, then fills up with tickers on a single object. Spinner and Ticker give
 * each frame its update work, one turning its transform and the other only counting.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>The synthetic scene of the engine benchmarks.</summary>
internal static class EngineScene
{
    public static HeadlessHost Build(int components, IFrameRenderer renderer)
    {
        EngineLog.WriteToConsole = false;
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960, Seed = 1 });
        var host = new HeadlessHost(world) { Renderer = renderer };
        var cam = new GameObject("Camera", world);
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 20;
        // Starts at 1 for the camera, and each quad adds 2. For 500 components that is 125 quads,
        // a count of 251, then 249 tickers. Below 4 there are no quads.
        int count = 1;
        var material = new Material(Shader.Default);
        var mesh = Quad();
        for (int i = 0, quads = components / 4; i < quads; i++)
        {
            var go = new GameObject("Quad" + i, world);
            // X runs from -10 to 9, y from -12 to 12 and z from 0 to 6, so positions in x and y
            // repeat after 500 quads.
            go.Transform.Position = new Vector3(i % 20 - 10, (i / 20 % 25) - 12, i % 7);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.SortingOrder = i % 5;
            go.AddComponent<Spinner>().Speed = 10 + i % 13;
            count += 2;
        }
        var holder = new GameObject("Tickers", world);
        for (; count < components; count++)
        {
            holder.AddComponent<Ticker>();
        }
        return host;
    }

    private static Mesh Quad()
    {
        var m = new Mesh();
        m.Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        m.UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        m.Colors = [Color.White, Color.White, Color.White, Color.White];
        m.Triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    private sealed class Spinner : Component
    {
        public float Speed { get; set; }

        protected override void OnFrame() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Speed * World.Time.DeltaTime * Mathf.Deg2Rad);
    }

    public sealed class Ticker : Component
    {
        public int Count { get; private set; }

        protected override void OnFrame() => Count++;
    }
}
