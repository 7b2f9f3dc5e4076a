/*
 * Steps a host whose renderer draws to no window and checks what each frame did, from the
 * listeners' log and from the draw lists and count the renderer keeps of its last frame. The
 * cameras and renderers are ordinary scene objects, and `_host.Step` drives the whole frame, so
 * the tests never call the renderer themselves.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A window-less frame: each camera's listeners around its draw list, which keeps to its clip.</summary>
public class HeadlessFrameTests
{
    private readonly HeadlessFrameRenderer _frame = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// The renderer is attached here, before any step, so that the frames stepped by the tests
    /// reach it.
    /// </summary>
    public HeadlessFrameTests() => _host = new HeadlessHost(new World()) { Renderer = _frame };

    private sealed class Listener(List<string> log, string name) : ICameraRenderListener
    {
        public void OnCameraPreRender(Camera camera) => log.Add($"{name}.pre({camera.GameObject.Name}, fog {camera.World.Fog.Enabled})");

        public void OnCameraPostRender(Camera camera) => log.Add($"{name}.post({camera.GameObject.Name})");
    }

    [Fact]
    public void Every_camera_runs_its_listeners_once_a_frame_pre_before_post_in_depth_order()
    {
        var log = new List<string>();
        var back = Camera("back", depth: 0f);
        var front = Camera("front", depth: 1f);
        // The front camera gets its listener first, so the log can only come out right if the
        // camera's depth decides the order.
        front.AddRenderListener(new Listener(log, "f"));
        back.AddRenderListener(new Listener(log, "b"));
        _host.Step(2);
        string[] frame = ["b.pre(back, fog False)", "b.post(back)", "f.pre(front, fog False)", "f.post(front)"];
        Assert.Equal([.. frame, .. frame], log);

        front.Enabled = false;
        log.Clear();
        _host.Step();
        // With the front camera disabled only the first two entries remain, those of the back
        // camera.
        Assert.Equal(frame[..2], log);
    }

    [Fact]
    public void Each_frame_keeps_the_draw_lists_a_clipped_camera_leaves_short()
    {
        var camera = Camera("cam", depth: 0f);
        for (int i = 0; i < 100; i++)
        {
            var r = new GameObject("row " + i).AddComponent<MeshRenderer>();
            r.Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
            r.Mesh.Triangles = [0, 1, 2];
            r.Material = new Material("Sprites/Default");
            // Row i covers y from -i to -i + 1, so the rows form a column going down without
            // overlapping.
            r.Transform.LocalPosition = new Vector3(0f, -i, 0f);
        }
        _host.Step();
        Assert.Equal(100, _frame.LastDrawCount);

        // Rows 0 to 2 reach into world y [-2, 1].
        var low = camera.WorldToScreenPoint(new Vector3(0f, -2f, 0f));
        var high = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        camera.ScreenClip = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
        _host.Step();
        // Row 2 covers y -2 to -1 and is in. Row 3 covers -3 to -2, only touches the clip's lower
        // edge and is left out.
        Assert.Equal(3, _frame.LastDrawCount);
        // Sorted by name, so this checks which rows were kept and not their order.
        Assert.Equal(["row 0", "row 1", "row 2"], _frame.LastDrawLists[0].Select(r => r.GameObject.Name).Order());
    }

    private static Camera Camera(string name, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.Depth = depth;
        return camera;
    }
}
