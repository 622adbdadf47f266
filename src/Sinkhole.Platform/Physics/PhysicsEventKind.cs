namespace Sinkhole.Platform.Physics;

/// <summary>What happened between two colliders during a physics step.</summary>
internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionBegin,
}
