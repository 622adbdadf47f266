using System.Numerics;

namespace Sinkhole.Platform.Physics;

/// <summary>A contact that began: the receiving collider, the one it touched, and where.</summary>
public readonly record struct CollisionContact(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal);
