namespace Sinkhole.Game.Collect;

/// <summary>Something that can be caught by the fall-out trigger under the ground.</summary>
public interface IReceivedHitFallenArea
{
    /// <summary>True when the hit was taken (the receiver was counted), false when it was ignored.</summary>
    bool OnHittedFallenArea(FallenArea fallenArea);
}
