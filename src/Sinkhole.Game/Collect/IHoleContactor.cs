namespace Sinkhole.Game.Collect;

/// <summary>Anything that reacts to the hole: told when one of its colliders enters or leaves the hole's trigger.</summary>
public interface IHoleContactor
{
    /// <summary>The hole level from which this contactor is shown as able to fall.</summary>
    int FallinHoleLevel { get; }

    void OnHittedHole(bool isEnter);
}
