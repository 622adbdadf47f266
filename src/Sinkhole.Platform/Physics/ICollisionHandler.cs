namespace Sinkhole.Platform.Physics;

/// <summary>A component told when a collider on its object begins touching another solid collider.</summary>
public interface ICollisionHandler
{
    /// <summary>Called after the physics step in which the contact began, on the main thread.</summary>
    void OnCollisionBegin(in CollisionContact contact);
}
