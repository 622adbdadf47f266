using Sinkhole.Platform.Physics;

namespace Sinkhole.Game.Content.Stage;

/// <summary>The object layers of the collect stage and which of them touch.</summary>
public static class StageLayers
{
    public const int DEFAULT = 0;
    public const int GROUND = 8;
    public const int WALL = 9;
    public const int MONSTER = 10;
    public const int HOLE = 11;
    public const int FALLEN_AREA = 12;

    /// <summary>The walls' lid: it keeps tumbling monsters in, and the hole, which only moves along the ground, passes under it at every size.</summary>
    public const int LID = 13;

    /// <summary>What the monsters' direction search treats as blocking.</summary>
    public static LayerMask WallMask => WALL_MASK;

    // Made once: the automatic player asks for it on every ray it casts.
    private static readonly LayerMask WALL_MASK = LayerMask.Of(WALL);

    /// <summary>The hole body meets only the side walls (its trigger still sees fallers); the fall-out area meets only fallers.</summary>
    public static void Apply(PhysicsWorld world)
    {
        for (int layer = 0; layer < LayerMask.LAYER_COUNT; layer++)
        {
            world.SetLayerCollision(HOLE, layer, layer == WALL || layer == MONSTER || layer == DEFAULT);
            world.SetLayerCollision(FALLEN_AREA, layer, layer == MONSTER || layer == DEFAULT);
        }
    }
}
