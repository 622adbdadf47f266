using Sinkhole.Game.Collect;
using Sinkhole.Platform.Geometry;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Stage;

/// <summary>The pieces of a built stage that the hole and the stage flow are wired to.</summary>
public sealed record StageParts(
    SceneObject Root,
    BoxCollider GroundCollider,
    MeshCollider GeneratedGround,
    PolygonCollider2D Ground2D,
    FallenArea FallenArea,
    MovementArea MovementArea);
