using Engine;

namespace WordGame;

/// <summary>A ray cast against colliders, for 3D picking. The engine has no physics of its own; scenes that pick in 3D provide one.</summary>
public interface IRaycaster
{
    bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit);
}
