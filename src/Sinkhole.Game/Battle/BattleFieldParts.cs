using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>The authored parts of a battle field that the battle manager works with.</summary>
public sealed record BattleFieldParts(
    BattleMonsterList PlayerMonsterList,
    BattleSpawner MonsterSpawner,
    Transform MonsterRoot,
    BattleMonsterEnemy BattleMonsterEnemy,
    Transform ContactPoint,
    NavSurfaceCreator NavSurfaceCreator,
    VirtualCamera BattleVCAM,
    VirtualCamera LoseVCAM,
    SimpleAnimationObject LoseAnimation);
