namespace Sinkhole.Platform.Particles;

/// <summary>Where particles are born and which way they go.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outwards.</summary>
    Sphere,

    /// <summary>On a disc of the shape radius, flying along the object's forward (+Z) within the cone angle.</summary>
    Cone,
}
