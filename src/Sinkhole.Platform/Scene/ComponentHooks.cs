namespace Sinkhole.Platform.Scene;

/// <summary>Which per-frame steps a component type overrides.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FrameStep = 1,
    PhysicsStep = 2,
    LateFrameStep = 4,
}
