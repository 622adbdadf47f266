using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>Sends each launched unit along the entry arc of its monster type.</summary>
public sealed class BattleSpawner : Component
{
    private SpawnData?[] m_SpawnDatas = Array.Empty<SpawnData?>();

    /// <summary>The arcs indexed by monster type id; entry 0 stays empty.</summary>
    public SpawnData?[] SpawnDatas
    {
        get => m_SpawnDatas;
        set => m_SpawnDatas = value ?? Array.Empty<SpawnData?>();
    }

    /// <summary>Starts the object on the arc of its type id; without one it is logged and the object is left where it is.</summary>
    public void Spawn(ISpawnObject spawnObject)
    {
        int typeId = spawnObject.TypeId;
        if (typeId < 0 || typeId >= m_SpawnDatas.Length || m_SpawnDatas[typeId] == null)
        {
            Engine.Log.Error($"出現データがありません。TypeId[{typeId}]");
            return;
        }
        spawnObject.Spawn(m_SpawnDatas[typeId]!);
    }
}
