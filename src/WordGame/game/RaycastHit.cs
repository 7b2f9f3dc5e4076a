using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>The hit record of a 3D pick: the collider's object, the point and the distance along the ray.</summary>
public readonly record struct RaycastHit(GameObject Collider, Vector3 Point, float Distance);
