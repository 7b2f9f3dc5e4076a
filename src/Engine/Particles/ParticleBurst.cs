namespace Engine;

/// <summary>A number of particles emitted at once when the system's clock passes a time in its cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
