namespace Sinkhole.Game.Collect;

/// <summary>A stage object that the stage-object registry starts and stops with the collect phase.</summary>
public interface IStageObject
{
    /// <summary>Whether the registry starts and stops it.</summary>
    bool CanBehaviour { get; }

    void StartBehaviour();

    void StopBehaviour();
}
