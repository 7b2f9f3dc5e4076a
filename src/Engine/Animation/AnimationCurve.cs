namespace Engine;

/// <summary>
/// A keyframed curve. Keys are kept sorted by time, one key per time. Between two keys the
/// value follows a cubic Hermite segment from the first key's value and out-tangent to the
/// second key's value and in-tangent (tangents are slopes per unit of time, so they are scaled
/// by the segment's length). Before the first and after the last key the curve clamps unless
/// <see cref="PreWrapMode"/> / <see cref="PostWrapMode"/> say otherwise. An empty curve is 0.
/// </summary>
public sealed class AnimationCurve : ICloneableEngineData
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve()
    {
    }

    /// <summary>A curve with these keys; later keys at a time already present are ignored.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
        {
            AddKey(k);
        }
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A copy of the keys in time order; setting replaces them (duplicate times keep the first).</summary>
    public Keyframe[] Keys
    {
        get => _keys.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keys.Clear();
            foreach (var k in value)
            {
                AddKey(k);
            }
        }
    }

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>Time of the first key, 0 for an empty curve.</summary>
    public float FirstKeyTime => _keys.Count > 0 ? _keys[0].Time : 0f;

    /// <summary>Time of the last key (the largest key time), 0 for an empty curve.</summary>
    public float LastKeyTime => _keys.Count > 0 ? _keys[^1].Time : 0f;

    /// <summary>Two keys joined by a straight line (both tangents the line's slope).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float dt = timeEnd - timeStart;
        float slope = dt == 0f ? 0f : (valueEnd - valueStart) / dt;
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Two keys with flat tangents: starts and ends at rest.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>One value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// Inserts a key in time order and returns its index, or -1 (and changes nothing) when a
    /// key already sits at that time or the time is not a number.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time))
        {
            return -1;
        }
        int i = Search(key.Time);
        if (i >= 0)
        {
            return -1;
        }
        i = ~i;
        _keys.Insert(i, key);
        return i;
    }

    /// <summary>Adds a key with flat (zero) tangents; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and returns its new index; when another key
    /// holds the new time, nothing changes and the old index is returned.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _keys.Count);
        int other = Search(key.Time);
        if (float.IsNaN(key.Time) || (other >= 0 && other != index))
        {
            return index;
        }
        _keys.RemoveAt(index);
        int i = ~Search(key.Time);
        _keys.Insert(i, key);
        return i;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1 || float.IsNaN(time))
        {
            return _keys[0].Value;
        }
        float first = _keys[0].Time, last = _keys[n - 1].Time;
        if (time < first)
        {
            time = Wrap(time, first, last, PreWrapMode);
        }
        else if (time > last)
        {
            time = Wrap(time, first, last, PostWrapMode);
        }
        if (time <= first)
        {
            return _keys[0].Value;
        }
        if (time >= last)
        {
            return _keys[n - 1].Value;
        }
        int i = Search(time);
        if (i >= 0)
        {
            return _keys[i].Value;
        }
        int right = ~i;
        return Hermite(_keys[right - 1], _keys[right], time);
    }

    /// <summary>The segment between two keys at a time between them.</summary>
    public static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return a.Value;
        }
        float m0 = a.OutTangent, m1 = b.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1) || float.IsNaN(m0) || float.IsNaN(m1))
        {
            return a.Value;
        }
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }

    public object CloneData()
    {
        var copy = new AnimationCurve { PreWrapMode = PreWrapMode, PostWrapMode = PostWrapMode };
        copy._keys.AddRange(_keys);
        return copy;
    }

    public override string ToString() => $"AnimationCurve({_keys.Count} keys, {FirstKeyTime}..{LastKeyTime})";

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        float span = last - first;
        if (mode == CurveWrapMode.Clamp || span <= 0f || float.IsInfinity(time))
        {
            return time;
        }
        float u = (time - first) % span;
        if (u < 0f)
        {
            u += span;
        }
        if (mode == CurveWrapMode.PingPong)
        {
            // Even spans run forwards, odd spans backwards.
            float k = MathF.Floor((time - first) / span);
            if (((long)k & 1) != 0)
            {
                u = span - u;
            }
        }
        return first + u;
    }

    /// <summary>Binary search by time: the index of the key at that time, else the complement of the insertion index.</summary>
    private int Search(float time)
    {
        int lo = 0, hi = _keys.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            float t = _keys[mid].Time;
            if (t == time)
            {
                return mid;
            }
            if (t < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return ~lo;
    }
}
