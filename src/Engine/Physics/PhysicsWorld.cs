namespace Engine;

/// <summary>The enabled colliders of a world and ray casts against them.</summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Collider> _colliders = new();

    /// <summary>The colliders taking part, in enabling order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// The nearest collider the ray hits within <paramref name="maxDistance"/> whose object's
    /// layer is in <paramref name="layerMask"/>. Ties go to the collider enabled first.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        if (ray.Direction.LengthSquared() == 0f || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            if (c.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c))
        {
            _colliders.Add(c);
        }
    }

    internal void Remove(Collider c) => _colliders.Remove(c);
}
