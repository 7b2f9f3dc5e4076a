namespace Engine;

/// <summary>
/// A shape that ray casts can hit. A collider takes part while it is enabled and its object is
/// active in the hierarchy; the object's layer decides which layer masks see it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Tests a world-space ray; the hit distance is measured along the ray in world units.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected override void OnEnable() => World.Physics.Add(this);

    protected override void OnDisable() => World.Physics.Remove(this);
}
