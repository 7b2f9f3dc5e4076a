namespace Engine;

/// <summary>
/// A window-less host's frame: every enabled camera, in depth order, runs its pre-render
/// listeners, builds its draw list (so a clipped camera leaves out what it cannot show) and
/// runs its post-render listeners, even when building the list throws. Nothing is drawn; the
/// lists are kept for whoever reads them.
/// </summary>
public sealed class HeadlessFrameRenderer : IFrameRenderer
{
    private readonly List<List<MeshRenderer>> _lists = new();

    /// <summary>Renderers the last frame's draw lists held, over all cameras.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>The last frame's draw list of each camera, in camera order.</summary>
    public IReadOnlyList<IReadOnlyList<MeshRenderer>> LastDrawLists => _lists;

    public void Render(World world)
    {
        var cameras = world.Rendering.SortedCameras();
        while (_lists.Count < cameras.Count)
        {
            _lists.Add(new List<MeshRenderer>());
        }
        LastDrawCount = 0;
        for (int c = 0; c < cameras.Count; c++)
        {
            LastDrawCount += cameras[c].RenderWithListeners((world, _lists[c]), static (camera, s) =>
            {
                s.world.Rendering.DrawList(camera, s.Item2);
                return s.Item2.Count;
            });
        }
        if (_lists.Count > cameras.Count)
        {
            _lists.RemoveRange(cameras.Count, _lists.Count - cameras.Count);
        }
    }

    public void DrawOverlay(World world)
    {
    }
}
