namespace Engine;

/// <summary>The enabled cameras and renderers of a world, and the draw order for a camera.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<(MeshRenderer R, float Depth)> _sortScratch = new();
    private bool _camerasDirty;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c))
        {
            _cameras.Add(c);
            _camerasDirty = true;
        }
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r)
    {
        if (!_renderers.Contains(r))
        {
            _renderers.Add(r);
        }
    }

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    /// <summary>Enabled cameras by depth, ties in enabling order.</summary>
    public IReadOnlyList<Camera> SortedCameras()
    {
        if (_camerasDirty)
        {
            _camerasDirty = false;
            var ordered = _cameras.OrderBy(c => c.Depth).ToList();
            _cameras.Clear();
            _cameras.AddRange(ordered);
        }
        return _cameras;
    }

    /// <summary>Marks the camera order stale (after a depth change).</summary>
    public void CamerasChanged() => _camerasDirty = true;

    /// <summary>
    /// Fills <paramref name="into"/> with what the camera draws, back to front: sorting layer,
    /// then sorting order, then distance (far first), ties in enabling order.
    /// </summary>
    public void DrawList(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        _sortScratch.Clear();
        int mask = camera.CullingMask;
        foreach (var r in _renderers)
        {
            if (!r.IsVisible || (mask & (1 << (r.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            _sortScratch.Add((r, camera.DepthOf(r.Transform.Position)));
        }
        // Insertion sort: stable, allocation free, and the list is nearly sorted frame to frame.
        for (int i = 1; i < _sortScratch.Count; i++)
        {
            var item = _sortScratch[i];
            int j = i - 1;
            while (j >= 0 && Compare(_sortScratch[j], item) > 0)
            {
                _sortScratch[j + 1] = _sortScratch[j];
                j--;
            }
            _sortScratch[j + 1] = item;
        }
        foreach (var (r, _) in _sortScratch)
        {
            into.Add(r);
        }
    }

    private static int Compare((MeshRenderer R, float Depth) a, (MeshRenderer R, float Depth) b)
    {
        int c = a.R.SortingLayer.CompareTo(b.R.SortingLayer);
        if (c != 0)
        {
            return c;
        }
        c = a.R.SortingOrder.CompareTo(b.R.SortingOrder);
        if (c != 0)
        {
            return c;
        }
        return b.Depth.CompareTo(a.Depth);
    }
}
