using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.Models;

/// <summary>
/// Everything authored about one monster type besides its row in the monster table: its model, its body on the stage,
/// its unit's walk and strike colour, and its icon on the unit panel.
/// </summary>
public sealed class MonsterRecipe
{
    /// <summary>The type id, the key of its row in the monster table.</summary>
    public required int TypeId { get; init; }

    /// <summary>A name for object names, logs and tests.</summary>
    public required string Name { get; init; }

    /// <summary>The model's footprint radius and height at scale 1.</summary>
    public required MonsterSize Size { get; init; }

    /// <summary>Adds the model's shapes to the builder: feet at the origin, facing +Z; the far mesh (true) may leave details out.</summary>
    public required Action<MeshBuilder, bool> BuildMesh { get; init; }

    /// <summary>Capsule radius on the stage: it falls through an opening wider than this.</summary>
    public required float Radius { get; init; }

    public required float Mass { get; init; }

    /// <summary>Walking speed of its battle unit.</summary>
    public required float UnitSpeed { get; init; }

    /// <summary>Start colour of its unit's attack effect.</summary>
    public required Color AttackColor { get; init; }

    /// <summary>Its picture on the unit panel.</summary>
    public required UiSprite Icon { get; init; }

    /// <summary>How much the model is scaled so that its footprint matches the capsule.</summary>
    public float ModelScale => Radius / Size.Radius;

    /// <summary>Capsule height, caps included: the scaled model's height, at least a sphere.</summary>
    public float Height => MathF.Max(2f * Radius, Size.Height * ModelScale);
}
