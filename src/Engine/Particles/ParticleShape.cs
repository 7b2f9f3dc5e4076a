namespace Engine;

/// <summary>Directions in which new particles leave the emitter.</summary>
public enum ParticleShape
{
    /// <summary>Any direction in the object's local XY plane (flat, for 2D scenes).</summary>
    Circle,

    /// <summary>Any direction in space.</summary>
    Sphere,

    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> degrees of the object's local up axis.</summary>
    Cone,
}
