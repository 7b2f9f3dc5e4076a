namespace Engine;

/// <summary>Ray casts against the current world's colliders.</summary>
public static class Physics
{
    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld.AllLayers) =>
        World.Current.Physics.Raycast(ray, out hit, maxDistance, layerMask);
}
