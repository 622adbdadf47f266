namespace Sinkhole.Platform.Particles;

/// <summary>A number of particles emitted at once, a time after each start of the system's cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
