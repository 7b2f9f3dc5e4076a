namespace Engine;

/// <summary>The enabled cameras and renderers of a world, and the draw order for a camera.</summary>
public sealed class RenderRegistry
{
    private static readonly DrawOrder BackToFront = default;

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private DrawKey[] _keys = new DrawKey[64];
    private long _enableCount;
    private bool _camerasDirty;

    /// <summary>The enabled renderers, in no particular order (see <see cref="DrawList"/>).</summary>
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

    /// <summary>O(1); the renderer's enabling number breaks draw-order ties.</summary>
    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }
        r.RegistryIndex = _renderers.Count;
        r.EnableNumber = ++_enableCount;
        _renderers.Add(r);
    }

    /// <summary>O(1): the last renderer takes the removed one's slot.</summary>
    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r)
        {
            return;
        }
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.RegistryIndex = i;
        _renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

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
    /// then sorting order, then distance (far first), ties in enabling order. O(n log n), and
    /// allocation free once the key array has grown to the scene's size.
    /// </summary>
    public void DrawList(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        if (_keys.Length < _renderers.Count)
        {
            _keys = new DrawKey[Math.Max(_renderers.Count, _keys.Length * 2)];
        }
        int n = 0;
        int mask = camera.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsVisible || (mask & (1 << (r.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            _keys[n++] = new DrawKey(r, camera.DepthOf(r.Transform.Position));
        }
        var keys = _keys.AsSpan(0, n);
        keys.Sort(BackToFront);
        for (int i = 0; i < keys.Length; i++)
        {
            into.Add(keys[i].Renderer);
            keys[i] = default;
        }
    }

    /// <summary>A renderer with its sort fields read once, so the sort does not chase references.</summary>
    private readonly struct DrawKey
    {
        public DrawKey(MeshRenderer renderer, float depth)
        {
            Renderer = renderer;
            Layer = renderer.SortingLayer;
            Order = renderer.SortingOrder;
            Depth = depth;
            EnableNumber = renderer.EnableNumber;
        }

        public MeshRenderer Renderer { get; }
        public int Layer { get; }
        public int Order { get; }
        public float Depth { get; }
        public long EnableNumber { get; }
    }

    /// <summary>Layer, order, far first, then enabling order: every key differs, so the unstable sort orders stably.</summary>
    private readonly struct DrawOrder : IComparer<DrawKey>
    {
        public int Compare(DrawKey a, DrawKey b)
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0)
            {
                return c;
            }
            c = a.Order.CompareTo(b.Order);
            if (c != 0)
            {
                return c;
            }
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.EnableNumber.CompareTo(b.EnableNumber);
        }
    }
}
