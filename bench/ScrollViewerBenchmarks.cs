using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// Frames of the gallery's scroll viewer page (100 rows of a bar, a name and a hidden tick,
/// drawn by the viewer's own camera), headless at 60 frames a second with each camera's
/// sorted draw list built: the list held still, dragged up and down by a held mouse button
/// (the pointer moves every frame), and scrolled by the mouse wheel a notch a frame. A steady
/// scroll must not allocate.
/// </summary>
[MemoryDiagnoser]
public class ScrollViewerBenchmarks
{
    private const int WarmUpFrames = 300;

    /// <summary>Pointer steps of the drag: 6 design pixels a frame over 300 and back.</summary>
    private const float DragStep = 6f;
    private const float DragSpan = 300f;

    private HeadlessHost _host = null!;
    private CScrollViewer _viewer = null!;
    private Camera _camera = null!;
    private float _dragAt;
    private float _dragBy = DragStep;
    private float _wheel = -1f;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.NewHost();
        var world = _host.World;
        GalleryScene.Register(world);
        world.Scenes.LoadSceneNow(GalleryScene.Name);
        _host.Step();
        var pager = world.Scenes.GetAllObjects().Select(go => go.GetComponent<CPageSwitcher>()).Single(p => p != null)!;
        pager.Show(pager.m_Titles.IndexOf(GalleryScrollPage.Title));
        _host.Step(WarmUpFrames);
        _viewer = world.Scenes.GetAllObjects().Select(go => go.GetComponent<CScrollViewer>()).Single(v => v != null)!;
        _camera = Game.Instance!.ReferenceCamera!;
        // Draw lists leave out what lies outside a clipped camera: the viewer's camera lists only the rows in its
        // display area (a bar and a name each), so at least three rows must be on it.
        var inView = new List<MeshRenderer>();
        if (_viewer.m_InternalCamera is { } rows)
        {
            world.Rendering.DrawList(rows, inView);
        }
        if (_viewer.ItemCount != GalleryScrollPage.RowCount || inView.Count < 2 * 3)
        {
            throw new InvalidOperationException("The scroll viewer page is not showing its rows.");
        }
        // The drag's first frame presses; the list scrolls from the middle so the drag never hits an end.
        _viewer.m_Swiper!.SetOffsetPosition(new Vector3(0f, 3000f, 0f));
        Press(0f);
        _host.Step();
    }

    /// <summary>One frame with the list at rest.</summary>
    [Benchmark(Baseline = true)]
    public void Still()
    {
        ReleaseIfHeld();
        _host.Step();
    }

    /// <summary>One frame of a drag: the held pointer moves 6 design pixels.</summary>
    [Benchmark]
    public void Drag()
    {
        _dragAt += _dragBy;
        if (MathF.Abs(_dragAt) >= DragSpan)
        {
            _dragBy = -_dragBy;
        }
        Press(_dragAt);
        _host.Step();
    }

    /// <summary>One frame in which the mouse wheel turns a notch over the list (down for a while, then up).</summary>
    [Benchmark]
    public void Wheel()
    {
        ReleaseIfHeld();
        float offset = _viewer.m_Swiper!.OffsetPosition.Y;
        if (offset <= 2000f || offset >= 4000f)
        {
            _wheel = offset <= 2000f ? -1f : 1f;
        }
        var input = _host.Input;
        input.FeedMousePosition(Screen(0f));
        input.FeedScroll(_wheel);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

    private void Press(float y)
    {
        _host.Input.FeedMousePosition(Screen(y));
        _host.Input.FeedMouseButton(0, true);
    }

    private void ReleaseIfHeld() => _host.Input.FeedMouseButton(0, false);

    private Vector2 Screen(float designY)
    {
        var s = _camera.WorldToScreenPoint(new Vector3(0f, designY, 0f));
        return new Vector2(s.X, s.Y);
    }
}
