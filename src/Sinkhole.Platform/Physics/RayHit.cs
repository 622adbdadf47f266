using System.Numerics;

namespace Sinkhole.Platform.Physics;

/// <summary>What a ray cast hit first.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
