namespace Engine;

/// <summary>The enabled cameras and renderers of a world, and the draw order for a camera.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private DrawKey[] _keys = new DrawKey[64];
    private MeshRenderer[] _visible = new MeshRenderer[64];
    private long _enableCount;
    private long _listStamp;
    private System.Numerics.Vector3 _eye, _forward;
    private bool _camerasDirty;
    private int _groupCount;
    // Bumped when a group comes or goes or the hierarchy changes while groups exist: renderers find their group again.
    private long _groupVersion = 1;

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

    internal void Add(SortingGroup g)
    {
        if (g.Registered)
        {
            return;
        }
        g.Registered = true;
        g.EnableNumber = ++_enableCount;
        _groupCount++;
        _groupVersion++;
    }

    internal void Remove(SortingGroup g)
    {
        if (!g.Registered)
        {
            return;
        }
        g.Registered = false;
        _groupCount--;
        _groupVersion++;
    }

    /// <summary>A transform changed parent: with groups about, which group holds a renderer may have changed.</summary>
    internal void HierarchyChanged()
    {
        if (_groupCount > 0)
        {
            _groupVersion++;
        }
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
    /// Fills <paramref name="into"/> with what the camera draws, back to front (without the
    /// renderers wholly outside its screen clip, see <see cref="Camera.IsOutsideClip"/>): sorting layer,
    /// then sorting order, then distance (far first), ties in enabling order; the renderers of a
    /// <see cref="SortingGroup"/> sort as one by the group's fields, and by their own inside it. The keys are read
    /// in the camera's order of the last frame, so a scene whose order did not change is only
    /// checked (O(n)); otherwise they are sorted (O(n log n)). Allocation free once the arrays
    /// have grown to the scene's size.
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
        long stamp = ++_listStamp;
        var last = camera.LastDrawOrder;
        int n = 0;
        // Last frame's renderers first, in their order, then those new to this camera.
        for (int i = 0; i < last.Count; i++)
        {
            var r = last[i];
            if (r.RegistryIndex >= 0 && r.RegistryIndex < _renderers.Count && _renderers[r.RegistryIndex] == r)
            {
                n = Consider(camera, r, stamp, n);
            }
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            n = Consider(camera, _renderers[i], stamp, n);
        }
        // The keys hold no references, so a sort moves plain data.
        var keys = _keys.AsSpan(0, n);
        if (!InOrder(keys))
        {
            keys.Sort();
        }
        last.Clear();
        for (int i = 0; i < keys.Length; i++)
        {
            var r = _visible[keys[i].Slot];
            into.Add(r);
            last.Add(r);
        }
        Array.Clear(_visible, 0, n);
    }

    /// <summary>Adds the renderer's key when the camera shows it and it has no key yet in this list.</summary>
    private int Consider(Camera camera, MeshRenderer r, long stamp, int n)
    {
        if (r.ListStamp == stamp || !r.IsVisible || (camera.CullingMask & (1 << (r.GameObject.Layer & 31))) == 0)
        {
            return n;
        }
        r.ListStamp = stamp;
        // A clipped camera leaves out what cannot show through its clip (a scroll viewer's far rows).
        if (camera.ScreenClip != null && camera.IsOutsideClip(r.Bounds))
        {
            return n;
        }
        // Camera.DepthOf, with the camera's place and heading read once per list.
        if (n == 0)
        {
            _eye = camera.Transform.Position;
            _forward = camera.Transform.Forward;
        }
        var group = GroupOf(r);
        float depth = System.Numerics.Vector3.Dot(r.Transform.Position - _eye, _forward);
        float groupDepth = group == null ? depth : System.Numerics.Vector3.Dot(group.Transform.Position - _eye, _forward);
        _keys[n] = new DrawKey(r, depth, group, groupDepth, n);
        _visible[n] = r;
        return n + 1;
    }

    /// <summary>The nearest enabled group at or above the renderer; looked up again only after groups or parents changed.</summary>
    private SortingGroup? GroupOf(MeshRenderer r)
    {
        if (_groupCount == 0)
        {
            return null;
        }
        if (r.GroupVersion != _groupVersion)
        {
            r.GroupVersion = _groupVersion;
            r.Group = null;
            for (var t = r.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<SortingGroup>() is { Registered: true } g)
                {
                    r.Group = g;
                    break;
                }
            }
        }
        return r.Group;
    }

    private static bool InOrder(ReadOnlySpan<DrawKey> keys)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i - 1].CompareTo(keys[i]) > 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A renderer's sort fields as ordered integers: first those of its group (its own when it
    /// has none), then its own: layer and order in one word, the depth (far first), then the
    /// enabling number; <see cref="Slot"/> finds the renderer again. No two keys compare equal,
    /// so the unstable sort orders stably.
    /// </summary>
    private readonly struct DrawKey : IComparable<DrawKey>
    {
        private readonly ulong _groupLayerOrder;
        private readonly uint _groupNearness;
        private readonly long _groupEnableNumber;
        private readonly ulong _layerOrder;
        private readonly uint _nearness;
        private readonly long _enableNumber;

        public DrawKey(MeshRenderer renderer, float depth, SortingGroup? group, float groupDepth, int slot)
        {
            _layerOrder = (ulong)Ordered(renderer.SortingLayer) << 32 | Ordered(renderer.SortingOrder);
            _nearness = ~Ordered(depth);
            _enableNumber = renderer.EnableNumber;
            if (group == null)
            {
                _groupLayerOrder = _layerOrder;
                _groupNearness = _nearness;
                _groupEnableNumber = _enableNumber;
            }
            else
            {
                _groupLayerOrder = (ulong)Ordered(group.SortingLayer) << 32 | Ordered(group.SortingOrder);
                _groupNearness = ~Ordered(groupDepth);
                _groupEnableNumber = group.EnableNumber;
            }
            Slot = slot;
        }

        public int Slot { get; }

        public int CompareTo(DrawKey other)
        {
            int c = _groupLayerOrder.CompareTo(other._groupLayerOrder);
            if (c != 0)
            {
                return c;
            }
            c = _groupNearness.CompareTo(other._groupNearness);
            if (c != 0)
            {
                return c;
            }
            c = _groupEnableNumber.CompareTo(other._groupEnableNumber);
            if (c != 0)
            {
                return c;
            }
            c = _layerOrder.CompareTo(other._layerOrder);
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
