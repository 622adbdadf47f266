using System.Numerics;

namespace Sinkhole.Platform.Physics;

/// <summary>One trigger or contact event, kept until the step has finished and then handed to the components.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider First, Collider Second, Vector3 Point, Vector3 Normal);
