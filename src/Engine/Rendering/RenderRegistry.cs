namespace Engine;

/// <summary>The enabled cameras and renderers of a world, and the draw order for a camera.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private DrawKey[] _keys = new DrawKey[64];
    private MeshRenderer[] _visible = new MeshRenderer[64];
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
    /// allocation free once the arrays have grown to the scene's size.
    /// </summary>
    public void DrawList(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        if (_keys.Length < _renderers.Count)
        {
            int size = Math.Max(_renderers.Count, _keys.Length * 2);
            _keys = new DrawKey[size];
            _visible = new MeshRenderer[size];
        }
        // Camera.DepthOf, with the camera's place and heading read once.
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        int mask = camera.CullingMask;
        int n = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsVisible || (mask & (1 << (r.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            _keys[n] = new DrawKey(r, System.Numerics.Vector3.Dot(r.Transform.Position - eye, forward), n);
            _visible[n++] = r;
        }
        // The keys hold no references, so the sort moves plain data.
        var keys = _keys.AsSpan(0, n);
        keys.Sort();
        for (int i = 0; i < keys.Length; i++)
        {
            into.Add(_visible[keys[i].Slot]);
        }
        Array.Clear(_visible, 0, n);
    }

    /// <summary>
    /// A renderer's sort fields as ordered integers: layer and order in one word, the depth
    /// (far first), then the enabling number; <see cref="Slot"/> finds the renderer again. No two
    /// keys compare equal, so the unstable sort orders stably.
    /// </summary>
    private readonly struct DrawKey : IComparable<DrawKey>
    {
        private readonly ulong _layerOrder;
        private readonly uint _nearness;
        private readonly long _enableNumber;

        public DrawKey(MeshRenderer renderer, float depth, int slot)
        {
            _layerOrder = (ulong)Ordered(renderer.SortingLayer) << 32 | Ordered(renderer.SortingOrder);
            _nearness = ~Ordered(depth);
            _enableNumber = renderer.EnableNumber;
            Slot = slot;
        }

        public int Slot { get; }

        public int CompareTo(DrawKey other)
        {
            int c = _layerOrder.CompareTo(other._layerOrder);
            if (c != 0)
            {
                return c;
            }
            c = _nearness.CompareTo(other._nearness);
            return c != 0 ? c : _enableNumber.CompareTo(other._enableNumber);
        }

        /// <summary>Signed ints to unsigned, keeping their order.</summary>
        private static uint Ordered(int v) => (uint)v ^ 0x8000_0000u;

        /// <summary>Floats to unsigned, keeping their order (-0 equals 0; NaN counts as nearest).</summary>
        private static uint Ordered(float v)
        {
            if (float.IsNaN(v))
            {
                return 0;
            }
            uint bits = BitConverter.SingleToUInt32Bits(v + 0f);
            return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        }
    }
}
