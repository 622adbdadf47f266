namespace Sinkhole.Game.Battle;

/// <summary>Something the battle spawner can bring onto the field along an entry arc.</summary>
public interface ISpawnObject
{
    /// <summary>The monster type id that picks the spawn data.</summary>
    int TypeId { get; }

    /// <summary>Starts entering the field along the arc.</summary>
    void Spawn(SpawnData data);
}
