namespace Sinkhole.Platform.Physics;

/// <summary>A component told when a collider on its object starts or stops overlapping a trigger (either side is told).</summary>
public interface ITriggerHandler
{
    /// <summary>Called after the physics step in which the overlap began; other is the collider on the far side.</summary>
    void OnTriggerEnter(Collider self, Collider other);

    /// <summary>Called after the physics step in which the overlap ended.</summary>
    void OnTriggerExit(Collider self, Collider other);
}
